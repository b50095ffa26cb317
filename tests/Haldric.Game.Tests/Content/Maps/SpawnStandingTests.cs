using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Physics;
using Haldric.Game.Content.Maps;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Content.Maps.Loading;
using Haldric.Game.Players;
using Haldric.Game.Setup;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Content.Maps;

/// <summary>A player's capsule placed at a map's spawn point and pulled down for a second, starting with a long frame's fall, stays on that map's ground.</summary>
public class SpawnStandingTests(TemporaryFolder navCache) : IClassFixture<TemporaryFolder>
{
    private sealed record Probe(string Point, Vector3 At, CharacterController Capsule);

    /// <summary>More than a player falls in the longest frame the clock allows (gravity 20, a third of a second).</summary>
    private const float FirstFall = 2.5f;

    public static TheoryData<string> Maps => new(MapLibrary.Names);

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_player_capsule_at_every_spawn_point_stands_on_the_ground(string name)
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            GameSetup.Install(host.Context);
            MapNavigation.CacheFolder = navCache.Path;
            host.Context.Scenes.Load(name);
        });
        host.Step();
        var probes = host.Run(() => new[] { MapNames.SpawnPoints, MapNames.SpawnPointsNormal }
            .SelectMany(group => SceneObject.Find(MapNames.ReferencePoints + "/" + group)!.Transform.Children)
            .Select(point => new Probe(point.SceneObject.Name, point.Position, PlayerCapsule(point.Position)))
            .ToList());
        host.Step();

        // The first move after a spawn can be a whole long frame's fall, then the usual pull.
        var lowest = probes.ToDictionary(p => p, p => p.At.Y);
        for (int frame = 0; frame < 60; frame++)
        {
            float fall = frame == 0 ? FirstFall : 5f / 60f;
            host.Run(() =>
            {
                foreach (var p in probes)
                {
                    p.Capsule.Move(new Vector3(0, -fall, 0));
                    lowest[p] = MathF.Min(lowest[p], p.Capsule.Transform.Position.Y);
                }
            });
            host.Step();
        }

        var sunk = probes.Where(p => lowest[p] < p.At.Y - 0.2f).Select(p => $"{p.Point} {p.At} sank to y = {lowest[p]}").ToList();
        Assert.NotEmpty(probes);
        Assert.Empty(sunk);
    }

    private static CharacterController PlayerCapsule(Vector3 feet)
    {
        var obj = new SceneObject("Probe") { Layer = Layers.IgnoreRaycast };
        obj.Transform.Position = feet;
        return obj.AddComponent<CharacterController>(c =>
            (c.Radius, c.Height, c.Center) = (PlayerTemplate.Radius, PlayerTemplate.Height, new Vector3(0, PlayerTemplate.Height / 2, 0)));
    }
}
