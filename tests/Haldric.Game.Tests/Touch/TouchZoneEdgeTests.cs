using System.Numerics;

namespace Haldric.Game.Tests.Touch;

public sealed class TouchZoneEdgeTests
{
    [Theory]
    // The zone spans 80 either side of the middle (640 on a 1280 canvas) and 80 up from the buy hint at 99.
    [InlineData(560.5f, 140f, true)]
    [InlineData(559.5f, 140f, false)]
    [InlineData(719.5f, 140f, true)]
    [InlineData(720.5f, 140f, false)]
    [InlineData(640f, 99.5f, true)]
    [InlineData(640f, 98.5f, false)]
    [InlineData(640f, 178.5f, true)]
    [InlineData(640f, 179.5f, false)]
    public void A_touch_opens_the_buy_menu_only_inside_the_zones_edges(float x, float y, bool opens)
    {
        using var f = new TouchFixture();
        f.AddPlayer(1);
        f.Run(() =>
        {
            f.Hud.Controller.timeToPurchase = 15;
            f.Hud.Controller.showScoreBoard = false;
            f.Settings.menuOpened = false;
        });
        f.Step();
        f.Tap(new Vector2(x, y));
        Assert.Equal(opens, f.Hud.Controller.showBuyMenu);
    }

    [Theory]
    // The look zone is the right half: past x = 640 on a 1280 canvas.
    [InlineData(640.5f, true)]
    [InlineData(639.5f, false)]
    [InlineData(1279.5f, true)]
    public void A_touch_takes_the_look_zone_only_right_of_the_middle(float x, bool looks)
    {
        using var f = new TouchFixture();
        f.AddPlayer(1);
        f.Down(0, new Vector2(x, 400f));
        f.Step();
        Assert.Equal(looks, f.Touch.fpsLookTouch.isActive);
        f.Up(0);
        f.Step();
        Assert.False(f.Touch.fpsLookTouch.isActive);
    }

    [Theory]
    // A drag turns the view by its length over 5.5 a frame, at most 5.5 either way.
    [InlineData(11f, 2f)]
    [InlineData(30f, 30f / 5.5f)]
    [InlineData(40f, 5.5f)]
    [InlineData(-40f, -5.5f)]
    public void A_look_drag_turns_by_its_length_over_5_5_and_at_most_5_5(float dx, float turn)
    {
        using var f = new TouchFixture();
        f.AddPlayer(1);
        f.Down(0, new Vector2(900f, 400f));
        f.Step();
        f.Down(0, new Vector2(900f + dx, 400f));
        f.Step();
        Assert.Equal(turn, f.Settings.lookDirection.X, 4);
        Assert.Equal(0f, f.Settings.lookDirection.Y);
    }
}
