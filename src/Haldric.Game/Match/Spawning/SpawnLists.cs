using Haldric.Engine.Core;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Match.Spawning;

/// <summary>
/// A map's spawn points: the deathmatch lists ("SpawnPoints/TeamASpawn*", "TeamBSpawn*"), the
/// bomb-round start lists ("SpawnPointsNormal/TeamANormal1".."8", "TeamBNormal1".."8") and the
/// per-round copies of those, from which each bomb-round spawn takes its point.
/// </summary>
public sealed class SpawnLists
{
    public readonly List<Transform> teamASpawnPoints = new();
    public readonly List<Transform> teamBSpawnPoints = new();
    public readonly List<Transform> teamANormalPoints = new();
    public readonly List<Transform> teamBNormalPoints = new();
    public readonly List<Transform> spawnA = new();
    public readonly List<Transform> spawnB = new();

    /// <summary>Fills the lists from the map's "_ReferencePoints" children, in file order.</summary>
    public void FillFromMap()
    {
        Clear();
        var reference = MapNames.ReferencePoints + "/";
        foreach (var point in Children(reference + MapNames.SpawnPoints))
        {
            if (point.SceneObject.Name.StartsWith(MapNames.TeamASpawn, StringComparison.Ordinal)) teamASpawnPoints.Add(point);
            else if (point.SceneObject.Name.StartsWith(MapNames.TeamBSpawn, StringComparison.Ordinal)) teamBSpawnPoints.Add(point);
        }
        foreach (var point in Children(reference + MapNames.SpawnPointsNormal))
        {
            if (IsRoundStart(point.SceneObject.Name, MapNames.TeamANormal)) teamANormalPoints.Add(point);
            else if (IsRoundStart(point.SceneObject.Name, MapNames.TeamBNormal)) teamBNormalPoints.Add(point);
        }
        Refill();
    }

    /// <summary>Names beginning with the prefix and a number 1 to 8.</summary>
    private static bool IsRoundStart(string name, string prefix)
    {
        for (int i = 1; i <= MapNames.NormalPointsPerTeam; i++)
            if (name.StartsWith(prefix + i, StringComparison.Ordinal)) return true;
        return false;
    }

    private static IEnumerable<Transform> Children(string path) =>
        SceneObject.Find(path)?.Transform.Children ?? Enumerable.Empty<Transform>();

    /// <summary>The per-round lists become copies of the round-start lists.</summary>
    public void Refill()
    {
        spawnA.Clear();
        spawnA.AddRange(teamANormalPoints);
        spawnB.Clear();
        spawnB.AddRange(teamBNormalPoints);
    }

    private void Clear()
    {
        foreach (var list in new[] { teamASpawnPoints, teamBSpawnPoints, teamANormalPoints, teamBNormalPoints, spawnA, spawnB }) list.Clear();
    }

    /// <summary>A uniformly random round-start point of a team, where bots are created.</summary>
    public Transform? RandomRoundStartPoint(int team, Func<int, int, int> range)
    {
        var points = team == Teams.A ? teamANormalPoints : teamBNormalPoints;
        return points.Count == 0 ? null : points[range(0, points.Count)];
    }
}
