using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Physics;
using Haldric.Game.Content.Maps;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Content.Maps.Loading;
using Haldric.Game.Players;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Content.Maps;

/// <summary>A player's capsule placed at a map's spawn point and pulled down for a second stays on that map's ground.</summary>
public class SpawnStandingTests(TemporaryFolder navCache) : IClassFixture<TemporaryFolder>
{
    private sealed record Probe(string Point, Vector3 At, CharacterController Capsule);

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

        for (int frame = 0; frame < 60; frame++)
        {
            host.Run(() => { foreach (var p in probes) p.Capsule.Move(new Vector3(0, -5f / 60f, 0)); });
            host.Step();
        }

        var sunk = host.Run(() => probes.Where(p => p.Capsule.Transform.Position.Y < p.At.Y - 0.2f)
            .Select(p => $"{p.Point} {p.At} -> {p.Capsule.Transform.Position}").ToList());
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
