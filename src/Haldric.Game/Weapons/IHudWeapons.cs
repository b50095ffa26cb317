using Haldric.Engine.Core;

namespace Haldric.Game.Weapons;

/// <summary>What the HUD reads of the local player's weapon manager each frame, and the one call it makes.</summary>
public interface IHudWeapons
{
    /// <summary>The primary slot: the selected primary weapon, or null when none is carried or it has no first-person weapon.</summary>
    HudSlot? PrimarySlot { get; }

    /// <summary>The pistol slot: the selected pistol, or the first one when none is selected; null when the list is empty.</summary>
    HudSlot? SecondarySlot { get; }

    /// <summary>What the drawn weapon is, as far as the crosshair and the scope care.</summary>
    HudWeaponKind DrawnWeapon { get; }

    /// <summary>The crosshair colour: red over an enemy, yellow otherwise.</summary>
    Color aColor { get; }

    /// <summary>Draws the bomb (the bomb button was pressed).</summary>
    void SwitchWeaponC4();
}

/// <summary>A weapon slot as the HUD shows it: the weapon's name (its icon is named after it) and its ammunition.</summary>
public readonly record struct HudSlot(string weaponName, int bulletsPerClip, int reserveBullets);

/// <summary>The drawn weapon's kind: none, a gun with a crosshair, a sniper rifle (single or automatic) or the bomb.</summary>
public enum HudWeaponKind { None, Crosshair, SniperRifle, SniperRifleAuto, Bomb }
