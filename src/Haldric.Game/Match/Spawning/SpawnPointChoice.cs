using Haldric.Engine.Core;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Match.Spawning;

/// <summary>
/// Which spawn point a player takes, by mode. Random draws come from <c>range(min, max)</c>, an
/// integer in [min, max), so the choice can be tested with any seeded source.
/// </summary>
public static class SpawnPointChoice
{
    /// <summary>Deathmatch: an index in [0, n − 1), so the last point is never chosen (with one point, that one).</summary>
    public static int TeamIndex(int count, Func<int, int, int> range) => count <= 1 ? 0 : range(0, count - 1);

    /// <summary>
    /// Free-for-all over both teams' lists: |a draw in [2 − nA − nB, nA + nB − 2)| folded onto team A's
    /// list, then team B's. Team B's last point is never chosen while there are three or more points.
    /// </summary>
    public static (int Team, int Index) FreeForAllIndex(int countA, int countB, Func<int, int, int> range)
    {
        int total = countA + countB;
        int i = Math.Clamp(Math.Abs(range(2 - total, total - 2)), 0, Math.Max(total - 1, 0));
        return i < countA ? (Teams.A, i) : (Teams.B, i - countA);
    }

    /// <summary>Bomb rounds: a uniformly random point of the team's per-round list, removed from it;
    /// when that list is used up, a point of the round-start list instead.</summary>
    public static Transform? TakeRoundPoint(List<Transform> perRound, IReadOnlyList<Transform> roundStart, Func<int, int, int> range)
    {
        if (perRound.Count > 0)
        {
            int i = range(0, perRound.Count);
            var point = perRound[i];
            perRound.RemoveAt(i);
            return point;
        }
        return roundStart.Count == 0 ? null : roundStart[range(0, roundStart.Count)];
    }

    /// <summary>The point a player of <paramref name="team"/> spawns at in <paramref name="mode"/>; null when the map has none.</summary>
    public static Transform? Choose(string mode, int team, SpawnLists lists, Func<int, int, int> range)
    {
        switch (mode)
        {
            case GameModes.Normal:
                return team == Teams.A
                    ? TakeRoundPoint(lists.spawnA, lists.teamANormalPoints, range)
                    : TakeRoundPoint(lists.spawnB, lists.teamBNormalPoints, range);
            case GameModes.FreeForAll:
                {
                    var (list, index) = FreeForAllIndex(lists.teamASpawnPoints.Count, lists.teamBSpawnPoints.Count, range);
                    var points = list == Teams.A ? lists.teamASpawnPoints : lists.teamBSpawnPoints;
                    return index < points.Count ? points[index] : null;
                }
            default:
                {
                    var points = team == Teams.A ? lists.teamASpawnPoints : lists.teamBSpawnPoints;
                    return points.Count == 0 ? null : points[TeamIndex(points.Count, range)];
                }
        }
    }
}
