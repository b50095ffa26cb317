/*
 * Builds the standing places of a map once, in the constructor, and then answers queries from
 * arrays that stay unchanged. A place, or node, is an index shared by the heights and component
 * arrays, and cellStart maps each cell to its run of nodes. The constructor collects the tops of
 * the solids under each cell centre, keeps those with room for a body, and lets Label flood fill
 * the result. Callers get a node from NodeNear or Nodes and compare ComponentOf values to learn
 * whether two places are joined.
 */
using System.Numerics;

namespace Haldric.Game.Content.Maps.Checking;

/// <summary>
/// A coarse walkable grid computed from a map's solids alone: every cell of the ground plan holds
/// the heights at which a player can stand there, and standing places on neighbouring cells join
/// when the height between them is a step. Connected places share a component number.
/// </summary>
internal sealed class WalkGrid
{
    public const float CellSize = 0.5f;
    public const float PlayerRadius = 0.35f;
    public const float PlayerHeight = 1.9f;
    /// <summary>The highest rise a walker takes without jumping.</summary>
    public const float MaxStep = 0.55f;

    private readonly float originX, originZ;
    private readonly int width, depth;
    private readonly int[] cellStart;
    private readonly List<float> heights = new();
    private readonly int[] component;

    public WalkGrid(SolidIndex solids)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var s in solids.All) { min = Vector3.Min(min, s.Min); max = Vector3.Max(max, s.Max); }
        // Without solids the bounds would stay inverted at the float extremes; zero bounds give
        // one cell with no nodes.
        if (solids.All.Count == 0) min = max = Vector3.Zero;
        originX = min.X;
        originZ = min.Z;
        // A partly covered cell counts as a whole one: an extent of 10.2 gives 21 cells.
        width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / CellSize));
        depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / CellSize));

        // The nodes of cell c run from cellStart[c] up to, not including, cellStart[c + 1]; the
        // extra entry closes the last cell, and equal entries mean an empty one.
        cellStart = new int[width * depth + 1];
        var tops = new List<float>();
        for (int cz = 0; cz < depth; cz++)
            for (int cx = 0; cx < width; cx++)
            {
                cellStart[cz * width + cx] = heights.Count;
                var (x, z) = CellCentre(cx, cz);
                tops.Clear();
                // Returning false keeps the query going, so every solid under the centre is asked
                // for its top.
                solids.Any(x, z, x, z, s => { if (s.TopAt(x, z) is float t) tops.Add(t); return false; });
                // Ascending order is what lets the loop below compare a top with just the last one
                // kept.
                tops.Sort();
                float last = float.NegativeInfinity;
                foreach (float h in tops)
                {
                    // Tops within 0.05 of the last kept height merge into it: of 1.00, 1.03 and
                    // 1.06, all unblocked, the first and third stay. A blocked top leaves the last
                    // height as it was.
                    if (h - last < 0.05f || solids.BodyBlocked(new Vector3(x, h, z))) continue;
                    heights.Add(h);
                    last = h;
                }
            }
        cellStart[^1] = heights.Count;
        // Label reads the closing entry of cellStart, so it must run after that is written.
        component = Label();
    }

    private (float X, float Z) CellCentre(int cx, int cz) => (originX + (cx + 0.5f) * CellSize, originZ + (cz + 0.5f) * CellSize);

    public int ComponentOf(int node) => component[node];


    /// <summary>The standing place nearest to a point on the ground, within a cell around it; -1 when none.</summary>
    public int NodeNear(Vector3 p, float heightTolerance = 0.6f)
    {
        // Floor, unlike a cast, sends a point just outside the low edge to cell -1, whose inner
        // neighbours are still searched.
        int cx = (int)MathF.Floor((p.X - originX) / CellSize);
        int cz = (int)MathF.Floor((p.Z - originZ) / CellSize);
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int z = cz - 1; z <= cz + 1; z++)
            for (int x = cx - 1; x <= cx + 1; x++)
            {
                if (x < 0 || z < 0 || x >= width || z >= depth) continue;
                int cell = z * width + x;
                for (int n = cellStart[cell]; n < cellStart[cell + 1]; n++)
                {
                    // The height limit keeps a point on one storey from matching the floor above
                    // or below.
                    if (MathF.Abs(heights[n] - p.Y) > heightTolerance) continue;
                    var (nx, nz) = CellCentre(x, z);
                    float d = (new Vector3(nx, heights[n], nz) - p).LengthSquared();
                    if (d < bestDistance) { bestDistance = d; best = n; }
                }
            }
        return best;
    }

    /// <summary>Every standing place, with its position.</summary>
    public IEnumerable<(int Node, Vector3 Position)> Nodes()
    {
        for (int cell = 0; cell < width * depth; cell++)
        {
            var (x, z) = CellCentre(cell % width, cell / width);
            for (int n = cellStart[cell]; n < cellStart[cell + 1]; n++) yield return (n, new Vector3(x, heights[n], z));
        }
    }

    private int[] Label()
    {
        var labels = new int[heights.Count];
        Array.Fill(labels, -1);
        var stack = new Stack<(int Cell, int Node)>();
        int next = 0;
        for (int cell = 0; cell < width * depth; cell++)
            for (int n = cellStart[cell]; n < cellStart[cell + 1]; n++)
            {
                // An unlabelled node starts a new component, and the loop below reaches all of it
                // before the number moves on.
                if (labels[n] >= 0) continue;
                labels[n] = next;
                stack.Push((cell, n));
                while (stack.Count > 0)
                {
                    var (c, node) = stack.Pop();
                    int cx = c % width, cz = c / width;
                    foreach (var (dx, dz) in Neighbours)
                    {
                        int x = cx + dx, z = cz + dz;
                        if (x < 0 || z < 0 || x >= width || z >= depth) continue;
                        int other = z * width + x;
                        for (int m = cellStart[other]; m < cellStart[other + 1]; m++)
                        {
                            // The limit holds per step, up or down: heights 0, 0.5 and 1.0 on
                            // successive cells form one component, though 0 and 1.0 side by side
                            // would not join.
                            if (labels[m] >= 0 || MathF.Abs(heights[m] - heights[node]) > MaxStep) continue;
                            // Labelling before the push keeps a node from entering the stack
                            // twice.
                            labels[m] = next;
                            stack.Push((other, m));
                        }
                    }
                }
                next++;
            }
        return labels;
    }

    /// <summary>
    /// Diagonal cells are left out, so they join only by way of a cell that shares a side with
    /// both.
    /// </summary>
    private static readonly (int, int)[] Neighbours = [(1, 0), (-1, 0), (0, 1), (0, -1)];
}
