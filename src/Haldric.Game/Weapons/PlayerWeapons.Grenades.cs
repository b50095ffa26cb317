namespace Haldric.Game.Weapons;

public sealed partial class PlayerWeapons : IGrenadeSlots
{
    /// <summary>Grenade entry 1 is the grenade; 0 stands for none.</summary>
    public bool HoldsGrenade => selectedGrenade == 1;

    /// <summary>Flash entry 2 is the flashbang; 0 and 1 stand for none.</summary>
    public bool HoldsFlash => selectedFlash == 2;

    public bool GrenadeDrawn => currentSelectedWeapon?.FireKind == FireType.GRENADE_LAUNCHER;

    public bool FlashDrawn => currentSelectedWeapon?.FireKind == FireType.FlashBang;
}
