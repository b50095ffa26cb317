using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;

namespace Haldric.Engine.Canvas;

/// <summary>
/// Places the active child widgets of its object, in sibling order, before they are drawn. With
/// <see cref="FitContent"/> it also sizes its own widget to what the children need along its axis.
/// </summary>
public abstract class LayoutGroup : Component
{
    public RectOffset Padding { get; set; }
    public TextAnchor ChildAlignment { get; set; } = TextAnchor.UpperLeft;
    public bool FitContent { get; set; }

    /// <summary>The active child widgets, refilled by each arrangement.</summary>
    protected readonly List<WidgetRect> children = new();

    /// <summary>Sets the children's places inside <paramref name="rect"/> (canvas units); may change the own widget's size.</summary>
    internal abstract void Arrange(WidgetRect self, Rect parent, Rect rect);

    protected void CollectChildren()
    {
        children.Clear();
        foreach (var child in Transform.Children)
            if (child.SceneObject.ActiveSelf && child.SceneObject.GetComponent<WidgetRect>() is { } w) children.Add(w);
    }

    /// <summary>Puts a child at a rectangle given from the parent's top-left corner, x right and y down.</summary>
    protected static void PlaceFromTop(WidgetRect child, float x, float yDown, Vector2 size)
    {
        child.AnchorMin = child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + size.X * child.Pivot.X, -yDown - size.Y * (1 - child.Pivot.Y));
    }

    protected static void FitSize(WidgetRect self, Rect parent, float? width, float? height)
    {
        var r = self.Place(parent);
        var target = r;
        if (width is float w) target = target with { Width = w };
        if (height is float h) target = target with { Y = r.YMax - h, Height = h };
        self.PlaceAt(parent, target);
    }
}

/// <summary>Children one under another, <see cref="Spacing"/> apart; they keep their heights and may fill the width.</summary>
public sealed class VerticalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ControlChildWidth { get; set; } = true;

    internal override void Arrange(WidgetRect self, Rect parent, Rect rect)
    {
        CollectChildren();
        float inner = rect.Width - Padding.Horizontal;
        float total = Padding.Vertical;
        foreach (var c in children) total += c.SizeDelta.Y;
        total += Math.Max(0, children.Count - 1) * Spacing;
        if (FitContent) FitSize(self, parent, null, total);

        float y = Padding.Top;
        foreach (var c in children)
        {
            var size = new Vector2(ControlChildWidth ? inner : c.SizeDelta.X, c.SizeDelta.Y);
            float x = Padding.Left + (inner - size.X) * ChildAlignment.Horizontal();
            PlaceFromTop(c, x, y, size);
            y += size.Y + Spacing;
        }
    }
}

/// <summary>Children side by side, <see cref="Spacing"/> apart; they keep their widths and may fill the height.</summary>
public sealed class HorizontalLayoutGroup : LayoutGroup
{
    public float Spacing { get; set; }
    public bool ControlChildHeight { get; set; } = true;

    internal override void Arrange(WidgetRect self, Rect parent, Rect rect)
    {
        CollectChildren();
        float inner = rect.Height - Padding.Vertical;
        float total = Padding.Horizontal;
        foreach (var c in children) total += c.SizeDelta.X;
        total += Math.Max(0, children.Count - 1) * Spacing;
        if (FitContent) FitSize(self, parent, total, null);

        float x = Padding.Left;
        foreach (var c in children)
        {
            var size = new Vector2(c.SizeDelta.X, ControlChildHeight ? inner : c.SizeDelta.Y);
            float y = Padding.Top + (inner - size.Y) * ChildAlignment.Vertical();
            PlaceFromTop(c, x, y, size);
            x += size.X + Spacing;
        }
    }
}

/// <summary>
/// Children in cells of one size, row by row from the top left, as many per row as fit the width
/// (or a fixed column count), with padding and spacing between cells.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);
    public Vector2 Spacing { get; set; }
    /// <summary>Columns per row; 0 fits as many as the width takes.</summary>
    public int ColumnCount { get; set; }

    /// <summary>How many columns the grid uses at a width.</summary>
    public int ColumnsFor(float width)
    {
        if (ColumnCount > 0) return ColumnCount;
        float room = width - Padding.Horizontal + Spacing.X;
        return Math.Max(1, (int)MathF.Floor(room / (CellSize.X + Spacing.X) + 1e-4f));
    }

    internal override void Arrange(WidgetRect self, Rect parent, Rect rect)
    {
        CollectChildren();
        int columns = ColumnsFor(rect.Width);
        int rows = (children.Count + columns - 1) / columns;
        if (FitContent) FitSize(self, parent, null, Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y);
        for (int i = 0; i < children.Count; i++)
        {
            int col = i % columns, row = i / columns;
            PlaceFromTop(children[i], Padding.Left + col * (CellSize.X + Spacing.X), Padding.Top + row * (CellSize.Y + Spacing.Y), CellSize);
        }
    }
}
