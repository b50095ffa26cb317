using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Game.Hud;
using Haldric.Game.Players;
using Haldric.Game.Weapons;

namespace Haldric.Game.Controls;

/// <summary>
/// Keyboard and mouse play: writes the same shared input values as the touch controls. The cursor is
/// locked while playing and released while a menu, the pause menu or the scoreboard is open. The
/// walk key holds movement under half deflection, which walks slowly.
/// </summary>
public sealed class DesktopInput : Component
{
    /// <summary>Mouse pixels per unit of look input.</summary>
    public const float PixelsPerLookUnit = 10f;
    /// <summary>Movement deflection while the walk key is held: under half, so the movement walks slowly.</summary>
    public const float SlowWalkDeflection = 0.45f;

    private const int FireKey = 0, AimKey = 1, PrimaryKey = 2, SecondaryKey = 3, SpecialKey = 4, ReloadKey = 5;
    private const int FrontKey = 6, BackKey = 7, LeftKey = 8, RightKey = 9, CrouchKey = 10, WalkKey = 11, JumpKey = 12, UseKey = 14;

    /// <summary>Last frame the cursor was locked for play: the first frame after it locks again reads no look, since
    /// the pointer's jump back to the window's centre is no movement of the player's.</summary>
    private bool wasPlaying;

    /// <summary>The fire button went down on a menu (its close button, say): it fires nothing until released.</summary>
    private bool firePressedInMenu;

    /// <summary>Last frame the fire button was held where it fires.</summary>
    private bool fireWasPulling;

    /// <summary>What letting go of the fire button does: throws a drawn grenade or flashbang, otherwise stops firing.</summary>
    private readonly FireRelease fireRelease = new();

    private static GameSettings.Values Settings => GameSettings.Current;

    /// <summary>The player's stored controls take effect for the match.</summary>
    protected override void OnCreate() => ControlPreferences.LoadInto(Settings);

    protected override void OnFrame()
    {
        var settings = Settings;
        // In touch mode the on-screen controls write the input values and the mouse is a finger.
        if (settings.touchMode)
        {
            Input.CursorLocked = false;
            Input.CursorVisible = true;
            return;
        }
        var keys = settings.playerKeys;
        // Only a menu frees the cursor (Escape opens the pause menu); it is taken back when the menu closes, never by a click.
        bool playing = !settings.menuOpened;
        Input.CursorLocked = playing;
        Input.CursorVisible = !playing;

        settings.moveDirection = playing ? MoveDirection(keys) : Vector2.Zero;
        var mouse = Input.MouseDelta;
        settings.lookDirection = playing && wasPlaying ? new Vector2(mouse.X, settings.invertY ? mouse.Y : -mouse.Y) / PixelsPerLookUnit : Vector2.Zero;
        wasPlaying = playing;
        bool fireHeld = keys[FireKey].IsHeld;
        firePressedInMenu = fireHeld && (firePressedInMenu || settings.menuOpened);
        bool pulling = playing && fireHeld && !firePressedInMenu;
        fireRelease.FinishThrow(pulling);
        PullTrigger(pulling, letGo: !fireHeld);
        (hud ??= GetComponent<RoomUI>())?.UseKey(playing && keys[UseKey].IsHeld);
        if (!playing) return;

        if (keys[AimKey].IsDown) settings.mobileAiming = true;
        if (keys[ReloadKey].IsDown) settings.mobileReloading = true;
        if (keys[CrouchKey].IsDown) settings.mobileCrounch = true;
        if (keys[JumpKey].IsDown) settings.mobileJumping = true;
        SelectSlot(keys);
        DrawGrenade();
    }

    /// <summary>
    /// The fire button as the touch fire button works it: the press raises the fire flag and the
    /// release throws a drawn grenade or clears the flag, and in between the flag is left to the
    /// weapons, so a weapon that fires once per tap (and clears the flag) fires again only after a
    /// new press. A menu or a released cursor stops the firing without throwing.
    /// </summary>
    private void PullTrigger(bool pulling, bool letGo)
    {
        if (pulling)
        {
            if (!fireWasPulling) Settings.mobileFiring = true;
        }
        else if (fireWasPulling && letGo) fireRelease.Release(LocalWeapons);
        else if (!fireRelease.ThrowPending) Settings.mobileFiring = false;
        fireWasPulling = pulling;
    }

    /// <summary>The local player's weapon manager while the entity exists.</summary>
    private RoomUI? hud;

    private static IGrenadeSlots? LocalWeapons => PlayerRegistry.Current.Local?.playerWeapons as IGrenadeSlots;

    /// <summary>The grenade and flashbang keys draw them only while one is carried.</summary>
    private static void DrawGrenade()
    {
        if (LocalWeapons is not { } weapons) return;
        if (Settings.grenadeKey.IsDown && weapons.HoldsGrenade) weapons.SwitchWeaponGrenade();
        else if (Settings.flashKey.IsDown && weapons.HoldsFlash) weapons.SwitchWeaponFlash();
    }

    private static Vector2 MoveDirection(KeyBinding[] keys)
    {
        var move = new Vector2(Axis(keys[RightKey], keys[LeftKey]), Axis(keys[FrontKey], keys[BackKey]));
        return keys[WalkKey].IsHeld ? move * SlowWalkDeflection : move;
    }

    private static float Axis(KeyBinding positive, KeyBinding negative) => (positive.IsHeld ? 1f : 0f) - (negative.IsHeld ? 1f : 0f);

    /// <summary>The slot digits: the slot a digit draws depends on whether a primary weapon is carried.</summary>
    private static void SelectSlot(KeyBinding[] keys)
    {
        if (PlayerRegistry.Current.Local is not { } player) return;
        bool primary = player.playerWeapons?.HasPrimary ?? false;
        int slot = keys[PrimaryKey].IsDown ? (primary ? 1 : 0)
            : keys[SecondaryKey].IsDown ? (primary ? 2 : 1)
            : keys[SpecialKey].IsDown ? (primary ? 3 : 2)
            : 0;
        if (slot == 0) return;
        // The weapon manager acts on a change of the slot request; the digit of the slot already
        // asked for, pressed while a grenade or flashbang is drawn, draws that slot's weapon again.
        if (slot == Settings.switchWeaponIndex && LocalWeapons is { } weapons && (weapons.GrenadeDrawn || weapons.FlashDrawn))
            weapons.GetWeaponToSelect(slot);
        Settings.switchWeaponIndex = slot;
    }
}
