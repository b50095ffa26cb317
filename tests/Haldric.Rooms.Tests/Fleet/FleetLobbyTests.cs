/*
 * Checks that a lobby on one server shows the rooms and player counts of the whole fleet, and
 * leaves out servers of another version. Rooms are made through one server and watched by a client
 * on another, with waits between because changes travel through the shared directory.
 */
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Tests.Fleet;

/// <summary>One lobby over every server of a fleet, from the room directory.</summary>
public class FleetLobbyTests
{
    [FactWithRedis]
    public void A_room_on_one_server_is_listed_and_updated_in_the_lobby_of_another()
    {
        using var f = new FleetHarness(servers: 2);
        var (one, two) = (f.Servers[0], f.Servers[1]);
        var lobby = f.Connect("Lobby", two);
        // LobbyKeys names MapName alone, so Secret must stay out of the listing that server 2
        // receives.
        var host = f.Enter("Host", one, c => c.CreateRoom("Dust", new RoomOptions
        {
            MaxPlayers = 10,
            Properties = new Dictionary<string, object?> { ["MapName"] = "Dust2", ["Secret"] = 1 },
            LobbyKeys = ["MapName"],
        }));
        // The two online are Lobby on server 2 and Host on server 1.
        f.WaitUntil(() => f.Lists(lobby, "Dust") && lobby.PlayersOnline == 2, "server 2's lobby lists Dust and counts both players");
        var dust = Assert.Single(lobby.RoomList);
        Assert.Equal((1, 10, true), (dust.PlayerCount, (int)dust.MaxPlayers, dust.IsOpen));
        Assert.Equal(["MapName"], dust.Properties.Keys);
        Assert.Equal("Dust2", dust.Properties["MapName"]);

        // A second player, a hidden room and a closing room: the lobby follows each change.
        var guest = f.Enter("Guest", one, c => c.JoinRoom("Dust"));
        f.Enter("Hidden", one, c => c.CreateRoom("Private", new RoomOptions { IsVisible = false }));
        // Four online are Lobby, Host, Guest and Hidden: a player in an unlisted room still
        // counts. Single would throw if Private were listed beside Dust.
        f.WaitUntil(() => lobby.RoomList.Single().PlayerCount == 2 && lobby.PlayersOnline == 4, "the count rises to two in Dust and four online");
        Assert.DoesNotContain(lobby.RoomList, r => r.Name == "Private");

        // A client entering the lobby of server 2 gets the whole list at once.
        var late = f.Connect("Late", two);
        // There is deliberately no wait here: the list must already be complete when Connect
        // returns.
        Assert.Equal(["Dust"], late.RoomList.Select(r => r.Name));
        Assert.Equal(5, late.PlayersOnline);

        host.Disconnect();
        // Guest is still inside, so Dust stays listed with one player until the next disconnect
        // empties it.
        f.WaitUntil(() => lobby.RoomList.Single().PlayerCount == 1, "the count drops");
        guest.Disconnect();
        f.WaitUntil(() => lobby.RoomList.Count == 0, "Dust leaves server 2's lobby when it closes");
    }

    [FactWithRedis]
    public void A_server_of_another_version_is_neither_listed_nor_joined()
    {
        using var f = new FleetHarness(servers: 1);
        var other = f.StartServer(version: "v2.8.0");
        var lobby = f.Connect("Lobby", f.Servers[0]);
        var stranger = f.Connect("Stranger", other, version: "v2.8.0");
        f.EnterWith(stranger, c => c.CreateRoom("Newer", new RoomOptions()));
        f.Enter("Host", f.Servers[0], c => c.CreateRoom("Current", new RoomOptions()));

        f.WaitUntil(() => f.Lists(lobby, "Current"), "the server's own room is listed");
        // This log line shows that server 1 has read the other registration and turned it down;
        // without it, Newer could be absent merely because it had not been seen yet.
        f.WaitUntil(() => f.Logged("runs v2.8.0, not v2.7.7"), "the other version is noticed");
        Assert.False(f.Lists(lobby, "Newer"));
        // Lobby and Host count; Stranger, on the other version, does not.
        Assert.Equal(2, lobby.PlayersOnline);
        Assert.Equal(EnterFailure.RoomNotFound, f.EnterFails(lobby, c => c.JoinRoom("Newer")).Failure);
    }
}
