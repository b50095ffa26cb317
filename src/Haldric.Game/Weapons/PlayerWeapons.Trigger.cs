using Haldric.Game.Round;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Weapons;

public sealed partial class PlayerWeapons
{
    public const float BombShowDelay = 0.5f;
    public const float ThrowReturnDelay = 0.75f;
    public const float PlantReturnDelay = 0.25f;

    /// <summary>The local player's frame: slot requests, the bomb carrier's draw, reload, inspect, the trigger and the aim.</summary>
    protected override void OnFrame()
    {
        var settings = Settings;
        if (selectedGrenade == 1 && Grenade.Count > 1) Grenade[1].bulletsPerClip = 1;
        if (selectedFlash == 2 && Flash.Count > 2) Flash[2].bulletsPerClip = 1;
        if (settings.menuOpened)
        {
            isFiring = false;
            return;
        }
        if (previousWeaponIndex != settings.switchWeaponIndex)
        {
            int slot = settings.switchWeaponIndex;
            if (HasPrimary ? slot >= 4 || slot < 1 : slot > 2 || slot < 1) slot = 1;
            settings.switchWeaponIndex = slot;
            previousWeaponIndex = slot;
            GetWeaponToSelect(slot);
            return;
        }
        if (RoomView.Current.currentGameMode == GameModes.Normal && playerNetwork?.Team == 2 && !MeC4
            && (playerNetwork.Bomb.IsNamedCarrier(playerNetwork.Nickname) || fpsController is { PickedUpBomb: true }))
        {
            CallLater(nameof(SwitchWeaponC4Show), BombShowDelay);
            MeC4 = true;
        }
        var weapon = currentSelectedWeapon;
        if (weapon == null) return;

        if (settings.mobileReloading && !weapon.isReloading) weapon.ReloadRemote();
        settings.mobileReloading = false;
        if (settings.mobileLook && !weapon.isLooking) weapon.LookWeapons();
        settings.mobileLook = false;

        HandleTrigger(weapon);
        Aim(weapon);
    }

    private void HandleTrigger(FPSWeapon weapon)
    {
        var settings = Settings;
        // The aim assist's pulse pulls the trigger too, even where an input writes the shared flag every frame.
        bool trigger = settings.mobileFiring || weapon.isFire;
        switch (weapon.FireKind)
        {
            case FireType.GRENADE_LAUNCHER:
                if (settings.mobileFiring) weapon.Fire2();
                if (settings.grenadeShoot && Throw(weapon, ref settings.grenadeShoot)) selectedGrenade = 0;
                break;
            case FireType.FlashBang:
                if (settings.mobileFiring) weapon.Fire2();
                if (settings.flashShoot && Throw(weapon, ref settings.flashShoot)) selectedFlash = 0;
                break;
            case FireType.C4:
                HandleBomb(weapon);
                break;
            case FireType.SniperRifle:
            case FireType.Knife:
                if (trigger)
                {
                    weapon.Fire();
                    settings.mobileFiring = false;
                }
                isFiring = false;
                break;
            default:
                if (trigger) weapon.Fire();
                else isFiring = false;
                break;
        }
    }

    /// <summary>
    /// Throws the drawn grenade or flashbang asked for; true once the weapon has taken the request
    /// (it clears it), and only then is a gun drawn again after the throw. A weapon still being
    /// drawn refuses the throw and keeps the request, so it goes as soon as the draw ends.
    /// </summary>
    private bool Throw(FPSWeapon weapon, ref bool asked)
    {
        weapon.Fire();
        isFiring = false;
        if (asked) return false;
        CallLater(nameof(BombAfter), ThrowReturnDelay);
        return true;
    }
}
