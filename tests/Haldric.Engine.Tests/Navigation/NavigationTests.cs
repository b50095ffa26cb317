/*
 * Builds rooms from box colliders, bakes them into a navigation grid, and checks the paths, links
 * and saved data that come from it. The order is fixed: a test client first, then the boxes, then
 * the bake, because the grid reflects the colliders present when it is baked. Agent tests also put
 * the grid into the static navigation API, which agents rely on for their paths; other tests hand
 * a grid straight to a pathfinder or inspect its nodes.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Navigation;
using Haldric.Engine.Tests.Core;
using static Haldric.Engine.Tests.Physics.PhysicsScene;
using NavigationApi = Haldric.Engine.Navigation.Navigation;
using PhysicsApi = Haldric.Engine.Physics.Physics;

namespace Haldric.Engine.Tests.Navigation;

public class NavigationTests
{
    /// <summary>
    /// Shared by the bakes below. Cells of 0.5 starting at -10 have their centres at odd multiples
    /// of 0.25, which is why the node tests probe points such as 6.25 and 0.75.
    /// </summary>
    private static readonly NavBakeSettings Area = new()
    {
        Min = new Vector3(-10, -1, -10),
        Max = new Vector3(10, 4, 10),
        CellSize = 0.5f,
        AgentRadius = 0.4f,
        AgentHeight = 1.8f,
        StepHeight = 0.4f,
    };

    /// <summary>A 20 × 20 floor with a wall across the middle from x = -10 to x = 6, leaving a gap on the +X side.</summary>
    private static NavGrid WalledRoom()
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Floor");
        Box(new Vector3(-2, 1.5f, 0), new Vector3(16, 3, 0.4f), "Wall");
        var grid = NavGridBaker.Bake(Area);
        // Publishes the grid globally, so the static Pathfinder and any NavAgent in the test use
        // it; a test that only needs the grid takes the return value.
        NavigationApi.Grid = grid;
        return grid;
    }

    [Fact]
    public void A_path_goes_around_a_wall_and_every_leg_is_clear()
    {
        using var client = new TestClient();
        WalledRoom();
        var corners = new List<Vector3>();

        Assert.True(NavigationApi.Pathfinder!.FindPath(new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), corners));
        Assert.Equal(new Vector3(-5, 0, -5), corners[0]);
        Assert.Equal(new Vector3(-5, 0, 5), corners[^1]);
        Assert.True(corners.Count >= 3);
        // The wall ends at x = 6, so a route to the other side needs a corner beyond that.
        Assert.Contains(corners, c => c.X > 6f);
        // The line is raised by 0.5 to clear the floor while staying well below the wall's top at
        // 3.
        for (int i = 1; i < corners.Count; i++)
            Assert.False(PhysicsApi.Linecast(corners[i - 1] + Vector3.UnitY * 0.5f, corners[i] + Vector3.UnitY * 0.5f),
                $"leg {i} crosses the wall");
        // Smoothing leaves few corners: a straight run in open floor keeps just its ends.
        corners.Clear();
        Assert.True(NavigationApi.Pathfinder.FindPath(new Vector3(-8, 0, -8), new Vector3(8, 0, -3), corners));
        Assert.Equal(2, corners.Count);
    }

    [Fact]
    public void A_nav_agent_walks_around_the_wall_and_stops_within_its_stopping_distance()
    {
        using var client = new TestClient();
        WalledRoom();
        var bot = new SceneObject("Bot");
        bot.Transform.Position = new Vector3(-5, 0, -5);
        var agent = bot.AddComponent<NavAgent>(a => { a.Speed = 6f; a.StoppingDistance = 1f; });

        Assert.True(agent.SetDestination(new Vector3(-5, 0, 5)));
        Assert.True(agent.HasPath);
        // The straight line is only 10 long, but the way round the wall end at (6, 0) is about
        // 12.1 on each side, roughly 24 in all. More than 20 therefore shows that the distance is
        // measured along the path.
        Assert.True(agent.RemainingDistance > 20f);
        float topSpeed = 0f;
        bool crossed = false;
        for (int i = 0; i < 600; i++)
        {
            client.Step();
            topSpeed = MathF.Max(topSpeed, agent.Velocity.Length());
            var p = bot.Transform.Position;
            // Being this close to the wall's centre line while still short of its end at x = 6
            // means the agent went through it. This is checked every frame, since the final
            // position alone would not show it.
            if (MathF.Abs(p.Z) < 0.6f && p.X < 6f) crossed = true;
        }
        float off = Vector3.Distance(bot.Transform.Position, new Vector3(-5, 0, 5));
        Assert.False(crossed, "walked through the wall");
        // The agent should halt about 1 unit short, its stopping distance; the lower bound catches
        // one that overshoots that mark.
        Assert.InRange(off, 0.9f, 1.05f);
        Assert.Equal(0f, bot.Transform.Position.Y, 2);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.InRange(topSpeed, 5.5f, 6.01f);
        Assert.True(agent.RemainingDistance <= agent.StoppingDistance);
    }

    [Fact]
    public void A_stopped_agent_keeps_its_path_and_stands_still()
    {
        using var client = new TestClient();
        WalledRoom();
        var bot = new SceneObject("Bot");
        bot.Transform.Position = new Vector3(-5, 0, -5);
        var agent = bot.AddComponent<NavAgent>();
        // The goal is on the near side of the wall, so the path is a plain run of 4 units.
        agent.SetDestination(new Vector3(-5, 0, -1));
        client.Step(10);

        agent.Stop();
        // Taken right after Stop with no frame in between, so any later drift breaks the exact
        // comparison.
        var at = bot.Transform.Position;
        client.Step(30);
        Assert.Equal(at, bot.Transform.Position);
        Assert.True(agent.HasPath);
        agent.Resume();
        client.Step(120);
        Assert.True(agent.RemainingDistance < 0.05f);
    }

    [Fact]
    public void No_path_into_a_closed_room()
    {
        using var client = new TestClient();
        Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Floor");
        // Four overlapping walls close a square around (5, 5). Its inside spans 3.2 to 6.8, wide
        // enough for an agent of radius 0.4, so the goal itself is open floor and only the missing
        // connection makes the path fail.
        foreach (var (x, z, sx, sz) in new[] { (5f, 3f, 4.4f, 0.4f), (5f, 7f, 4.4f, 0.4f), (3f, 5f, 0.4f, 4.4f), (7f, 5f, 0.4f, 4.4f) })
            Box(new Vector3(x, 1.5f, z), new Vector3(sx, 3, sz), "Wall");
        NavigationApi.Grid = NavGridBaker.Bake(Area);
        var bot = new SceneObject("Bot");
        bot.Transform.Position = new Vector3(-5, 0, -5);
        var agent = bot.AddComponent<NavAgent>();

        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.RemainingDistance);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.45f, false)] // just over the step height, low enough that the floor runs up to its edge
    [InlineData(1.0f, false)]
    public void Steps_link_up_to_the_step_height(float rise, bool linked)
    {
        using var client = new TestClient();
        Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Floor");
        // The platform covers z = 0 to 10 with its top at y = rise, so the path has to climb the
        // edge at z = 0.
        Box(new Vector3(0, rise / 2, 5), new Vector3(20, rise, 10), "Platform");
        var grid = NavGridBaker.Bake(Area);
        var corners = new List<Vector3>();

        // The goal is 5 units in from the platform's edge, so the small snap distance cannot
        // settle for the floor in front of it and report a false success.
        bool found = new NavPathfinder(grid).FindPath(new Vector3(0, 0, -5), new Vector3(0, rise, 5), corners, snapDistance: 0.5f);
        Assert.Equal(linked, found);
        if (linked) Assert.Equal(rise, corners[^1].Y, 2);
    }

    [Fact]
    public void A_diagonal_past_a_wall_corner_is_not_linked()
    {
        using var client = new TestClient();
        var grid = WalledRoom();
        // The wall ends at x = 6 with faces at z = ±0.2; the cell at (6.25, 0.25) is too close to it,
        // while its neighbours across the corner, (6.25, 0.75) and (6.75, 0.25), are open floor.
        int Node(float x, float z) => grid.NearestNode(new Vector3(x, 0, z), 0f);
        // A search distance of 0 accepts only the cell holding the point. This centre is about
        // 0.25 from the wall corner at (6, 0.2), inside the agent radius of 0.4.
        Assert.Equal(NavGrid.NoNode, Node(6.25f, 0.25f));
        // The first two are about 0.6 and 0.75 from that corner, so they are walkable, yet the
        // diagonal between them cuts past the blocked cell. The third is used for the open
        // diagonal at the end.
        int above = Node(6.25f, 0.75f), beside = Node(6.75f, 0.25f), across = Node(6.75f, 0.75f);
        Assert.All(new[] { above, beside, across }, n => Assert.NotEqual(NavGrid.NoNode, n));

        // Links is one flat array with a block of Directions entries per node, so a node's links
        // start at node * Directions.
        int[] LinksOf(int node) => Enumerable.Range(0, NavGrid.Directions).Select(d => grid.Links[node * NavGrid.Directions + d]).ToArray();
        // Both directions are checked because each node stores its own links.
        Assert.DoesNotContain(beside, LinksOf(above));
        Assert.DoesNotContain(above, LinksOf(beside));
        // Open on both sides, the same kind of diagonal is linked.
        Assert.Contains(across, LinksOf(Node(6.25f, 1.25f)));
    }

    [Fact]
    public void Stacked_floors_each_get_their_own_nodes_and_walls_keep_agents_a_radius_away()
    {
        using var client = new TestClient();
        Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), "Floor");
        // The bridge fills y = 3 to 3.5, leaving 3 units below it, more than the agent height of
        // 1.8.
        Box(new Vector3(0, 3.25f, 0), new Vector3(4, 0.5f, 4), "Bridge");
        Box(new Vector3(-8, 1.5f, 0), new Vector3(0.4f, 3, 20), "Wall");
        // An agent on the bridge reaches up to 3.5 + 1.8 = 5.3, above the usual limit of 4, so the
        // baked volume is made taller for this test only.
        var grid = NavGridBaker.Bake(Area with { Max = new Vector3(10, 6, 10) });

        // The surface is 0.5 below the point although the limit is 0.3, so this expects the limit
        // not to act as a plain 3D distance.
        Assert.True(grid.SamplePosition(new Vector3(0.25f, 4f, 0.25f), 0.3f, out var onBridge));
        Assert.Equal(3.5f, onBridge.Y, 2);
        Assert.True(grid.SamplePosition(new Vector3(0.25f, 0.5f, 0.25f), 0.6f, out var underBridge));
        Assert.Equal(0f, underBridge.Y, 2);
        // The wall's face is at x = -7.8: the cell centred 0.25 from it is closer than the agent radius.
        Assert.Equal(NavGrid.NoNode, grid.NearestNode(new Vector3(-7.55f, 0, 0.25f), 0f));
        // One cell further out, the centre is 0.55 from the face, which exceeds the radius of 0.4.
        Assert.NotEqual(NavGrid.NoNode, grid.NearestNode(new Vector3(-7.25f, 0, 0.25f), 0f));
    }

    [Fact]
    public void A_saved_grid_loads_back_the_same_and_a_damaged_file_is_refused()
    {
        using var client = new TestClient();
        var grid = WalledRoom();
        using var file = new MemoryStream();
        NavGridFile.Write(grid, file);
        var bytes = file.ToArray();

        var loaded = NavGridFile.Read(new MemoryStream(bytes));
        var a = new List<Vector3>();
        var b = new List<Vector3>();
        new NavPathfinder(grid).FindPath(new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), a);
        new NavPathfinder(loaded).FindPath(new Vector3(-5, 0, -5), new Vector3(-5, 0, 5), b);
        // Equal corner lists show that the nodes and links used by this route survived the round
        // trip.
        Assert.Equal(a, b);

        Assert.Throws<InvalidDataException>(() => NavGridFile.Read(new MemoryStream(bytes[..(bytes.Length / 2)])));
        var badLink = (byte[])bytes.Clone();
        // Overwrites the last four bytes with a number too large to be a node index. The length
        // stays right, so the reader has to reject the value itself, unlike the truncated case
        // above.
        BitConverter.GetBytes(int.MaxValue).CopyTo(badLink, bytes.Length - 4);
        Assert.Throws<InvalidDataException>(() => NavGridFile.Read(new MemoryStream(badLink)));
    }
}
