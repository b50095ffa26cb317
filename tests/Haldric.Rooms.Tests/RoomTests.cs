/*
 * Runs whole clients against a server and covers the room features end to end: entering and
 * leaving, the master role, the lobby list, properties, objects, calls, streamed states, batching
 * and transports. Apart from the port test, a test builds a Harness, gets clients from Connect or
 * Join, attaches handlers, acts, and waits with Until for a condition. Settle lets a stretch of
 * time pass, and is used where the point is that nothing more arrives. Expected ids follow from
 * join order, which starts at 1 in a new room, so reordering Join calls changes the expected
 * values.
 */
using System.Numerics;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;

namespace Haldric.Rooms.Tests;

/// <summary>
/// xUnit creates a new instance for each test and the class keeps no fields, so the tests share no
/// clients or rooms. Harness is disposable and is held with using, so it is cleaned up even when an
/// assertion throws.
/// </summary>
public class RoomTests
{
    [Fact]
    public void Three_clients_join_with_ids_in_join_order_and_the_first_is_master()
    {
        using var h = new Harness();
        var a = h.Join(" Ann ");
        var joinedSeenByA = new List<string>();
        // Attached between the first join and the second, so Ann's own entry is not recorded.
        a.PlayerJoined += p => joinedSeenByA.Add(p.NickName);
        var b = h.Join(" Bob ");
        var c = h.Join(" Cid ");
        // A and B learn of Cid separately. C is not awaited, since the list it gets on joining
        // already holds all three.
        h.Until(() => a.PlayerList.Count == 3 && b.PlayerList.Count == 3, "everyone sees three players");

        Assert.Equal([1, 2, 3], [a.LocalPlayer!.Id, b.LocalPlayer!.Id, c.LocalPlayer!.Id]);
        Assert.Equal([" Bob ", " Cid "], joinedSeenByA);
        foreach (var client in new[] { a, b, c })
        {
            Assert.Equal([" Ann ", " Bob ", " Cid "], client.PlayerList.Select(p => p.NickName));
            // The master is named by id, and 1 is the first to have joined.
            Assert.Equal(1, client.CurrentRoom!.MasterClientId);
        }
        Assert.True(a.IsMasterClient);
        Assert.False(b.IsMasterClient);
    }

    [Fact]
    public void Clients_spread_over_the_sockets_of_a_shared_port_play_in_one_room()
    {
        // Eight clients on three transports: at least one transport has to serve three or more of
        // them, and calls must still reach clients on the others.
        using var h = new Harness(transports: 3);
        var clients = Enumerable.Range(0, 8).Select(i => h.Join($"P{i}")).ToList();
        h.Until(() => clients.All(c => c.PlayerList.Count == 8), "everyone sees everyone");
        var calls = new int[8];
        var states = new int[8];
        for (var i = 0; i < 8; i++)
        {
            // A for loop has one variable for all its rounds. Handlers using i directly would all
            // see 8 once the loop is over and index past the end of the arrays, so each takes a
            // copy.
            var index = i;
            clients[i].RemoteCallReceived += _ => calls[index]++;
            clients[i].StateReceived += (_, _, _) => states[index]++;
        }
        var entity = clients[5].Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        // The others need the entity before anything is sent about it, so that no state is counted
        // against an id they do not know.
        h.Until(() => clients.All(c => c.Objects.ContainsKey(entity.Id)), "everyone sees the entity");
        clients[5].Call(entity.Id, "Mark", CallTarget.All, 1);
        var state = new StateWriter();
        state.Write(1);
        clients[5].QueueState(entity.Id, state);
        // CallTarget.All includes the caller, so all eight counts must be 1. A state goes to the
        // others only, which is why index 5, the owner, is left out.
        h.Until(() => calls.All(c => c == 1) && states.Where((_, i) => i != 5).All(s => s == 1), "the call and the state reach everyone");
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]  // a load generator's clients, pumped only by Poll
    [InlineData(true, true)]
    public void Clients_on_each_transport_mode_get_every_call_in_order_and_the_states(bool manual, bool native)
    {
        // The harness applies these options to the clients it makes, so the same scenario runs
        // once for each combination above.
        using var h = new Harness(clientOptions: new RoomClientOptions { ManualTransport = manual, NativeSockets = native });
        var clients = Enumerable.Range(0, 4).Select(i => h.Join($"P{i}")).ToList();
        var entity = clients[0].Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        h.Until(() => clients.All(c => c.Objects.ContainsKey(entity.Id)), "everyone sees the entity");
        var calls = clients.Select(_ => new List<int>()).ToList();
        var states = new int[4];
        for (var i = 0; i < 4; i++)
        {
            var index = i;
            // The argument is recorded and not just counted, so that a lost, doubled or swapped
            // call can be told apart afterwards.
            clients[i].RemoteCallReceived += call => calls[index].Add((int)call.Arguments[0]!);
            clients[i].StateReceived += (_, _, _) => states[index]++;
        }
        // The same written state is queued in all 20 rounds; its content is not read here, only
        // its arrival counts.
        var state = new StateWriter();
        state.Write(1);
        for (var n = 0; n < 20; n++)
        {
            clients[0].Call(entity.Id, "Mark", CallTarget.All, n);
            clients[0].QueueState(entity.Id, state);
            // Rounds 0, 5, 10 and 15 pause for 20 ms, the other sixteen for 1 ms, so traffic
            // resumes after quiet spells as well as flowing steadily.
            h.Settle(n % 5 == 0 ? 20 : 1); // now and then a pause longer than the idle update
        }
        // Calls must all arrive, 20 for each client. For states one is enough, and the owner at
        // index 0 is skipped because it does not receive its own.
        h.Until(() => calls.All(c => c.Count == 20) && states.Skip(1).All(s => s > 0), "the calls and states reach everyone");
        Assert.All(calls, c => Assert.Equal(Enumerable.Range(0, 20), c));
    }

    [Fact]
    public void A_shared_port_server_will_not_start_on_a_port_someone_holds()
    {
        using var holder = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
        // Port 0 lets the system pick a free port, so the test does not depend on a fixed number.
        // The holder stays bound until the test ends.
        holder.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        var port = ((System.Net.IPEndPoint)holder.LocalEndPoint!).Port;
        // Two transports put the server on the shared-port path, where it must still not settle in
        // beside a socket that is not its own.
        using var server = new RoomServer(new ServerSettings { Rules = Harness.Rules, Port = port, Transports = 2 });
        // Start itself has to throw, so a caller learns of the taken port at once and not from
        // clients that fail to connect.
        Assert.Throws<System.Net.Sockets.SocketException>(server.Start);
    }

    [Fact]
    public void Properties_written_by_one_arrive_at_all_with_their_types_in_one_change()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var changesAtB = new List<IReadOnlyDictionary<string, object?>>();
        // Stores the dictionary of each event, so the number of entries tells how many separate
        // changes B was told about.
        b.RoomPropertiesChanged += changesAtB.Add;
        var values = new Dictionary<string, object?>
        {
            ["ReferenceTime"] = 12.5f,
            ["GameStatus"] = 2,
            ["C4Who"] = " Bob ",
            ["Flag"] = true,
            ["Arr"] = new[] { 1, 2, 3 },
            ["WinningPlayer"] = new PlayerRef(2),
            ["Pos"] = new Vector3(1, 2, 3),
            ["Rot"] = Quaternion.Identity,
        };
        a.SetRoomProperties(values);
        // The writer's table is awaited as well as B's event, because the loop below compares both
        // clients.
        h.Until(() => changesAtB.Count == 1 && a.CurrentRoom!.Properties.Count == values.Count, "the write arrives");

        Assert.Equal(values.Count, changesAtB[0].Count);
        foreach (var client in new[] { a, b })
        {
            foreach (var (key, value) in values)
            {
                // Checked apart from the value: Assert.Equal would accept another collection type
                // with the same elements, and game code that casts to int[] would then fail.
                Assert.Equal(value!.GetType(), client.CurrentRoom!.Properties[key]!.GetType());
                Assert.Equal(value, client.CurrentRoom.Properties[key]);
            }
        }

        // A null removes the key; absent keys read as absent.
        a.SetRoomProperties(new Dictionary<string, object?> { ["WinningPlayer"] = null });
        // The key itself must go. A key left behind with a null value would not satisfy this wait.
        h.Until(() => !b.CurrentRoom!.Properties.ContainsKey("WinningPlayer"), "the removal arrives");
    }

    [Fact]
    public void Player_properties_reach_everyone_and_late_joiners_see_them()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        b.SetPlayerProperties(b.LocalPlayer!, new Dictionary<string, object?> { ["Team"] = 2, ["Kills"] = 0 });
        // Player 2 is B. While A does not know that player, the null-conditional yields null and
        // the wait continues.
        h.Until(() => a.CurrentRoom!.GetPlayer(2)?.Properties.Count == 2, "A sees B's table");
        var c = h.Join("C");
        // C joined after the write and sent no request for it, so the table came along with its
        // entry to the room.
        Assert.Equal(2, c.CurrentRoom!.GetPlayer(2)!.Properties["Team"]);
    }

    [Fact]
    public void All_buffered_calls_reach_a_late_joiner_in_order_after_their_object()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var bot = a.Create("BotT", new Vector3(1, 0, 2), Quaternion.Identity)!;
        for (var i = 0; i < 50; i++)
        {
            // Uses the Id that Create returned, with no wait for the server. The order of sending
            // is enough, since the creation goes out ahead of the calls.
            a.Call(bot.Id, "setTarget", CallTarget.AllBuffered, i);
        }
        a.Call(bot.Id, "setTarget", CallTarget.All, 999); // not buffered

        var late = h.Connect("Late");
        var seen = new List<string>();
        // Creations and calls go into one list, so a call replayed ahead of its object would show
        // up as the first entry.
        late.ObjectCreated += o => seen.Add($"create {o.Template} {o.Position}");
        late.RemoteCallReceived += call => seen.Add($"{call.Name} {call.Arguments[0]} from {call.Sender?.NickName}");
        // Give A's messages time to reach the server before the late joiner enters.
        h.Settle(50);
        late.JoinRoom("Room1");
        // 51 is one creation plus 50 buffered calls.
        h.Until(() => seen.Count >= 51, "the replay arrives");
        // Leaves time for anything beyond the 51 to turn up. A replayed 999 would make the
        // sequence below one entry too long.
        h.Settle(30);

        Assert.Equal($"create BotT {new Vector3(1, 0, 2)}", seen[0]);
        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"setTarget {i} from A"), seen.Skip(1));
        Assert.True(late.Objects.ContainsKey(bot.Id));
        // Being told of an object does not make the late joiner its owner; it stays with A.
        Assert.False(late.IsMine(bot.Id));
        Assert.True(a.IsMine(bot.Id));
    }

    [Fact]
    public void A_leavers_objects_and_buffered_calls_vanish_for_the_others()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var entity = b.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        var kept = a.Create("BotA", Vector3.Zero, Quaternion.Identity)!;
        // The target belongs to A and survives B's leaving, so this call can only disappear
        // because its sender left.
        b.Call(kept.Id, "Mark", CallTarget.AllBuffered, 1);
        a.Call(kept.Id, "Mark", CallTarget.AllBuffered, 2);
        h.Until(() => a.Objects.ContainsKey(entity.Id), "A sees B's entity");
        var destroyedAtA = new List<int>();
        a.ObjectDestroyed += destroyedAtA.Add;

        b.LeaveRoom();
        // Leaving is seen in two ways, the destroyed entity and the shorter player list, and both
        // must have reached A.
        h.Until(() => destroyedAtA.Count == 1 && a.PlayerList.Count == 1, "B's entity vanishes");
        Assert.Equal(entity.Id, destroyedAtA[0]);
        Assert.False(a.Objects.ContainsKey(entity.Id));

        var late = h.Connect("Late");
        var calls = new List<int>();
        late.RemoteCallReceived += call => calls.Add((int)call.Arguments[0]!);
        late.JoinRoom("Room1");
        h.Until(() => calls.Count == 1, "the replay arrives");
        // The wait above ends at the first call. This pause gives a second, unwanted one the
        // chance to arrive before the exact check.
        h.Settle(30);
        Assert.Equal([2], calls);
        // Only A's object is handed to the late joiner; B's entity is gone from the room and not
        // just from A's view.
        Assert.Equal([kept.Id], late.Objects.Keys);
    }

    [Fact]
    public void Destroying_an_object_removes_it_for_others_and_late_joiners()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var obj = a.Create("Grenade", Vector3.Zero, Quaternion.Identity)!;
        h.Until(() => b.Objects.ContainsKey(obj.Id), "B sees it");
        // Only the owner may destroy an object. The answer is the return value, so B learns of it
        // without a round trip.
        Assert.False(b.Destroy(obj.Id)); // not B's to destroy
        Assert.True(a.Destroy(obj.Id));
        // C joins after this, so the server has surely handled the removal by then.
        h.Until(() => !b.Objects.ContainsKey(obj.Id), "B sees it go");
        var c = h.Join("C");
        h.Settle(30);
        Assert.Empty(c.Objects);
    }

    [Fact]
    public void When_the_master_leaves_the_next_lowest_id_becomes_master_and_is_told()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var c = h.Join("C");
        h.Until(() => c.PlayerList.Count == 3 && a.PlayerList.Count == 3, "all in");
        var switchedAtB = new List<int>();
        var switchedAtC = new List<int>();
        // Attached once all three are in, so the lists record the switch caused by A's leaving and
        // nothing earlier.
        b.MasterClientSwitched += p => switchedAtB.Add(p.Id);
        c.MasterClientSwitched += p => switchedAtC.Add(p.Id);

        a.LeaveRoom();
        h.Until(() => switchedAtB.Count == 1 && switchedAtC.Count == 1, "the switch is announced");
        // Of the ids left, 2 and 3, the lower takes over. Each member is told once, the new master
        // included.
        Assert.Equal([2], switchedAtB);
        Assert.Equal([2], switchedAtC);
        Assert.True(b.IsMasterClient);
        Assert.False(c.IsMasterClient);
    }

    [Fact]
    public void The_master_hands_its_role_over_on_request_and_others_may_not()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var c = h.Join("C");
        h.Until(() => a.PlayerList.Count == 3, "all in");
        var refusedAtB = new List<ClientMessage>();
        b.Refused += (request, _) => refusedAtB.Add(request);

        b.SetMasterClient(b.LocalPlayer!);
        // Waiting for the refusal first gives the check on A's role its meaning: the server has
        // dealt with the request by then.
        h.Until(() => refusedAtB.Count == 1, "B's grab is refused");
        Assert.True(a.IsMasterClient);

        // With 1 as master the next higher id is 2.
        Assert.Equal(2, a.NextPlayerAfterMaster()!.Id);
        a.SetMasterClient(c.CurrentRoom!.GetPlayer(3)!);
        // All three clients must agree before going on, because the next check reads C's own view
        // of who is master.
        h.Until(() => a.CurrentRoom!.MasterClientId == 3 && b.CurrentRoom!.MasterClientId == 3 && c.IsMasterClient, "C becomes master");
        // Nothing is higher than 3, so the next player is the lowest id, 1.
        Assert.Equal(1, c.NextPlayerAfterMaster()!.Id);
    }

    [Fact]
    public void The_room_list_shows_player_counts_and_only_the_lobby_properties()
    {
        using var h = new Harness();
        var host = h.Connect(" Host ");
        host.JoinOrCreateRoom("Dust", new RoomOptions
        {
            MaxPlayers = 10,
            Properties = new Dictionary<string, object?>
            {
                ["MapName"] = "Dust2", ["GameMode"] = "NORMAL", ["SpecMode"] = "CLOSE", ["RoundDuration"] = 240f, ["Secret"] = 1,
            },
            LobbyKeys = ["MapName", "GameMode", "SpecMode", "RoundDuration"],
        });
        // Guest joins by name below. If it came first, Dust could open without the ten places and
        // the lobby keys set here.
        h.Until(() => host.InRoom, "the host creates Dust");
        h.Join("Guest", "Dust");
        h.Join("Hidden", "Private", new RoomOptions { MaxPlayers = 4, IsVisible = false });

        var lobby = h.Connect("Lobby");
        // Two players in Dust, one in Private and the lobby client itself make four online. The
        // unlisted room still counts towards the total.
        h.Until(() => lobby.RoomList.Any(r => r.Name == "Dust" && r.PlayerCount == 2) && lobby.PlayersOnline == 4, "the list shows Dust with two players");
        // Fails if Private is listed as well, so this is also the check on IsVisible.
        var dust = Assert.Single(lobby.RoomList);
        Assert.Equal(10, dust.MaxPlayers);
        // Four of the five properties are lobby keys; Secret is held back from clients that are
        // not in the room.
        Assert.Equal(["MapName", "GameMode", "SpecMode", "RoundDuration"], dust.Properties.Keys);
        Assert.Equal(240f, dust.Properties["RoundDuration"]);
        Assert.Equal(4, lobby.PlayersOnline);

        // Rooms close when empty and leave the list.
        host.Disconnect();
        // Guest keeps Dust open, so Single finds it throughout and only the count changes.
        h.Until(() => lobby.RoomList.Single().PlayerCount == 1, "the count drops");
    }

    [Fact]
    public void A_refresh_by_reconnecting_walks_the_connection_states_and_brings_a_fresh_list()
    {
        using var h = new Harness();
        var lobby = h.Connect("Lobby");
        var states = new List<ConnectionState>();
        lobby.Disconnect();
        // Taken before the harness gets to run again, since the state moves on to Disconnected
        // soon after.
        states.Add(lobby.State);
        h.Until(() => lobby.State == ConnectionState.Disconnected, "disconnected");
        // Opened while the lobby client is away, so a list left over from the first connection
        // could not contain it.
        h.Join("Host", "Fresh");

        lobby.Connect(EmbeddedServer.Host, h.Server.Port, Harness.Version);
        states.Add(lobby.State);
        // Connected, list and ping arrive separately, so all three are awaited. The condition
        // takes a Ping of zero or more as a measured one.
        h.Until(() => lobby.IsConnected && lobby.RoomList.Count == 1 && lobby.Ping >= 0, "reconnected with the new list and a ping");
        Assert.Equal([ConnectionState.Disconnecting, ConnectionState.Connecting], states);
        Assert.Equal("Fresh", lobby.RoomList[0].Name);
    }

    [Fact]
    public void Lobby_updates_follow_changes_and_a_client_back_from_a_room_gets_the_whole_list()
    {
        using var h = new Harness();
        var lobby = h.Connect("Lobby");
        var traveller = h.Join("Traveller", "Trip");
        h.Until(() => lobby.RoomList.Count == 1, "Trip is listed");
        h.Join("Other", "Second", new RoomOptions
        {
            MaxPlayers = 6,
            Properties = new Dictionary<string, object?> { ["Score"] = 1 },
            LobbyKeys = ["Score"],
        });
        h.Until(() => lobby.RoomList.Count == 2, "Second is listed");
        var other = h.Connect("Other2");
        other.JoinRoom("Second");
        h.Until(() => lobby.RoomList.Single(r => r.Name == "Second").PlayerCount == 2, "the count rises");
        other.SetRoomProperties(new Dictionary<string, object?> { ["Score"] = 5 });
        // Equals compares the boxed value, so the property must come back as the int 5 and not as
        // another number type.
        h.Until(() => Equals(lobby.RoomList.Single(r => r.Name == "Second").Properties["Score"], 5), "the listed property changes");
        // The list stays in the order the rooms were opened, even after Second has been updated.
        Assert.Equal(["Trip", "Second"], lobby.RoomList.Select(r => r.Name));

        traveller.LeaveRoom();
        // InRoom turning false is not enough, as the list arrives on its own. Trip had no other
        // player and closes, which leaves Second.
        h.Until(() => !traveller.InRoom && traveller.RoomList.Count == 1, "the traveller is back in the lobby");
        Assert.Equal("Second", traveller.RoomList[0].Name);
        h.Until(() => lobby.RoomList.Count == 1, "Trip closed");
    }

    [Fact]
    public void An_empty_room_closes_and_leaves_the_list()
    {
        using var h = new Harness();
        var a = h.Join("A", "Brief");
        var lobby = h.Connect("Lobby");
        h.Until(() => lobby.RoomList.Count == 1, "listed");
        a.LeaveRoom();
        // The client sees the room go only after the server has closed it, so both log lines can
        // be checked without another wait.
        h.Until(() => lobby.RoomList.Count == 0, "gone from the list");
        Assert.True(h.Logged("room opened: Brief"));
        Assert.True(h.Logged("room closed: Brief"));
        var b = h.Join("B", "Brief");
        Assert.Equal(1, b.LocalPlayer!.Id); // a new room, numbering from 1 again
    }

    /// <summary>
    /// Each row pairs the text that selects a request in the switch with the reason expected. A row
    /// whose text matches no case would send nothing and wait in vain.
    /// </summary>
    public static TheoryData<string, int> EnterFailures => new()
    {
        { "join a missing room", (int)EnterFailure.RoomNotFound },
        { "create an existing room", (int)EnterFailure.RoomExists },
        { "join a full room", (int)EnterFailure.RoomFull },
        { "join a closed room", (int)EnterFailure.RoomClosed },
    };

    [Theory]
    [MemberData(nameof(EnterFailures))]
    public void Failed_entries_are_reported_with_their_reason(string attempt, int expected)
    {
        using var h = new Harness();
        // One place, taken by the owner, makes the room full. Closed has room for four more, so
        // its refusal can come only from IsOpen.
        h.Join("Owner", "Full", new RoomOptions { MaxPlayers = 1 });
        h.Join("Owner2", "Closed", new RoomOptions { MaxPlayers = 5, IsOpen = false });
        var client = h.Connect("Client");
        var failures = new List<EnterFailure>();
        client.EnterRoomFailed += (_, failure, _) => failures.Add(failure);
        switch (attempt)
        {
            case "join a missing room": client.JoinRoom("Nowhere"); break;
            case "create an existing room": client.CreateRoom("Full", new RoomOptions()); break;
            // Join-or-create on a name in use is a join, so it reports RoomFull and not
            // RoomExists.
            case "join a full room": client.JoinOrCreateRoom("Full", new RoomOptions()); break;
            case "join a closed room": client.JoinRoom("Closed"); break;
        }
        h.Until(() => failures.Count == 1, attempt);
        Assert.Equal((EnterFailure)expected, failures[0]);
        // The client is still usable in the lobby sense: a failed entry leaves it outside any
        // room.
        Assert.False(client.InRoom);
    }

    [Fact]
    public void A_version_mismatch_is_refused_with_a_clear_error()
    {
        using var h = new Harness();
        // The harness's own version is v2.7.7, so this client differs in the last digit only, and
        // that is enough to be refused.
        var client = h.NewClient("Old", "v2.7.6");
        string? reason = null;
        client.ConnectFailed += r => reason = r;
        h.Until(() => reason is not null, "the refusal arrives");
        Assert.Contains("version mismatch", reason);
        // The message names both the server's version and the client's, so a player can see which
        // side to update.
        Assert.Contains("v2.7.7", reason);
        Assert.Contains("v2.7.6", reason);
        Assert.Equal(ConnectionState.Disconnected, client.State);
    }

    [Fact]
    public void Pausing_dispatch_holds_messages_and_resuming_delivers_them_in_order()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var seen = new List<string>();
        // Calls and property changes share one list, which lets the test check the order between
        // the two kinds and not just within each.
        b.RemoteCallReceived += call => seen.Add($"call {call.Arguments[0]}");
        b.RoomPropertiesChanged += changes => seen.Add($"prop {changes["N"]}");
        // Set before A sends anything, so no message can slip through ahead of the pause.
        b.IsMessageQueueRunning = false;

        for (var i = 0; i < 5; i++)
        {
            a.Call(100, "Mark", CallTarget.Others, i);
            a.SetRoomProperties(new Dictionary<string, object?> { ["N"] = i });
        }
        // Gives the messages ample time to reach B, so an empty list means they are held and not
        // still travelling.
        h.Settle(200);
        Assert.Empty(seen);
        // The table is held back along with the event; otherwise game code could read a value it
        // has not been told of.
        Assert.False(b.CurrentRoom!.Properties.ContainsKey("N"));

        b.IsMessageQueueRunning = true;
        h.Until(() => seen.Count == 10, "held messages arrive");
        // The order is call 0, prop 0, call 1, prop 1 and so on, ten entries in all, just as A
        // sent them.
        Assert.Equal(Enumerable.Range(0, 5).SelectMany(i => new[] { $"call {i}", $"prop {i}" }), seen);
    }

    [Fact]
    public void A_client_left_unpolled_past_its_keep_alive_disconnects_on_its_next_poll()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        string? reason = null;
        a.Disconnected += r => reason = r;
        // The three times belong together: 50 ms of polling is under the 300 ms limit, and the 600
        // ms sleep is well over it.
        a.BackgroundKeepAlive = TimeSpan.FromMilliseconds(300);
        h.Settle(50); // polled often: stays connected
        Assert.True(a.IsConnected);

        // Sleep blocks the thread that pumps the clients, so A gets no Poll at all. Settle would
        // keep polling and A would stay connected.
        Thread.Sleep(600); // the app sits in the background
        // The event is raised by the first poll after the sleep; B's player list shows that the
        // server has dropped A too.
        h.Until(() => reason is not null && b.PlayerList.Count == 1, "A is gone for everyone");
        Assert.False(a.InRoom);
    }

    [Fact]
    public void A_failing_callback_or_misread_state_does_not_stop_the_messages_behind_it()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var entity = a.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        h.Until(() => b.Objects.ContainsKey(entity.Id), "B sees the entity");
        var seen = new List<int>();
        b.RemoteCallReceived += call =>
        {
            // Recorded before the throw, so the failing call is counted and the second one can be
            // told from it.
            seen.Add((int)call.Arguments[0]!);
            if (seen.Count == 1)
            {
                throw new InvalidOperationException("a game bug");
            }
        };
        var states = 0;
        b.StateReceived += (_, _, reader) =>
        {
            // Counted before the read that goes wrong, for the same reason.
            states++;
            // Three floats are asked for, but the owner wrote a single int.
            reader.ReadVector3(); // more than the owner wrote
        };
        var state = new StateWriter();
        state.Write(1);
        a.QueueState(entity.Id, state);
        a.Call(100, "Mark", CallTarget.Others, 1);
        a.Call(100, "Mark", CallTarget.Others, 2);
        // The second call comes behind both the misread state and the failing callback, so its
        // arrival shows that dispatch went on.
        h.Until(() => seen.Count == 2 && states == 1, "both calls and the state arrive");
        Assert.True(b.IsConnected);
    }

    [Fact]
    public void The_owner_streams_states_stamped_with_server_time_and_others_read_them()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var entity = a.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        // HasServerTime is awaited too, because the last checks compare the stamps with B's
        // estimate of the server's clock.
        h.Until(() => b.Objects.ContainsKey(entity.Id) && b.HasServerTime, "B sees the entity");
        var received = new List<(double Time, Vector3 Pos, int Weapon)>();
        b.StateReceived += (id, time, reader) =>
        {
            Assert.Equal(entity.Id, id);
            // Values are read in the order they were written, the vector first and then the int.
            // Tuple elements are evaluated from left to right, so this order holds.
            received.Add((time, reader.ReadVector3(), reader.ReadInt()));
        };

        var state = new StateWriter();
        for (var i = 0; i < 5; i++)
        {
            // The writer is reused, so it has to be emptied first or the new values would follow
            // the old ones.
            state.Reset();
            state.Write(new Vector3(i, 0, 0));
            state.Write(i);
            a.QueueState(entity.Id, state);
            h.Settle(10);
        }
        // Three of the five are enough: the test does not count on every state arriving.
        h.Until(() => received.Count >= 3, "states arrive");
        // The same i was written to both fields. A payload mixed from two states would show, for
        // instance, X 2 beside weapon 3.
        Assert.All(received, s => Assert.Equal(s.Pos.X, s.Weapon));
        for (var i = 1; i < received.Count; i++)
        {
            // Stamps may be equal, as two states can share one, but the weapon number must rise
            // strictly, which rules out repeats and states out of order.
            Assert.True(received[i].Time >= received[i - 1].Time);
            Assert.True(received[i].Weapon > received[i - 1].Weapon);
        }
        // The stamp is the server's clock, which B's own estimate follows.
        Assert.InRange(received[^1].Time, 0, b.ServerTime + 1);
        Assert.True(b.Ping >= 0);
    }

    [Fact]
    public void States_of_one_tick_from_the_streaming_members_share_a_batch_and_its_stamp()
    {
        // The 30 ms window is set against the 5 ms pause in Tick: C's state comes later than B's
        // but in time for the same batch.
        using var h = new Harness(batchWindow: TimeSpan.FromMilliseconds(30));
        var a = h.Join("A");
        var b = h.Join("B");
        var c = h.Join("C");
        var ob = b.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        var oc = c.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        h.Until(() => a.Objects.Count == 2, "A sees both entities");
        var stamps = new Dictionary<int, double>();
        // Keyed by object id, so the dictionary has two entries only once both streaming members
        // have been heard.
        a.StateReceived += (id, time, _) => stamps[id] = time;
        var state = new StateWriter();
        state.Write(1);
        void Tick()
        {
            // Without this the second round would find two old entries and stop waiting at once.
            stamps.Clear();
            b.QueueState(ob.Id, state);
            // Sends B's state now. Otherwise the pause below would not separate the two arrivals
            // at the server.
            b.Flush();
            Thread.Sleep(5); // a few server rounds apart, well inside the window
            c.QueueState(oc.Id, state);
            c.Flush();
            h.Until(() => stamps.Count == 2, "both states arrive");
        }
        Tick(); // the server learns who streams
        // Only this round counts: Tick cleared the stamps of the first, when the server did not
        // yet know both streamers.
        Tick();
        // Exact equality of doubles is right here, because one batch carries one stamp and nothing
        // is calculated from it.
        Assert.Equal(stamps[ob.Id], stamps[oc.Id]);
    }

    [Fact]
    public void A_tick_with_a_state_from_every_streaming_member_leaves_without_waiting_out_the_window()
    {
        // With a window of an hour, a state that arrives at all cannot have waited for it to run
        // out. B is the only member streaming, so its state alone completes a tick.
        using var h = new Harness(batchWindow: TimeSpan.FromHours(1));
        var a = h.Join("A");
        var b = h.Join("B");
        var ob = b.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        h.Until(() => a.Objects.ContainsKey(ob.Id), "A sees B's entity");
        var received = new List<int>();
        a.StateReceived += (_, _, reader) => received.Add(reader.ReadInt());
        var state = new StateWriter();
        for (var i = 1; i <= 3; i++)
        {
            state.Reset();
            state.Write(i);
            b.QueueState(ob.Id, state);
            b.Flush();
            // The next state is sent only after this one is in, so each of the three has to leave
            // in a batch of its own.
            h.Until(() => received.Count == i, $"state {i} arrives");
        }
        Assert.Equal([1, 2, 3], received);
    }

    [Fact]
    public void Fixed_scene_ids_are_room_owned_and_cannot_be_created()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        // Nobody created these ids. They belong to the room, and A answers for them as its first
        // member and master.
        Assert.True(a.IsMine(100));
        Assert.True(a.IsMine(166));
        Assert.False(b.IsMine(100));
        var calls = new List<int>();
        b.RemoteCallReceived += call => calls.Add(call.ObjectId);
        a.Call(166, "FireRemoteRPC", CallTarget.All); // owner-only: the master acts for the room
        // B did not make the call and still sees it under the fixed id, with no object created
        // beforehand.
        h.Until(() => calls.Count == 1, "the call on a fixed id arrives");
        Assert.Equal(166, calls[0]);
    }
}
