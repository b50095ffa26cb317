namespace Haldric.Game.Weapons;

/// <summary>
/// What the player entity, its movement and the desktop input need of the weapon manager of the
/// entity's active weapon set. The weapon manager implements it; until an entity has one, the calls
/// that would reach it are skipped.
/// </summary>
public interface IPlayerWeapons
{
    /// <summary>Position of the drawn weapon in the catalogue; -1 when none is drawn.</summary>
    int globalWeaponIndex { get; set; }

    /// <summary>Set while a held-trigger weapon is firing; streamed to the other copies.</summary>
    bool isFiring { get; set; }

    /// <summary>The manager's component switch.</summary>
    bool Enabled { get; set; }

    /// <summary>Whether a primary weapon is carried (the slot digits depend on it).</summary>
    bool HasPrimary { get; }

    /// <summary>The drawn weapon's name, empty when none is drawn.</summary>
    string CurrentWeaponName { get; }

    /// <summary>Whether the drawn weapon is a knife (the fastest walk).</summary>
    bool KnifeDrawn { get; }

    /// <summary>Whether the drawn weapon is the heavy machine gun (the slowest walk).</summary>
    bool HeavyMachineGunDrawn { get; }

    /// <summary>Builds the catalogue once for an entity; <paramref name="isLocal"/> when the entity is owned here.</summary>
    void QuickSetup(IWeaponCarrier owner, bool isLocal);

    /// <summary>Fires the drawn third-person weapon as the owner did.</summary>
    void FireRemote();

    /// <summary>Draws the third-person weapon of <see cref="globalWeaponIndex"/>.</summary>
    void SwitchWeaponRemote();

    /// <summary>Plays the reload of the drawn third-person weapon, if one is drawn.</summary>
    void ReloadNetworkSync();

    /// <summary>The planting animation and sound on the third-person bomb.</summary>
    void FireRemoteC4();

    /// <summary>Planting was abandoned: the third-person bomb goes back to idle.</summary>
    void IdleRemoteC4();
}
