using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Gui;

/// <summary>
/// A horizontal or vertical run of elements. Elements are placed as they are asked for, in one
/// pass; what needs the whole run (the share of each flexible space, the group's own size for its
/// parent) is taken from the same group's previous frame, so a layout settles after one frame and
/// stays exact while its content keeps its shape.
/// </summary>
internal sealed class LayoutGroup
{
    public bool Horizontal;
    public Rect Rect;
    public RectOffset Padding;

    private float cursor, lastMargin;
    private bool atStart;
    private float extent, cross;
    private int flexibles;
    // The previous frame's totals: fixed extent along the axis, flexible spaces, widest cross size.
    private float lastExtent, lastCross;
    private int lastFlexibles;

    public Rect Inner => Padding.Shrink(Rect);

    public void Begin(bool horizontal, Rect rect, RectOffset padding)
    {
        Horizontal = horizontal;
        Rect = rect;
        Padding = padding;
        cursor = 0;
        extent = cross = 0;
        flexibles = 0;
        atStart = true;
        lastMargin = 0;
    }

    public void End()
    {
        lastExtent = extent;
        lastCross = cross;
        lastFlexibles = flexibles;
    }

    /// <summary>The size the group's content asked for last frame, padding included.</summary>
    public Vector2 NaturalSize => Horizontal
        ? new Vector2(lastExtent + Padding.Horizontal, lastCross + Padding.Vertical)
        : new Vector2(lastCross + Padding.Horizontal, lastExtent + Padding.Vertical);

    /// <summary>Places the next element; <paramref name="stretch"/> fills the cross size of a vertical group.</summary>
    public Rect Place(Vector2 natural, LayoutOptions options, float margin, bool stretch)
    {
        var inner = Inner;
        float gap = atStart ? 0 : MathF.Max(lastMargin, margin);
        atStart = false;
        lastMargin = margin;
        Rect r;
        if (Horizontal)
        {
            float w = options.Width ?? natural.X;
            if (options.ExpandWidth) { w += FlexibleShare(); flexibles++; }
            float h = options.Height ?? natural.Y;
            r = new Rect(inner.X + cursor + gap, inner.Y, w, h);
            cursor += gap + w;
            extent += gap + (options.ExpandWidth ? options.Width ?? natural.X : w);
            cross = MathF.Max(cross, h);
        }
        else
        {
            float h = options.Height ?? natural.Y;
            float w = options.Width ?? (stretch || options.ExpandWidth ? inner.Width : natural.X);
            r = new Rect(inner.X, inner.Y + cursor + gap, w, h);
            cursor += gap + h;
            extent += gap + h;
            cross = MathF.Max(cross, options.Width ?? natural.X);
        }
        return r;
    }

    public void Space(float pixels)
    {
        cursor += pixels;
        extent += pixels;
        atStart = true;
    }

    public void FlexibleSpace()
    {
        cursor += FlexibleShare();
        flexibles++;
        atStart = true;
    }

    private float FlexibleShare()
    {
        var inner = Inner;
        float room = (Horizontal ? inner.Width : inner.Height) - lastExtent;
        return lastFlexibles > 0 ? MathF.Max(0, room) / lastFlexibles : 0;
    }
}
