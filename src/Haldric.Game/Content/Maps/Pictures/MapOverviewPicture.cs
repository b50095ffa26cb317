/*
 * Draws a map's plan in two passes and then marks it. The first pass finds, for each pixel's
 * centre, the highest surface and its colour; the second turns those stored heights into shading
 * and outlines, so it can only start when the height table is full. Site frames, letters and spawn
 * dots are painted last, over the shaded ground, with ToPixel as the inverse of the World mapping.
 * North, the larger z, is at the top, so pixel rows run against z.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Content.Maps.Pictures;

/// <summary>
/// The loading screen's plan of a map: the overview square seen from straight above, each place in
/// the colour of its top surface, shaded by height with dark outlines where the height jumps, water
/// in blue, the bomb sites framed and lettered, and the teams' round-start points as dots.
/// </summary>
public static class MapOverviewPicture
{
    private static readonly Color WaterColor = new(0.2f, 0.5f, 0.78f);
    private static readonly Color SiteColor = new(1f, 0.82f, 0.15f);
    private static readonly Color TeamAColor = new(0.25f, 0.5f, 1f);
    private static readonly Color TeamBColor = new(0.95f, 0.3f, 0.2f);

    // 5 x 7 letters for the site labels, one row of five bits per line.
    private static readonly Dictionary<char, int[]> Letters = new()
    {
        ['A'] = [0b01110, 0b10001, 0b10001, 0b11111, 0b10001, 0b10001, 0b10001],
        ['B'] = [0b11110, 0b10001, 0b10001, 0b11110, 0b10001, 0b10001, 0b11110],
    };

    public static Texture Render(MapFile map, int size = 256)
    {
        // The height test below finds the top in any order; sorting decides ties, where the solid
        // with the higher Max.Y, or the later one in the list, gives the colour.
        var solids = MapSolid.AllOf(map).OrderBy(s => s.Max.Y).ToList();
        var o = map.Overview;
        float unit = o.Size / size;
        // Samples pixel centres. With a 128-unit square centred on 0 and 256 pixels, unit is 0.5
        // and pixel (0, 0) lies at x = -63.75, z = 63.75.
        Vector2 World(int px, int py) => new(o.Center.X - o.Size * 0.5f + (px + 0.5f) * unit, o.Center.Y + o.Size * 0.5f - (py + 0.5f) * unit);

        var heights = new float[size * size];
        var colors = new Color[size * size];
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                var w = World(px, py);
                // A place with no solid or water keeps negative infinity and the horizon colour.
                float top = float.NegativeInfinity;
                var color = map.Lighting.HorizonColor;
                foreach (var s in solids)
                    if (s.TopAt(w.X, w.Y) is float h && h >= top && s.Kind != SurfaceKind.Glass) { top = h; color = s.Color; }
                // Water must be strictly higher than the solid to show, so ground level with the
                // surface keeps its own colour.
                foreach (var water in map.Volumes.Where(v => v.Kind == VolumeKind.Water))
                    if (Inside(water, w) && MathF.Max(water.From.Y, water.To.Y) > top) { top = MathF.Max(water.From.Y, water.To.Y); color = WaterColor; }
                heights[py * size + px] = top;
                colors[py * size + px] = color;
            }

        var picture = new Texture($"Overview {map.Name}", size, size);
        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                float h = heights[py * size + px];
                // Neighbour indices are clamped, so border pixels never read outside the table.
                float northWest = heights[Math.Max(0, py - 1) * size + Math.Max(0, px - 1)];
                // Only the right and lower neighbours are compared, which still tests each
                // adjoining pair once. Two empty neighbours give NaN, which fails the comparison
                // below, so empty areas get no outlines.
                float jump = MathF.Max(MathF.Abs(h - heights[py * size + Math.Min(size - 1, px + 1)]), MathF.Abs(h - heights[Math.Min(size - 1, py + 1) * size + px]));
                // Brightness grows from 0.7 at height 0 to 1 at height 10. At height 5 it is 0.85;
                // a higher north-west neighbour makes that 0.68, and a jump as well about 0.37.
                float shade = 0.7f + 0.3f * Math.Clamp(h / 10f, 0f, 1f);
                if (northWest > h + 0.3f) shade *= 0.8f;
                if (jump > 0.5f) shade *= 0.55f;
                var c = colors[py * size + px];
                picture.SetPixel(px, py, new Color(c.R * shade, c.G * shade, c.B * shade));
            }

        float left = o.Center.X - o.Size * 0.5f, north = o.Center.Y + o.Size * 0.5f;
        (int X, int Y) ToPixel(float x, float z) => ((int)MathF.Floor((x - left) / unit), (int)MathF.Floor((north - z) / unit));
        foreach (var site in map.Volumes.Where(v => v.Kind == VolumeKind.Site))
        {
            // The smallest x pairs with the largest z because rows grow southward; this keeps x0
            // <= x1 and y0 <= y1, which Frame's loops rely on.
            var (x0, y0) = ToPixel(MathF.Min(site.From.X, site.To.X), MathF.Max(site.From.Z, site.To.Z));
            var (x1, y1) = ToPixel(MathF.Max(site.From.X, site.To.X), MathF.Min(site.From.Z, site.To.Z));
            Frame(picture, x0, y0, x1, y1, SiteColor);
            if (site.Name.Length == 1 && Letters.TryGetValue(site.Name[0], out var rows))
                Letter(picture, rows, (x0 + x1) / 2, (y0 + y1) / 2, Math.Max(2, size / 64), SiteColor);
        }
        foreach (var p in map.Points.SpawnPointsNormal)
        {
            var (x, y) = ToPixel(p.At.X, p.At.Z);
            Dot(picture, x, y, Math.Max(1, size / 128), p.Name.StartsWith("TeamA", StringComparison.Ordinal) ? TeamAColor : TeamBColor);
        }
        picture.Apply();
        return picture;
    }

    /// <summary>
    /// The plan vector's Y is compared with world z; the volume's corners may come in any order,
    /// and its edges count as inside.
    /// </summary>
    private static bool Inside(MapVolume v, Vector2 w) =>
        w.X >= MathF.Min(v.From.X, v.To.X) && w.X <= MathF.Max(v.From.X, v.To.X) && w.Y >= MathF.Min(v.From.Z, v.To.Z) && w.Y <= MathF.Max(v.From.Z, v.To.Z);

    private static void Frame(Texture t, int x0, int y0, int x1, int y1, Color c)
    {
        for (int x = x0; x <= x1; x++) { t.SetPixel(x, y0, c); t.SetPixel(x, y1, c); }
        for (int y = y0; y <= y1; y++) { t.SetPixel(x0, y, c); t.SetPixel(x1, y, c); }
    }

    private static void Letter(Texture t, int[] rows, int cx, int cy, int scale, Color c)
    {
        // Centres the 5 x 7 grid on (cx, cy): at scale 4 the letter is 20 x 28 pixels and starts
        // 10 left of and 14 above the centre.
        int x0 = cx - 5 * scale / 2, y0 = cy - 7 * scale / 2;
        for (int row = 0; row < 7; row++)
            for (int bit = 0; bit < 5; bit++)
                if ((rows[row] >> (4 - bit) & 1) != 0)
                    for (int dy = 0; dy < scale; dy++)
                        for (int dx = 0; dx < scale; dx++) t.SetPixel(x0 + bit * scale + dx, y0 + row * scale + dy, c);
    }

    private static void Dot(Texture t, int cx, int cy, int radius, Color c)
    {
        for (int y = -radius; y <= radius; y++)
            for (int x = -radius; x <= radius; x++) t.SetPixel(cx + x, cy + y, c);
    }
}
