using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Canvas;

/// <summary>
/// The rectangle of a canvas widget, placed in its parent's rectangle: anchors (fractions of the
/// parent, from its bottom-left corner), a pivot (a fraction of the widget itself), the pivot's
/// offset from the anchors and the size beyond what the anchors span. Canvas units are screen
/// pixels divided by the canvas scale, measured from the bottom left with y up.
/// </summary>
public sealed class WidgetRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Where the last canvas pass put the widget, in canvas units from the bottom left (X, Y = bottom-left corner).</summary>
    public Rect CanvasRect { get; internal set; }
    /// <summary>Where the last canvas pass put the widget on the screen, in pixels from the top left.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>A new widget under <paramref name="parent"/> whose bottom-left corner sits at <paramref name="bottomLeft"/> from the parent's bottom left.</summary>
    public static WidgetRect CreateAt(SceneObject parent, string name, Vector2 bottomLeft, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        var rect = obj.AddComponent<WidgetRect>();
        rect.Anchor(Vector2.Zero, Vector2.Zero);
        rect.AnchoredPosition = bottomLeft;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>Anchors and pivot at one point of the parent (both in 0..1 from the bottom left).</summary>
    public void Anchor(Vector2 anchor, Vector2 pivot)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot;
    }

    /// <summary>Covers the parent's whole rectangle.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
    }

    /// <summary>The size the widget has within a parent rectangle.</summary>
    public Vector2 SizeIn(Rect parent) => (AnchorMax - AnchorMin) * parent.Size + SizeDelta;

    /// <summary>The widget's rectangle within a parent rectangle, both in canvas units.</summary>
    public Rect Place(Rect parent)
    {
        var min = parent.Position + AnchorMin * parent.Size;
        var max = parent.Position + AnchorMax * parent.Size;
        var size = max - min + SizeDelta;
        var pivotAt = Vector2.Lerp(min, max, Pivot) + AnchoredPosition;
        var corner = pivotAt - size * Pivot;
        return new Rect(corner.X, corner.Y, size.X, size.Y);
    }

    /// <summary>Puts the widget's rectangle at <paramref name="target"/> (canvas units) within its parent's, keeping its anchors.</summary>
    public void PlaceAt(Rect parent, Rect target)
    {
        var min = parent.Position + AnchorMin * parent.Size;
        var max = parent.Position + AnchorMax * parent.Size;
        SizeDelta = target.Size - (max - min);
        AnchoredPosition = target.Position + target.Size * Pivot - Vector2.Lerp(min, max, Pivot);
    }
}
