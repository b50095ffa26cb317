using Haldric.Engine.Core;
using Haldric.Game.Weapons;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Hud;

/// <summary>The weapon manager as the HUD reads it: the primary and pistol slots, the drawn weapon's kind and the crosshair colour.</summary>
public sealed class PlayerWeaponsView : IHudWeapons
{
    public PlayerWeaponsView(PlayerWeapons weapons) => Weapons = weapons;

    public PlayerWeapons Weapons { get; }

    /// <summary>Primary entries 0 and 1 stand for no primary weapon.</summary>
    public HudSlot? PrimarySlot => Weapons.HasPrimary ? Slot(At(Weapons.primaryWeapons, Weapons.selectedPrimary)) : null;

    public HudSlot? SecondarySlot => Slot(At(Weapons.secondaryWeapons, Weapons.selectedSecondary) ?? At(Weapons.secondaryWeapons, 0));

    public HudWeaponKind DrawnWeapon => Weapons.currentSelectedWeapon?.wSettings.fireType switch
    {
        null => HudWeaponKind.None,
        FireType.SniperRifle => HudWeaponKind.SniperRifle,
        FireType.SniperRifleAuto => HudWeaponKind.SniperRifleAuto,
        FireType.C4 => HudWeaponKind.Bomb,
        _ => HudWeaponKind.Crosshair,
    };

    public Color aColor => Weapons.aColor;

    public void SwitchWeaponC4() => Weapons.SwitchWeaponC4();

    private static WeaponSet? At(List<WeaponSet> list, int index) => index >= 0 && index < list.Count ? list[index] : null;

    /// <summary>A record with a first-person weapon: its name and the live ammunition it keeps.</summary>
    private static HudSlot? Slot(WeaponSet? set) =>
        set?.firstPersonWeapon == null ? null : new HudSlot(set.Name, set.bulletsPerClip, set.reserveBullets);
}
