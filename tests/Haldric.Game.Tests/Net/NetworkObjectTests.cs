/*
 * Tests networked objects between clients of one room: creation from templates, state streams,
 * remote calls, ownership and paused dispatch. Soldier, Track and Lobby only record what reaches
 * them, and SetUp gives each client the two streamed templates and a Lobby. A test acts on one
 * client, waits on the shared MatchHarness until the other client shows the effect, and then
 * compares the records. ClientThrough does the join by hand for the one test that needs a lossy
 * link in between.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Net;
using Haldric.Game.Tests.Match;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;

namespace Haldric.Game.Tests.Net;

/// <summary>A streamed, remotely callable component, as a player entity would be.</summary>
internal sealed class Soldier : Component, INetworkStreamed
{
    /// <summary>
    /// Holds the latest state only and stays zero until ReadState runs, which is how the first test
    /// sees that an owner is not fed its own stream.
    /// </summary>
    public Vector3 Received;
    public double ReceivedAt;
    public readonly List<string> Calls = [];

    public void WriteState(StateWriter state) => state.Write(Transform.Position);

    /// <summary>
    /// Has to read the same types in the same order as WriteState wrote them: here a single vector.
    /// </summary>
    public void ReadState(StateReader state, double serverTime)
    {
        Received = state.ReadVector3();
        ReceivedAt = serverTime;
    }

    // Remote-call targets, found by name.
    public void DoReloadRemote() => Calls.Add("reload");

    /// <summary>
    /// The caller passes the waypoint alone, and the call information is supplied on arrival:
    /// Call("setTarget", CallTarget.All, 4) from player 1 is recorded as "target 4 from #1".
    /// </summary>
    public void setTarget(int waypoint, RemoteCall call) => Calls.Add($"target {waypoint} from #{call.SenderId}");
}

/// <summary>Records every position it writes and reads, to check the stream's order, rate and losses.</summary>
internal sealed class Track : Component, INetworkStreamed
{
    /// <summary>
    /// Written fills on the owner and Seen on the copy, so comparing the lists of two clients shows
    /// which states were lost or came out of order.
    /// </summary>
    public readonly List<float> Written = [];
    public readonly List<float> Seen = [];

    public void WriteState(StateWriter state)
    {
        // Noted in the same call that hands the value to the stream, so the list has one entry for
        // each state produced, repeats included.
        Written.Add(Transform.Position.X);
        state.Write(Transform.Position.X);
    }

    public void ReadState(StateReader state, double serverTime) => Seen.Add(state.ReadFloat());
}

/// <summary>
/// Turns room callbacks into strings in the order they come. It has to exist before the join, or it
/// would miss "joined".
/// </summary>
internal sealed class Lobby : RoomBehaviour
{
    public readonly List<string> Events = [];

    public override void OnJoinedRoom() => Events.Add("joined");

    public override void OnPlayerJoined(Player player) => Events.Add($"player {player.NickName}");

    public override void OnMasterClientSwitched(Player master) => Events.Add($"master #{master.Id}");
}

public sealed class NetworkObjectTests : IDisposable
{
    // The test's own templates stand for the game's objects: the server takes creations from any template.
    private readonly MatchHarness match = new(rules: GameRoomRules.Create() with { Creations = new CreationTable() });

    /// <summary>
    /// Runs once for each object a client builds from the template, so no two clients share a
    /// component or its recorded lists.
    /// </summary>
    private static SceneObject Build<T>(string name) where T : Component, new()
    {
        var obj = new SceneObject(name);
        obj.AddComponent<NetworkObject>();
        obj.AddComponent<T>();
        return obj;
    }

    /// <summary>A client in the test room with the streamed templates and a room-callback recorder.</summary>
    private MatchClient Client(string nickname) => match.JoinRoom(nickname.Trim(), setUp: SetUp);

    private static void SetUp(MatchClient c)
    {
        // The templates go to each client, not just the creating one, because a copy is built from
        // the receiving client's own template of that name.
        c.RegisterTemplate("Soldier", () => Build<Soldier>("Soldier"));
        c.RegisterTemplate("Tracked", () => Build<Track>("Tracked"));
        c.Run(() => new SceneObject("Lobby").AddComponent<Lobby>());
    }

    /// <summary>A client in the test room that reaches the server through the link instead of directly.</summary>
    private MatchClient ClientThrough(LossyLink link, string nickname)
    {
        // Connects to the link's port instead of the server's. The number at the end is worked out
        // before the client is added to the list: with Ann already there it is 2.
        var client = new MatchClient(link.Port, () => match.Now, nickname, (ulong)match.Clients.Count + 1);
        match.Clients.Add(client);
        // Comes before Connect, so the templates and the Lobby are in place when the first room
        // message arrives.
        SetUp(client);
        client.Connect();
        match.WaitUntil(() => client.Room.IsConnected, $"{nickname} connects through the link", advanceClock: false);
        client.Run(() => client.Room.JoinOrCreateRoom("Room", new RoomOptions { MaxPlayers = 10 }));
        match.WaitUntil(() => client.Room.InRoom, $"{nickname} joins", advanceClock: false);
        return client;
    }

    /// <summary>Steps until the value is there and returns it.</summary>
    private T Await<T>(Func<T?> value, string what) where T : class
    {
        T? found = null;
        // The condition stores what it finds, so the very object that ended the wait is returned
        // and no second lookup can differ from it.
        match.WaitUntil(() => (found = value()) is not null, what);
        return found!;
    }

    [Fact]
    public void A_created_object_is_built_on_every_client_streams_takes_calls_and_vanishes_with_its_destruction()
    {
        var a = Client(" Ann ");
        var b = Client(" Bob ");
        var mine = a.Run(() => a.Network.Create("Soldier", new Vector3(1, 2, 3), Quaternion.Identity)!);
        var id = mine.GetComponent<NetworkObject>()!.ObjectId;
        match.WaitUntil(() => b.Network.Find(id) is not null, "B builds its copy");
        var copy = b.Network.Find(id)!;

        Assert.Equal("Soldier(Clone)", copy.SceneObject.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.True(a.Run(() => mine.GetComponent<NetworkObject>()!.IsMine));
        Assert.False(b.Run(() => copy.IsMine));

        // The owner's stream reaches the copy; the copy's own stream is not sent.
        mine.Transform.Position = new Vector3(5, 6, 7);
        match.WaitUntil(() => copy.GetComponent<Soldier>()!.Received == new Vector3(5, 6, 7), "the state arrives");
        Assert.True(copy.GetComponent<Soldier>()!.ReceivedAt > 0);
        // Still zero, because the owner only writes this stream and its ReadState has not run.
        Assert.Equal(Vector3.Zero, mine.GetComponent<Soldier>()!.Received);

        // Remote calls run the component method of the same name.
        a.Run(() =>
        {
            mine.GetComponent<NetworkObject>()!.Call("DoReloadRemote", CallTarget.Others);
            mine.GetComponent<NetworkObject>()!.Call("setTarget", CallTarget.All, 4);
        });
        // The reload goes to the others and the target to all, so the copy ends with two calls and
        // the owner's object with one.
        match.WaitUntil(() => copy.GetComponent<Soldier>()!.Calls.Count == 2 && mine.GetComponent<Soldier>()!.Calls.Count == 1, "the calls arrive");
        Assert.Equal(["reload", "target 4 from #1"], copy.GetComponent<Soldier>()!.Calls);
        Assert.Equal(["target 4 from #1"], mine.GetComponent<Soldier>()!.Calls);

        // Only the owner destroys it, and the copy goes with it.
        Assert.False(b.Run(() => b.Network.Destroy(copy)));
        Assert.True(a.Run(() => a.Network.Destroy(mine.GetComponent<NetworkObject>()!)));
        match.WaitUntil(() => copy.SceneObject.IsDestroyed, "B's copy is destroyed");
    }

    [Fact]
    public void Components_receive_room_callbacks_and_a_fixed_id_object_follows_the_master_client()
    {
        var a = Client(" Ann ");
        var lobbyA = a.Run(() => SceneObject.FindFirst<Lobby>()!);
        Assert.Contains("joined", lobbyA.Events);
        var b = Client(" Bob ");
        match.WaitUntil(() => lobbyA.Events.Contains("player  Bob "), "A hears of B");

        // Select is lazy, and ToArray makes it run once. Enumerating the query again would build
        // another object with id 100 on each client.
        var controllers = new[] { a, b }.Select(c => c.Run(() =>
        {
            var obj = new SceneObject("_RoomController(Clone)");
            obj.AddComponent<Soldier>();
            var net = obj.AddComponent<NetworkObject>();
            // Nobody creates this object over the network: each client builds its own, and the
            // equal id alone ties the two together.
            net.ObjectId = 100;
            return net;
        })).ToArray();
        Assert.True(a.Run(() => controllers[0].IsMine));
        Assert.False(b.Run(() => controllers[1].IsMine));

        a.Run(() => controllers[0].Call("setTarget", CallTarget.Others, 7));
        match.WaitUntil(() => controllers[1].GetComponent<Soldier>()!.Calls.Count == 1, "the call on id 100 arrives");

        var lobbyB = b.Run(() => SceneObject.FindFirst<Lobby>()!);
        // Ann is the master, so her leaving passes the role to Bob, player 2. Ownership of the
        // object moves with it, though nothing is done to the object itself.
        a.Run(() => a.Room.LeaveRoom());
        match.WaitUntil(() => lobbyB.Events.Contains("master #2"), "B becomes master");
        Assert.True(b.Run(() => controllers[1].IsMine));
    }

    [Fact]
    public void The_owner_streams_at_its_send_rate_each_state_newer_than_the_last()
    {
        var a = Client(" Ann ");
        var b = Client(" Bob ");
        var mine = a.Run(() => a.Network.Create("Tracked", Vector3.Zero, Quaternion.Identity)!);
        var net = mine.GetComponent<NetworkObject>()!;
        // Set on the owner, whose object does the sending, and before the count starts, so that
        // all the counted states are sent at this rate.
        net.SendRate = 10;
        var copy = Await(() => b.Network.Find(net.ObjectId)?.GetComponent<Track>(), "B builds its copy");
        var written = mine.GetComponent<Track>()!.Written;

        // Four seconds of 60 frames on the harness's server clock, moving one unit a frame: 40 states at 10 a second.
        var before = written.Count;
        // Starts at 1, which leaves 0 to mean the resting place before the run, so the filter
        // below can tell the two apart.
        for (var frame = 1; frame <= 240; frame++)
        {
            mine.Transform.Position = new Vector3(frame, 0, 0);
            match.Step();
        }
        // One state either way allows for where in a send interval the count begins and ends.
        Assert.InRange(written.Count - before, 39, 41);
        // Standing still, the object keeps sending its last position.
        match.WaitUntil(() => copy.Seen.Contains(240f), "the final position arrives");
        // Sorting allows equal neighbours, as the object repeats its position while it stands
        // still.
        Assert.Equal(copy.Seen.Order(), copy.Seen);
        // At 0 and 240 the object stands still and may be seen more than once. In between it moves
        // each frame, so a repeated value would mean a state delivered twice.
        var moving = copy.Seen.Where(x => x > 0 && x < 240).ToList();
        Assert.Equal(moving.Distinct(), moving);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Over_a_link_losing_every_third_datagram_only_a_reliable_stream_delivers_every_state(bool reliable)
    {
        var a = Client(" Ann ");
        // The link needs the server's port, which is taken from the client that is connected
        // directly.
        using var link = new LossyLink(a.Network.Port);
        // The client behind the link has to be the owner: the link drops only what its client
        // sends, so a stream coming the other way would lose nothing.
        var b = ClientThrough(link, "Bob");
        var mine = b.Run(() => b.Network.Create("Tracked", Vector3.Zero, Quaternion.Identity)!);
        var net = mine.GetComponent<NetworkObject>()!;
        net.ReliableStream = reliable;
        var copy = Await(() => a.Network.Find(net.ObjectId)?.GetComponent<Track>(), "A builds B's copy");
        var written = mine.GetComponent<Track>()!.Written;

        // Losses begin only now, so the join, the creation and the wait for the copy run over a
        // good link.
        link.StartLosing();
        // Two seconds of 60 frames at 20 states a second, moving one unit a frame; the frames take
        // real time too, so the transport sends the states in datagrams of their own.
        for (var frame = 1; frame <= 120; frame++)
        {
            mine.Transform.Position = new Vector3(frame, 0, 0);
            match.Step();
            Thread.Sleep(4);
        }
        // Works for the unreliable stream too: the object stands at 120 afterwards and keeps
        // sending that position until one gets through.
        match.WaitUntil(() => copy.Seen.Contains(120f), "the last position arrives");
        // Leaves out the resting 0 and folds the repeats at 120 into one, so each position counts
        // once on both sides.
        var moving = written.Where(x => x > 0).Distinct().ToList();
        var arrived = copy.Seen.Where(x => x > 0).Distinct().ToList();
        // Without a loss the reliable case would pass while proving nothing.
        Assert.True(link.Dropped > 0, "the link lost datagrams");
        if (reliable)
        {
            // The last position may have arrived before others did, so the reliable case waits for
            // the rest and reads the list afresh instead of using the earlier snapshot.
            match.WaitUntil(() => moving.All(copy.Seen.Contains), "every state arrives");
            Assert.Equal(moving, copy.Seen.Where(x => x > 0).Distinct());
        }
        else
        {
            Assert.True(arrived.Count < moving.Count, $"all {moving.Count} unreliable states arrived over a lossy link");
            // States may be missing, but those that arrive must not go backwards.
            Assert.Equal(arrived.Order(), arrived);
        }
    }

    [Fact]
    public void Paused_dispatch_holds_creations_until_resumed()
    {
        var a = Client(" Ann ");
        var b = Client(" Bob ");
        var c = Client(" Cy ");
        // Paused after the join and before the creation, so the creation is what B has to hold
        // back.
        b.Run(() => b.Room.IsMessageQueueRunning = false);
        var mine = a.Run(() => a.Network.Create("Soldier", Vector3.Zero, Quaternion.Identity)!);
        var id = mine.GetComponent<NetworkObject>()!.ObjectId;
        // Once a client that is not paused has built it and B holds a message, the creation has reached B.
        match.WaitUntil(() => c.Network.Find(id) is not null && b.Room.HeldMessageCount > 0, "C builds its copy and B holds the creation");
        Assert.Null(b.Network.Find(id));
        b.Run(() => b.Room.IsMessageQueueRunning = true);
        match.WaitUntil(() => b.Network.Find(id) is not null, "the creation is dispatched");
    }

    public void Dispose() => match.Dispose();
}
