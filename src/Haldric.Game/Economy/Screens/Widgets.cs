/*
 * Builds the rectangles, labels, buttons, pictures and scrolling grids of the economy screens, and
 * formats money. Box is the base for Button, Picture and Grid, while labels create their rectangle
 * directly. Each builder attaches its result to the given parent and returns the part a caller
 * goes on to use.
 */
using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Rendering;
using CanvasText = Haldric.Engine.Canvas.Text;

namespace Haldric.Game.Economy.Screens;

/// <summary>Small builders for the economy screens' widgets (canvas units, y up from the bottom left).</summary>
public static class Widgets
{
    public static readonly Color Panel = new(0.08f, 0.09f, 0.12f, 0.92f);
    public static readonly Color ButtonColor = new(0.2f, 0.24f, 0.32f);

    public static WidgetRect Box(SceneObject parent, string name, float x, float y, float w, float h, Color? color = null)
    {
        var rect = WidgetRect.CreateAt(parent, name, new Vector2(x, y), new Vector2(w, h));
        // Without a colour the box gets no Image, which leaves Picture free to add its own.
        if (color is { } c) rect.SceneObject.AddComponent<Image>(i => i.Color = c);
        return rect;
    }

    public static CanvasText Label(SceneObject parent, string name, float x, float y, float w, float h, string text, float size = 18,
        TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = WidgetRect.CreateAt(parent, name, new Vector2(x, y), new Vector2(w, h));
        return rect.SceneObject.AddComponent<CanvasText>(t => (t.Value, t.FontSize, t.Alignment) = (text, size, alignment));
    }

    /// <summary>A label filling its parent.</summary>
    public static CanvasText Fill(SceneObject parent, string text, float size = 18, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var rect = WidgetRect.CreateAt(parent, "Label", Vector2.Zero, Vector2.Zero);
        // The zero position and size above are only placeholders; stretching is what makes the
        // label follow its parent's size.
        rect.Stretch();
        return rect.SceneObject.AddComponent<CanvasText>(t => (t.Value, t.FontSize, t.Alignment) = (text, size, alignment));
    }

    public static Button Button(SceneObject parent, string name, float x, float y, float w, float h, string text, Action onClick, float size = 18)
    {
        var rect = Box(parent, name, x, y, w, h, ButtonColor);
        Fill(rect.SceneObject, text, size);
        // The lookup finds the Image that Box added, which exists only because a colour was
        // passed. The label sits on a child object, so it is not the target graphic.
        var button = rect.SceneObject.AddComponent<Button>(b => b.TargetGraphic = rect.SceneObject.GetComponent<Image>());
        button.OnClick.AddListener(onClick);
        return button;
    }

    public static Image Picture(SceneObject parent, string name, float x, float y, float w, float h, Texture? texture = null)
    {
        var rect = Box(parent, name, x, y, w, h);
        return rect.SceneObject.AddComponent<Image>(i => i.SetTexture(texture));
    }

    /// <summary>A clipped, vertically scrolling grid; returns the scroll view and the content that holds the rows.</summary>
    public static (ScrollView View, WidgetRect Content) Grid(SceneObject parent, float x, float y, float w, float h, Vector2 cell)
    {
        var view = Box(parent, "List", x, y, w, h, new Color(0, 0, 0, 0.3f));
        view.SceneObject.AddComponent<RectMask>();
        var content = WidgetRect.CreateAt(view.SceneObject, "Content", Vector2.Zero, Vector2.Zero);
        // These anchors tie the content to the full width of the view's top edge, and the top-left
        // pivot makes it grow downwards as rows are added, so the first row stays at the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0, 1);
        content.AnchoredPosition = Vector2.Zero;
        content.SceneObject.AddComponent<GridLayoutGroup>(g => (g.CellSize, g.Spacing, g.Padding, g.FitContent) = (cell, new Vector2(10, 10), new RectOffset(10), true));
        var scroll = view.SceneObject.AddComponent<ScrollView>(s => (s.Content, s.Horizontal) = (content, false));
        return (scroll, content);
    }

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark on every system: 12.5 gives
    /// "$12.50".
    /// </summary>
    public static string Money(float value) => "$" + value.ToString("F2", System.Globalization.CultureInfo.InvariantCulture);
}
