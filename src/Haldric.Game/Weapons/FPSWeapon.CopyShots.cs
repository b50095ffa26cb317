using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Weapons;

/// <summary>
/// What another player's copy of this weapon may show: a gun fires only the rounds its magazine holds (from the
/// catalogue, refilled from the reserve by the player's streamed reloads), a grenade or flashbang is thrown at most
/// <see cref="WeaponCatalogue.ThrowsPerLife"/> times in the copy's life, and the bomb is planted only by its carrier
/// inside a site. A forged fire call or firing flag beyond that plays nothing.
/// </summary>
public sealed partial class FPSWeapon
{
    /// <summary>Grenades or flashbangs this copy has thrown; the copy lives as long as the player's life.</summary>
    private int copyThrows;

    private bool CopyMayShoot() => FireKind switch
    {
        FireType.Knife => true,
        FireType.C4 => playerNetwork is { MayPlantHere: true },
        FireType.GRENADE_LAUNCHER or FireType.FlashBang => copyThrows < WeaponCatalogue.ThrowsPerLife,
        _ => bulletsLeft > 0,
    };

    private void CountCopyShot()
    {
        if (FireKind is FireType.GRENADE_LAUNCHER or FireType.FlashBang) copyThrows++;
        else if (FireKind is not (FireType.Knife or FireType.C4)) bulletsLeft = bulletsLeft - 1;
    }

    /// <summary>The player reloaded: the copy's magazine fills from its reserve.</summary>
    private void RefillCopy()
    {
        int moved = Math.Min(defaultBulletsPerClip - bulletsLeft, reserveBulletsLeft);
        bulletsLeft = bulletsLeft + moved;
        reserveBulletsLeft = reserveBulletsLeft - moved;
    }
}
