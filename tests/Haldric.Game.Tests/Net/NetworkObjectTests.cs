using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Net;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Net;

/// <summary>A streamed, remotely callable component, as a player entity would be.</summary>
internal sealed class Soldier : Component, INetworkStreamed
{
    public Vector3 Received;
    public double ReceivedAt;
    public readonly List<string> Calls = [];

    public void WriteState(StateWriter state) => state.Write(Transform.Position);

    public void ReadState(StateReader state, double serverTime)
    {
        Received = state.ReadVector3();
        ReceivedAt = serverTime;
    }

    // Remote-call targets, found by name.
    public void DoReloadRemote() => Calls.Add("reload");

    public void setTarget(int waypoint, RemoteCall call) => Calls.Add($"target {waypoint} from #{call.SenderId}");
}

/// <summary>Records every position it writes and reads, to check the stream's order, rate and losses.</summary>
internal sealed class Track : Component, INetworkStreamed
{
    public readonly List<float> Written = [];
    public readonly List<float> Seen = [];

    public void WriteState(StateWriter state)
    {
        Written.Add(Transform.Position.X);
        state.Write(Transform.Position.X);
    }

    public void ReadState(StateReader state, double serverTime) => Seen.Add(state.ReadFloat());
}

internal sealed class Lobby : RoomBehaviour
{
    public readonly List<string> Events = [];

    public override void OnJoinedRoom() => Events.Add("joined");

    public override void OnPlayerJoined(Player player) => Events.Add($"player {player.NickName}");

    public override void OnMasterClientSwitched(Player master) => Events.Add($"master #{master.Id}");
}

public sealed class NetworkObjectTests : IDisposable
{
    private readonly List<HeadlessHost> _hosts = [];

    /// <summary>A client in the test room: with its own embedded server, or on another's (through
    /// <paramref name="viaPort"/> when given, such as a lossy link's).</summary>
    private HeadlessHost Client(string nickname, RoomNetwork? server = null, int? viaPort = null)
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            var net = server is null ? RoomNetwork.Install(host.Context) : RoomNetwork.Install(host.Context, server.Host, viaPort ?? server.Port);
            host.Context.Templates.Register("Soldier", () =>
            {
                var obj = new SceneObject("Soldier");
                obj.AddComponent<NetworkObject>();
                obj.AddComponent<Soldier>();
                return obj;
            });
            host.Context.Templates.Register("Tracked", () =>
            {
                var obj = new SceneObject("Tracked");
                obj.AddComponent<NetworkObject>();
                obj.AddComponent<Track>();
                return obj;
            });
            new SceneObject("Lobby").AddComponent<Lobby>();
            net.Client.NickName = nickname;
            net.ConnectUsingSettings(GameSetup.Version);
        });
        _hosts.Add(host);
        WaitUntil(() => host.Run(() => RoomNetwork.Current!.Client.IsConnected), $"{nickname} connects");
        host.Run(() => RoomNetwork.Current!.Client.JoinOrCreateRoom("Room", new RoomOptions { MaxPlayers = 10 }));
        WaitUntil(() => host.Run(() => RoomNetwork.Current!.Client.InRoom), $"{nickname} joins");
        return host;
    }

    private static RoomNetwork Net(HeadlessHost host) => host.Run(() => RoomNetwork.Current!);

    /// <summary>Times the client's stream by its own virtual clock, so rates count in frames whatever the machine's speed.</summary>
    private static void StreamOnVirtualTime(HeadlessHost host) => Net(host).ServerClock = () => host.Context.Clock.Now;

    /// <summary>Steps until the value is there and returns it; fails naming what was awaited.</summary>
    private T Require<T>(Func<T?> value, string what) where T : class
    {
        T? found = null;
        WaitUntil(() => (found = value()) is not null, what);
        return found!;
    }

    /// <summary>Steps every client a frame at a time until the condition holds; fails naming what was awaited.</summary>
    private void WaitUntil(Func<bool> condition, string what, TimeSpan? timeout = null) =>
        Waiting.Until(condition, what, () => Step(), timeout);

    /// <summary>Steps every client the given number of frames.</summary>
    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            foreach (var host in _hosts)
            {
                host.Step(1, 1f / 60f);
            }
        }
    }

    [Fact]
    public void A_created_object_is_built_on_every_client_streams_takes_calls_and_vanishes_with_its_destruction()
    {
        var a = Client(" Ann ");
        var b = Client(" Bob ", Net(a));
        var mine = a.Run(() => Net(a).Create("Soldier", new Vector3(1, 2, 3), Quaternion.Identity)!);
        var id = mine.GetComponent<NetworkObject>()!.ObjectId;
        WaitUntil(() => Net(b).Find(id) is not null, "B builds its copy");
        var copy = Net(b).Find(id)!;

        Assert.Equal("Soldier(Clone)", copy.SceneObject.Name);
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.Position);
        Assert.True(a.Run(() => mine.GetComponent<NetworkObject>()!.IsMine));
        Assert.False(b.Run(() => copy.IsMine));

        // The owner's stream reaches the copy; the copy's own stream is not sent.
        mine.Transform.Position = new Vector3(5, 6, 7);
        WaitUntil(() => copy.GetComponent<Soldier>()!.Received == new Vector3(5, 6, 7), "the state arrives");
        Assert.True(copy.GetComponent<Soldier>()!.ReceivedAt > 0);
        Assert.Equal(Vector3.Zero, mine.GetComponent<Soldier>()!.Received);

        // Remote calls run the component method of the same name.
        a.Run(() =>
        {
            mine.GetComponent<NetworkObject>()!.Call("DoReloadRemote", CallTarget.Others);
            mine.GetComponent<NetworkObject>()!.Call("setTarget", CallTarget.All, 4);
        });
        WaitUntil(() => copy.GetComponent<Soldier>()!.Calls.Count == 2 && mine.GetComponent<Soldier>()!.Calls.Count == 1, "the calls arrive");
        Assert.Equal(["reload", "target 4 from #1"], copy.GetComponent<Soldier>()!.Calls);
        Assert.Equal(["target 4 from #1"], mine.GetComponent<Soldier>()!.Calls);

        // Only the owner destroys it, and the copy goes with it.
        Assert.False(b.Run(() => Net(b).Destroy(copy)));
        Assert.True(a.Run(() => Net(a).Destroy(mine.GetComponent<NetworkObject>()!)));
        WaitUntil(() => copy.SceneObject.IsDestroyed, "B's copy is destroyed");
    }

    [Fact]
    public void Components_receive_room_callbacks_and_a_fixed_id_object_follows_the_master_client()
    {
        var a = Client(" Ann ");
        var lobbyA = a.Run(() => SceneObject.FindFirst<Lobby>()!);
        Assert.Contains("joined", lobbyA.Events);
        var b = Client(" Bob ", Net(a));
        WaitUntil(() => lobbyA.Events.Contains("player  Bob "), "A hears of B");

        var controllers = new[] { a, b }.Select(h => h.Run(() =>
        {
            var obj = new SceneObject("_RoomController(Clone)");
            obj.AddComponent<Soldier>();
            var net = obj.AddComponent<NetworkObject>();
            net.ObjectId = 100;
            return net;
        })).ToArray();
        Step(2);
        Assert.True(a.Run(() => controllers[0].IsMine));
        Assert.False(b.Run(() => controllers[1].IsMine));

        a.Run(() => controllers[0].Call("setTarget", CallTarget.Others, 7));
        WaitUntil(() => controllers[1].GetComponent<Soldier>()!.Calls.Count == 1, "the call on id 100 arrives");

        var lobbyB = b.Run(() => SceneObject.FindFirst<Lobby>()!);
        a.Run(() => Net(a).Client.LeaveRoom());
        WaitUntil(() => lobbyB.Events.Contains("master #2"), "B becomes master");
        Assert.True(b.Run(() => controllers[1].IsMine));
    }

    [Fact]
    public void The_owner_streams_at_its_send_rate_each_state_newer_than_the_last()
    {
        var a = Client(" Ann ");
        var b = Client(" Bob ", Net(a));
        StreamOnVirtualTime(a);
        var mine = a.Run(() => Net(a).Create("Tracked", Vector3.Zero, Quaternion.Identity)!);
        var net = mine.GetComponent<NetworkObject>()!;
        net.SendRate = 10;
        var copy = Require(() => Net(b).Find(net.ObjectId)?.GetComponent<Track>(), "B builds its copy");
        var written = mine.GetComponent<Track>()!.Written;

        // Four seconds of 60 frames, moving one unit a frame: 40 states at 10 a second.
        var before = written.Count;
        for (var frame = 1; frame <= 240; frame++)
        {
            mine.Transform.Position = new Vector3(frame, 0, 0);
            Step(1);
        }
        Assert.InRange(written.Count - before, 39, 41);
        WaitUntil(() => copy.Seen.Contains(240f), "the last position arrives");
        Assert.Equal(copy.Seen.Order(), copy.Seen);
        // Standing still before and after the loop, the object may send its position more than once.
        var moving = copy.Seen.Where(x => x > 0 && x < 240).ToList();
        Assert.Equal(moving.Distinct(), moving);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Over_a_link_losing_every_third_datagram_only_a_reliable_stream_delivers_every_state(bool reliable)
    {
        var a = Client(" Ann ");
        using var link = new LossyLink(Net(a).Port);
        var b = Client(" Bob ", Net(a), link.Port);
        StreamOnVirtualTime(b);
        var mine = b.Run(() => Net(b).Create("Tracked", Vector3.Zero, Quaternion.Identity)!);
        var net = mine.GetComponent<NetworkObject>()!;
        net.ReliableStream = reliable;
        var copy = Require(() => Net(a).Find(net.ObjectId)?.GetComponent<Track>(), "A builds B's copy");
        var written = mine.GetComponent<Track>()!.Written;

        link.StartLosing();
        // Two seconds of 60 frames at 20 states a second, moving one unit a frame; the frames take
        // real time too, so the transport sends the states in datagrams of their own.
        for (var frame = 1; frame <= 120; frame++)
        {
            mine.Transform.Position = new Vector3(frame, 0, 0);
            Step(1);
            Thread.Sleep(5);
        }
        WaitUntil(() => copy.Seen.Contains(120f), "the last position arrives");
        var moving = written.Where(x => x > 0).Distinct().ToList();
        var arrived = copy.Seen.Where(x => x > 0).Distinct().ToList();
        Assert.True(link.Dropped > 0, "the link lost datagrams");
        if (reliable)
        {
            WaitUntil(() => moving.All(copy.Seen.Contains), "every state arrives");
            Assert.Equal(moving, copy.Seen.Where(x => x > 0).Distinct());
        }
        else
        {
            Assert.True(arrived.Count < moving.Count, $"all {moving.Count} unreliable states arrived over a lossy link");
            Assert.Equal(arrived.Order(), arrived);
        }
    }

    [Fact]
    public void Paused_dispatch_holds_creations_until_resumed()
    {
        var a = Client(" Ann ");
        var b = Client(" Bob ", Net(a));
        b.Run(() => Net(b).Client.IsMessageQueueRunning = false);
        var mine = a.Run(() => Net(a).Create("Soldier", Vector3.Zero, Quaternion.Identity)!);
        var id = mine.GetComponent<NetworkObject>()!.ObjectId;
        WaitUntil(() => Net(b).Client.HeldMessageCount > 0, "B holds the creation");
        Assert.Null(Net(b).Find(id));
        b.Run(() => Net(b).Client.IsMessageQueueRunning = true);
        WaitUntil(() => Net(b).Find(id) is not null, "the creation is dispatched");
    }

    public void Dispose()
    {
        foreach (var host in Enumerable.Reverse(_hosts))
        {
            host.Dispose();
        }
    }
}
