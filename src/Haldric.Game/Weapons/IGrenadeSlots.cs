namespace Haldric.Game.Weapons;

/// <summary>The local player's grenade and flashbang as the input paths see them: carried, drawn, and the draws they ask for.</summary>
public interface IGrenadeSlots
{
    /// <summary>The grenade slot holds a grenade.</summary>
    bool HoldsGrenade { get; }

    /// <summary>The flash slot holds a flashbang.</summary>
    bool HoldsFlash { get; }

    /// <summary>The drawn weapon is the grenade.</summary>
    bool GrenadeDrawn { get; }

    /// <summary>The drawn weapon is the flashbang.</summary>
    bool FlashDrawn { get; }

    void SwitchWeaponGrenade();

    void SwitchWeaponFlash();

    /// <summary>Draws the weapon of a slot (numbered as the slot request is).</summary>
    void GetWeaponToSelect(int slot);
}
