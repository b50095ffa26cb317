using Haldric.Rooms.Calls;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;
using Haldric.Tests.Shared;

namespace Haldric.Rooms.Tests;

/// <summary>A real room server on a loopback port and any number of clients talking to it over UDP,
/// all pumped from the test thread.</summary>
public sealed class Harness : IDisposable
{
    public const string Version = "v2.7.7";

    private readonly List<RoomClient> clients = [];

    private readonly RoomClientOptions? clientOptions;

    private readonly HashSet<(RoomClient Client, int Marker)> markersSeen = [];

    /// <summary>What last went wrong for each client (a refused connection or entry, a disconnection),
    /// so a connect or join that cannot succeed fails at once and says why.</summary>
    private readonly Dictionary<RoomClient, string> troubles = [];

    private int lastMarker;

    public Harness(ServerLimits? limits = null, int transports = 1, TimeSpan? batchWindow = null, RoomClientOptions? clientOptions = null,
        TimeSpan? disconnectTimeout = null, TimeSpan? seatGrace = null, int maxRooms = 1000)
    {
        this.clientOptions = clientOptions;
        Server = new RoomServer(new ServerSettings
        {
            Rules = Rules,
            Log = Record,
            Limits = limits ?? new ServerLimits(),
            Transports = transports,
            StateBatchWindow = batchWindow ?? TimeSpan.FromMilliseconds(1),
            DisconnectTimeout = disconnectTimeout ?? ServerSettings.DefaultDisconnectTimeout,
            SeatGrace = seatGrace ?? ServerSettings.DefaultSeatGrace,
            MaxRooms = maxRooms,
        });
        Server.Start();
    }

    /// <summary>Room keys only the master client may write once the room exists.</summary>
    public static readonly string[] MasterOnlyKeys =
        ["ReferenceTime", "GameStatus", "TeamAScore", "TeamBScore", "TeamANormalScore", "TeamBNormalScore", "C4Who", "WinningPlayer"];

    public static RoomRules Rules { get; } = new()
    {
        AppVersion = Version,
        Calls = new CallTable()
            .Register(new CallRule("DamageRemote", [ValueKind.IntArray, ValueKind.Int], CallSender.Anyone) { SenderIdArgument = 1 })
            .Register("KillPlayer", CallSender.MasterClient, ValueKind.Int)
            .Register("FireRemoteRPC", CallSender.Owner)
            .Register("setTarget", CallSender.Owner, ValueKind.Int)
            .Register("Mark", CallSender.Anyone, ValueKind.Int)
            .Register(MarkerCall, CallSender.Anyone, ValueKind.Int)
            .Register(new CallRule("SendChatRemote", [ValueKind.String, ValueKind.String, ValueKind.Int, ValueKind.Bool], CallSender.Anyone) { SenderNameArgument = 0 }),
        // The game's kinds of key: fixed at creation, written by the master client alone, and (unlisted) by any member.
        RoomKeyWriters = new RoomKeyTable()
            .Register(RoomKeyWriter.Creation, "MapName", "GameMode", "SpecMode", "RoundDuration", "KillLimit")
            .Register(RoomKeyWriter.MasterClient, MasterOnlyKeys),
    };

    public RoomServer Server { get; }

    public List<string> Log { get; } = [];

    /// <summary>The registered call a marker travels as; tests that record every call skip it.</summary>
    public const string MarkerCall = "Marker";

    /// <summary>The room-owned fixed id markers are called on.</summary>
    private const int MarkerObject = 100;

    public RoomClient Connect(string nickname, string version = Version)
    {
        var client = NewClient(nickname, version);
        WaitUntil(() => client.IsConnected || troubles.ContainsKey(client), $"{nickname} connects");
        Require(client.IsConnected, $"{nickname} to connect, not: {Trouble(client)}");
        return client;
    }

    /// <summary>A client that starts connecting to the server, or to whatever listens on <paramref name="port"/>.</summary>
    public RoomClient NewClient(string nickname, string version = Version, int? port = null)
    {
        var client = new RoomClient(clientOptions);
        client.NickName = nickname;
        client.RemoteCallReceived += call =>
        {
            if (call.Name == MarkerCall)
            {
                markersSeen.Add((client, (int)call.Arguments[0]!));
            }
        };
        client.ConnectFailed += reason => troubles[client] = $"connection refused ({reason})";
        client.Disconnected += reason => troubles[client] = $"disconnected ({reason})";
        client.EnterRoomFailed += (mode, failure, message) => troubles[client] = $"{mode} failed: {failure} ({message})";
        client.Connect("127.0.0.1", port ?? Server.Port, version);
        clients.Add(client);
        return client;
    }

    /// <summary>Connects, through whatever listens on <paramref name="port"/> when given, and joins
    /// (or creates) the named room.</summary>
    public RoomClient Join(string nickname, string room = "Room1", RoomOptions? options = null, int? port = null)
    {
        var client = NewClient(nickname, port: port);
        WaitUntil(() => client.IsConnected || troubles.ContainsKey(client), $"{nickname} connects");
        Require(client.IsConnected, $"{nickname} to connect, not: {Trouble(client)}");
        troubles.Remove(client);
        client.JoinOrCreateRoom(room, options ?? new RoomOptions { MaxPlayers = 10 });
        WaitUntil(() => client.InRoom || troubles.ContainsKey(client), $"{nickname} joins {room}");
        Require(client.InRoom, $"{nickname} to join {room}, not: {Trouble(client)}");
        return client;
    }

    /// <summary>What went wrong for the client, with the server's last log lines.</summary>
    private string Trouble(RoomClient client)
    {
        lock (Log)
        {
            return $"{troubles.GetValueOrDefault(client)}; the server last logged: {string.Join(" | ", Log.TakeLast(8))}";
        }
    }

    /// <summary>Pumps every client once: what has arrived is raised, what is queued is sent.</summary>
    public void Step()
    {
        foreach (var client in clients)
        {
            client.Poll();
        }
    }

    /// <summary>Steps until the condition holds; fails naming what was awaited once the timeout passes.</summary>
    public void WaitUntil(Func<bool> condition, string what, TimeSpan? timeout = null) =>
        Waiting.Until(condition, what, Step, timeout);

    /// <summary>Steps for a stretch of real time: for pacing what a test sends, never for waiting on an arrival.</summary>
    public void StepFor(TimeSpan duration)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed < duration)
        {
            Step();
            Thread.Sleep(1);
        }
    }

    /// <summary>Fails naming <paramref name="what"/> unless the condition holds now.</summary>
    public static void Require(bool condition, string what)
    {
        if (!condition)
        {
            Assert.Fail($"Expected {what}.");
        }
    }

    /// <summary>Sends a marker call from a client to its whole room and waits until every observer
    /// has it. The server handles a client's messages in order and relays them in order, so whatever
    /// the sender sent before the marker, and whatever the server sent the observers before relaying
    /// it, has arrived: the base for checking that something never came.</summary>
    public void WaitForMarker(RoomClient from, params RoomClient[] observers)
    {
        var marker = ++lastMarker;
        from.Call(MarkerObject, MarkerCall, CallTarget.All, marker);
        foreach (var observer in observers.Append(from))
        {
            WaitUntil(() => SawMarker(observer, marker), $"{observer.NickName.Trim()} receives marker {marker} from {from.NickName.Trim()}");
        }
    }

    private bool SawMarker(RoomClient observer, int marker) => markersSeen.Contains((observer, marker));

    private void Record(string line)
    {
        lock (Log)
        {
            Log.Add(line);
        }
    }

    public bool Logged(string fragment)
    {
        lock (Log)
        {
            return Log.Any(l => l.Contains(fragment, StringComparison.Ordinal));
        }
    }

    public void Dispose()
    {
        foreach (var client in this.clients)
        {
            client.Dispose();
        }
        Server.Dispose();
    }
}
