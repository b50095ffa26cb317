using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Rendering;

/// <summary>
/// A flat picture in the world: a texture (or part of one) on a quad in its object's XY plane,
/// centred on the object and facing -Z. Its size is the picture's pixels over <see cref="PixelsPerUnit"/>.
/// </summary>
public sealed class Sprite : Renderer
{
    public Texture? Texture { get; set; }
    /// <summary>The part of the texture in texels; empty for the whole texture.</summary>
    public Rect Source { get; set; }
    public float PixelsPerUnit { get; set; } = 100f;
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    /// <summary>Sprites draw after the opaque world, lower orders first.</summary>
    public int SortOrder { get; set; }

    public Rect SourceOrWhole => Source.Width > 0 && Source.Height > 0 || Texture == null
        ? Source
        : new Rect(0, 0, Texture.Width, Texture.Height);

    /// <summary>Width and height in the object's own units.</summary>
    public Vector2 LocalSize
    {
        get
        {
            var s = SourceOrWhole;
            return PixelsPerUnit > 0 ? new Vector2(s.Width, s.Height) / PixelsPerUnit : Vector2.Zero;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var half = LocalSize * 0.5f;
            return new Bounds(Vector3.Zero, new Vector3(half, 0)).TransformedBy(Transform.LocalToWorldMatrix);
        }
    }
}
