using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Game.Touch;

/// <summary>The stick into the movement direction, and the look zone into the look direction with the flick that keeps turning.</summary>
public sealed partial class TouchControls
{
    /// <summary>A stick axis below this many units gives no movement; beyond it, this many units give full speed.</summary>
    public const float StickDeadZone = 19f, StickFullDeflection = 75f;
    public static readonly Vector2 KnobMin = new(45f, 20f), KnobMax = new(250f, 247.5f);
    /// <summary>Look units per canvas unit of finger movement, and the largest look step in a frame.</summary>
    public const float LookDivisor = 5.5f, LookLimit = 5.5f;
    /// <summary>A flick is a look touch shorter than this, further than this sideways, and more sideways than upright.</summary>
    public const float FlickSeconds = 0.05f, FlickDistance = 4f;
    /// <summary>How long a flick keeps turning (it eases towards -0.1), and the largest turning speed.</summary>
    public const float FlickTurnTime = 1.05f, FlickTurnEnd = -0.1f, FlickSpeedLimit = 10f;

    /// <summary>Where the current look touch began; zero when none.</summary>
    public Vector2 initialTouchPos;
    /// <summary>How long the look touch has lasted.</summary>
    public float swipeTime;
    /// <summary>The flick's remaining turn, and its speed.</summary>
    public float keepRotatingTime, previousTouchDirX;

    /// <summary>
    /// The knob follows the finger from where it was grabbed, within its bounds; each axis of its
    /// distance from rest gives movement beyond the dead zone, full at 75 units. Released, it rests.
    /// </summary>
    private void UpdateStick()
    {
        var knob = moveTouch.mainButton!.Rect;
        if (!moveTouch.isActive)
        {
            knob.AnchoredPosition = moveTouch.defaultArea.Position;
            Settings.moveDirection = Vector2.Zero;
            return;
        }
        var place = Vector2.Clamp(moveTouch.currentTouchPos - moveTouch.touchOffset, KnobMin, KnobMax);
        knob.AnchoredPosition = place;
        var raw = place - moveTouch.defaultArea.Position;
        Settings.moveDirection = new Vector2(StickAxis(raw.X), StickAxis(raw.Y));
    }

    public static float StickAxis(float raw) => MathF.Abs(raw) < StickDeadZone ? 0f : Math.Clamp(raw / StickFullDeflection, -1f, 1f);

    /// <summary>
    /// While a finger owns the zone, its movement since the last frame is the look direction. On the
    /// first frame after it lifts, a quick sideways flick keeps the view turning, slowing down.
    /// </summary>
    private void UpdateLook()
    {
        var s = Settings;
        if (fpsLookTouch.isActive)
        {
            var moved = fpsLookTouch.currentTouchPos - fpsLookTouch.touchOffset;
            if (moved != Vector2.Zero)
            {
                s.lookDirection = Vector2.Clamp(moved / LookDivisor, new Vector2(-LookLimit), new Vector2(LookLimit));
                fpsLookTouch.touchOffset = fpsLookTouch.currentTouchPos;
            }
            else s.lookDirection = Vector2.Zero;
            swipeTime += Time.DeltaTime;
            return;
        }
        if (initialTouchPos != Vector2.Zero)
        {
            float dx = MathF.Abs(fpsLookTouch.currentTouchPos.X - initialTouchPos.X);
            float dy = MathF.Abs(fpsLookTouch.currentTouchPos.Y - initialTouchPos.Y);
            if (dx > FlickDistance && swipeTime < FlickSeconds && dx > dy)
            {
                var last = Vector2.Clamp(s.lookDirection, -Vector2.One, Vector2.One);
                keepRotatingTime = FlickTurnTime;
                previousTouchDirX = Math.Clamp(last.X * 2f, -FlickSpeedLimit, FlickSpeedLimit);
                s.lookDirection = new Vector2(last.X, 0f);
            }
            else keepRotatingTime = 0f;
            initialTouchPos = Vector2.Zero;
        }
        if (keepRotatingTime > 0f)
        {
            // The frame rate is measured once a second; before the first measurement it reads its default.
            float frameRate = MathF.Max(1f, s.currentFPS) / 100f;
            keepRotatingTime += (FlickTurnEnd - keepRotatingTime) * Math.Clamp(Time.DeltaTime / frameRate, 0f, 1f);
            s.lookDirection = new Vector2(keepRotatingTime * previousTouchDirX / frameRate, 0f);
        }
        else s.lookDirection = Vector2.Zero;
    }
}
