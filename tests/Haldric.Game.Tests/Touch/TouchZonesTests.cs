/*
 * Checks which finger owns the stick, the look zone and the buttons, and what their drags write
 * into the settings. Each test drives numbered fingers through a TouchFixture: Down places or
 * moves a finger, Up lifts it, and a step lets the layer react. Ownership lasts from the first
 * touch to the lift, so the order of these calls decides each result. The last two tests cover the
 * flick that keeps the view turning after the lift.
 */
using System.Numerics;
using Haldric.Game.Touch;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Touch;

public sealed class TouchZonesTests
{
    /// <summary>
    /// Drags start at the stick's resting centre, so the offset added to it is the whole drag.
    /// </summary>
    private static readonly Vector2 KnobCentre = TouchControls.StickRest.Center;

    [Theory]
    [InlineData(18f, 0f)]
    [InlineData(19f, 19f / 75f)]
    [InlineData(-19f, -19f / 75f)]
    [InlineData(75f, 1f)]
    [InlineData(100f, 1f)]
    public void Stick_gives_nothing_inside_the_dead_zone_and_the_drag_over_75_beyond_it(float drag, float expected)
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        f.Down(0, KnobCentre);
        f.Step();
        f.Down(0, KnobCentre + new Vector2(drag, 0));
        f.Step();

        // A drag of 18 is still dead and gives 0, while 19 gives 19 / 75 = 0.2533 rather than
        // starting again from zero at the zone's edge; 100 is capped at 1.
        Assert.Equal(expected, f.Settings.moveDirection.X, 5);
        Assert.Equal(0f, f.Settings.moveDirection.Y);

        f.Up(0);
        f.Step();
        // Lifting clears the direction and puts the knob back, so no movement lingers.
        Assert.Equal(Vector2.Zero, f.Settings.moveDirection);
        Assert.Equal(new System.Numerics.Vector2(148.75f, 133.75f), f.Run(() => f.Touch.moveTouch.mainButton!.Rect.AnchoredPosition));
    }

    [Fact]
    public void A_finger_keeps_what_it_owns_and_no_other_finger_takes_it()
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        var stick = f.Touch.moveTouch;
        var look = f.Touch.fpsLookTouch;
        f.Down(0, KnobCentre);
        f.Step();
        // Dragged onto the right half, the stick's finger still drives the stick and starts no look.
        f.Down(0, new Vector2(900, 400));
        f.Step();
        Assert.True(stick.OwnedBy(0));
        Assert.False(look.isActive);
        // The axes are capped one by one, so a far diagonal drag gives (1, 1) and not a vector of
        // length 1.
        Assert.Equal(new Vector2(1f, 1f), f.Settings.moveDirection);

        // A second finger on the stick is ignored; one on the right half takes the look zone.
        f.Down(1, KnobCentre);
        f.Down(2, new Vector2(800, 500));
        f.Step();
        Assert.True(stick.OwnedBy(0));
        Assert.True(look.OwnedBy(2));
        // Were finger 1 driving the stick, this drag would give -60 / 75 = -0.8 across; the
        // direction must stay (1, 1).
        f.Down(1, KnobCentre + new Vector2(-60, 0));
        f.Down(2, new Vector2(811, 500));
        f.Step();
        Assert.Equal(new Vector2(1f, 1f), f.Settings.moveDirection);
        // Finger 2 moved 11 to the right, and 11 / 5.5 = 2.
        Assert.Equal(new Vector2(2f, 0f), f.Settings.lookDirection);

        // Lifting the look finger frees the look zone and leaves the stick to its owner.
        f.Up(2);
        f.Step();
        Assert.False(look.isActive);
        Assert.True(stick.OwnedBy(0));
    }

    [Fact]
    public void A_touch_on_the_fire_button_also_turns_the_view_and_one_on_reload_does_not()
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        // Reload goes first and is lifted, so the look zone is free when the fire button is
        // touched.
        f.Down(0, f.Centre(f.Touch.reloadButton));
        f.Step();
        Assert.False(f.Touch.fpsLookTouch.isActive);
        Assert.True(f.Settings.mobileReloading);
        f.Up(0);
        f.Step();

        f.Down(1, f.Centre(f.Touch.fireButton));
        f.Step();
        // One finger holds two controls at once here: the look zone and the fire button.
        Assert.True(f.Touch.fpsLookTouch.OwnedBy(1));
        Assert.True(f.Touch.fireButton.HeldBy(1));
        Assert.True(f.Settings.mobileFiring);
    }

    /// <summary>
    /// The first row is a flick; the others each break one condition: more vertical than sideways
    /// movement, ten frames of touch, or a drag of only 3.
    /// </summary>
    [Theory]
    [InlineData(2, 20f, 0f, 2, true)]
    [InlineData(2, 20f, 25f, 2, false)]
    [InlineData(10, 20f, 0f, 2, false)]
    [InlineData(2, 3f, 0f, 2, false)]
    public void A_quick_sideways_flick_keeps_the_view_turning_after_the_finger_lifts(int frames, float dx, float dy, int settle, bool turns)
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        var start = new Vector2(900, 450);
        f.Down(0, start);
        // The still frames plus the one with the drag add up to the row's frame count, before the
        // lift.
        f.Step(frames - 1);
        f.Down(0, start + new Vector2(dx, dy));
        f.Step();
        f.Up(0);
        f.Step();
        Assert.Equal(turns ? 1.05f : 0f, f.Touch.keepRotatingTime, 1);
        float first = f.Settings.lookDirection.X;
        f.Step(settle);
        float later = f.Settings.lookDirection.X;
        if (turns)
        {
            // The turn must fade and not hold steady: still to the right, but smaller after the
            // settling frames.
            Assert.True(first > 0f && later > 0f && later < first, $"turning {first}, then {later}");
            Assert.Equal(0f, f.Settings.lookDirection.Y);
        }
        else Assert.Equal(0f, later);
    }

    [Theory]
    // A flick is a touch of under 0.05 s: two frames of 0.02 s are one, two of 0.0275 s are not.
    [InlineData(0.02f, true)]
    [InlineData(0.0275f, false)]
    public void A_flick_must_last_under_0_05_s(float frameTime, bool turns)
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        f.Step(2);
        var start = new Vector2(900, 450);
        f.Down(0, start);
        // The host is stepped directly to set the frame time: 2 x 0.02 = 0.04 s is under the
        // limit, 2 x 0.0275 = 0.055 s is over it.
        f.Hud.Host.Step(1, frameTime);
        f.Down(0, start + new Vector2(20, 0));
        f.Hud.Host.Step(1, frameTime);
        f.Up(0);
        f.Hud.Host.Step(1, frameTime);
        Assert.Equal(turns ? 1.05f : 0f, f.Touch.keepRotatingTime, 1);
    }
}
