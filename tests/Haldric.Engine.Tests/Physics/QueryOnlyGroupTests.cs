using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Engine.Tests.Core;
using static Haldric.Engine.Tests.Physics.PhysicsScene;
using PhysicsApi = Haldric.Engine.Physics.Physics;

namespace Haldric.Engine.Tests.Physics;

public class QueryOnlyGroupTests
{
    /// <summary>A group root at the origin with one trigger zone, a unit box, 5 m ahead of it.</summary>
    private sealed class Figure
    {
        public readonly SceneObject Root = new("Figure");
        public readonly BoxCollider Zone;

        public Figure()
        {
            Root.AddComponent<QueryOnlyGroup>();
            var zone = new SceneObject("Zone") { Tag = "Zone" };
            zone.Transform.SetParent(Root.Transform);
            zone.Transform.Position = new Vector3(0, 1, 5);
            Zone = zone.AddComponent<BoxCollider>(b => (b.Size, b.IsTrigger) = (Vector3.One, true));
        }

        /// <summary>Moves the zone 3 m along X, by its own transform or by the group's root.</summary>
        public void Shift(bool byRoot)
        {
            if (byRoot) Root.Transform.Position += new Vector3(3, 0, 0);
            else Zone.Transform.Position += new Vector3(3, 0, 0);
        }
    }

    /// <summary>Whether a query of the kind, looking along +Z at height 1 from <paramref name="x"/>, finds the zone.</summary>
    private static bool Finds(string kind, float x)
    {
        var from = new Vector3(x, 1, 0);
        return kind switch
        {
            "ray" => PhysicsApi.Raycast(from, Vector3.UnitZ, 20f),
            "all rays" => PhysicsApi.RaycastAll(from, Vector3.UnitZ, 20f).Length > 0,
            "sphere cast" => PhysicsApi.SphereCast(from, 0.2f, Vector3.UnitZ, out _, 20f),
            "overlap" => PhysicsApi.OverlapSphere(from + new Vector3(0, 0, 5), 0.3f).Length > 0,
            "check" => PhysicsApi.CheckSphere(from + new Vector3(0, 0, 5), 0.3f),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };
    }

    public static TheoryData<string, bool> Moves => new()
    {
        { "ray", false }, { "ray", true }, { "all rays", false }, { "sphere cast", true }, { "overlap", false }, { "check", true },
    };

    [Theory, MemberData(nameof(Moves))]
    public void A_query_sees_a_moved_zone_where_it_is_and_not_where_it_was(string kind, bool byRoot)
    {
        using var client = new TestClient();
        var figure = new Figure();
        client.Step(2);

        figure.Shift(byRoot);
        client.Step(2);
        // Each query alone: the first one to come near must bring the zone up to date.
        Assert.False(Finds(kind, 0f));
        figure.Shift(byRoot);
        Assert.True(Finds(kind, 6f));
        Assert.False(Finds(kind, 3f));

        // A query far off leaves the zone behind, and the next move must still be seen.
        figure.Shift(byRoot);
        Assert.False(Finds(kind, -20f));
        figure.Shift(byRoot);
        Assert.True(Finds(kind, 12f));
        Assert.False(Finds(kind, 6f));
    }

    [Fact]
    public void A_zone_that_stops_being_a_trigger_leaves_the_group_and_is_seen_by_solid_queries_where_it_moved()
    {
        using var client = new TestClient();
        var figure = new Figure();
        client.Step(2);

        figure.Shift(byRoot: false);
        figure.Zone.IsTrigger = false;
        figure.Shift(byRoot: false);
        Assert.True(PhysicsApi.Raycast(new Vector3(6, 1, 0), Vector3.UnitZ, 20f, includeTriggers: false));
        Assert.False(PhysicsApi.Raycast(new Vector3(0, 1, 0), Vector3.UnitZ, 20f));

        // Disabled it is seen nowhere; enabled again, where it is.
        figure.Zone.Enabled = false;
        Assert.False(PhysicsApi.Raycast(new Vector3(6, 1, 0), Vector3.UnitZ, 20f));
        figure.Zone.IsTrigger = true;
        figure.Shift(byRoot: true);
        figure.Zone.Enabled = true;
        Assert.True(PhysicsApi.Raycast(new Vector3(9, 1, 0), Vector3.UnitZ, 20f));
    }

    [Fact]
    public void Zones_send_no_trigger_events_where_a_plain_trigger_does()
    {
        using var client = new TestClient();
        var figure = new Figure();
        var zoneLog = figure.Zone.SceneObject.AddComponent<TriggerLog>();
        Box(new Vector3(0, 1, 5), Vector3.One, "Site", trigger: true);
        var player = Character(new Vector3(0, 0, 5));
        player.Tag = "Player";
        var playerLog = player.SceneObject.AddComponent<TriggerLog>();

        client.Step(3);
        Assert.Equal(new[] { "Enter:Site" }, playerLog.Events);
        Assert.Empty(zoneLog.Events);
    }
}
