using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Match.Spawning;

namespace Haldric.Game.Tests.Frontend;

public class SpawnPrefixTests
{
    /// <summary>
    /// The map's points are taken by the start of their names, case-sensitive: "TeamASpawn" and
    /// "TeamBSpawn" under "SpawnPoints"; "TeamANormal1".."8" and "TeamBNormal1".."8" under
    /// "SpawnPointsNormal". Each list keeps the children's order.
    /// </summary>
    [Fact]
    public void Spawn_points_are_sorted_by_the_start_of_their_names_in_child_order()
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        var lists = host.Run(() =>
        {
            var reference = new SceneObject(MapNames.ReferencePoints);
            Group(reference, MapNames.SpawnPoints, "TeamBSpawn", "TeamASpawn (2)", "teamaspawn", "TeamASpawn", "Spawn TeamASpawn", "TeamBSpawn7");
            Group(reference, MapNames.SpawnPointsNormal, "TeamANormal3", "TeamANormal9", "TeamANormal10", "TeamBNormal8 (1)", "TeamANormal0",
                "TeamBNormal", "teamanormal1", "TeamBNormal1", "TeamANormal8");
            var spawn = new SpawnLists();
            spawn.FillFromMap();
            return spawn;
        });
        static string[] Names(List<Transform> points) => points.Select(p => p.SceneObject.Name).ToArray();
        Assert.Equal(["TeamASpawn (2)", "TeamASpawn"], Names(lists.teamASpawnPoints));
        Assert.Equal(["TeamBSpawn", "TeamBSpawn7"], Names(lists.teamBSpawnPoints));
        // "TeamANormal10" begins with "TeamANormal1"; 9 and 0 are outside 1..8.
        Assert.Equal(["TeamANormal3", "TeamANormal10", "TeamANormal8"], Names(lists.teamANormalPoints));
        Assert.Equal(["TeamBNormal8 (1)", "TeamBNormal1"], Names(lists.teamBNormalPoints));
        // Each round's copies start as the full lists.
        Assert.Equal(Names(lists.teamANormalPoints), Names(lists.spawnA));
        Assert.Equal(Names(lists.teamBNormalPoints), Names(lists.spawnB));
    }

    private static void Group(SceneObject reference, string name, params string[] children)
    {
        var group = new SceneObject(name);
        group.Transform.SetParent(reference.Transform, false);
        foreach (var child in children) new SceneObject(child).Transform.SetParent(group.Transform, false);
    }
}
