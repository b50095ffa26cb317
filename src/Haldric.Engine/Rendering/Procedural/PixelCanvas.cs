using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Rendering.Procedural;

/// <summary>
/// Paints shapes into a texture with smooth edges: each pixel is covered by a 4 x 4 grid of samples
/// and blended by how many fall inside. Coordinates are pixels from the top left.
/// </summary>
public sealed class PixelCanvas
{
    private const int Grid = 4;
    public Texture Texture { get; }

    public PixelCanvas(Texture texture) => Texture = texture;

    public PixelCanvas(string name, int width, int height, Color? background = null)
    {
        Texture = new Texture(name, width, height) { Wrap = TextureWrap.Clamp };
        Texture.Fill(background ?? Color.Clear);
    }

    public int Width => Texture.Width;
    public int Height => Texture.Height;

    /// <summary>Lays a colour over a pixel with the given coverage (0..1), blending by alpha.</summary>
    public void Blend(int x, int y, Color color, float coverage = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height || coverage <= 0f) return;
        float a = color.A * Math.Clamp(coverage, 0f, 1f);
        var under = Texture.GetPixel(x, y);
        float outA = a + under.A * (1 - a);
        if (outA <= 0f) return;
        Color mixed = new(
            (color.R * a + under.R * under.A * (1 - a)) / outA,
            (color.G * a + under.G * under.A * (1 - a)) / outA,
            (color.B * a + under.B * under.A * (1 - a)) / outA,
            outA);
        Texture.SetPixel(x, y, mixed);
    }

    /// <summary>Fills everything inside <paramref name="inside"/> (a test in pixel coordinates) within the given box.</summary>
    public void Fill(Func<Vector2, bool> inside, Color color, Rect box) => Fill(inside, _ => color, box);

    /// <summary>Like <see cref="Fill(Func{Vector2, bool}, Color, Rect)"/> with a colour that depends on the pixel.</summary>
    public void Fill(Func<Vector2, bool> inside, Func<Vector2, Color> color, Rect box)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(box.X)), y0 = Math.Max(0, (int)MathF.Floor(box.Y));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(box.XMax)), y1 = Math.Min(Height - 1, (int)MathF.Ceiling(box.YMax));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int hits = 0;
                for (int sy = 0; sy < Grid; sy++)
                    for (int sx = 0; sx < Grid; sx++)
                        if (inside(new Vector2(x + (sx + 0.5f) / Grid, y + (sy + 0.5f) / Grid))) hits++;
                if (hits > 0) Blend(x, y, color(new Vector2(x + 0.5f, y + 0.5f)), hits / (float)(Grid * Grid));
            }
    }

    public void FillRect(Rect r, Color color) => Fill(p => r.Contains(p), color, r);

    public void FillRoundedRect(Rect r, float radius, Color color) => FillRoundedRect(r, radius, color, color);

    /// <summary>A rounded rectangle shaded from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public void FillRoundedRect(Rect r, float radius, Color top, Color bottom)
    {
        radius = MathF.Min(radius, MathF.Min(r.Width, r.Height) / 2);
        Fill(p =>
        {
            if (!r.Contains(p)) return false;
            float cx = Math.Clamp(p.X, r.X + radius, r.XMax - radius);
            float cy = Math.Clamp(p.Y, r.Y + radius, r.YMax - radius);
            return Vector2.DistanceSquared(p, new Vector2(cx, cy)) <= radius * radius;
        }, p => Color.Lerp(top, bottom, r.Height > 0 ? (p.Y - r.Y) / r.Height : 0f), r);
    }

    public void FillCircle(Vector2 center, float radius, Color color) =>
        Fill(p => Vector2.DistanceSquared(p, center) <= radius * radius, color, new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2));

    public void Ring(Vector2 center, float radius, float thickness, Color color) =>
        Fill(p =>
        {
            float d = Vector2.Distance(p, center);
            return d <= radius && d >= radius - thickness;
        }, color, new Rect(center.X - radius, center.Y - radius, radius * 2, radius * 2));

    /// <summary>A polygon by the even-odd rule; points in order around its edge.</summary>
    public void FillPolygon(ReadOnlySpan<Vector2> points, Color color)
    {
        if (points.Length < 3) return;
        var pts = points.ToArray();
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Fill(p => InsidePolygon(pts, p), color, new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y));
    }

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(Vector2 from, Vector2 to, float thickness, Color color)
    {
        float r = thickness / 2;
        var box = new Rect(MathF.Min(from.X, to.X) - r, MathF.Min(from.Y, to.Y) - r, MathF.Abs(to.X - from.X) + thickness, MathF.Abs(to.Y - from.Y) + thickness);
        Fill(p => DistanceToSegment(p, from, to) <= r, color, box);
    }

    private static bool InsidePolygon(Vector2[] pts, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        float t = len > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Marks the texture changed and returns it.</summary>
    public Texture Finish()
    {
        Texture.Apply();
        return Texture;
    }
}
