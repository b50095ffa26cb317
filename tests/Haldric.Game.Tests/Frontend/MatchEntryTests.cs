/*
 * Covers the way into a match: the options a room is created with, the set-up that turns a map's
 * reference points into a running RoomController, and the clean-up after a refused join.
 * MatchHarness supplies the room and its clients. In the set-up test the map is built first, a
 * callback then looks at the controller before it starts, and the finished scene is checked last.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Frontend;
using Haldric.Game.Match;
using Haldric.Game.Match.Spawning;
using Haldric.Game.Movement;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Frontend;

public class MatchEntryTests
{
    /// <summary>
    /// A limit of 0 or -1 must leave the KillLimit key out altogether, not store the number; 30 is
    /// stored.
    /// </summary>
    [Theory]
    [InlineData("Dust2", "NORMAL", 240f, 0, false)]
    [InlineData("PoolDay", "TDM", 600f, -1, false)]
    [InlineData("SnowPool", "FFA", 300f, 30, true)]
    public void The_room_carries_the_match_s_properties_and_a_kill_limit_only_above_0(string map, string mode, float duration, int killLimit, bool listsKillLimit)
    {
        var options = MatchEntry.RoomOptions(map, mode, duration, killLimit);

        Assert.Equal(10, options.MaxPlayers);
        var expected = new Dictionary<string, object?>
        {
            ["MapName"] = map,
            ["GameMode"] = mode,
            ["SpecMode"] = "CLOSE",
            ["RoundDuration"] = duration,
        };
        if (listsKillLimit) expected["KillLimit"] = killLimit;
        // Both sides are sorted by key, so the order in which the properties were added does not
        // matter.
        Assert.Equal(expected.OrderBy(p => p.Key), options.Properties!.OrderBy(p => p.Key));
    }

    [Fact]
    public void Entering_sets_up_the_map_s_points_for_a_controller_that_starts_with_the_paused_messages()
    {
        using var match = new MatchHarness();
        // A turned and tilted rotation differs from the default one, so the later comparison
        // passes only if the controller takes over the welcome camera's facing.
        var facing = Quaternion.CreateFromYawPitchRoll(1f, 0.2f, 0f);
        // Both flags start at the value that fails the assertions below, so a beforeStart callback
        // that never runs cannot pass unnoticed.
        bool pausedBeforeStart = false, openedBeforeStart = true;
        var client = match.Join("Ada", GameModes.Normal, 240f, setUp: c =>
        {
            TestMap.Build(c);
            c.Run(() =>
            {
                GrenadeSpots.Register(c.Host.Context);
                var reference = SceneObject.Find(MapNames.ReferencePoints)!.Transform;
                SceneObject.Find(MapNames.ReferencePoints + "/" + MapNames.WelcomeCamera)!.Transform.Rotation = facing;
                var grenades = new SceneObject(MapNames.Hegrenades).Transform;
                grenades.SetParent(reference, keepWorldPlacement: false);
                for (int i = 0; i < 2; i++)
                {
                    var point = new SceneObject("Hegrenade" + i).Transform;
                    point.SetParent(grenades, keepWorldPlacement: false);
                    // The X values 60 and 61 identify the two points when the grenade spots are
                    // looked up later.
                    point.Position = new Vector3(60 + i, 0, 0);
                }
            });
        }, beforeStart: rc =>
        {
            // The flag is the negation of the queue's state: true means messages were still held
            // back when the controller was handed over.
            pausedBeforeStart = !Haldric.Game.Net.RoomNetwork.Current!.Client.IsMessageQueueRunning;
            openedBeforeStart = rc.doneSetup;
        });

        Assert.True(pausedBeforeStart, "the messages are paused from the join until the controller starts");
        Assert.False(openedBeforeStart, "the entry hands the controller over before its opening");
        client.Run(() =>
        {
            var rc = client.Controller!;
            Assert.True(client.Room.IsMessageQueueRunning);
            Assert.Equal(TestMap.WelcomePosition, rc.Transform.Position);
            // The dot product of two unit quaternions is 1 for equal rotations; the margin allows
            // for float rounding.
            Assert.True(Quaternion.Dot(facing, rc.Transform.Rotation) > 0.9999f);

            var welcome = SceneObject.Find(MapNames.ReferencePoints + "/" + MapNames.WelcomeCamera)!;
            Assert.NotNull(welcome.GetComponent<Camera>());
            Assert.Equal(Camera.MainCameraTag, welcome.Tag);
            Assert.Single(welcome.GetComponents<FPSMouseLook>());

            Assert.Equal(4, rc.spawnLists.teamASpawnPoints.Count);
            Assert.Equal(4, rc.spawnLists.teamBSpawnPoints.Count);
            Assert.Equal(3, rc.spawnLists.teamANormalPoints.Count);
            Assert.Equal(3, rc.spawnLists.teamBNormalPoints.Count);

            // FindAll's order is not relied on, so the X values are sorted before comparing. Every
            // spot must also point to this client's controller.
            var spots = client.Host.Context.World.FindAll<GrenadeSpot>();
            Assert.Equal(new[] { 60f, 61f }, spots.Select(s => s.Transform.Position.X).Order());
            Assert.All(spots, s => Assert.Same(rc, s.rc));

            Assert.NotNull(SceneObject.Find(MapView.Minimap.ObjectName));
            // The entry object exists only for the set-up and must be gone once the controller
            // runs.
            Assert.Null(SceneObject.Find(MatchEntry.ObjectName));
        });
    }

    [Fact]
    public void A_refused_join_says_why_and_removes_the_entry()
    {
        using var match = new MatchHarness();
        // Bo fills the only place in the room, so he has to join before Ada begins, or her join
        // would succeed.
        match.JoinRoom("Bo", "match", new RoomOptions { MaxPlayers = 1 });
        var ada = match.AddClient("Ada");
        ada.Run(() => MatchEntry.Begin("match", MatchEntry.RoomOptions("Dust2", GameModes.Normal, 240f), loadMapScene: false));

        // The entry's disappearance is the signal that the refusal has been handled; only then are
        // the room state, the error text and the log checked.
        match.WaitUntil(() => ada.Run(() => SceneObject.Find(MatchEntry.ObjectName) == null), "Ada's entry gives up", advanceClock: false);
        Assert.False(ada.Room.InRoom);
        Assert.NotEqual("", ada.Settings.errorText);
        Assert.True(ada.Logged("Could not start a match: "));
        Assert.Null(ada.Run(() => SceneObject.FindFirst<RoomController>()));
    }
}
