namespace Haldric.Game.Weapons;

/// <summary>The throw of a grenade or flashbang, carried by its first-person weapon object.</summary>
public interface IThrownWeapon
{
    /// <summary>The pin is pulled while the fire button is held.</summary>
    void PullPin();

    /// <summary>The throw shot: the grenade is let go of.</summary>
    void Released();

    /// <summary>The grenade leaves the hand (a quarter second after the release).</summary>
    void Throw();
}
