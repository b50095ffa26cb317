namespace Haldric.Game.Weapons;

public sealed partial class PlayerWeapons : IWeaponDamage
{
    public const int ShotgunPelletShare = 6;

    /// <summary>The zone's damage of the catalogue entry; a shotgun pellet deals a sixth. Numbers outside the catalogue carry their own damage.</summary>
    public int GetDamage(int weaponIndex, int bodyPart)
    {
        if (weaponIndex < 0 || weaponIndex >= totalWeapons.Count)
            return weaponIndex == int.MinValue ? int.MaxValue : Math.Abs(weaponIndex);
        var set = totalWeapons[weaponIndex];
        int damage = bodyPart switch
        {
            (int)HitBox.BodyPart.Head => set.headDamage,
            (int)HitBox.BodyPart.Torso => set.torsoDamage,
            _ => set.limbsDamage,
        };
        return set.fireType == FireType.Shotgun ? damage / ShotgunPelletShare : damage;
    }
}
