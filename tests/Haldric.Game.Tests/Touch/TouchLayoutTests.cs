/*
 * Checks the touch layer's geometry against fixed numbers, in a TouchFixture built anew for each
 * test. Each test adds a player and steps frames before it reads a position, and the reads go
 * through f.Run. The first test walks the Buttons table, the second pins the fire button and the
 * stick at rest, and the third drags the stick's knob past its bounds and lets go. Vector2Comparer
 * supplies the half-unit tolerance for the stick's rest positions and sizes.
 */
using System.Numerics;
using Haldric.Game.Touch;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Touch;

/// <summary>The touch layer's sizes and places, in canvas units of the 1280 x 720 screen from the bottom left.</summary>
public sealed class TouchLayoutTests
{
    /// <summary>
    /// Width and Height are the visible plate, Square the side of the area that takes the touch.
    /// The button is a delegate because the controls exist only once a test has built its fixture.
    /// </summary>
    private static readonly (string Name, Func<TouchControls, ActionButton> Button, float Width, float Height, float Square)[] Buttons =
    [
        ("fire", t => t.fireButton, 90, 90, 110),
        ("reload", t => t.reloadButton, 75, 75, 90),
        ("aim", t => t.aimButton, 75, 75, 75),
        ("weapon look", t => t.LookWeaponButton, 50, 50, 50),
        ("jump", t => t.jumpButton, 75, 75, 90),
        ("crouch", t => t.crouchButton, 75, 75, 90),
        ("bomb", t => t.c4Button, 60, 60, 90),
        ("grenade", t => t.GrenadeButton, 50, 50, 90),
        ("chat", t => t.ChatButton, 35, 35, 35),
        ("flashbang", t => t.FlashButton, 50, 50, 90),
        ("defuse", t => t.DiffuseButton, 65, 65, 90),
        ("knife slot", t => t.Gun1Button, 75, 50, 85),
        ("primary slot", t => t.Gun2Button, 125, 50, 85),
        ("secondary slot", t => t.Gun3Button, 75, 50, 85),
    ];

    [Fact]
    public void Each_button_has_its_size_and_a_touch_square_on_its_bottom_right_corner()
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        f.Step(2);
        var wrong = new List<string>();
        f.Run(() =>
        {
            foreach (var (name, pick, width, height, square) in Buttons)
            {
                var button = pick(f.Touch);
                // The plate's size and touchSize are compared exactly, and for hidden buttons too.
                var size = button.background.Rect.SizeDelta;
                if (size != new Vector2(width, height)) wrong.Add($"{name} is {size}, not {width} x {height}");
                if (button.touchSize != square) wrong.Add($"{name}'s square is {button.touchSize}, not {square}");
                // A hidden button is checked for its sizes only; the placed square and its corner
                // are compared just for buttons on screen.
                if (!button.Shown) continue;
                var plate = button.background.Rect.CanvasRect;
                var area = button.mainArea;
                if (area.Width != square || area.Height != square) wrong.Add($"{name}'s square is {area.Size}, not {square}");
                // Equal right and bottom edges mean a larger square grows left and up: fire's 110
                // square reaches 20 past its 90 plate on those two sides.
                if (MathF.Abs(area.XMax - plate.XMax) > 0.5f || MathF.Abs(area.Y - plate.Y) > 0.5f)
                    wrong.Add($"{name}'s square {area} is not on the corner of its plate {plate}");
            }
        });
        // Mismatches are gathered over the whole table, so one failure lists every wrong button.
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    [Fact]
    public void The_fire_button_sits_at_W_minus_100_and_the_stick_at_the_lower_left()
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        f.Step(2);
        f.Run(() =>
        {
            var fire = f.Touch.fireButton.mainArea;
            Assert.Equal(1280f - 100f, fire.XMax, 0.5f);
            Assert.Equal(109.375f, fire.Y, 0.5f);
            var stick = f.Touch.moveTouch;
            // Circle and knob share a centre: 108.75 + 160 / 2 and 148.75 + 80 / 2 are both
            // 188.75, and likewise 173.75 in height.
            Assert.Equal(new Vector2(108.75f, 93.75f), stick.backgroundCircle!.Rect.CanvasRect.Position, new Vector2Comparer(0.5f));
            Assert.Equal(new Vector2(160, 160), stick.backgroundCircle!.Rect.CanvasRect.Size, new Vector2Comparer(0.5f));
            Assert.Equal(new Vector2(148.75f, 133.75f), stick.mainButton!.Rect.CanvasRect.Position, new Vector2Comparer(0.5f));
            Assert.Equal(new Vector2(80, 80), stick.mainButton!.Rect.CanvasRect.Size, new Vector2Comparer(0.5f));
        });
    }

    [Theory]
    // A drag far past every edge stops the knob at x 45 to 250 and y 20 to 247.5.
    [InlineData(-500f, -500f, 45f, 20f)]
    [InlineData(500f, 500f, 250f, 247.5f)]
    [InlineData(500f, -500f, 250f, 20f)]
    public void The_stick_knob_stays_inside_its_bounds(float dx, float dy, float x, float y)
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        // The centre of the resting knob, so the drag that follows equals the knob's wanted shift:
        // 148.75 - 500 is far below 45 and stops there.
        var grab = new Vector2(188.75f, 173.75f);
        f.Down(0, grab);
        f.Step();
        f.Down(0, grab + new Vector2(dx, dy));
        f.Step(2);
        var knob = f.Run(() => f.Touch.moveTouch.mainButton!.Rect.AnchoredPosition);
        Assert.Equal(x, knob.X, 0.01f);
        Assert.Equal(y, knob.Y, 0.01f);
        // Lifting the finger must bring the knob back to rest, even from a bound.
        f.Up(0);
        f.Step();
        Assert.Equal(new Vector2(148.75f, 133.75f), f.Run(() => f.Touch.moveTouch.mainButton!.Rect.AnchoredPosition));
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => MathF.Abs(a.X - b.X) <= tolerance && MathF.Abs(a.Y - b.Y) <= tolerance;

        /// <summary>
        /// Two vectors within tolerance count as equal and so must share a hash; a constant is the
        /// simple way to keep that rule.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
