namespace Haldric.Game.Weapons;

/// <summary>The damage of one catalogue entry by body part; a shotgun's values are for all its pellets together.</summary>
public readonly record struct WeaponDamage(int headDamage, int torsoDamage, int limbsDamage, bool isShotgun);

/// <summary>The damage table of a weapon catalogue, in catalogue order (the weapon numbers that travel on the wire).</summary>
public interface IWeaponDamageTable
{
    int Count { get; }

    WeaponDamage this[int weaponIndex] { get; }
}
