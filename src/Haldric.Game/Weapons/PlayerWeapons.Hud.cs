namespace Haldric.Game.Weapons;

public sealed partial class PlayerWeapons : IHudWeapons
{
    /// <summary>The selected primary weapon and its counts; none without a primary.</summary>
    public HudSlot? PrimarySlot => HasPrimary ? Slot(At(primaryWeapons, selectedPrimary)) : null;

    /// <summary>The selected pistol, or the first one when the selection is outside the list.</summary>
    public HudSlot? SecondarySlot => Slot(At(secondaryWeapons, selectedSecondary) ?? At(secondaryWeapons, 0));

    public HudWeaponKind DrawnWeapon => currentSelectedWeapon?.FireKind switch
    {
        null => HudWeaponKind.None,
        FireType.SniperRifle => HudWeaponKind.SniperRifle,
        FireType.SniperRifleAuto => HudWeaponKind.SniperRifleAuto,
        FireType.C4 => HudWeaponKind.Bomb,
        _ => HudWeaponKind.Crosshair,
    };

    private static HudSlot? Slot(WeaponSet? set) =>
        set?.firstPersonWeapon == null ? null : new HudSlot(set.Name, set.bulletsPerClip, set.reserveBullets);
}
