using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Game.Hud;
using Haldric.Game.Match;
using Haldric.Game.Players;
using Haldric.Game.Weapons;

namespace Haldric.Game.Touch;

/// <summary>
/// The HUD's touch layer, on the match controller's object after <see cref="RoomUI"/>: the movement
/// stick, the look zone, fourteen action buttons and the buy zone, built on the HUD's canvas. The
/// controls never move the player themselves: they write the shared input values of the settings
/// (as the desktop input does) or make the few calls the weapons, chat, buy menu and bomb bars
/// offer. Shown in touch mode only; the first touch of a real touch screen switches to it.
/// Positions are canvas units from the bottom left. Spread over files by concern.
/// </summary>
public sealed partial class TouchControls : Component
{
    public RoomUI? hud;
    public RoomController? rc;

    private static GameSettings.Values Settings => GameSettings.Current;

    protected override void OnCreate() => TouchMode.Load();

    protected override void OnEnable()
    {
        hud ??= GetComponent<RoomUI>();
        rc ??= GetComponent<RoomController>();
    }

    /// <summary>Outside the match the mouse is the mouse again.</summary>
    protected override void OnDisable() => Input.MouseEmulatesTouch = false;

    protected override void OnFrame()
    {
        if (rc == null || !EnsureBuilt()) return;
        FollowMode();
        var s = Settings;
        if (layer.ActiveSelf != s.touchMode) layer.SetActive(s.touchMode);
        if (!s.touchMode)
        {
            ReleaseAll();
            return;
        }
        var canvasRect = CanvasRect;
        PlaceSquares(canvasRect);
        ShowButtons();
        fireRelease.FinishThrow(fireButton.isActive);
        ProcessTouches();
        UpdateStick();
        UpdateLook();
    }

    /// <summary>The first touch of a real touch screen (not the mouse standing in for one) switches to touch mode; in it the mouse is finger 0.</summary>
    private static void FollowMode()
    {
        if (!Settings.touchMode && !Input.MouseEmulatesTouch)
            for (int i = 0; i < Input.TouchCount; i++)
                if (Input.GetTouch(i).Phase == TouchPhase.Began)
                {
                    TouchMode.Set(true);
                    break;
                }
        Input.MouseEmulatesTouch = Settings.touchMode;
    }

    /// <summary>Every touch in index order: a start presses, a move drags its zone, an end or cancel releases.</summary>
    private void ProcessTouches()
    {
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var touch = Input.GetTouch(i);
            var at = ToCanvas(touch.Position);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    MobileButtonsCheck(at, touch.FingerId);
                    break;
                case TouchPhase.Moved:
                    if (moveTouch.OwnedBy(touch.FingerId)) moveTouch.currentTouchPos = at;
                    if (fpsLookTouch.OwnedBy(touch.FingerId)) fpsLookTouch.currentTouchPos = at;
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    MobileButtonStop(touch.FingerId);
                    break;
            }
        }
    }

    /// <summary>Leaving touch mode lets go of whatever a finger held.</summary>
    private void ReleaseAll()
    {
        ReleaseFinger(moveTouch.touchID);
        ReleaseFinger(fpsLookTouch.touchID);
        ReleaseFinger(fireButton.touchID);
        ReleaseFinger(c4Button.touchID);
        ReleaseFinger(DiffuseButton.touchID);
        initialTouchPos = Vector2.Zero;
        keepRotatingTime = 0f;
    }

    private void ReleaseFinger(int fingerId)
    {
        if (fingerId >= 0) MobileButtonStop(fingerId);
    }

    /// <summary>The local player entity while it exists.</summary>
    private PlayerNetwork? LocalPlayer => rc?.ourPlayer;

    private ITouchWeapons? LocalWeapons => LocalPlayer?.playerWeapons as ITouchWeapons;

    private float Scale => hud!.HudCanvas.ScaleFactor > 0 ? hud.HudCanvas.ScaleFactor : 1f;

    /// <summary>The whole canvas, in its units.</summary>
    private Rect CanvasRect => new(0, 0, Screen.Width / Scale, Screen.Height / Scale);

    /// <summary>A screen position (pixels from the top left) in canvas units from the bottom left.</summary>
    private Vector2 ToCanvas(Vector2 screen) => new(screen.X / Scale, (Screen.Height - screen.Y) / Scale);
}
