using System.Numerics;

namespace Haldric.Engine.Navigation;

/// <summary>
/// A* over a walkable grid, then string pulling: the corners kept are those where a straight walk
/// would leave the grid. One pathfinder per grid reuses its search arrays between searches.
/// </summary>
public sealed class NavPathfinder
{
    private readonly NavGrid grid;
    private readonly NodeState[] state;
    private readonly OpenList open = new();
    private readonly List<int> nodes = new();
    private readonly List<Vector3> points = new();
    private int search;
    /// <summary>
    /// Weight on the estimate. Above 1 the search heads for the goal instead of fanning out over
    /// ground of equal cost; a path found is at most this factor longer than the shortest, and
    /// string pulling straightens most of the difference away.
    /// </summary>
    private const float HeuristicWeight = 1.5f;

    public NavPathfinder(NavGrid grid)
    {
        this.grid = grid;
        state = new NodeState[grid.NodeCount];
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
        if (!grid.Connected(start, goal) || !Search(start, goal)) return false;

        nodes.Clear();
        for (int n = goal; n != NavGrid.NoNode; n = state[n].CameFrom) nodes.Add(n);
        nodes.Reverse();

        // The walk starts and ends at the asked points, on their nodes' surfaces; in between only
        // the nodes where the grid path turns can become corners.
        points.Clear();
        points.Add(OnSurface(from, start));
        for (int i = 1; i < nodes.Count - 1; i++)
            if (Turns(nodes[i - 1], nodes[i], nodes[i + 1])) points.Add(grid.NodePosition(nodes[i]));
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

    private bool Turns(int before, int at, int after)
    {
        int a = grid.NodeColumn[before], b = grid.NodeColumn[at], c = grid.NodeColumn[after];
        return b - a != c - b || MathF.Abs(grid.Heights[at] - grid.Heights[before]) > 1e-3f != MathF.Abs(grid.Heights[after] - grid.Heights[at]) > 1e-3f;
    }

    /// <summary>A point's own X and Z on the surface of its node, when the point lies in that node's cell.</summary>
    private Vector3 OnSurface(Vector3 p, int node)
    {
        var at = grid.NodePosition(node);
        var (x, z) = grid.CellOf(p);
        int column = grid.NodeColumn[node];
        return x + z * grid.Width == column && grid.InBounds(x, z) ? new Vector3(p.X, at.Y, p.Z) : at;
    }

    /// <summary>One node's search state, kept together so a visit touches one cache line.</summary>
    private struct NodeState
    {
        public float Cost;
        public int CameFrom;
        public int Search;
        public bool Closed;
    }

    private bool Search(int start, int goal)
    {
        search++;
        open.Clear();
        LastExpanded = 0;
        var links = grid.Links;
        var positions = grid.Positions;
        var target = positions[goal];
        state[start] = new NodeState { Cost = 0f, CameFrom = NavGrid.NoNode, Search = search };
        open.Push(Heuristic(positions[start], target), start);
        while (open.TryPop(out int node))
        {
            ref var current = ref state[node];
            if (current.Closed) continue;
            if (node == goal) return true;
            current.Closed = true;
            LastExpanded++;
            var here = positions[node];
            int linkBase = node * NavGrid.Directions;
            for (int d = 0; d < NavGrid.Directions; d++)
            {
                int next = links[linkBase + d];
                if (next == NavGrid.NoNode) continue;
                var there = positions[next];
                float g = current.Cost + Vector3.Distance(here, there);
                ref var neighbour = ref state[next];
                if (neighbour.Search == search && (neighbour.Closed || g >= neighbour.Cost)) continue;
                neighbour = new NodeState { Cost = g, CameFrom = node, Search = search };
                open.Push(g + Heuristic(there, target) * HeuristicWeight, next);
            }
        }
        return false;
    }

    /// <summary>Octile distance across the ground, never more than the walk.</summary>
    private static float Heuristic(Vector3 a, Vector3 b)
    {
        float dx = MathF.Abs(a.X - b.X), dz = MathF.Abs(a.Z - b.Z);
        return MathF.Max(dx, dz) + 0.41421356f * MathF.Min(dx, dz);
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
