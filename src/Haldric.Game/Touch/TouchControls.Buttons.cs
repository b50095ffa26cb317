using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Chat;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.Game.Touch;

/// <summary>What a touch starting or ending does, and which buttons show.</summary>
public sealed partial class TouchControls
{
    /// <summary>The bomb and defuse icons flash green and white for this long each while the button can act.</summary>
    public const float FlashPhaseSeconds = 0.15f;
    /// <summary>The buy zone spans this far either side of the screen's centre, and this high above the buy hint.</summary>
    public const float BuyZoneHalfWidth = 80f, BuyZoneHeight = 80f;

    public static readonly Color FlashGreen = Color.Green;

    /// <summary>What letting go of the fire button does: throws a drawn grenade or flashbang, otherwise stops firing.</summary>
    private readonly FireRelease fireRelease = new();

    /// <summary>The bottom of the buy zone: the buy hint shadow's place.</summary>
    private float buyZoneBottom;
    private float c4FlashTime, defuseFlashTime;

    /// <summary>
    /// A touch began at <paramref name="at"/> (canvas units from the bottom left). It can take the
    /// stick, start a look and press any number of buttons whose squares hold it.
    /// </summary>
    public void MobileButtonsCheck(Vector2 at, int fingerId)
    {
        var s = Settings;
        if (!moveTouch.isActive && moveTouch.mainButton!.SceneObject.ActiveInHierarchy && moveTouch.defaultArea.Contains(at))
            moveTouch.Take(fingerId, at - moveTouch.defaultArea.Position, at);

        if (at.X > (int)CanvasRect.Width / 2 && !fpsLookTouch.isActive && !AnyHit(lookExcluded, at))
        {
            swipeTime = 0f;
            initialTouchPos = at;
            fpsLookTouch.Take(fingerId, at, at);
        }

        var player = LocalPlayer;
        var weapons = LocalWeapons;
        bool hasPrimary = player?.playerWeapons?.HasPrimary ?? false;
        if (fireButton.Hit(at) && weapons is { DrawnForTouch: not (TouchWeaponKind.None or TouchWeaponKind.Bomb) })
        {
            fireButton.Hold(fingerId);
            s.mobileFiring = true;
        }
        if (reloadButton.Hit(at)) s.mobileReloading = true;
        if (LookWeaponButton.Hit(at)) s.mobileLook = true;
        if (aimButton.Hit(at)) s.mobileAiming = true;
        if (jumpButton.Hit(at)) s.mobileJumping = true;
        if (crouchButton.Hit(at)) s.mobileCrounch = true;
        if (GrenadeButton.Hit(at) && weapons is { HoldsGrenade: true }) weapons.SwitchWeaponGrenade();
        if (FlashButton.Hit(at) && weapons is { HoldsFlash: true }) weapons.SwitchWeaponFlash();
        if (ChatButton.Hit(at) && player != null) GetComponent<MultiplayerChat>()?.ChatMenu();
        if (c4Button.Hit(at) && hud!.CanPlant)
        {
            c4Button.Hold(fingerId);
            hud.PlantPressed();
        }
        if (DiffuseButton.Hit(at) && hud!.CanDefuse)
        {
            DiffuseButton.Hold(fingerId);
            hud.DefusePressed();
        }
        // The weapon manager reads slot 1 as the pistol without a primary weapon, 2 as the knife.
        if (Gun1Button.Hit(at) && player != null) s.switchWeaponIndex = hasPrimary ? 3 : 2;
        if (Gun2Button.Hit(at) && hasPrimary) s.switchWeaponIndex = 1;
        if (Gun3Button.Hit(at) && player != null) s.switchWeaponIndex = hasPrimary ? 2 : 1;

        if (InBuyZone(at) && !s.menuOpened && (player == null || rc!.timeToPurchase > 0)) rc!.OpenBuyMenu();
    }

    /// <summary>A touch ended or was cancelled: what it owned or held lets go.</summary>
    public void MobileButtonStop(int fingerId)
    {
        if (moveTouch.OwnedBy(fingerId)) moveTouch.Release();
        if (fpsLookTouch.OwnedBy(fingerId)) fpsLookTouch.Release();
        if (fireButton.HeldBy(fingerId))
        {
            fireRelease.Release(LocalWeapons);
            fireButton.Release();
        }
        if (c4Button.HeldBy(fingerId))
        {
            c4Button.Release();
            hud!.PlantReleased();
        }
        if (DiffuseButton.HeldBy(fingerId))
        {
            DiffuseButton.Release();
            hud!.DefuseReleased();
        }
    }

    private bool InBuyZone(Vector2 at)
    {
        float centre = CanvasRect.Width / 2;
        return at.X > centre - BuyZoneHalfWidth && at.X < centre + BuyZoneHalfWidth && at.Y > buyZoneBottom && at.Y < buyZoneBottom + BuyZoneHeight;
    }

    /// <summary>The buy hint shadow's place (its pivot) on the canvas.</summary>
    private float BuyHintY(Rect canvasRect)
    {
        var rect = hud!.buyMenuText.textShadow.Rect;
        var placed = rect.Place(canvasRect);
        return placed.Y + placed.Height * rect.Pivot.Y;
    }

    private static bool AnyHit(ActionButton[] buttons, Vector2 at)
    {
        foreach (var button in buttons)
            if (button.Hit(at)) return true;
        return false;
    }

    /// <summary>
    /// The live set shows the stick and the action buttons; grenade and flash only with one to
    /// throw, the bomb button to a terrorist who can plant, the defuse button to every
    /// counter-terrorist in a bomb round. The dead set hides them all.
    /// </summary>
    private void ShowButtons()
    {
        var player = LocalPlayer;
        bool live = player is { playerKilled: false, playerWeapons: not null } && !rc!.leavingRoom;
        var weapons = LocalWeapons;
        SetShown(moveTouch.backgroundCircle!, live);
        SetShown(moveTouch.mainButton!, live);
        foreach (var button in liveButtons) button.Show(live);
        GrenadeButton.Show(live && weapons is { HoldsGrenade: true });
        FlashButton.Show(live && weapons is { HoldsFlash: true });
        c4Button.Show(live && hud!.CanPlant);
        DiffuseButton.Show(live && player!.playerTeam == Teams.A && rc!.currentGameMode == GameModes.Normal);

        // The icons flash while the press would plant (in a site) or defuse (at the bomb).
        c4Button.icon.Color = FlashColour(ref c4FlashTime, live && hud!.CanPlant && rc!.C4Tag);
        DiffuseButton.icon.Color = FlashColour(ref defuseFlashTime, live && hud!.CanDefuse);
    }

    private static Color FlashColour(ref float time, bool flashing)
    {
        if (!flashing)
        {
            time = 0f;
            return Color.White;
        }
        time += Time.DeltaTime;
        return (int)(time / FlashPhaseSeconds) % 2 == 0 ? FlashGreen : Color.White;
    }

    private static void SetShown(Engine.Canvas.Image image, bool shown)
    {
        if (image.SceneObject.ActiveSelf != shown) image.SceneObject.SetActive(shown);
    }
}
