/*
 * Checks with real clients that joining, creating and quick play behave the same whichever server
 * of a fleet holds the room. Each test builds its own FleetHarness, whose servers share one
 * private Redis as their room directory, and connects clients to chosen servers. Client events are
 * raised while WaitUntil polls the clients on the test thread, so tests queue requests, wait for a
 * condition and only then assert. A server learns of another's rooms with a delay, so tests first
 * wait for that knowledge where the outcome depends on it.
 */
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Tests.Fleet;

/// <summary>Joins, quick play and room names across the servers of a fleet.</summary>
public class FleetJoinTests
{
    /// <summary>
    /// The text only labels the case in a wait message. All three requests must end in Far: it is
    /// the only room in the fleet and has one of its four seats taken, so quick play has no other
    /// choice.
    /// </summary>
    public static TheoryData<string, Action<RoomClient>> CrossServerEntries => new()
    {
        { "join by name", c => c.JoinRoom("Far") },
        { "join or create", c => c.JoinOrCreateRoom("Far", new RoomOptions { MaxPlayers = 4 }) },
        { "quick play", c => c.JoinRandomRoom() },
    };

    [TheoryWithRedis]
    [MemberData(nameof(CrossServerEntries))]
    public void A_room_on_another_server_is_entered_with_the_callbacks_of_a_local_join(string entry, Action<RoomClient> request)
    {
        using var f = new FleetHarness(servers: 2);
        var (one, two) = (f.Servers[0], f.Servers[1]);
        var host = f.Enter("Host", one, c => c.CreateRoom("Far", new RoomOptions { MaxPlayers = 4 }));
        var traveller = f.Connect("Traveller", two);
        // Without this wait the request could reach server 2 before it has read of Far from the
        // directory, and the test would measure that delay instead of the join.
        f.WaitUntil(() => f.Lists(traveller, "Far"), $"server 2 lists Far ({entry})");
        // The handlers are added after Connect has returned, so the traveller's first connection
        // is not recorded and whatever lands in the list comes from entering the room.
        var seen = new List<string>();
        traveller.JoinedRoom += () => seen.Add("joined");
        traveller.Connected += () => seen.Add("connected");
        traveller.Disconnected += _ => seen.Add("disconnected");
        traveller.LeftRoom += () => seen.Add("left");
        var hostSaw = new List<string>();
        host.PlayerJoined += p => hostSaw.Add(p.NickName);

        f.EnterWith(traveller, request);

        Assert.Equal("Far", traveller.CurrentRoom!.Name);
        // Exactly one event may surface: a disconnect, a leave or a second connect here would
        // expose the change of server to the game.
        Assert.Equal(["joined"], seen);
        Assert.Equal(["Host", "Traveller"], traveller.PlayerList.Select(p => p.NickName));
        // The host hears of the newcomer by its own message, which may arrive after the traveller
        // is already in the room, so this needs its own wait.
        f.WaitUntil(() => hostSaw.Count == 1, "the host sees the traveller join");
        Assert.Equal(["Traveller"], hostSaw);
        f.WaitUntil(() => traveller.HasServerTime, "the traveller has the new server's clock");

        // The room works as any other: a call from the traveller reaches the host, and back in the
        // lobby the traveller is on the room's server.
        var calls = new List<int>();
        host.RemoteCallReceived += call => calls.Add((int)call.Arguments[0]!);
        // CallTarget.Others leaves out the caller, so the host is the one receiver. Mark is
        // registered for any sender with a single int, here 7.
        traveller.Call(100, "Mark", CallTarget.Others, 7);
        f.WaitUntil(() => calls.Count == 1, "the host receives the traveller's call");
        traveller.LeaveRoom();
        f.WaitUntil(() => !traveller.InRoom && f.Lists(traveller, "Far"), "the traveller is back in the lobby");
        Assert.True(traveller.IsConnected);
        Assert.Equal(["joined", "left"], seen);
    }

    public static TheoryData<string, bool> Clashes => new()
    {
        // A room the other server already lists, and two creations at the same moment, where only
        // the claim in the directory can tell.
        { "listed", true },
        { "at once", false },
    };

    [TheoryWithRedis]
    [MemberData(nameof(Clashes))]
    public void A_name_taken_on_another_server_is_refused_as_a_local_clash_is(string clash, bool listedFirst)
    {
        using var f = new FleetHarness(servers: 2);
        var (one, two) = (f.Servers[0], f.Servers[1]);
        var first = f.Connect("First", one);
        var second = f.Connect("Second", two);
        var failures = new List<(EnterFailure, string)>();
        foreach (var c in new[] { first, second })
        {
            // Both clients write to one list, so the loser's refusal is failures[0] whichever
            // client loses.
            c.EnterRoomFailed += (_, failure, message) => failures.Add((failure, message));
        }
        if (listedFirst)
        {
            f.EnterWith(first, c => c.CreateRoom("Mine", new RoomOptions()));
            f.WaitUntil(() => f.Lists(second, "Mine"), "server 2 lists Mine");
            second.CreateRoom("Mine", new RoomOptions());
        }
        else
        {
            first.CreateRoom("Mine", new RoomOptions());
            // Both requests are made before either client is polled again, so neither creator can
            // have heard of the other's room.
            second.CreateRoom("Mine", new RoomOptions());
        }
        f.WaitUntil(() => failures.Count == 1 && (first.InRoom || second.InRoom), $"one creation wins ({clash})");
        // Two bools that differ mean exactly one client is in a room.
        Assert.NotEqual(first.InRoom, second.InRoom);

        // The same refusal a clash on one server gets.
        var winner = first.InRoom ? one : two;
        // With one player on each server and the default margin of 20, the room stays on its
        // creator's server, so Local meets the clash there.
        var sameServer = f.Connect("Local", winner);
        sameServer.EnterRoomFailed += (_, failure, message) => failures.Add((failure, message));
        sameServer.CreateRoom("Mine", new RoomOptions());
        f.WaitUntil(() => failures.Count == 2, "a creation beside the room on its own server fails");
        Assert.Equal((EnterFailure.RoomExists, "a room named \"Mine\" exists"), failures[0]);
        // Comparing the tuples checks both the failure code and the text, so a player cannot tell
        // a clash across servers from a local one.
        Assert.Equal(failures[1], failures[0]);
    }

    [FactWithRedis]
    public void Join_or_create_of_one_name_on_two_servers_at_once_ends_in_one_room()
    {
        using var f = new FleetHarness(servers: 2);
        var first = f.Connect("First", f.Servers[0]);
        var second = f.Connect("Second", f.Servers[1]);
        first.JoinOrCreateRoom("Meet", new RoomOptions { MaxPlayers = 4 });
        second.JoinOrCreateRoom("Meet", new RoomOptions { MaxPlayers = 4 });
        f.WaitUntil(() => first.InRoom && second.InRoom, "both are in a room");
        // InRoom alone would also hold for two separate rooms named Meet; two players in both
        // lists shows that the room is shared.
        f.WaitUntil(() => first.PlayerList.Count == 2 && second.PlayerList.Count == 2, "both see each other in Meet");
        // Sorted, because which client gets in first depends on the race.
        Assert.Equal(["First", "Second"], first.PlayerList.Select(p => p.NickName).Order());
    }

    [FactWithRedis]
    public void Quick_play_takes_a_room_here_first_and_fails_when_no_server_has_an_open_one()
    {
        using var f = new FleetHarness(servers: 2);
        var (one, two) = (f.Servers[0], f.Servers[1]);
        var player = f.Connect("Player", two);
        // No room exists yet, so this is the plain empty case, before rooms that must be passed
        // over are added.
        Assert.Equal(EnterFailure.NoRandomRoom, f.EnterFails(player, c => c.JoinRandomRoom()).Failure);

        // A full room, a closed one and a hidden one elsewhere are not for quick play.
        f.Enter("Full", one, c => c.CreateRoom("Full", new RoomOptions { MaxPlayers = 1 }));
        f.Enter("Closed", one, c => c.CreateRoom("Closed", new RoomOptions { IsOpen = false }));
        f.Enter("Hidden", one, c => c.CreateRoom("Hidden", new RoomOptions { IsVisible = false }));
        f.WaitUntil(() => f.Lists(player, "Full") && f.Lists(player, "Closed"), "server 2 lists both");
        // A hidden room never shows in the lobby list, so the wait reads server 2's view of the
        // directory. Otherwise the failure below could just mean that Hidden was not known yet.
        f.WaitUntil(() => two.Directory!.View.Rooms.ContainsKey("Hidden"), "server 2 knows the hidden room");
        Assert.Equal(EnterFailure.NoRandomRoom, f.EnterFails(player, c => c.JoinRandomRoom()).Failure);

        f.Enter("Near", two, c => c.CreateRoom("Near", new RoomOptions()));
        f.Enter("Elsewhere", one, c => c.CreateRoom("Elsewhere", new RoomOptions()));
        // Both open rooms must be known to server 2 before the request; only then does landing in
        // Near show a preference for the local room.
        f.WaitUntil(() => f.Lists(player, "Elsewhere"), "server 2 lists Elsewhere");
        f.EnterWith(player, c => c.JoinRandomRoom());
        Assert.Equal("Near", player.CurrentRoom!.Name);
    }

    [FactWithRedis]
    public void A_new_room_goes_to_the_server_with_fewer_players()
    {
        // With a margin of 2, a lead of one player (1 against 0) keeps a new room on its creator's
        // server, while a lead of three (3 against 0) sends it to the other.
        using var f = new FleetHarness(servers: 2, placementMargin: 2);
        var (one, two) = (f.Servers[0], f.Servers[1]);
        var creator = f.Connect("Creator", one);
        f.WaitUntil(() => one.Status.Players == 1, "server 1 counts its player");
        // One player fewer elsewhere is within the margin: the room opens here.
        f.EnterWith(creator, c => c.CreateRoom("Here", new RoomOptions()));
        f.WaitUntil(() => one.Status.Rooms == 1, "server 1 hosts Here");
        Assert.Equal(0, two.Status.Rooms);

        f.Connect("Busy", one);
        var third = f.Connect("Third", one);
        // Creator, Busy and Third make three. Single throws unless server 2's view holds exactly
        // one server, so this also relies on the view leaving out server 2 itself.
        f.WaitUntil(() => one.Status.Players == 3 && two.Directory!.View.Servers.Values.Single().Players == 3, "both servers count three players on server 1");
        f.EnterWith(third, c => c.CreateRoom("Placed", new RoomOptions { MaxPlayers = 6 }));
        f.WaitUntil(() => two.Status.Rooms == 1, "server 2 hosts the new room");
        // The name and the limit of 6 must survive the handover to server 2.
        Assert.Equal(("Placed", 6), (third.CurrentRoom!.Name, (int)third.CurrentRoom.MaxPlayers));
    }
}
