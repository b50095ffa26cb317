/*
 * Drives clients against a server over sockets and checks what the game's handlers get to see
 * across transport setups, refused ports, lost connections, polling gaps, paused dispatch and
 * failing handlers. Most tests take the same path: a harness supplies the server and the clients,
 * handlers that count or record into locals are attached, the test acts, and a wait steps until
 * those records reach the expected values. Handlers have to be attached before the action, because
 * the waits see only what was recorded. The tests share no fields; each builds its own server and
 * disposes it.
 */
using System.Numerics;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;

namespace Haldric.Rooms.Tests;

/// <summary>The transport: shared-port sockets, client transport modes, keep-alive and dispatch.</summary>
public class TransportTests
{
    [Fact]
    public void Clients_spread_over_the_sockets_of_a_shared_port_play_in_one_room()
    {
        using var h = new Harness(transports: 3);
        var clients = Enumerable.Range(0, 8).Select(i => h.Join($"P{i}")).ToList();
        h.WaitUntil(() => clients.All(c => c.PlayerList.Count == 8), "everyone sees everyone");
        var calls = new int[8];
        var states = new int[8];
        for (var i = 0; i < 8; i++)
        {
            // The handlers need their own copy: a for loop has a single variable, so capturing i
            // would leave them all indexing with 8, past the end of the arrays.
            var index = i;
            clients[i].RemoteCallReceived += _ => calls[index]++;
            clients[i].StateReceived += (_, _, _) => states[index]++;
        }
        var entity = clients[5].Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        h.WaitUntil(() => clients.All(c => c.Objects.ContainsKey(entity.Id)), "everyone sees the entity");
        clients[5].Call(entity.Id, "Mark", CallTarget.All, 1);
        var state = new StateWriter();
        state.Write(1);
        clients[5].QueueState(entity.Id, state);
        // CallTarget.All includes the caller, so client 5 must count its own call, while its own
        // state count is left out. Waiting for exactly 1 also catches duplicates: a count that has
        // gone to 2 never satisfies the condition, and the wait times out.
        h.WaitUntil(() => calls.All(c => c == 1) && states.Where((_, i) => i != 5).All(s => s == 1), "the call and the state reach everyone");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]  // a load generator's clients, pumped only by Poll
    [InlineData(true, true)]
    public void Clients_on_each_transport_mode_get_every_call_in_order_and_the_states(bool manual, bool native)
    {
        using var h = new Harness(clientOptions: new RoomClientOptions { ManualTransport = manual, NativeSockets = native });
        var clients = Enumerable.Range(0, 4).Select(i => h.Join($"P{i}")).ToList();
        var entity = clients[0].Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        h.WaitUntil(() => clients.All(c => c.Objects.ContainsKey(entity.Id)), "everyone sees the entity");
        var calls = clients.Select(_ => new List<int>()).ToList();
        var states = new int[4];
        for (var i = 0; i < 4; i++)
        {
            var index = i;
            clients[i].RemoteCallReceived += call => calls[index].Add((int)call.Arguments[0]!);
            clients[i].StateReceived += (_, _, _) => states[index]++;
        }
        var state = new StateWriter();
        state.Write(1);
        // Rounds 0, 5, 10 and 15 step for 30 ms and the other sixteen for 1 ms, so messages go out
        // both close together and after a gap.
        for (var n = 0; n < 20; n++)
        {
            clients[0].Call(entity.Id, "Mark", CallTarget.All, n);
            clients[0].QueueState(entity.Id, state);
            h.StepFor(TimeSpan.FromMilliseconds(n % 5 == 0 ? 30 : 1)); // now and then a pause longer than the idle update
        }
        // Calls must all arrive, but one state per receiver is enough, so a skipped state does not
        // fail the test. Client 0 owns the entity and is left out of the state check.
        h.WaitUntil(() => calls.All(c => c.Count == 20) && states.Skip(1).All(s => s > 0), "the calls and states reach everyone");
        // The count alone would accept 0, 0, 1 ... 18; comparing with 0 to 19 rules out
        // duplicates, gaps and swaps.
        Assert.All(calls, c => Assert.Equal(Enumerable.Range(0, 20), c));
    }

    [Fact]
    public void A_shared_port_server_will_not_start_on_a_port_someone_holds()
    {
        using var holder = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
        // Port 0 lets the system pick a free port, which is read back below. The holder stays
        // bound until the method ends, so the port is still taken when Start runs.
        holder.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        var port = ((System.Net.IPEndPoint)holder.LocalEndPoint!).Port;
        using var server = new RoomServer(new ServerSettings { Rules = Harness.Rules, Port = port, Transports = 2 });
        Assert.Throws<System.Net.Sockets.SocketException>(server.Start);
    }

    /// <summary>
    /// The link loses the first connections, as many as races says. With 3 lost the fourth attempt
    /// gets through; with 4 lost that attempt fails too and the client gives up.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(4, false)] // more often than the client tries again: a clear failure, no hang
    public void A_connection_the_server_had_not_registered_yet_is_made_again_before_the_game_sees_it(int races, bool connects)
    {
        using var h = new Harness();
        using var link = new LateRegistrationLink(h.Server.Port, races);
        string? failure = null;
        var connectedEvents = 0;
        var client = h.NewClient("A", port: link.Port);
        client.Connected += () => connectedEvents++;
        client.ConnectFailed += reason => failure = reason;
        // Ends on either outcome, so the failing case does not sit out the timeout.
        h.WaitUntil(() => client.IsConnected || failure is not null, "A connects or fails");

        // Shows that the link really lost that many, so a connection that succeeded at once cannot
        // pass.
        Assert.Equal(races, link.ConnectionsLost);
        if (connects)
        {
            Assert.Equal(1, connectedEvents);
            client.JoinOrCreateRoom("Room1", new RoomOptions { MaxPlayers = 4 });
            h.WaitUntil(() => client.InRoom, "A joins Room1");
            h.WaitUntil(() => h.Server.Status.Players == 1, "the server keeps only the connection that was made again");
        }
        else
        {
            Assert.Equal(0, connectedEvents);
            Assert.Equal("PeerNotFound", failure);
        }
    }

    [Fact]
    public void A_client_left_unpolled_past_its_keep_alive_disconnects_on_its_next_poll()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        string? reason = null;
        a.Disconnected += r => reason = r;
        a.BackgroundKeepAlive = TimeSpan.FromMilliseconds(500);
        h.StepFor(TimeSpan.FromMilliseconds(700)); // polled often: stays connected
        Assert.True(a.IsConnected);

        // Blocks the thread that steps the clients, so neither is polled for 1000 ms, twice A's
        // limit. Only A had its limit shortened; B has to stay in the room to see the player list
        // drop to 1.
        Thread.Sleep(1000); // the app sits in the background
        h.WaitUntil(() => reason is not null && b.PlayerList.Count == 1, "A is gone for everyone");
        Assert.False(a.InRoom);
    }

    [Fact]
    public void Pausing_dispatch_holds_messages_and_resuming_delivers_them_in_order()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var seen = new List<string>();
        b.RemoteCallReceived += call => seen.Add($"call {call.Arguments[0]}");
        b.RoomPropertiesChanged += changes => seen.Add($"prop {changes["N"]}");
        b.IsMessageQueueRunning = false;

        for (var i = 0; i < 5; i++)
        {
            a.Call(100, "Mark", CallTarget.Others, i);
            a.SetRoomProperties(new Dictionary<string, object?> { ["N"] = i });
        }
        h.WaitUntil(() => b.HeldMessageCount >= 10, "B holds the ten messages");
        Assert.Empty(seen);
        // Holding covers the client's cached room as well as the events: the property must not
        // show before its message is dispatched.
        Assert.False(b.CurrentRoom!.Properties.ContainsKey("N"));

        b.IsMessageQueueRunning = true;
        h.WaitUntil(() => seen.Count == 10, "held messages arrive");
        // Expects call 0, prop 0, call 1, prop 1 and so on, so the order is kept between the two
        // kinds of message and not just within each.
        Assert.Equal(Enumerable.Range(0, 5).SelectMany(i => new[] { $"call {i}", $"prop {i}" }), seen);
    }

    [Fact]
    public void A_failing_callback_or_misread_state_does_not_stop_the_messages_behind_it()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var entity = a.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        h.WaitUntil(() => b.Objects.ContainsKey(entity.Id), "B sees the entity");
        var seen = new List<int>();
        b.RemoteCallReceived += call =>
        {
            // Recorded before the throw, so the failing first call still counts towards the two
            // awaited below.
            seen.Add((int)call.Arguments[0]!);
            if (seen.Count == 1)
            {
                throw new InvalidOperationException("a game bug");
            }
        };
        var states = 0;
        b.StateReceived += (_, _, reader) =>
        {
            // Counted before the read that overruns: the owner wrote one integer, and a Vector3
            // takes three floats.
            states++;
            reader.ReadVector3(); // more than the owner wrote
        };
        var state = new StateWriter();
        state.Write(1);
        a.QueueState(entity.Id, state);
        a.Call(100, "Mark", CallTarget.Others, 1);
        a.Call(100, "Mark", CallTarget.Others, 2);
        h.WaitUntil(() => seen.Count == 2 && states == 1, "both calls and the state arrive");
        Assert.True(b.IsConnected);
    }
}
