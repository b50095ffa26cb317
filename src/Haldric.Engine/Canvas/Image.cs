using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Engine.Canvas;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical }

/// <summary>A picture of a texture (or part of it), or a plain colour without one; can be drawn partly filled.</summary>
public sealed class Image : Graphic
{
    /// <summary>The renderer's handle of the texture; 0 draws the colour alone.</summary>
    public int TextureId { get; set; }
    /// <summary>The part of the texture in texels; empty for the whole.</summary>
    public Rect Source { get; set; }
    public ImageType Type { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>0 fills from the left (or bottom), 1 from the right (or top).</summary>
    public int FillOrigin { get; set; }
    public float FillAmount { get; set; } = 1f;

    /// <summary>Shows an engine texture (registered with the client's texture handles).</summary>
    public void SetTexture(Texture? texture, Rect source = default)
    {
        TextureId = texture == null ? 0 : TextureRegistry.Current.Handle(texture);
        Source = texture == null || source.Width > 0 ? source : new Rect(0, 0, texture.Width, texture.Height);
    }

    protected internal override void BuildMesh(UiMesh mesh, Rect rect, Color color)
    {
        var source = Source;
        if (Type == ImageType.Filled)
        {
            float f = Math.Clamp(FillAmount, 0, 1);
            if (f <= 0) return;
            if (FillMethod == FillMethod.Horizontal)
            {
                float w = rect.Width * f, sw = source.Width * f;
                rect = FillOrigin == 0 ? rect with { Width = w } : rect with { X = rect.XMax - w, Width = w };
                if (source.Width > 0) source = FillOrigin == 0 ? source with { Width = sw } : source with { X = source.XMax - sw, Width = sw };
            }
            else
            {
                // Canvas y runs up, texel y runs down: the bottom of the picture is the source's far edge.
                float h = rect.Height * f, sh = source.Height * f;
                rect = FillOrigin == 0 ? rect with { Height = h } : rect with { Y = rect.YMax - h, Height = h };
                if (source.Height > 0) source = FillOrigin == 0 ? source with { Y = source.YMax - sh, Height = sh } : source with { Height = sh };
            }
        }
        mesh.Add(new UiQuad { Rect = rect, Colors = CornerColors.All(color), TextureId = TextureId, Source = source });
    }
}
