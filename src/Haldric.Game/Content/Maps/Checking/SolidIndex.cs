using System.Numerics;
using Haldric.Game.Content.Maps.Loading;

namespace Haldric.Game.Content.Maps.Checking;

/// <summary>The solids of a map bucketed by square tiles of the ground plan, for fast local queries.</summary>
internal sealed class SolidIndex
{
    private const float TileSize = 4f;
    private readonly IReadOnlyList<MapSolid> solids;
    private readonly Dictionary<(int, int), List<int>> tiles = new();
    private readonly int[] stamps;
    private int stamp;

    public SolidIndex(IReadOnlyList<MapSolid> solids)
    {
        this.solids = solids;
        stamps = new int[solids.Count];
        for (int i = 0; i < solids.Count; i++)
        {
            var (x0, z0) = Tile(solids[i].Min.X, solids[i].Min.Z);
            var (x1, z1) = Tile(solids[i].Max.X, solids[i].Max.Z);
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    if (!tiles.TryGetValue((x, z), out var list)) tiles[(x, z)] = list = new List<int>();
                    list.Add(i);
                }
        }
    }

    private static (int, int) Tile(float x, float z) => ((int)MathF.Floor(x / TileSize), (int)MathF.Floor(z / TileSize));

    /// <summary>Calls <paramref name="visit"/> once for every solid whose tiles touch the ground rectangle; stops when it returns true.</summary>
    public bool Any(float minX, float minZ, float maxX, float maxZ, Func<MapSolid, bool> visit)
    {
        stamp++;
        var (x0, z0) = Tile(minX, minZ);
        var (x1, z1) = Tile(maxX, maxZ);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!tiles.TryGetValue((x, z), out var list)) continue;
                foreach (int i in list)
                {
                    if (stamps[i] == stamp) continue;
                    stamps[i] = stamp;
                    if (visit(solids[i])) return true;
                }
            }
        return false;
    }

    /// <summary>True when a standing player's body above the feet at <paramref name="feet"/> would overlap a solid.</summary>
    public bool BodyBlocked(Vector3 feet)
    {
        var agent = MapNavigation.Settings;
        var min = new Vector3(feet.X - agent.AgentRadius, feet.Y + agent.StepHeight, feet.Z - agent.AgentRadius);
        var max = new Vector3(feet.X + agent.AgentRadius, feet.Y + agent.AgentHeight, feet.Z + agent.AgentRadius);
        return Any(min.X, min.Z, max.X, max.Z, s => s.Overlaps(min, max));
    }

    public bool PointInside(Vector3 p) => Any(p.X, p.Z, p.X, p.Z, s => s.Contains(p));

    /// <summary>The highest top under a place that is at or below <paramref name="y"/> plus a small tolerance.</summary>
    public float? GroundBelow(float x, float y, float z)
    {
        float? best = null;
        Any(x, z, x, z, s =>
        {
            if (s.TopAt(x, z) is float top && top <= y + 0.05f && (best == null || top > best)) best = top;
            return false;
        });
        return best;
    }
}
