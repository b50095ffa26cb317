using System.Numerics;
using Haldric.Engine.Core;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Engine.Tests.Gui;

public class RightToLeftTests
{
    /// <summary>
    /// A 200-wide window at x 50 holding a 50-wide button at x 10, and a 100-wide button at x 0 on the
    /// screen. Laid out from the right, the window sits at W - 250 and its button 200 - 10 - 50 = 140
    /// into it; the screen's button at W - 100.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Controls_flip_across_their_window_and_the_window_across_the_screen(bool rightToLeft)
    {
        int inside = 0, onScreen = 0;
        using var h = new GuiHarness(() =>
        {
            GuiApi.RightToLeft = rightToLeft;
            GuiApi.Window(1, new Rect(50, 50, 200, 200), _ => { if (GuiApi.Button(new Rect(10, 30, 50, 20), "in")) inside++; }, "");
            if (GuiApi.Button(new Rect(0, 480, 100, 40), "screen")) onScreen++;
            GuiApi.RightToLeft = false;
        });
        float w = h.Context.Screen.Width;
        var leftInside = new Vector2(50 + 10 + 25, 90);
        var rightInside = new Vector2(w - 250 + 140 + 25, 90);
        var leftScreen = new Vector2(50, 500);
        var rightScreen = new Vector2(w - 50, 500);

        h.Click(rightToLeft ? leftInside : rightInside);
        h.Click(rightToLeft ? leftScreen : rightScreen);
        Assert.Equal((0, 0), (inside, onScreen));
        h.Click(rightToLeft ? rightInside : leftInside);
        h.Click(rightToLeft ? rightScreen : leftScreen);
        Assert.Equal((1, 1), (inside, onScreen));
    }

    [Fact]
    public void The_layout_is_left_to_right_again_at_the_next_pass_unless_set_again()
    {
        int clicks = 0;
        bool first = true;
        using var h = new GuiHarness(() =>
        {
            if (first) GuiApi.RightToLeft = true;
            first = false;
            if (GuiApi.Button(new Rect(0, 480, 100, 40), "screen")) clicks++;
        });
        h.Step();
        h.Click(new Vector2(50, 500));
        Assert.Equal(1, clicks);
    }
}
