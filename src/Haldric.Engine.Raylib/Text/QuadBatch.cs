using Haldric.Engine.Rendering;
using Raylib_cs;
using EngineColor = Haldric.Engine.Core.Color;
using EngineRect = Haldric.Engine.Core.Rect;

namespace Haldric.Engine.Raylib.Text;

/// <summary>Textured quads with a colour per corner, through Raylib's immediate batch.</summary>
internal static class QuadBatch
{
    /// <summary>
    /// Draws <paramref name="source"/> of a texture (texels) into <paramref name="dest"/>, the top edge
    /// shifted right by <paramref name="skew"/> (italic). Corner colours, when given, are sampled
    /// over <paramref name="area"/> at each vertex and multiplied with <paramref name="tint"/>.
    /// </summary>
    public static void Draw(Texture2D texture, EngineRect source, EngineRect dest, EngineColor tint, float skew = 0,
        CornerColors? corners = null, EngineRect area = default)
    {
        float u0 = source.X / texture.Width, v0 = source.Y / texture.Height;
        float u1 = source.XMax / texture.Width, v1 = source.YMax / texture.Height;
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Normal3f(0, 0, 1);
        Vertex(dest.X + skew, dest.Y, u0, v0, tint, corners, area);
        Vertex(dest.X, dest.YMax, u0, v1, tint, corners, area);
        Vertex(dest.XMax, dest.YMax, u1, v1, tint, corners, area);
        Vertex(dest.XMax + skew, dest.Y, u1, v0, tint, corners, area);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>An untextured rectangle with per-corner colours.</summary>
    public static void Fill(EngineRect dest, CornerColors corners)
    {
        var white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1 };
        Draw(white, new EngineRect(0, 0, 1, 1), dest, EngineColor.White, 0, corners, dest);
    }

    private static void Vertex(float x, float y, float u, float v, EngineColor tint, CornerColors? corners, EngineRect area)
    {
        var c = tint;
        if (corners is CornerColors k)
        {
            float s = area.Width > 0 ? Math.Clamp((x - area.X) / area.Width, 0, 1) : 0;
            float t = area.Height > 0 ? Math.Clamp((y - area.Y) / area.Height, 0, 1) : 0;
            c = tint * k.At(s, t);
        }
        var (r, g, b, a) = c.ToBytes();
        Rlgl.Color4ub(r, g, b, a);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

}
