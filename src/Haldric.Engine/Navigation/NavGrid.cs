using System.Numerics;
using Haldric.Engine.Physics;

namespace Haldric.Engine.Navigation;

/// <summary>
/// A walkable grid over a map: columns of cells on the XZ plane, each holding the heights of the
/// walkable surfaces found in it (several where floors stack), and for every such node the
/// neighbouring nodes an agent can walk to. Baked once per map by <see cref="NavGridBaker"/>.
/// </summary>
public sealed class NavGrid
{
    public const int NoNode = -1;
    internal const int Directions = 8;
    internal static readonly (int Dx, int Dz)[] Steps = { (1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1) };

    public Vector3 Origin { get; }
    public float CellSize { get; }
    public int Width { get; }
    public int Depth { get; }
    /// <summary>Largest height change between neighbouring nodes that an agent walks.</summary>
    public float MaxClimb { get; }

    // Nodes of column c are columnStart[c] .. columnStart[c + 1] - 1, lowest first.
    internal readonly int[] ColumnStart;
    internal readonly float[] Heights;
    /// <summary>For node n, Links[n * 8 + d] is the node reached by step d, or <see cref="NoNode"/>.</summary>
    internal readonly int[] Links;
    internal readonly int[] NodeColumn;
    internal readonly Vector3[] Positions;
    /// <summary>Nodes with the same region are joined by some walk; different regions never are.</summary>
    internal readonly int[] Region;

    internal NavGrid(Vector3 origin, float cellSize, int width, int depth, float maxClimb, int[] columnStart, float[] heights, int[] links)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        MaxClimb = maxClimb;
        ColumnStart = columnStart;
        Heights = heights;
        Links = links;
        NodeColumn = new int[heights.Length];
        Positions = new Vector3[heights.Length];
        for (int c = 0; c + 1 < columnStart.Length; c++)
            for (int n = columnStart[c]; n < columnStart[c + 1]; n++)
            {
                NodeColumn[n] = c;
                Positions[n] = new Vector3(origin.X + (c % width + 0.5f) * cellSize, heights[n], origin.Z + (c / width + 0.5f) * cellSize);
            }
        Region = LabelRegions(heights.Length, links);
    }

    /// <summary>A label shared by all nodes that walks join.</summary>
    public int RegionOf(int node) => Region[node];

    /// <summary>True when some walk joins the two nodes.</summary>
    public bool Connected(int a, int b) => a != NoNode && b != NoNode && Region[a] == Region[b];

    /// <summary>Union-find over the links, treating each as two-way, then one label per set.</summary>
    private static int[] LabelRegions(int count, int[] links)
    {
        var parent = new int[count];
        for (int i = 0; i < count; i++) parent[i] = i;
        int Root(int n)
        {
            while (parent[n] != n) { parent[n] = parent[parent[n]]; n = parent[n]; }
            return n;
        }
        for (int n = 0; n < count; n++)
            for (int d = 0; d < Directions; d++)
            {
                int m = links[n * Directions + d];
                if (m == NoNode) continue;
                int a = Root(n), b = Root(m);
                if (a != b) parent[Math.Max(a, b)] = Math.Min(a, b);
            }
        for (int n = 0; n < count; n++) parent[n] = Root(n);
        return parent;
    }

    public int NodeCount => Heights.Length;

    internal int Column(int x, int z) => z * Width + x;

    internal (int X, int Z) CellOf(Vector3 p) =>
        ((int)MathF.Floor((p.X - Origin.X) / CellSize), (int)MathF.Floor((p.Z - Origin.Z) / CellSize));

    internal bool InBounds(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    /// <summary>World position of a node: the centre of its cell at its surface height.</summary>
    public Vector3 NodePosition(int node) => Positions[node];

    /// <summary>The node in a column whose surface is nearest to <paramref name="y"/> within <paramref name="tolerance"/>.</summary>
    internal int NodeInColumn(int x, int z, float y, float tolerance)
    {
        if (!InBounds(x, z)) return NoNode;
        int column = Column(x, z);
        int best = NoNode;
        float bestGap = tolerance;
        for (int n = ColumnStart[column]; n < ColumnStart[column + 1]; n++)
        {
            float gap = MathF.Abs(Heights[n] - y);
            if (gap <= bestGap) { bestGap = gap; best = n; }
        }
        return best;
    }

    /// <summary>
    /// The walkable node nearest to a point: in its own cell first (preferring the surface just
    /// below it), then in rings of cells around it up to <paramref name="maxDistance"/>.
    /// </summary>
    public int NearestNode(Vector3 p, float maxDistance = 3f)
    {
        var (cx, cz) = CellOf(p);
        int rings = (int)MathF.Ceiling(maxDistance / CellSize);
        int best = NoNode;
        float bestDistance = float.MaxValue;
        for (int ring = 0; ring <= rings; ring++)
        {
            for (int z = cz - ring; z <= cz + ring; z++)
                for (int x = cx - ring; x <= cx + ring; x++)
                {
                    if (Math.Max(Math.Abs(x - cx), Math.Abs(z - cz)) != ring || !InBounds(x, z)) continue;
                    int column = Column(x, z);
                    for (int n = ColumnStart[column]; n < ColumnStart[column + 1]; n++)
                    {
                        var at = NodePosition(n);
                        // Surfaces above the point count as farther: an agent stands on what is below it.
                        float dy = Heights[n] - p.Y;
                        float d = Vector2.Distance(new Vector2(at.X, at.Z), new Vector2(p.X, p.Z)) + (dy > 0.5f ? dy * 2 : MathF.Abs(dy));
                        if (d < bestDistance && d <= maxDistance + CellSize) { bestDistance = d; best = n; }
                    }
                }
            // A ring further out cannot be nearer by more than a cell.
            if (best != NoNode && bestDistance < ring * CellSize) break;
        }
        return best;
    }

    /// <summary>The nearest point on the grid, if one lies within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 p, float maxDistance, out Vector3 onGrid)
    {
        int node = NearestNode(p, maxDistance);
        onGrid = node == NoNode ? p : NodePosition(node);
        return node != NoNode;
    }

    /// <summary>Adds an outline of every walkable cell to <paramref name="into"/>.</summary>
    public void CollectDebugShapes(List<DebugShape> into)
    {
        for (int n = 0; n < NodeCount; n++)
            into.Add(new DebugShape(DebugShapeKind.Cell, DebugShapeRole.NavCell, NodePosition(n), Quaternion.Identity, new Vector3(CellSize, 0, CellSize), 0f));
    }
}
