/*
 * Drives whole room servers and clients through a FleetHarness, with Redis as the directory the
 * servers share. Two tests break the fleet itself, by killing a server or stopping Redis; the
 * others write hand-made registrations straight into the directory with f.Register, so that a live
 * server reads rooms and servers that do not exist. What the servers do with this arrives over
 * time, so the tests wait on a lobby's room list or the shared log first and assert afterwards.
 * Most end by entering or creating a room, which shows that the fault left the client or server
 * usable.
 */
using System.Net;
using System.Net.Sockets;
using Haldric.Rooms.Client;
using Haldric.Rooms.Fleet;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Tests.Fleet;

/// <summary>What a fleet does when a server dies, the directory goes away, or the directory holds
/// what no server of this version wrote.</summary>
public class FleetFaultTests
{
    [FactWithRedis]
    public void A_dead_servers_rooms_leave_every_lobby_and_their_names_are_free_again()
    {
        using var f = new FleetHarness(servers: 2);
        // The room lives on server 1 and is watched from server 2, so the lobby can only learn of
        // it, and of its loss, through the directory.
        var (one, two) = (f.Servers[0], f.Servers[1]);
        f.Enter("Host", one, c => c.CreateRoom("Gone", new RoomOptions()));
        var lobby = f.Connect("Lobby", two);
        f.WaitUntil(() => f.Lists(lobby, "Gone"), "server 2 lists Gone");

        // The registration lives at most 5 s past the last heartbeat.
        var key = $"haldric:server:{one.Directory!.ServerId}";
        // Redis gives no time to live for a key that is missing or has no expiry, so a value
        // between 1 ms and 5 s shows both that the key exists and that it will lapse unless it is
        // renewed.
        var lifetime = f.Directory.KeyTimeToLive(key);
        Assert.InRange(lifetime!.Value, TimeSpan.FromMilliseconds(1), TimeSpan.FromSeconds(5));
        Assert.InRange(f.Directory.KeyTimeToLive($"haldric:rooms:{one.Directory.ServerId}")!.Value, TimeSpan.FromMilliseconds(1), TimeSpan.FromSeconds(5));

        f.Kill(one);
        f.WaitUntil(() => !f.Lists(lobby, "Gone"), "Gone leaves server 2's lobby");
        // Asserted without a wait: the log line and the removal from the server set must already
        // have happened when the lobby loses the room.
        Assert.True(f.Logged("stopped beating; its 1 rooms are gone"));
        Assert.False(f.Directory.SetContains("haldric:servers", one.Directory.ServerId));
        // The name is taken again from server 2, so the dead server's claim on it must be gone,
        // not just its listing.
        f.EnterWith(lobby, c => c.CreateRoom("Gone", new RoomOptions()));
    }

    [FactWithRedis]
    public void Without_the_directory_each_server_keeps_its_rooms_and_registers_them_again_when_it_is_back()
    {
        using var f = new FleetHarness(servers: 2);
        var (one, two) = (f.Servers[0], f.Servers[1]);
        var host = f.Enter("Host", one, c => c.CreateRoom("Stay", new RoomOptions()));
        var lobby = f.Connect("Lobby", two);
        var watcher = f.Connect("Watcher", one);
        f.WaitUntil(() => f.Lists(lobby, "Stay"), "server 2 lists Stay");

        f.Redis.Stop();
        f.WaitUntil(() => f.Logged("server 1: directory: unreachable") && f.Logged("server 2: directory: unreachable"), "both servers say the directory is away");
        // The listing has to disappear here, or the wait after the restart could not tell a
        // returning room from a stale one.
        f.WaitUntil(() => !f.Lists(lobby, "Stay"), "server 2's lobby shows its own rooms only");
        // Server 1 serves its room: a player still joins it, and creating a room is refused.
        var guest = f.Enter("Guest", one, c => c.JoinRoom("Stay"));
        f.WaitUntil(() => host.PlayerList.Count == 2, "the host sees the guest");
        // Server 1's own lobby shows the change, so the directory has been handed it while away.
        f.WaitUntil(() => watcher.RoomList.Any(r => r.Name == "Stay" && r.PlayerCount == 2), "server 1's lobby shows two in Stay");
        // Refused with its own failure, unlike the join above, which server 1 could answer from
        // the room it hosts.
        Assert.Equal(EnterFailure.DirectoryUnavailable, f.EnterFails(f.Connect("Maker", one), c => c.CreateRoom("New", new RoomOptions())).Failure);

        f.Redis.Start();
        // Two players, not the one from before the outage: the guest joined while Redis was down,
        // so the room is registered again in its present state.
        f.WaitUntil(() => lobby.RoomList.Any(r => r.Name == "Stay" && r.PlayerCount == 2), "Stay comes back to server 2's lobby");
        Assert.True(f.Logged("server 1: directory: reachable again"));
        // Being listed is not enough; the name must be claimed again too, so that server 2 refuses
        // a second Stay.
        Assert.Equal(EnterFailure.RoomExists, f.EnterFails(lobby, c => c.CreateRoom("Stay", new RoomOptions())).Failure);
        // The lock keeps the log from changing under the enumeration. Finding a single line means
        // the outage is reported once, not at each failed attempt.
        lock (f.Log)
        {
            Assert.Single(f.Log, l => l.StartsWith("server 1: directory: unreachable", StringComparison.Ordinal));
        }
        Assert.True(guest.InRoom);
    }

    /// <summary>
    /// Each row holds a label for the wait message, the request to make, and the mode the failure
    /// must carry.
    /// </summary>
    public static TheoryData<string, Action<RoomClient>, EnterMode> GhostEntries => new()
    {
        { "join by name", c => c.JoinRoom("Ghost"), EnterMode.Join },
        // Quick play is sent on as a join by name; the game still hears of its quick play failing.
        { "quick play", c => c.JoinRandomRoom(), EnterMode.JoinRandom },
    };

    [TheoryWithRedis]
    [MemberData(nameof(GhostEntries))]
    public void A_redirect_to_a_server_that_does_not_answer_ends_in_the_enter_failure(string entry, Action<RoomClient> request, EnterMode mode)
    {
        using var f = new FleetHarness(servers: 1);
        // The registration is well formed, so server 1 lists Ghost and redirects to it; only the
        // port behind the address is dead.
        f.Register("dead", FleetHarness.Registration($"127.0.0.1:{ClosedUdpPort()}"), new()
        {
            ["Ghost"] = DirectoryEntry.Write(new RoomInfo("Ghost", 1, 10, true, new Dictionary<string, object?>()), isVisible: true),
        });
        var player = f.Connect("Player", f.Servers[0]);
        f.WaitUntil(() => f.Lists(player, "Ghost"), $"the lobby lists Ghost ({entry})");

        var (failure, message, failedMode) = f.EnterFails(player, request);
        Assert.Equal((EnterFailure.ServerUnreachable, mode), (failure, failedMode));
        Assert.Contains("could not be reached", message);
        // The failed redirect must leave the player connected, and able to create a room right
        // after.
        Assert.True(player.IsConnected);
        f.EnterWith(player, c => c.CreateRoom("Here", new RoomOptions()));
    }

    [FactWithRedis]
    public void Redirects_that_go_round_in_a_circle_end_in_the_enter_failure()
    {
        using var f = new FleetHarness(servers: 1);
        var one = f.Servers[0];
        // A registration claiming the server's own address, listing a room it does not host.
        f.Register("mirror", FleetHarness.Registration($"127.0.0.1:{one.Port}"), new()
        {
            ["Mirror"] = DirectoryEntry.Write(new RoomInfo("Mirror", 1, 10, true, new Dictionary<string, object?>()), isVisible: true),
        });
        var player = f.Connect("Player", one);
        f.WaitUntil(() => f.Lists(player, "Mirror"), "the lobby lists Mirror");

        // Server 1 does not host Mirror, so it sends the player to the listed address, which is
        // its own, and the same lookup repeats until the redirects are cut off.
        var (failure, message, mode) = f.EnterFails(player, c => c.JoinRoom("Mirror"));
        Assert.Equal((EnterFailure.ServerUnreachable, EnterMode.Join), (failure, mode));
        Assert.Contains("sent on 3 times", message);
        Assert.True(player.IsConnected);
    }

    [FactWithRedis]
    public void Malformed_directory_entries_are_skipped_with_a_line_each()
    {
        using var f = new FleetHarness(servers: 1);
        // A valid entry that the bad ones are derived from: Truncated lacks its last two bytes,
        // and Elsewhere is intact but names the room Fine under another key. Crowded is written
        // separately, with 11 players in a room for 10.
        var fine = DirectoryEntry.Write(new RoomInfo("Fine", 2, 10, true, new Dictionary<string, object?>()), isVisible: true);
        f.Register("odd", FleetHarness.Registration($"127.0.0.1:{ClosedUdpPort()}"), new()
        {
            ["Fine"] = fine,
            ["Garbage"] = [0xFF, 1, 2],
            ["Truncated"] = fine[..^2],
            ["Oversized"] = new byte[DirectoryEntry.MaxBytes + 1],
            ["Elsewhere"] = fine,
            ["Crowded"] = DirectoryEntry.Write(new RoomInfo("Crowded", 11, 10, true, new Dictionary<string, object?>()), isVisible: true),
        });
        // Each server gets one field replaced in an otherwise valid registration, so a rejection
        // can only come from that field.
        var badServers = new Dictionary<string, (string Field, string Value)>
        {
            ["no-address"] = ("address", "nowhere"),
            ["port-zero"] = ("address", "127.0.0.1:0"),
            ["bad-host"] = ("address", "a b:5055"),
            ["negative"] = ("players", "-4"),
            ["no-version"] = ("version", ""),
        };
        foreach (var (id, (field, value)) in badServers)
        {
            var fields = FleetHarness.Registration("127.0.0.1:5055");
            fields[field] = value;
            // The room entry itself is valid, so if the room stays unlisted it is because its
            // server's registration was skipped.
            f.Register(id, fields, new() { [$"Room-of-{id}"] = DirectoryEntry.Write(new RoomInfo($"Room-of-{id}", 1, 10, true, new Dictionary<string, object?>()), true) });
        }
        var lobby = f.Connect("Lobby", f.Servers[0]);
        f.WaitUntil(() => f.Lists(lobby, "Fine"), "the well-formed room is listed");

        foreach (var name in new[] { "Garbage", "Truncated", "Oversized", "Elsewhere", "Crowded" })
        {
            Assert.True(f.Logged($"skipped the malformed entry \"{name}\" of server odd"), name);
        }
        foreach (var id in badServers.Keys)
        {
            Assert.True(f.Logged($"skipped the malformed registration of server {id}"), id);
        }
        // Compares the whole list, so no malformed entry slipped in and Fine appears once although
        // Elsewhere holds the same bytes.
        Assert.Equal(["Fine"], lobby.RoomList.Select(r => r.Name));
        // A skipped server's room is hidden from joins by name as well as from the list.
        Assert.Equal(EnterFailure.RoomNotFound, f.EnterFails(lobby, c => c.JoinRoom("Room-of-negative")).Failure);
        f.EnterWith(lobby, c => c.CreateRoom("Still", new RoomOptions()));
    }

    /// <summary>A loopback UDP port nothing listens on.</summary>
    private static int ClosedUdpPort()
    {
        using var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        // Port 0 lets the system pick a free port. The number is read before the socket is
        // disposed on return, which leaves the port closed.
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return ((IPEndPoint)socket.LocalEndPoint!).Port;
    }
}
