/*
 * Checks where canvas widgets end up and what they draw, on a headless 1280 x 720 client with no
 * window. A test builds a small widget tree through the fixture, sets layout or effect components,
 * then steps frames before it reads the result. Placement is read from the widgets' rectangles,
 * drawing from the overlay's command list. Canvas positions count y up from the bottom, while
 * screen rectangles count y down from the top, so expected values are written as 720 minus
 * something.
 */
using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Rendering;

namespace Haldric.Engine.Tests.Canvas;

public class CanvasLayoutTests
{
    /// <summary>
    /// The fractional rows also pin the rounding. In the last row the bottom edge is 360 - 325 -
    /// 6.5 = 28.5, and the expected values fit rounding halves up before y is flipped: x 484.5
    /// gives 485, and 28.5 gives 29, so the top is 720 - 29 - 13 = 678. With anchors at both
    /// corners of the parent, size is added to the parent's, so zero means full screen.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // anchor min, anchor max, pivot, position, size -> screen rectangle (top-left origin) on 1280 x 720
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(10, 20), new(100, 50), new Rect(10, 720 - 70, 100, 50) },
        { new(0.5f, 1), new(0.5f, 1), new(0.5f, 1), new(0, -10), new(520, 57), new Rect(640 - 260, 10, 520, 57) },
        { new(1, 0), new(1, 0), new(1, 0), new(-100, 109.375f), new(90, 90), new Rect(1280 - 100 - 90, 720 - 109 - 90, 90, 90) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(0, 0, 1280, 720) },
        { new(0, 0.5f), new(0, 0.5f), new(0, 0.5f), new(484.5f, -360 + 35), new(100, 13), new Rect(485, 720 - 35 - 7, 100, 13) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void WidgetsArePlacedByAnchorsPivotAndPositionFromTheBottomLeft(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size, Rect expected)
    {
        using var f = new CanvasFixture();
        // Starts with no size at the origin, so the rectangle read below comes from the five
        // properties alone.
        var w = CanvasFixture.Widget(f.Canvas.SceneObject, "w", 0, 0, 0, 0);
        w.AnchorMin = anchorMin;
        w.AnchorMax = anchorMax;
        w.Pivot = pivot;
        w.AnchoredPosition = position;
        w.SizeDelta = size;
        f.Step();
        Assert.Equal(expected, w.ScreenRect);
    }

    /// <summary>
    /// Three columns fit exactly: 5 + 3 x 100 + 2 x 10 + 5 = 330. One pixel less in width would
    /// push the third cell to the next row and change the expected rectangles.
    /// </summary>
    [Fact]
    public void GridPlacesCellsWithPaddingAndSpacingRowByRow()
    {
        using var f = new CanvasFixture();
        var container = CanvasFixture.Widget(f.Canvas.SceneObject, "grid", 0, 0, 330, 400);
        var grid = container.SceneObject.AddComponent<GridLayoutGroup>(g =>
        {
            g.CellSize = new Vector2(100, 50);
            g.Spacing = new Vector2(10, 5);
            g.Padding = new RectOffset(5, 5, 8, 8);
        });
        // The 1 x 1 size is a dummy: the grid overrides it with its own cell size, as the 100 x 50
        // rectangles below show.
        var cells = Enumerable.Range(0, 4).Select(i => CanvasFixture.Widget(container.SceneObject, $"cell{i}", 0, 0, 1, 1)).ToList();
        cells[1].SceneObject.SetActive(false); // inactive children take no cell
        f.Step();

        Assert.Equal(3, grid.ColumnsFor(330));
        // The container stands on the bottom edge and is 400 high, so its top is at screen y 320
        // and the first row starts 8 below it, at 328.
        var top = 720 - 400;
        Assert.Equal(new Rect(5, top + 8, 100, 50), cells[0].ScreenRect);
        // With cell 1 inactive, cell 2 moves up into the second column: 5 + 100 + 10 = 115.
        Assert.Equal(new Rect(115, top + 8, 100, 50), cells[2].ScreenRect);
        Assert.Equal(new Rect(225, top + 8, 100, 50), cells[3].ScreenRect);

        cells[1].SceneObject.SetActive(true);
        // Activation alone would return the cell to second place. Moving it last leaves the other
        // three in the first row and sends this one to the second, one cell height plus spacing
        // (50 + 5) further down.
        cells[1].Transform.SetAsLastSibling();
        f.Step();
        Assert.Equal(new Rect(5, top + 8 + 55, 100, 50), cells[1].ScreenRect); // fourth in order: second row
    }

    [Fact]
    public void ScrollViewShowsTheContentPartItsNormalisedPositionNamesAndClipsIt()
    {
        using var f = new CanvasFixture();
        var view = CanvasFixture.Widget(f.Canvas.SceneObject, "view", 0, 0, 200, 100);
        view.SceneObject.AddComponent<Image>(); // the viewport's graphic catches the wheel
        // Height starts at 0 because the layout group with FitContent sets it from the rows: 10 x
        // 50 = 500. The view shows 100 of that, which leaves 400 to scroll.
        var content = CanvasFixture.Widget(view.SceneObject, "content", 0, 0, 200, 0);
        content.SceneObject.AddComponent<VerticalLayoutGroup>(g => g.FitContent = true);
        for (int i = 0; i < 10; i++) CanvasFixture.Widget(content.SceneObject, $"row{i}", 0, 0, 200, 50);
        var scroll = view.SceneObject.AddComponent<ScrollView>(s => s.Content = content);
        f.Step();

        Assert.Equal(500, content.CanvasRect.Height);
        Assert.Equal(view.CanvasRect.YMax, content.CanvasRect.YMax);   // y 1: the top shows
        scroll.NormalizedPosition = new Vector2(0, 0);
        f.Step();
        Assert.Equal(view.CanvasRect.Y, content.CanvasRect.Y);          // y 0: the bottom shows

        scroll.NormalizedPosition = new Vector2(0, 1);
        // The pointer rests over the view for a frame before the wheel turns, so the scroll has an
        // element to go to.
        f.Harness.Input.Mouse = CanvasFixture.Screen(50, 50);
        f.Step();
        f.Harness.Input.Wheel = -1;
        f.Step();
        // Sensitivity is in pixels per wheel unit, and the normalised position is a share of the
        // 400 hidden pixels. A negative wheel value moves towards the bottom, so the position
        // falls from 1.
        Assert.Equal(1 - scroll.ScrollSensitivity / 400f, scroll.VerticalNormalizedPosition, 4);

        // Clipping is seen in the draw commands: the first clip pushed must be the view's own
        // rectangle, not the taller content's.
        var clip = f.Harness.Context.Overlay.Commands.ToArray().First(c => c.Kind == DrawCommandKind.PushClip);
        Assert.Equal(view.ScreenRect, clip.Rect);
    }

    private sealed class TestCornersGradient : VertexColorEffect
    {
        /// <summary>
        /// Multiplies the vertex colour by red at the rectangle's Y edge and blue at the opposite
        /// one, with a blend between. The division needs a rectangle with height; the test's is 40.
        /// </summary>
        protected override Color Tint(Vector2 p, Color c, Rect rect) => c * Color.Lerp(Color.Red, Color.Blue, (p.Y - rect.Y) / rect.Height);
    }

    [Fact]
    public void MeshEffectsTintVerticesAndShadowsDrawBeneath()
    {
        using var f = new CanvasFixture();
        var w = CanvasFixture.Widget(f.Canvas.SceneObject, "row", 0, 0, 100, 40);
        w.SceneObject.AddComponent<Image>();
        w.SceneObject.AddComponent<TestCornersGradient>();
        // Effect distance has y up, so (2, -2) moves the shadow right by 2 and down by 2, which
        // adds 2 to the screen y.
        w.SceneObject.AddComponent<Shadow>(s => { s.EffectColor = Color.Black; s.EffectDistance = new Vector2(2, -2); });
        f.Step();

        var fills = f.Harness.Context.Overlay.Commands.ToArray().Where(c => c.Kind == DrawCommandKind.FillRect).ToArray();
        Assert.Equal(2, fills.Length);
        Assert.Equal(new Rect(2, 720 - 40 + 2, 100, 40), fills[0].Rect);            // the shadow first, moved right and down
        Assert.Equal((Color.Black, (CornerColors?)null), (fills[0].Color, fills[0].Corners)); // one colour: a plain fill
        // Corner colours differ here, so the fill carries all four. They come out as pure blue and
        // red because the image's own colour leaves the tint unchanged.
        Assert.Equal(new CornerColors(Color.Blue, Color.Blue, Color.Red, Color.Red), fills[1].Corners);
    }

    [Fact]
    public void TextIsAlignedInItsRectangleAndGroupOpacityMultiplies()
    {
        using var f = new CanvasFixture();
        var w = CanvasFixture.Widget(f.Canvas.SceneObject, "CashText", 0, 0, 200, 50);
        w.SceneObject.AddComponent<CanvasGroup>(g => g.Alpha = 0.5f);
        var text = w.SceneObject.AddComponent<Haldric.Engine.Canvas.Text>(t => { t.Value = "$ 800"; t.FontSize = 20; t.Alignment = TextAnchor.LowerRight; });
        f.Step();
        var cmd = f.Harness.Context.Overlay.Commands.ToArray().Single(c => c.Kind == DrawCommandKind.Text);
        // The expected position comes from the measured text size, so the test does not depend on
        // the font's metrics. Lower right means the text's far corner meets the rectangle's at
        // (200, 720).
        var size = text.PreferredSize;
        Assert.Equal(200 - size.X, cmd.From.X, 2);
        Assert.Equal(720 - size.Y, cmd.From.Y, 2);
        // The text's own alpha is left at its default, so the result is the group's 0.5.
        Assert.Equal(0.5f, cmd.Color.A);
    }
}
