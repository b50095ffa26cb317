/*
 * Loads maps as scenes in a headless host and checks that what stands in the scene agrees with the
 * map data read separately through MapLibrary. Loaded installs the game, loads one scene and steps
 * once; the tests then look at scene objects, physics and render settings inside host.Run. A load
 * is followed by a step before its result is checked. The tests share one navigation cache folder
 * through the class fixture, but each has a host of its own.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Navigation;
using Haldric.Engine.Physics;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Maps;
using Haldric.Game.Content.Maps.Loading;
using Haldric.Game.Setup;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Content.Maps;

/// <summary>The scenes these tests load keep their baked grids in a folder of the class's own.</summary>
public class MapSceneTests(TemporaryFolder navCache) : IClassFixture<TemporaryFolder>
{
    /// <summary>
    /// The caller owns the host and must dispose it. The cache folder has to be set before the
    /// load, so that the grid for this scene lands in the fixture's folder.
    /// </summary>
    private HeadlessHost Loaded(string name)
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            GameSetup.Install(host.Context);
            MapNavigation.CacheFolder = navCache.Path;
            host.Context.Scenes.Load(name);
        });
        host.Step();
        return host;
    }

    /// <summary>
    /// Keeps the children's own order, so comparing with the map's list checks order as well as
    /// names; a missing path fails the test with a null reference.
    /// </summary>
    private static List<string> ChildNames(string path) =>
        SceneObject.Find(path)!.Transform.Children.Select(c => c.SceneObject.Name).ToList();

    public static TheoryData<string> Maps => new(MapLibrary.Names);

    [Theory]
    [MemberData(nameof(Maps))]
    public void The_scene_has_the_points_the_match_looks_up(string name)
    {
        using var host = Loaded(name);
        var map = MapLibrary.Load(name);
        host.Run(() =>
        {
            Assert.Equal(name, Scenes.ActiveName);
            var welcome = SceneObject.Find("_ReferencePoints/WelcomeCamera")!;
            Assert.Equal(map.Points.WelcomeCamera.At, welcome.Transform.Position);
            Assert.Equal(map.Points.SpawnPoints.Select(p => p.Name), ChildNames("_ReferencePoints/SpawnPoints"));
            Assert.Equal(map.Points.SpawnPointsNormal.Select(p => p.Name), ChildNames("_ReferencePoints/SpawnPointsNormal"));
            Assert.Equal(map.Points.Hegrenades.Select(p => p.Name), ChildNames("_ReferencePoints/Hegrenades"));
            var waypoints = SceneObject.Find("AiBotWaY")!;
            // The waypoints hang at the scene's root under this exact name, unlike the groups
            // above, which sit under _ReferencePoints.
            Assert.Null(waypoints.Parent);
            Assert.Equal(map.Points.AiBotWaY.Select(p => p.At), waypoints.Transform.Children.Select(c => c.Position));
        });
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Volumes_are_tagged_triggers(string name)
    {
        using var host = Loaded(name);
        host.Run(() =>
        {
            foreach (var tag in new[] { "A", "B", "Ladder" })
            {
                var volume = SceneObject.FindWithTag(tag);
                Assert.NotNull(volume);
                Assert.True(volume.GetComponent<Collider>()!.IsTrigger, $"{tag} is a trigger");
            }
            Assert.All(SceneObject.FindAllWithTag("Ladder"), l => Assert.NotNull(l.GetComponent<LadderScript>()));
            Assert.Contains(RenderScene.Current.Lights, l => l.Kind == LightKind.Directional);
            Assert.NotEmpty(RenderScene.Current.Renderers);
            // A count above 1000 tells a usable grid from one that exists but is nearly empty.
            Assert.True(Navigation.Grid!.NodeCount > 1000);
        });
    }

    [Fact]
    public void A_ladder_faces_its_wall_and_stands_on_it()
    {
        using var host = Loaded("Dust2");
        var ladder = MapLibrary.Load("Dust2").Volumes.First(v => v.Kind == VolumeKind.Ladder);
        host.Run(() =>
        {
            var obj = SceneObject.Find($"Map/Volumes/{ladder.Name}")!;
            var facing = ladder.Facing!.Value.ToVector();
            Assert.True(Vector3.Distance(facing, obj.Transform.Forward) < 1e-4f);
            Assert.True(Vector3.Distance(Vector3.UnitY, obj.GetComponent<LadderScript>()!.Transform.Up) < 1e-4f);
            // A climber anywhere in the volume is on the near side of the ladder's origin.
            var centre = (ladder.From + ladder.To) * 0.5f;
            // The ladder looks along its facing towards the wall, so a negative dot product puts
            // the volume's centre behind the origin, on the climber's side.
            Assert.True(Vector3.Dot(centre - obj.Transform.Position, facing) < 0);
            Assert.Contains(Physics.OverlapSphere(centre, 0.1f), c => c.SceneObject == obj);
        });
    }

    [Fact]
    public void The_map_sets_the_air_and_gives_it_back_when_it_goes()
    {
        using var host = Loaded("SnowPool");
        var lighting = MapLibrary.Load("SnowPool").Lighting;
        host.Run(() =>
        {
            var settings = RenderScene.Current.Settings;
            Assert.True(settings.FogEnabled);
            Assert.Equal((lighting.Ambient, lighting.Fog.End), (settings.AmbientColor, settings.FogEnd));
            // Loading another scene takes the map away, and its fog must be gone once the next
            // step has run.
            host.Context.Scenes.Load("Splash");
        });
        host.Step();
        host.Run(() => Assert.False(RenderScene.Current.Settings.FogEnabled));
    }

    [Fact]
    public void The_pool_is_water()
    {
        using var host = Loaded("PoolDay");
        host.Run(() =>
        {
            // By default the ray also hits triggers, so it stops at the water volume; the second
            // ray leaves triggers out and goes through to the pool's floor.
            Assert.True(Physics.Raycast(new Vector3(0, 5, -11), -Vector3.UnitY, out var hit, 20f));
            Assert.Equal("Sea", hit.Tag);
            Assert.True(Physics.Raycast(new Vector3(0, 5, -11), -Vector3.UnitY, out var floor, 20f, includeTriggers: false));
            Assert.Equal(-2.5f, floor.Point.Y, 2);
        });
    }

    [Fact]
    public void Spawn_points_stand_on_colliders_and_surfaces_carry_their_tags()
    {
        using var host = Loaded("Dust2");
        var map = MapLibrary.Load("Dust2");
        host.Run(() =>
        {
            foreach (var p in map.Points.SpawnPointsNormal)
            {
                // The ray starts one unit over the point and reaches two below it, so a floor
                // slightly off is still found and then fails on its height.
                Assert.True(Physics.Raycast(p.At + Vector3.UnitY, -Vector3.UnitY, out var hit, 3f, includeTriggers: false), p.Name);
                Assert.Equal(p.At.Y, hit.Point.Y, 2);
            }
            var metal = map.Boxes.First(b => b.Kind == SurfaceKind.Metal);
            var centre = (metal.From + metal.To) * 0.5f;
            // The ray starts five units above the box, so nothing solid may cover its centre
            // within that distance, or the hit would be on something else.
            Assert.True(Physics.Raycast(centre with { Y = metal.To.Y + 5 }, -Vector3.UnitY, out var top, 10f, includeTriggers: false));
            Assert.Equal("Metal", top.Tag);
            var wall = map.Boxes.First(b => b.Kind == SurfaceKind.Wall);
            var wallCentre = (wall.From + wall.To) * 0.5f;
            Assert.True(Physics.Raycast(wallCentre with { Y = wall.To.Y + 5 }, -Vector3.UnitY, out var wallTop, 10f, includeTriggers: false));
            Assert.Equal("Walo", wallTop.Tag);
        });
    }

    [Fact]
    public void A_ramp_collides_along_its_slope()
    {
        using var host = Loaded("Dust2");
        var ramp = MapLibrary.Load("Dust2").Ramps.First(r => r.Rise == RampDirection.PlusZ);
        host.Run(() =>
        {
            float x = (ramp.From.X + ramp.To.X) * 0.5f;
            foreach (float t in new[] { 0.25f, 0.5f, 0.75f })
            {
                // The low end is at From.Z because the ramp rises towards plus z. A ramp from
                // height 0 to 2 should be hit at 0.5, 1 and 1.5 for the three values of t.
                float z = ramp.From.Z + (ramp.To.Z - ramp.From.Z) * t;
                Assert.True(Physics.Raycast(new Vector3(x, 10, z), -Vector3.UnitY, out var hit, 20f, includeTriggers: false));
                Assert.Equal(ramp.From.Y + (ramp.To.Y - ramp.From.Y) * t, hit.Point.Y, 1);
            }
        });
    }
}
