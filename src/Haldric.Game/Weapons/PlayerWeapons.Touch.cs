using Haldric.Game.Touch;

namespace Haldric.Game.Weapons;

public sealed partial class PlayerWeapons : ITouchWeapons
{
    public TouchWeaponKind DrawnForTouch => currentSelectedWeapon?.FireKind switch
    {
        null => TouchWeaponKind.None,
        FireType.GRENADE_LAUNCHER => TouchWeaponKind.Grenade,
        FireType.FlashBang => TouchWeaponKind.Flash,
        FireType.C4 => TouchWeaponKind.Bomb,
        _ => TouchWeaponKind.Gun,
    };

    /// <summary>Grenade entry 1 is the grenade; 0 stands for none.</summary>
    public bool HoldsGrenade => selectedGrenade == 1;

    /// <summary>Flash entry 2 is the flashbang; 0 and 1 stand for none.</summary>
    public bool HoldsFlash => selectedFlash == 2;
}
