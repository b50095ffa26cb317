namespace Haldric.Game.Weapons;

/// <summary>What the touch controls read of the local player's weapon manager, and the draws they ask of it.</summary>
public interface ITouchWeapons : IGrenadeSlots
{
    /// <summary>What the drawn weapon is, as far as the fire button cares.</summary>
    TouchWeaponKind DrawnForTouch { get; }

    /// <summary>Whether a primary weapon is carried (the slot buttons depend on it).</summary>
    bool HasPrimary { get; }
}

/// <summary>The drawn weapon for the fire button: none, a gun or knife, a grenade, a flashbang or the bomb.</summary>
public enum TouchWeaponKind { None, Gun, Grenade, Flash, Bomb }
