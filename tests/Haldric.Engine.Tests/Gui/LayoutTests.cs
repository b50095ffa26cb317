/*
 * Checks where the automatic layout places rects inside areas, groups, windows and the bare
 * screen. Each test passes its drawing code to a GuiHarness, which runs it on every GUI pass; the
 * code stores the rects it is given in captured variables, and the asserts read them after a few
 * frames. Lists are cleared at the start of the callback, so they hold only the latest pass.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Engine.Tests.Gui;

public class LayoutTests
{
    [Fact]
    public void HorizontalGroupPlacesPixelAndFlexibleSpaces()
    {
        var rects = new List<Rect>();
        using var h = new GuiHarness(() =>
        {
            rects.Clear();
            GuiApi.BeginArea(new Rect(10, 20, 400, 100));
            GuiLayout.BeginHorizontal();
            rects.Add(GuiLayout.GetRect(100, 20));
            GuiLayout.Space(5);
            rects.Add(GuiLayout.GetRect(50, 20));
            GuiLayout.FlexibleSpace();
            rects.Add(GuiLayout.GetRect(80, 30));
            GuiLayout.EndHorizontal();
            rects.Add(GuiLayout.GetRect(60, 10));
            GuiApi.EndArea();
        });
        h.Step(2);

        Assert.Equal(new Rect(10, 20, 100, 20), rects[0]);
        // Rects come back with the area's offset included: 10 + 100 + the 5-pixel space = 115.
        Assert.Equal(new Rect(115, 20, 50, 20), rects[1]);
        // The right edge is 10 + 400 = 410, less the width of 80.
        Assert.Equal(new Rect(330, 20, 80, 30), rects[2]);  // pushed to the right edge by the flexible space
        Assert.Equal(20 + 30, rects[3].Y);                  // below the row, which is as tall as its tallest element
    }

    [Fact]
    public void FlexibleSpacesShareTheRoomEquallyAndFixedWidthsHold()
    {
        var rects = new List<Rect>();
        using var h = new GuiHarness(() =>
        {
            rects.Clear();
            GuiApi.BeginArea(new Rect(0, 0, 300, 50));
            GuiLayout.BeginHorizontal();
            GuiLayout.FlexibleSpace();
            rects.Add(GuiLayout.GetRect(10, 10, LayoutOptions.FixedWidth(100)));
            GuiLayout.FlexibleSpace();
            GuiLayout.EndHorizontal();
            GuiApi.EndArea();
        });
        h.Step(2);
        // The fixed width of 100 overrides the 10 asked for, and the 200 left over is split into
        // 100 on each side.
        Assert.Equal(new Rect(100, 0, 100, 10), rects[0]);
    }

    [Fact]
    public void LayoutOutsideAnyAreaFillsTheScreen()
    {
        Rect placed = default;
        using var h = new GuiHarness(() =>
        {
            GuiLayout.BeginHorizontal();
            GuiLayout.FlexibleSpace();
            placed = GuiLayout.GetRect(100, 20);
            GuiLayout.EndHorizontal();
        });
        h.Step(3);
        // With no area open the group spans the 1280-pixel screen, so the flexible space ends at
        // 1180.
        Assert.Equal(1280 - 100, placed.X);
    }

    [Fact]
    public void VerticalGroupStretchesControlsAndCollapsesMargins()
    {
        var rects = new List<Rect>();
        using var h = new GuiHarness(() =>
        {
            rects.Clear();
            GuiApi.BeginArea(new Rect(0, 0, 200, 300));
            // Neighbouring margins overlap instead of adding up: the gap between the buttons is 4,
            // not 8, which puts the next rect at 68.
            GuiLayout.Button("one", LayoutOptions.FixedHeight(30));
            GuiLayout.Button("two", LayoutOptions.FixedHeight(30));
            rects.Add(GuiLayout.GetRect(10, 10));
            GuiApi.EndArea();
        });
        h.Step(2);
        // Two 30-pixel buttons with the skin's 4-pixel margin between them and after them.
        Assert.Equal(30 + 4 + 30 + 4, rects[0].Y);
        var fills = h.Context.Overlay.Commands.ToArray().Where(c => c.Kind == Haldric.Engine.Rendering.DrawCommandKind.RoundedRect).ToArray();
        Assert.All(fills, c => Assert.Equal(200, c.Rect.Width));
    }

    [Fact]
    public void WindowContentUsesWindowCoordinatesAndPadding()
    {
        Rect inner = default;
        using var h = new GuiHarness(() =>
            GuiApi.Window(0, new Rect(100, 50, 300, 200), _ => inner = GuiLayout.GetRect(10, 10), "Title"));
        h.Step(2);
        var padding = GuiApi.Skin.Window.Padding;
        // The window's own position (100, 50) does not appear in the result, because content is
        // measured from the window's corner. The padding is read from the skin, so the test holds
        // if the skin changes.
        Assert.Equal(new Rect(padding.Left, padding.Top, 10, 10), inner);
    }
}
