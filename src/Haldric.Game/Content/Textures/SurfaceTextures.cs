/*
 * Paints small grey images from formulas over u and v, which span one repeat of the texture. Get
 * returns the cached texture of a name, or has Make choose a shade function and paint with it. The
 * helpers below supply noise, dark joint lines and the larger patterns. Whole-number counts per
 * repeat, and columns wrapped by remainder, let joints and bricks meet at the texture's edges, so
 * new counts should be whole too.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Engine.Rendering.Procedural;

namespace Haldric.Game.Content.Textures;

/// <summary>
/// The procedural surface textures of the maps, made once per client. They are light grey detail
/// patterns; the colour of each surface comes from its tint, so one texture serves many colours.
/// </summary>
public static class SurfaceTextures
{
    /// <summary>
    /// Also the grid of Speck, which keeps its grains about one pixel wide if this changes.
    /// </summary>
    private const int Size = 128;
    private static readonly ContextSlot<Dictionary<string, Texture>> Made = new(() => new Dictionary<string, Texture>());

    /// <summary>The texture of a name from the map textures' list; unknown names get plain plaster.</summary>
    public static Texture Get(string name)
    {
        var textures = Made.Value;
        // An unknown name is cached under itself, so its plaster is painted once and then reused.
        if (!textures.TryGetValue(name, out var texture)) textures[name] = texture = Make(name);
        return texture;
    }

    /// <summary>World units covered by one repeat of the texture.</summary>
    public static float TileSize(string name) => name switch
    {
        "brick" => 3f,
        "tiles" => 2f,
        "crate" => 2f,
        "metal" => 3f,
        "wood" => 3f,
        "roof" => 3f,
        "stone" => 6f,
        _ => 5f,
    };

    /// <summary>
    /// A new surface needs an arm here and, unless 5 units per repeat suits it, one in TileSize.
    /// </summary>
    private static Texture Make(string name)
    {
        Func<float, float, float> shade = name switch
        {
            "sand" => (u, v) => 0.86f + 0.14f * Fractal(u, v, 8, 1) - 0.06f * Speck(u, v, 2),
            "snow" => (u, v) => 0.93f + 0.07f * Fractal(u, v, 4, 3),
            "ice" => (u, v) => 0.86f + 0.1f * Fractal(u, v, 4, 4) + 0.04f * MathF.Sin((u + v) * MathF.Tau * 3),
            "grass" => (u, v) => 0.72f + 0.28f * Fractal(u, v, 16, 5, 2) - 0.12f * Speck(u, v, 6),
            "plaster" => (u, v) => 0.88f + 0.12f * Fractal(u, v, 4, 7),
            "concrete" => (u, v) => Seam(v, 1, 0.015f) * (0.8f + 0.2f * Fractal(u, v, 16, 8, 2)),
            "brick" => Brick,
            "stone" => Stone,
            "tiles" => (u, v) => Seam(u, 4, 0.03f) * Seam(v, 4, 0.03f) * (0.92f + 0.08f * Smooth(u, v, 4, 9)),
            "wood" => Planks,
            "crate" => Crate,
            "metal" => Metal,
            "roof" => (u, v) => Seam(v, 8, 0.12f) * (0.8f + 0.2f * MathF.Abs(MathF.Sin((u * 16 + (int)(v * 8) * 0.5f) * MathF.PI))),
            "glass" => (u, v) => MathF.Abs(((u + v) % 0.5f) - 0.25f) < 0.03f ? 1f : 0.9f,
            "water" => (u, v) => 0.8f + 0.2f * Fractal(u, v + 0.2f * MathF.Sin(u * MathF.Tau * 2), 6, 11),
            _ => (u, v) => 0.88f + 0.12f * Fractal(u, v, 4, 7),
        };
        return TextureGenerators.Paint("Map " + name, Size, (u, v) =>
        {
            // Clamped in case the terms leave the 0 to 1 range. Equal channels keep the texture
            // grey, leaving the colour to the tint.
            float s = Math.Clamp(shade(u, v), 0f, 1f);
            return new Color(s, s, s);
        });
    }

    private static float Fractal(float u, float v, int cells, uint seed, int octaves = 3) => new Noise(seed).Fractal(u, v, cells, octaves);
    private static float Smooth(float u, float v, int cells, uint seed) => new Noise(seed).Value(u * cells, v * cells, cells);
    private static float Hash(int x, int y, uint seed) => new Noise(seed).Lattice(x, y);

    /// <summary>1 away from the lines, darker on lines <paramref name="count"/> per repeat.</summary>
    private static float Seam(float t, int count, float width)
    {
        // Lines straddle the cell border: with count 8 and width 0.06, the joint takes 0.12 of
        // each row, half on either side.
        float f = t * count % 1f;
        return f < width || f > 1 - width ? 0.68f : 1f;
    }

    private static float Speck(float u, float v, uint seed) =>
        Hash((int)(u * Size), (int)(v * Size), seed) > 0.93f ? 1f : 0f;

    private static float Brick(float u, float v)
    {
        const int rows = 8, perRow = 4;
        int row = (int)(v * rows);
        float shifted = u + (row % 2) * 0.5f / perRow;
        // The remainder rejoins bricks cut by the texture's edge. In row 1, u = 0.95 shifts to
        // 1.075 and gives column 4, wrapped to 0, the same as u = 0.05, so both halves get one
        // shade.
        int column = (int)(shifted * perRow) % perRow;
        float mortar = Seam(v, rows, 0.06f) * Seam(shifted, perRow, 0.03f);
        if (mortar < 1f) return 0.62f;
        return 0.78f + 0.14f * Hash(column, row, 12) + 0.08f * Fractal(u, v, 8, 13, 2);
    }

    private static float Stone(float u, float v)
    {
        const int rows = 3;
        int row = (int)(v * rows);
        // Rows 0 and 2 hold two stones and row 1 holds three, so upright joints seldom line up.
        int perRow = 2 + row % 2;
        float shifted = u + Hash(row, 0, 14) * 0.3f;
        float edge = Seam(v, rows, 0.025f) * Seam(shifted, perRow, 0.015f);
        if (edge < 1f) return 0.6f;
        return 0.8f + 0.12f * Hash((int)(shifted * perRow) % perRow, row, 15) + 0.1f * Fractal(u, v, 8, 16);
    }

    private static float Planks(float u, float v)
    {
        const int planks = 6;
        int plank = (int)(v * planks);
        // The seed changes with the plank, so the grain breaks at each joint instead of running
        // across it.
        float grain = 0.5f + 0.5f * MathF.Sin((u * 6 + Smooth(u, v, 4, 17 + (uint)plank) * 2.5f) * MathF.Tau);
        return Seam(v, planks, 0.04f) * (0.78f + 0.1f * grain + 0.1f * Hash(plank, 0, 18));
    }

    private static float Crate(float u, float v)
    {
        bool frame = u < 0.09f || u > 0.91f || v < 0.09f || v > 0.91f;
        bool brace = MathF.Abs(u - v) < 0.06f;
        float wood = Planks(u, v);
        // Frame and brace share one test, so the wood is darkened once where they cross.
        return frame || brace ? wood * 0.82f : wood;
    }

    private static float Metal(float u, float v)
    {
        // The noise is 32 times finer along v than along u, which draws it out into brushed
        // streaks.
        float brushed = 0.86f + 0.08f * new Noise(19).Value(u * 2, v * 64, 2, 64);
        float panel = Seam(u, 2, 0.012f) * Seam(v, 2, 0.012f);
        float du = u * 2 % 1f, dv = v * 2 % 1f;
        // Rivets sit halfway along the panel edges. At u = 0.5, v = 0.25, du is 0 and dv is 0.5,
        // so the point is a rivet and returns 1, overriding the dark seam beneath it.
        bool rivet = (du < 0.07f || du > 0.93f) && MathF.Abs(dv - 0.5f) < 0.03f
                  || (dv < 0.07f || dv > 0.93f) && MathF.Abs(du - 0.5f) < 0.03f;
        return rivet ? 1f : brushed * panel;
    }
}
