/*
 * Casts rays against map solids by walking a grid laid over the X/Z plan. The constructor sizes
 * the grid from the solids' bounds and lists each solid in every column its bounds touch. Raycast
 * clips the ray to the grid with Slab, finds the entry column, then steps from column to column by
 * whichever boundary comes first. All distances are in units of the direction vector's length,
 * measured from the ray's origin, so hits and boundaries compare directly.
 */
using System.Numerics;

namespace Haldric.Game.Content.Maps.Pictures;

/// <summary>
/// Solids bucketed in square columns of the ground plan, so a ray tests only the solids of the
/// columns it passes over, nearest column first, and stops once its hit lies before the next one.
/// </summary>
internal sealed class SolidRayGrid
{
    private const float CellSize = 8f;
    private readonly List<MapSolid>[] cells;
    private readonly float minX, minZ;
    private readonly int width, depth;

    public SolidRayGrid(IReadOnlyList<MapSolid> solids)
    {
        minX = solids.Count == 0 ? 0 : solids.Min(s => s.Min.X);
        minZ = solids.Count == 0 ? 0 : solids.Min(s => s.Min.Z);
        float maxX = solids.Count == 0 ? 1 : solids.Max(s => s.Max.X);
        float maxZ = solids.Count == 0 ? 1 : solids.Max(s => s.Max.Z);
        // At least one column is kept per axis, so a flat or empty set of solids still gives a
        // usable grid.
        width = Math.Max(1, (int)MathF.Ceiling((maxX - minX) / CellSize));
        depth = Math.Max(1, (int)MathF.Ceiling((maxZ - minZ) / CellSize));
        cells = new List<MapSolid>[width * depth];
        for (int i = 0; i < cells.Length; i++) cells[i] = new List<MapSolid>();
        foreach (var s in solids)
            for (int z = Cell(s.Min.Z, minZ, depth); z <= Cell(s.Max.Z, minZ, depth); z++)
                for (int x = Cell(s.Min.X, minX, width); x <= Cell(s.Max.X, minX, width); x++)
                    cells[z * width + x].Add(s);
    }

    /// <summary>
    /// Clamping keeps the far edge inside: with an origin of 0 and two columns, v = 16 floors to 2
    /// and is brought back to 1.
    /// </summary>
    private static int Cell(float v, float origin, int count) => Math.Clamp((int)MathF.Floor((v - origin) / CellSize), 0, count - 1);

    /// <summary>The nearest solid the ray enters within <paramref name="maxT"/>, with the distance and the face's normal.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal, out MapSolid? hit)
    {
        t = maxT;
        normal = Vector3.Zero;
        hit = null;
        // Enter the grid's area on the plan.
        float gx0 = minX, gz0 = minZ, gx1 = minX + width * CellSize, gz1 = minZ + depth * CellSize;
        // Both Slab calls narrow this same interval, so the ray must be inside the X and Z ranges
        // at once.
        float start = 0f, end = maxT;
        if (!Slab(origin.X, direction.X, gx0, gx1, ref start, ref end) || !Slab(origin.Z, direction.Z, gz0, gz1, ref start, ref end)) return false;

        var p = origin + direction * start;
        int cx = Cell(p.X, minX, width), cz = Cell(p.Z, minZ, depth);
        int stepX = direction.X >= 0 ? 1 : -1, stepZ = direction.Z >= 0 ? 1 : -1;
        float nextX = NextBoundary(origin.X, direction.X, minX, cx, stepX);
        float nextZ = NextBoundary(origin.Z, direction.Z, minZ, cz, stepZ);
        float deltaX = MathF.Abs(direction.X) < 1e-9f ? float.PositiveInfinity : CellSize / MathF.Abs(direction.X);
        float deltaZ = MathF.Abs(direction.Z) < 1e-9f ? float.PositiveInfinity : CellSize / MathF.Abs(direction.Z);
        while (cx >= 0 && cz >= 0 && cx < width && cz < depth)
        {
            // The best t so far is the limit for the next test, so a solid met again in another
            // column cannot replace an equal hit.
            foreach (var s in cells[cz * width + cx])
                if (s.Raycast(origin, direction, t, out float st, out var n) && st < t) { t = st; normal = n; hit = s; }
            float leave = MathF.Min(nextX, nextZ);
            // A solid can reach past this column, so its hit may lie beyond the boundary. With t =
            // 12 and leave = 8 the walk goes on, as the next column may hold something nearer.
            if (hit != null && t <= leave || leave > end) break;
            if (nextX < nextZ) { cx += stepX; nextX += deltaX; }
            else { cz += stepZ; nextZ += deltaZ; }
        }
        return hit != null;
    }

    private static bool Slab(float o, float d, float lo, float hi, ref float start, ref float end)
    {
        // A ray parallel to the slab never crosses its faces; it is either inside all along or
        // misses.
        if (MathF.Abs(d) < 1e-9f) return o >= lo && o <= hi;
        float a = (lo - o) / d, b = (hi - o) / d;
        start = MathF.Max(start, MathF.Min(a, b));
        end = MathF.Min(end, MathF.Max(a, b));
        return start <= end;
    }

    private static float NextBoundary(float o, float d, float origin, int cell, int step)
    {
        if (MathF.Abs(d) < 1e-9f) return float.PositiveInfinity;
        // Going up, the column's far edge is next; going down, its near edge. From o = -4 with d =
        // 1, column 0 at origin 0 ends at (8 + 4) / 1 = 12.
        float boundary = origin + (cell + (step > 0 ? 1 : 0)) * CellSize;
        return (boundary - o) / d;
    }
}
