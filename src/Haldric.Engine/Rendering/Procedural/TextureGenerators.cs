using Haldric.Engine.Core;

namespace Haldric.Engine.Rendering.Procedural;

/// <summary>
/// Seamless surface textures made from noise: each generator is deterministic for its seed and
/// returns a texture that repeats without visible joins.
/// </summary>
public static class TextureGenerators
{
    /// <summary>Cloudy noise between two colours.</summary>
    public static Texture Noise(string name, int size, Color dark, Color light, uint seed, int cells = 4, int octaves = 5)
    {
        var n = new Noise(seed);
        return Paint(name, size, (u, v) => Color.Lerp(dark, light, n.Fractal(u, v, cells, octaves)));
    }

    /// <summary>Running-bond bricks with mortar joints; each brick varies its tone a little.</summary>
    public static Texture Brick(string name, int size, Color brick, Color mortar, uint seed, int rows = 8, int columns = 4, float joint = 0.06f)
    {
        var n = new Noise(seed);
        return Paint(name, size, (u, v) =>
        {
            float row = v * rows;
            int r = (int)row;
            float col = u * columns + (r % 2) * 0.5f;
            int c = (int)MathF.Floor(col);
            float fx = col - c, fy = row - r;
            float jx = joint * rows / columns;
            if (fx < jx || fy < joint) return Color.Lerp(mortar, Color.Black, n.Value(u * 64, v * 64, 64) * 0.2f);
            float tone = n.Lattice(((c % columns) + columns) % columns, r) * 0.3f - 0.15f;
            float grain = n.Fractal(u, v, 16, 3) * 0.25f;
            return Shade(brick, tone + grain - 0.12f);
        });
    }

    /// <summary>Sand: fine grain over gentle dunes.</summary>
    public static Texture Sand(string name, int size, Color sand, uint seed)
    {
        var n = new Noise(seed);
        var speck = new Noise(seed + 1);
        return Paint(name, size, (u, v) =>
        {
            float dunes = n.Fractal(u, v, 3, 3) - 0.5f;
            float grain = speck.Lattice((int)(u * size), (int)(v * size)) - 0.5f;
            return Shade(sand, dunes * 0.25f + grain * 0.12f);
        });
    }

    /// <summary>Brushed metal: streaks along one direction, a few scratches and panel seams.</summary>
    public static Texture Metal(string name, int size, Color metal, uint seed, int panels = 2)
    {
        var n = new Noise(seed);
        return Paint(name, size, (u, v) =>
        {
            // Few cells across and many down stretch the noise into horizontal streaks.
            float streak = n.Value(u * 2, v * 96, 2, 96) - 0.5f;
            float blotch = n.Fractal(u, v, 4, 4) - 0.5f;
            float seam = MathF.Min(Frac(u * panels), Frac(v * panels));
            float seamDark = seam < 0.012f ? -0.35f : seam < 0.02f ? 0.12f : 0f;
            return Shade(metal, streak * 0.18f + blotch * 0.2f + seamDark);
        });
    }

    /// <summary>Snow: bright, faintly blue in the hollows, with sparkle.</summary>
    public static Texture Snow(string name, int size, uint seed)
    {
        var n = new Noise(seed);
        var sparkle = new Noise(seed + 3);
        var hollow = new Color(0.78f, 0.84f, 0.95f);
        return Paint(name, size, (u, v) =>
        {
            var c = Color.Lerp(hollow, Color.White, n.Fractal(u, v, 4, 5));
            return sparkle.Lattice((int)(u * size), (int)(v * size)) > 0.985f ? Color.White : c;
        });
    }

    /// <summary>Diagonal stripes of the given colours in turn.</summary>
    public static Texture Stripes(string name, int size, IReadOnlyList<Color> colors, int count = 8, bool diagonal = true)
    {
        if (colors.Count == 0) throw new ArgumentException("Stripes need at least one colour.");
        return Paint(name, size, (u, v) =>
        {
            float t = diagonal ? Frac(u + v) : u;
            int i = (int)(t * count) % count;
            return colors[i % colors.Count];
        });
    }

    /// <summary>Blotchy camouflage: each colour takes a band of a noise field.</summary>
    public static Texture Camouflage(string name, int size, IReadOnlyList<Color> colors, uint seed, int cells = 4)
    {
        if (colors.Count == 0) throw new ArgumentException("Camouflage needs at least one colour.");
        var n = new Noise(seed);
        return Paint(name, size, (u, v) =>
        {
            float f = Math.Clamp((n.Fractal(u, v, cells, 4, 0.55f) - 0.2f) / 0.6f, 0f, 0.9999f);
            return colors[(int)(f * colors.Count)];
        });
    }

    /// <summary>Square "digital" camouflage: the noise field sampled on a coarse pixel grid.</summary>
    public static Texture DigitalCamouflage(string name, int size, IReadOnlyList<Color> colors, uint seed, int blocks = 32)
    {
        var n = new Noise(seed);
        return Paint(name, size, (u, v) =>
        {
            float bu = MathF.Floor(u * blocks) / blocks, bv = MathF.Floor(v * blocks) / blocks;
            float f = Math.Clamp((n.Fractal(bu, bv, 4, 4, 0.6f) - 0.2f) / 0.6f, 0f, 0.9999f);
            return colors[(int)(f * colors.Count)];
        });
    }

    /// <summary>Wavy tiger stripes of <paramref name="stripe"/> over <paramref name="ground"/>.</summary>
    public static Texture Tiger(string name, int size, Color ground, Color stripe, uint seed, int count = 7)
    {
        var n = new Noise(seed);
        return Paint(name, size, (u, v) =>
        {
            float warp = (n.Fractal(u, v, 3, 3) - 0.5f) * 0.6f;
            float s = MathF.Sin((u + warp) * count * MathF.Tau);
            float width = 0.55f + (n.Fractal(u, v, 6, 2) - 0.5f) * 0.6f;
            return s > width ? stripe : Shade(ground, (n.Fractal(u, v, 8, 2) - 0.5f) * 0.15f);
        });
    }

    /// <summary>A checkerboard of two colours, <paramref name="cells"/> squares a side.</summary>
    public static Texture Checker(string name, int size, Color a, Color b, int cells = 8) =>
        Paint(name, size, (u, v) => (((int)(u * cells) + (int)(v * cells)) & 1) == 0 ? a : b);

    /// <summary>Fills a square texture from a function of (u, v) in 0..1, sampled at pixel centres.</summary>
    public static Texture Paint(string name, int size, Func<float, float, Color> color)
    {
        var t = new Texture(name, size, size);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, color((x + 0.5f) / size, (y + 0.5f) / size));
        t.Apply();
        return t;
    }

    /// <summary>Lightens (positive) or darkens (negative) a colour.</summary>
    public static Color Shade(Color c, float amount) =>
        amount >= 0 ? Color.Lerp(c, Color.White.WithAlpha(c.A), amount) : Color.Lerp(c, Color.Black.WithAlpha(c.A), -amount);

    private static float Frac(float x) => x - MathF.Floor(x);
}
