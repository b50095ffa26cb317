using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Text;

namespace Haldric.Engine.Canvas;

/// <summary>
/// One quad of a widget's mesh in canvas units (bottom-left origin, y up): a coloured or textured
/// rectangle, or a run of text, with a colour at each corner.
/// </summary>
public struct UiQuad
{
    public Rect Rect;
    public CornerColors Colors;
    public int TextureId;
    public Rect Source;
    public string? Text;
    public float FontSize;
    public FontStyle Style;
    public FontFace? Font;

    public Vector2 BottomLeft => new(Rect.X, Rect.Y);
    public Vector2 TopLeft => new(Rect.X, Rect.YMax);
    public Vector2 TopRight => new(Rect.XMax, Rect.YMax);
    public Vector2 BottomRight => new(Rect.XMax, Rect.Y);
}

/// <summary>The quads a graphic draws this frame; mesh effects change their corner colours or add quads.</summary>
public sealed class UiMesh
{
    private UiQuad[] quads = new UiQuad[8];

    public int Count { get; private set; }
    public ref UiQuad this[int index] => ref quads[index];

    public void Clear() => Count = 0;

    public ref UiQuad Add(in UiQuad quad)
    {
        if (Count == quads.Length) Array.Resize(ref quads, quads.Length * 2);
        quads[Count] = quad;
        return ref quads[Count++];
    }

    /// <summary>
    /// Puts copies of the last <paramref name="count"/> quads (the graphic itself) before all quads,
    /// moved and recoloured: shadows and outlines are drawn beneath.
    /// </summary>
    public void InsertCopiesBelow(int count, Vector2 offset, Color color, bool keepAlpha)
    {
        if (Count + count > quads.Length) Array.Resize(ref quads, Math.Max(quads.Length * 2, Count + count));
        int originals = Count; // where the last quads sit once everything moved up by count
        Array.Copy(quads, 0, quads, count, Count);
        for (int i = 0; i < count; i++)
        {
            ref var q = ref quads[i];
            q = quads[originals + i];
            q.Rect = q.Rect with { X = q.Rect.X + offset.X, Y = q.Rect.Y + offset.Y };
            q.Colors = Recolor(q.Colors, color, keepAlpha);
        }
        Count += count;
    }

    private static CornerColors Recolor(CornerColors c, Color color, bool keepAlpha) => keepAlpha
        ? new(color with { A = color.A * c.TopLeft.A }, color with { A = color.A * c.TopRight.A }, color with { A = color.A * c.BottomRight.A }, color with { A = color.A * c.BottomLeft.A })
        : CornerColors.All(color);
}
