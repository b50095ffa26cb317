/*
 * Run starts one server process and makes two measurements on it in turn: LateJoins, then Lobby,
 * which can also be called with several ports. The clients are driven from the calling thread, so
 * a wait has to keep polling them; Pump does this until a condition holds or a limit is reached,
 * and Connected builds on it. Waits compare exact counts, so the furnished room and the lobby must
 * hold just what the constants say. Failures are reported by a printed line and a null or an early
 * return.
 */
using System.Diagnostics;
using System.Numerics;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.App.Bench;

/// <summary>`haldric bench rooms --joins N`: how long a late joiner takes to receive a furnished
/// room (200 networked objects, 500 buffered calls, its properties), and how long a lobby of 1,000
/// rooms takes to reach every lobby client.</summary>
public static class JoinBench
{
    private const int Objects = 200;
    private const int BufferedCalls = 500;
    private const int LobbyRooms = 1000;
    private const int LobbyClients = 50;

    public static int Run(int joins, int threads, TextWriter output)
    {
        // Room for 20 more than the lobby needs; 16 matches MaxPlayers of the furnished room.
        using var server = new ServerProcess(LobbyRooms + 20, 16);
        output.WriteLine($"join bench: {joins} late joins of a room with {Objects} objects and {BufferedCalls} buffered calls");
        var joinTimes = LateJoins(server.Port, joins, output);
        if (joinTimes is null)
        {
            return 1;
        }
        output.WriteLine($"  complete room received {joinTimes.Summary()}");
        output.WriteLine($"lobby bench: {LobbyRooms} rooms to {LobbyClients} lobby clients");
        Lobby([server.Port], threads, output);
        return 0;
    }

    /// <summary>
    /// The host stays in the room throughout, so each join meets the same contents. Returns null,
    /// with the reason already printed, when connecting or a join fails.
    /// </summary>
    private static Percentiles? LateJoins(int port, int joins, TextWriter output)
    {
        var host = Connected(port, " host ");
        var joiner = Connected(port, " joiner ");
        if (host is null || joiner is null)
        {
            output.WriteLine("  could not connect");
            return null;
        }
        host.JoinOrCreateRoom("furnished", new RoomOptions
        {
            MaxPlayers = 16,
            Properties = Enumerable.Range(0, 20).ToDictionary(i => $"Key{i}", i => (object?)i),
        });
        Pump(() => host.InRoom, host);
        var ids = Enumerable.Range(0, Objects).Select(i => host.Create(NetworkTemplates.TeamBBot, new Vector3(i, 0, 0), Quaternion.Identity)!.Id).ToList();
        for (var i = 0; i < BufferedCalls; i++)
        {
            // Call i goes to object i % 200, so objects 0 to 99 get three calls and the rest two.
            // The argument i lets the joiner check the order.
            host.Call(ids[i % ids.Count], MatchCalls.SetTarget, CallTarget.AllBuffered, i);
            if (i % 50 == 0)
            {
                Pump(() => false, host, rounds: 20); // stay under the sender's rate quota
            }
        }
        // The condition never holds, so this polls for all 500 rounds, or ten seconds, to let the
        // last calls go out before the first join is timed.
        Pump(() => false, host, rounds: 500);

        var lastCall = -1;
        var callsSeen = 0;
        joiner.RemoteCallReceived += call =>
        {
            callsSeen++;
            lastCall = (int)call.Arguments[0]!;
        };
        var times = new Percentiles();
        for (var j = 0; j < joins; j++)
        {
            // Reset for each join, since the handler stays subscribed and would otherwise add to
            // the previous 500.
            callsSeen = 0;
            var start = Stopwatch.GetTimestamp();
            joiner.JoinRoom("furnished");
            // A join counts as complete only when calls, objects and properties are all there. The
            // host is polled too, as it shares this thread.
            if (!Pump(() => callsSeen == BufferedCalls && joiner.Objects.Count == Objects && joiner.CurrentRoom!.Properties.Count == 20, joiner, host))
            {
                output.WriteLine($"  join {j} incomplete: {joiner.Objects.Count} objects, {callsSeen} calls");
                return null;
            }
            // Stored as whole microseconds: 12.3456 ms becomes 12345.
            times.Add((int)(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000));
            // Calls carry 0 to 499 in sending order, so the last to arrive must carry 499.
            if (lastCall != BufferedCalls - 1)
            {
                output.WriteLine($"  join {j}: calls out of order");
            }
            joiner.LeaveRoom();
            // The next JoinRoom must start from outside the room.
            Pump(() => !joiner.InRoom, joiner, host);
        }
        // Both leave before the lobby part, which waits for a list of exactly 1,000 rooms; one
        // more listed room would keep it from matching.
        host.Dispose();
        joiner.Dispose();
        return Percentiles.Merge([times]);
    }

    /// <summary>A lobby of 1,000 rooms reaching 50 lobby clients; on a fleet the rooms and the lobby
    /// clients are spread over the servers.</summary>
    public static void Lobby(IReadOnlyList<int> ports, int threads, TextWriter output)
    {
        var port = ports[0];
        // Connected before the rooms are created, so they watch the list grow. With 3 ports,
        // client 4 goes to ports[1].
        var lobby = Enumerable.Range(0, LobbyClients).Select(i => Connected(ports[i % ports.Count], $" lobby{i} ")).ToList();
        if (lobby.Any(c => c is null))
        {
            output.WriteLine("  could not connect the lobby clients");
            return;
        }
        using var load = new RoomLoad(port, LobbyRooms, 1, 1, threads, roomPrefix: "lobby", expectedSeconds: 0, fleetPorts: ports.Count > 1 ? ports : null);
        var start = Stopwatch.GetTimestamp();
        // Null until that client's list first holds every room; the loop ends when none is null or
        // after 60 seconds.
        var reached = new double?[LobbyClients];
        double? allOpen = null;
        while (reached.Any(r => r is null) && Stopwatch.GetElapsedTime(start).TotalSeconds < 60)
        {
            if (allOpen is null && load.ReadyCount == LobbyRooms)
            {
                allOpen = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            for (var i = 0; i < LobbyClients; i++)
            {
                lobby[i]!.Poll();
                if (reached[i] is null && lobby[i]!.RoomList.Count == LobbyRooms)
                {
                    reached[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
            }
            Thread.Sleep(1);
        }
        // Both times count from the same start: rooms all open at 800 ms and the slowest client
        // done at 950 ms print 150.
        output.WriteLine($"  {load.ReadyCount} rooms opened in {allOpen:0} ms; every lobby client listed all {LobbyRooms} {reached.Max() - allOpen:0} ms after the last one opened");
        // Taken before connecting, so the handshake is part of the figure. The load still holds
        // its rooms open here.
        var joinStart = Stopwatch.GetTimestamp();
        var newcomer = Connected(port, " newcomer ");
        Pump(() => newcomer!.RoomList.Count == LobbyRooms, newcomer!);
        output.WriteLine($"  a new lobby client had the {LobbyRooms}-room list {Stopwatch.GetElapsedTime(joinStart).TotalMilliseconds:0.0} ms after it began to connect");
        foreach (var c in lobby)
        {
            c!.Dispose();
        }
        newcomer!.Dispose();
    }

    /// <summary>
    /// Gives null if the connection is not up within Pump's ten seconds.
    /// </summary>
    public static RoomClient? Connected(int port, string nickname)
    {
        var client = new RoomClient();
        client.NickName = nickname;
        client.Connect("127.0.0.1", port, GameVersion.Name);
        return Pump(() => client.IsConnected, client) ? client : null;
    }

    /// <summary>Polls the clients until the condition holds; gives up after ten seconds.</summary>
    public static bool Pump(Func<bool> condition, params RoomClient[] clients) => Pump(condition, clients[0], clients.Skip(1).ToArray(), int.MaxValue);

    private static bool Pump(Func<bool> condition, RoomClient client, int rounds) => Pump(condition, client, [], rounds);

    /// <summary>
    /// Stops at the round limit or after ten seconds, whichever comes first. The condition is
    /// tested after polling, so the clients are polled at least once even if it already holds.
    /// </summary>
    private static bool Pump(Func<bool> condition, RoomClient first, RoomClient[] rest, int rounds)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < rounds && Stopwatch.GetElapsedTime(start).TotalSeconds < 10; i++)
        {
            first.Poll();
            foreach (var other in rest)
            {
                other.Poll();
            }
            if (condition())
            {
                return true;
            }
            // A brief spin keeps the measured times fine-grained, where a sleep could add a
            // millisecond or more per round.
            Thread.SpinWait(200);
        }
        return false;
    }
}
