/*
 * Checks scrolling, clipping and content measurement of scroll views, both with explicit
 * rectangles and with automatic layout. The view takes the scroll position and returns the updated
 * one, so the tests keep it in a captured local between passes. Expected values are computed from
 * the skin's scrollbar sizes and the GUI's wheel step rather than written as numbers.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Rendering;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Engine.Tests.Gui;

public class ScrollViewTests
{
    private static readonly Rect View = new(20, 30, 200, 100);

    [Fact]
    public void WheelScrollsWithinRangeAndContentIsClipped()
    {
        var scroll = Vector2.Zero;
        int clicks = 0;
        using var h = new GuiHarness(() =>
        {
            // The last two arguments show both scrollbars, which take their thickness off the
            // visible area.
            scroll = GuiApi.BeginScrollView(View, scroll, new Rect(0, 0, 180, 1000), true, true);
            // Row 4 starts at y 120, below the visible 100 (less the bar) until scrolled.
            if (GuiApi.Button(new Rect(0, 120, 150, 20), "row 4")) clicks++;
            GuiApi.EndScrollView();
        });
        h.Input.Mouse = new Vector2(60, 60);
        h.Step(2);
        h.Click(new Vector2(60, 30 + 95)); // under the view's visible area: the clipped row takes nothing
        Assert.Equal(0, clicks);

        h.Input.Mouse = new Vector2(60, 60);
        // The pointer is brought back over the view before the wheel turns, since the click left
        // it near the bottom edge.
        h.Step();
        h.Input.Wheel = -1; // one notch down
        h.Step();
        Assert.Equal(new Vector2(0, GuiApi.WheelStep), scroll);
        // A content y becomes a screen y by adding the view's top of 30 and subtracting the scroll
        // offset. The extra 5 lands inside the 20-pixel row.
        h.Click(new Vector2(60, 30 + 120 - GuiApi.WheelStep + 5));
        Assert.Equal(1, clicks);

        h.Input.Mouse = new Vector2(60, 60);
        h.Step();
        h.Input.Wheel = -100;
        h.Step();
        float visible = View.Height - GuiApi.Skin.HorizontalScrollbar.FixedHeight;
        // The offset stops where the content's end meets the bottom of the visible area, so the
        // maximum is the content height less the visible height.
        Assert.Equal(1000 - visible, scroll.Y);
    }

    [Fact]
    public void ContentIsDrawnInsideAClipOfTheVisibleArea()
    {
        using var h = new GuiHarness(() =>
        {
            GuiApi.BeginScrollView(View, Vector2.Zero, new Rect(0, 0, 180, 1000), true, true);
            GuiApi.Label(new Rect(0, 0, 100, 20), "inside");
            GuiApi.EndScrollView();
        });
        h.Step();
        var commands = h.Context.Overlay.Commands.ToArray();
        int push = Array.FindIndex(commands, c => c.Kind == DrawCommandKind.PushClip);
        int text = Array.FindIndex(commands, c => c.Kind == DrawCommandKind.Text);
        int pop = Array.FindIndex(commands, c => c.Kind == DrawCommandKind.PopClip);
        float bar = GuiApi.Skin.VerticalScrollbar.FixedWidth;
        // The clip leaves out a strip on the right and one at the bottom for the two bars. Using
        // one thickness for both relies on the bars being equally thick in the skin.
        Assert.Equal(new Rect(View.X, View.Y, View.Width - bar, View.Height - bar), commands[push].Rect);
        // The text must be recorded between the push and the pop, or the clip would not apply to
        // it.
        Assert.True(push < text && text < pop);
        // Taking off the label's padding leaves the view's corner, so content (0, 0) maps there
        // when nothing is scrolled.
        Assert.Equal(new Vector2(View.X, View.Y), commands[text].From - new Vector2(GuiApi.Skin.Label.Padding.Left, GuiApi.Skin.Label.Padding.Top));
    }

    [Fact]
    public void LayoutScrollViewMeasuresItsContent()
    {
        var scroll = Vector2.Zero;
        using var h = new GuiHarness(() =>
        {
            GuiApi.BeginArea(new Rect(0, 0, 400, 400));
            scroll = GuiLayout.BeginScrollView(scroll, true, true, LayoutOptions.FixedHeight(100));
            for (int i = 0; i < 20; i++) GuiLayout.GetRect(50, 30);
            GuiLayout.EndScrollView();
            GuiApi.EndArea();
        });
        h.Input.Mouse = new Vector2(50, 50);
        h.Step(2);
        h.Input.Wheel = -1000;
        h.Step();
        // No content height is passed in. The layout adds up 20 rows of 30 to 600, and the visible
        // height is the fixed 100 less the horizontal bar.
        Assert.Equal(20 * 30 - (100 - GuiApi.Skin.HorizontalScrollbar.FixedHeight), scroll.Y);
    }
}
