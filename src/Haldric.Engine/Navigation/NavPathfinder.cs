using System.Numerics;

namespace Haldric.Engine.Navigation;

/// <summary>
/// A* over a walkable grid, then string pulling: the corners kept are those where a straight walk
/// would leave the grid. One pathfinder per grid reuses its search arrays between searches.
/// </summary>
public sealed class NavPathfinder
{
    private readonly NavGrid grid;
    private readonly float[] cost;
    private readonly int[] cameFrom;
    private readonly int[] visited;
    private readonly bool[] closed;
    private readonly PriorityQueue<int, float> open = new();
    private readonly List<int> nodes = new();
    private readonly List<Vector3> points = new();
    private int search;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        cost = new float[grid.NodeCount];
        cameFrom = new int[grid.NodeCount];
        visited = new int[grid.NodeCount];
        closed = new bool[grid.NodeCount];
    }

    /// <summary>Nodes expanded by the last search, for benchmarks and tuning.</summary>
    public int LastExpanded { get; private set; }

    /// <summary>
    /// Fills <paramref name="corners"/> with a walkable path from <paramref name="from"/> to
    /// <paramref name="to"/>: the start, the turning points and the goal, on the grid's surfaces.
    /// False, with nothing added, when either end is off the grid or no path joins them.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, float snapDistance = 3f)
    {
        int start = grid.NearestNode(from, snapDistance);
        int goal = grid.NearestNode(to, snapDistance);
        if (start == NavGrid.NoNode || goal == NavGrid.NoNode || !Search(start, goal)) return false;

        nodes.Clear();
        for (int n = goal; n != NavGrid.NoNode; n = cameFrom[n]) nodes.Add(n);
        nodes.Reverse();

        // The walk starts and ends at the asked points, on their nodes' surfaces.
        points.Clear();
        points.Add(OnSurface(from, start));
        for (int i = 1; i < nodes.Count - 1; i++) points.Add(grid.NodePosition(nodes[i]));
        points.Add(OnSurface(to, goal));

        // Keep a point only when the straight walk from the last corner past it would leave the grid.
        var anchor = points[0];
        corners.Add(anchor);
        for (int i = 1; i < points.Count - 1; i++)
        {
            if (WalkableLine(anchor, points[i + 1])) continue;
            anchor = points[i];
            corners.Add(anchor);
        }
        corners.Add(points[^1]);
        return true;
    }

    /// <summary>A point's own X and Z on the surface of its node, when the point lies in that node's cell.</summary>
    private Vector3 OnSurface(Vector3 p, int node)
    {
        var at = grid.NodePosition(node);
        var (x, z) = grid.CellOf(p);
        int column = grid.NodeColumn[node];
        return x + z * grid.Width == column && grid.InBounds(x, z) ? new Vector3(p.X, at.Y, p.Z) : at;
    }

    private bool Search(int start, int goal)
    {
        search++;
        open.Clear();
        LastExpanded = 0;
        Visit(start, 0f, NavGrid.NoNode);
        open.Enqueue(start, Heuristic(start, goal));
        var links = grid.Links;
        while (open.TryDequeue(out int node, out _))
        {
            if (closed[node]) continue;
            if (node == goal) return true;
            closed[node] = true;
            LastExpanded++;
            var here = grid.NodePosition(node);
            for (int d = 0; d < NavGrid.Directions; d++)
            {
                int next = links[node * NavGrid.Directions + d];
                if (next == NavGrid.NoNode) continue;
                float g = cost[node] + Vector3.Distance(here, grid.NodePosition(next));
                if (visited[next] == search && (closed[next] || g >= cost[next])) continue;
                Visit(next, g, node);
                open.Enqueue(next, g + Heuristic(next, goal));
            }
        }
        return false;
    }

    private void Visit(int node, float g, int parent)
    {
        if (visited[node] != search) closed[node] = false;
        visited[node] = search;
        cost[node] = g;
        cameFrom[node] = parent;
    }

    /// <summary>Octile distance over the cells, never more than the walk.</summary>
    private float Heuristic(int a, int b)
    {
        int ca = grid.NodeColumn[a], cb = grid.NodeColumn[b];
        int dx = Math.Abs(ca % grid.Width - cb % grid.Width);
        int dz = Math.Abs(ca / grid.Width - cb / grid.Width);
        return (Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz)) * grid.CellSize;
    }

    /// <summary>True when every point of the segment, sampled at a quarter cell, stands on the grid at a climbable height.</summary>
    private bool WalkableLine(Vector3 a, Vector3 b)
    {
        var flat = new Vector2(b.X - a.X, b.Z - a.Z);
        int samples = Math.Max(1, (int)MathF.Ceiling(flat.Length() / (grid.CellSize * 0.25f)));
        float height = a.Y;
        for (int i = 1; i <= samples; i++)
        {
            var p = Vector3.Lerp(a, b, (float)i / samples);
            var (x, z) = grid.CellOf(p);
            int node = grid.NodeInColumn(x, z, height, grid.MaxClimb);
            if (node == NavGrid.NoNode) return false;
            height = grid.Heights[node];
        }
        return MathF.Abs(height - b.Y) <= grid.MaxClimb;
    }
}
