/*
 * Tests what a client outside any room is told: the room list, the count of players online, and
 * how both follow changes made elsewhere. Each test starts its own Harness and takes clients from
 * it: Connect gives one that stays in the lobby, Join one that has also entered a room. Requests
 * are answered later, so a test acts, waits with WaitUntil until the client's own state shows the
 * effect, and only then asserts. Waiting on the wrong condition would let an assertion run against
 * an older list.
 */
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;

namespace Haldric.Rooms.Tests;

/// <summary>The lobby's room list and its updates.</summary>
public class LobbyTests
{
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
                ["MapName"] = "Dust2",
                ["GameMode"] = "NORMAL",
                ["SpecMode"] = "CLOSE",
                ["RoundDuration"] = 240f,
                ["Secret"] = 1,
            },
            LobbyKeys = ["MapName", "GameMode", "SpecMode", "RoundDuration"],
        });
        // Guest must not join before the room exists, or Dust could be opened without the options
        // given here.
        h.WaitUntil(() => host.InRoom, "the host creates Dust");
        h.Join("Guest", "Dust");
        h.Join("Hidden", "Private", new RoomOptions { MaxPlayers = 4, IsVisible = false });

        var lobby = h.Connect("Lobby");
        // The four online are Host, Guest, Hidden and Lobby itself, so the count takes in lobby
        // clients and players in unlisted rooms.
        h.WaitUntil(() => lobby.RoomList.Any(r => r.Name == "Dust" && r.PlayerCount == 2) && lobby.PlayersOnline == 4, "the list shows Dust with two players");
        // Single also proves that Private, opened with IsVisible false, is left out although its
        // player is counted.
        var dust = Assert.Single(lobby.RoomList);
        Assert.Equal(10, dust.MaxPlayers);
        // Secret is a room property but not one of the LobbyKeys, so it must not show up here.
        Assert.Equal(["MapName", "GameMode", "SpecMode", "RoundDuration"], dust.Properties.Keys);
        Assert.Equal(240f, dust.Properties["RoundDuration"]);
        Assert.Equal(4, lobby.PlayersOnline);

        // Rooms close when empty and leave the list.
        host.Disconnect();
        // Guest is still inside, so Dust stays listed and its count goes from 2 to 1.
        h.WaitUntil(() => lobby.RoomList.Single().PlayerCount == 1, "the count drops");
    }

    [Fact]
    public void A_refresh_by_reconnecting_walks_the_connection_states_and_brings_a_fresh_list()
    {
        using var h = new Harness();
        var lobby = h.Connect("Lobby");
        var states = new List<ConnectionState>();
        lobby.Disconnect();
        // Read straight after the call, before any wait, because Disconnecting is a passing state.
        states.Add(lobby.State);
        h.WaitUntil(() => lobby.State == ConnectionState.Disconnected, "disconnected");
        // Fresh opens while the lobby client is offline, so its entry can only come with the new
        // connection.
        h.Join("Host", "Fresh");

        lobby.Connect(EmbeddedServer.Host, h.Server.Port, Harness.Version);
        states.Add(lobby.State);
        h.WaitUntil(() => lobby.IsConnected && lobby.RoomList.Count == 1 && lobby.Ping >= 0, "reconnected with the new list and a ping");
        Assert.Equal([ConnectionState.Disconnecting, ConnectionState.Connecting], states);
        Assert.Equal("Fresh", lobby.RoomList[0].Name);
    }

    [Fact]
    public void Lobby_updates_follow_changes_and_a_client_back_from_a_room_gets_the_whole_list()
    {
        using var h = new Harness();
        var lobby = h.Connect("Lobby");
        var traveller = h.Join("Traveller", "Trip");
        h.WaitUntil(() => lobby.RoomList.Count == 1, "Trip is listed");
        h.Join("Other", "Second", new RoomOptions
        {
            MaxPlayers = 6,
            Properties = new Dictionary<string, object?> { ["Score"] = 1 },
            LobbyKeys = ["Score"],
        });
        h.WaitUntil(() => lobby.RoomList.Count == 2, "Second is listed");
        var other = h.Connect("Other2");
        other.JoinRoom("Second");
        // Both conditions matter: the next line writes from inside the room, so Other2's own entry
        // has to be complete as well.
        h.WaitUntil(() => other.InRoom && lobby.RoomList.Single(r => r.Name == "Second").PlayerCount == 2, "Other2 is in and the count rises");
        other.SetRoomProperties(new Dictionary<string, object?> { ["Score"] = 5 });
        h.WaitUntil(() => Equals(lobby.RoomList.Single(r => r.Name == "Second").Properties["Score"], 5), "the listed property changes");
        // Trip opened first and keeps its place; changing a property of Second does not reorder
        // the list.
        Assert.Equal(["Trip", "Second"], lobby.RoomList.Select(r => r.Name));

        traveller.LeaveRoom();
        // Second opened while the traveller was in Trip, and Trip empties as it leaves, so exactly
        // one room remains.
        h.WaitUntil(() => !traveller.InRoom && traveller.RoomList.Count == 1, "the traveller is back in the lobby");
        Assert.Equal("Second", traveller.RoomList[0].Name);
        h.WaitUntil(() => lobby.RoomList.Count == 1, "Trip closed");
    }

    [Fact]
    public void An_empty_room_closes_and_leaves_the_list()
    {
        using var h = new Harness();
        var a = h.Join("A", "Brief");
        var lobby = h.Connect("Lobby");
        h.WaitUntil(() => lobby.RoomList.Count == 1, "listed");
        a.LeaveRoom();
        h.WaitUntil(() => lobby.RoomList.Count == 0, "gone from the list");
        Assert.True(h.Logged("room opened: Brief"));
        Assert.True(h.Logged("room closed: Brief"));
        var b = h.Join("B", "Brief");
        Assert.Equal(1, b.LocalPlayer!.Id); // a new room, numbering from 1 again
    }
}
