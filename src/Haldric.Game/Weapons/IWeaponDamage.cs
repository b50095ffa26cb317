namespace Haldric.Game.Weapons;

/// <summary>The damage table a victim's weapon manager answers for a shooter's weapon number.</summary>
public interface IWeaponDamage
{
    /// <summary>
    /// The damage of one hit of weapon <paramref name="weaponIndex"/> on <paramref name="bodyPart"/>;
    /// a number outside the catalogue carries the damage itself (its absolute value).
    /// </summary>
    int GetDamage(int weaponIndex, int bodyPart);
}
