namespace Haldric.Game.Weapons;

public sealed partial class PlayerWeapons : IWeaponDamageTable
{
    /// <summary>The victim's side of a hit: the catalogue's damage of a weapon number, by zone.</summary>
    public int Count => totalWeapons.Count;

    public WeaponDamage this[int weaponIndex]
    {
        get
        {
            var set = totalWeapons[weaponIndex];
            return new WeaponDamage(set.headDamage, set.torsoDamage, set.limbsDamage, set.fireType == FireType.Shotgun);
        }
    }
}
