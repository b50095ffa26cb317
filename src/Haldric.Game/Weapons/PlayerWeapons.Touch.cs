/*
 * Reduces the drawn weapon's fire type to the few kinds the touch fire button tells apart.
 */
namespace Haldric.Game.Weapons;

public sealed partial class PlayerWeapons : ITouchWeapons
{
    /// <summary>
    /// Fire types without their own arm, such as Knife or SniperRifle, fall through to Gun.
    /// </summary>
    public TouchWeaponKind DrawnForTouch => currentSelectedWeapon?.FireKind switch
    {
        null => TouchWeaponKind.None,
        FireType.GRENADE_LAUNCHER => TouchWeaponKind.Grenade,
        FireType.FlashBang => TouchWeaponKind.Flash,
        FireType.C4 => TouchWeaponKind.Bomb,
        _ => TouchWeaponKind.Gun,
    };
}
