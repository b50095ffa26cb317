using Haldric.Rooms.Client;
using Haldric.Rooms.Fleet;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;
using Haldric.Tests.Shared;
using StackExchange.Redis;

namespace Haldric.Rooms.Tests.Fleet;

/// <summary>A private Redis and several real room servers sharing it as their room directory, with
/// clients on any of them, all on loopback and pumped from the test thread.</summary>
public sealed class FleetHarness : IDisposable
{
    private readonly List<RoomClient> clients = [];
    private readonly List<RoomServer> servers = [];
    private readonly int placementMargin;
    private ConnectionMultiplexer? redis;

    /// <summary>What last went wrong for each client, so a wait that cannot succeed fails at once.</summary>
    private readonly Dictionary<RoomClient, string> troubles = [];

    /// <param name="placementMargin">How many fewer players another server needs to get a new room.</param>
    public FleetHarness(int servers, int placementMargin = 20)
    {
        this.placementMargin = placementMargin;
        for (var i = 0; i < servers; i++)
        {
            StartServer();
        }
    }

    public RedisProcess Redis { get; } = new();

    public IReadOnlyList<RoomServer> Servers => servers;

    public List<string> Log { get; } = [];

    public RoomServer StartServer(string version = Harness.Version)
    {
        var index = servers.Count + 1;
        var server = new RoomServer(new ServerSettings
        {
            Rules = version == Harness.Version ? Harness.Rules : new RoomRules { AppVersion = version, Calls = Harness.Rules.Calls, RoomKeyWriters = Harness.Rules.RoomKeyWriters },
            Log = line => Record($"server {index}: {line}"),
            Directory = new DirectorySettings { Endpoint = Redis.Endpoint, PlacementMargin = placementMargin },
        });
        server.Start();
        servers.Add(server);
        WaitUntil(() => server.Directory!.View.Reachable, $"server {index} has read the directory");
        return server;
    }

    /// <summary>The directory itself, to read what the servers wrote or to write what none would.</summary>
    public IDatabase Directory => (redis ??= ConnectionMultiplexer.Connect(Redis.Endpoint)).GetDatabase();

    /// <summary>Writes a server registration no real server made: the given fields and room entries,
    /// kept for a minute.</summary>
    public void Register(string id, Dictionary<string, string> fields, Dictionary<string, byte[]> rooms)
    {
        var db = Directory;
        db.HashSet($"haldric:server:{id}", fields.Select(e => new HashEntry(e.Key, e.Value)).ToArray());
        db.KeyExpire($"haldric:server:{id}", TimeSpan.FromMinutes(1));
        if (rooms.Count > 0)
        {
            db.HashSet($"haldric:rooms:{id}", rooms.Select(e => new HashEntry(e.Key, e.Value)).ToArray());
        }
        db.SetAdd("haldric:servers", id);
    }

    /// <summary>The fields of a well-formed registration of a server at the address.</summary>
    public static Dictionary<string, string> Registration(string address) => new()
    {
        ["address"] = address,
        ["version"] = Harness.Version,
        ["rooms"] = "1",
        ["players"] = "1",
        ["load"] = "0",
        ["rev"] = "1",
    };

    /// <summary>The server dies: its heartbeat stops with no goodbye, and its socket closes.</summary>
    public void Kill(RoomServer server)
    {
        server.Directory!.Stop(deregister: false);
        server.Dispose();
    }

    public RoomClient Connect(string nickname, RoomServer server, string version = Harness.Version)
    {
        var client = new RoomClient();
        client.NickName = nickname;
        client.ConnectFailed += reason => troubles[client] = $"connection refused ({reason})";
        client.Disconnected += reason => troubles[client] = $"disconnected ({reason})";
        client.EnterRoomFailed += (mode, failure, message) => troubles[client] = $"{mode} failed: {failure} ({message})";
        client.Connect("127.0.0.1", server.Port, version);
        clients.Add(client);
        WaitUntil(() => client.IsConnected || troubles.ContainsKey(client), $"{nickname} connects");
        Harness.Require(client.IsConnected, $"{nickname} to connect, not: {Trouble(client)}");
        return client;
    }

    /// <summary>Connects to the server and makes the enter request; waits until the client is in a room.</summary>
    public RoomClient Enter(string nickname, RoomServer server, Action<RoomClient> request)
    {
        var client = Connect(nickname, server);
        EnterWith(client, request);
        return client;
    }

    public void EnterWith(RoomClient client, Action<RoomClient> request)
    {
        troubles.Remove(client);
        request(client);
        WaitUntil(() => client.InRoom || troubles.ContainsKey(client), $"{client.NickName} enters a room");
        Harness.Require(client.InRoom, $"{client.NickName} to enter a room, not: {Trouble(client)}");
    }

    /// <summary>Makes the enter request and waits for it to fail; returns the failure.</summary>
    public (EnterFailure Failure, string Message, EnterMode Mode) EnterFails(RoomClient client, Action<RoomClient> request)
    {
        (EnterFailure, string, EnterMode)? failed = null;
        void Record(EnterMode mode, EnterFailure failure, string message) => failed = (failure, message, mode);
        client.EnterRoomFailed += Record;
        try
        {
            request(client);
            WaitUntil(() => failed is not null || client.InRoom, $"{client.NickName}'s request fails");
            Harness.Require(!client.InRoom, $"{client.NickName} to stay out of the room, not to enter {client.CurrentRoom?.Name}");
            return failed!.Value;
        }
        finally
        {
            client.EnterRoomFailed -= Record;
        }
    }

    public bool Lists(RoomClient lobby, string room) => lobby.RoomList.Any(r => r.Name == room);

    public void Step()
    {
        foreach (var client in clients)
        {
            client.Poll();
        }
    }

    public void WaitUntil(Func<bool> condition, string what, TimeSpan? timeout = null) =>
        Waiting.Until(condition, what, Step, timeout);

    public bool Logged(string fragment)
    {
        lock (Log)
        {
            return Log.Any(l => l.Contains(fragment, StringComparison.Ordinal));
        }
    }

    private string Trouble(RoomClient client)
    {
        lock (Log)
        {
            return $"{troubles.GetValueOrDefault(client)}; the servers last logged: {string.Join(" | ", Log.TakeLast(8))}";
        }
    }

    private void Record(string line)
    {
        lock (Log)
        {
            Log.Add(line);
        }
    }

    public void Dispose()
    {
        foreach (var client in clients)
        {
            client.Dispose();
        }
        foreach (var server in servers)
        {
            server.Dispose();
        }
        redis?.Dispose();
        Redis.Dispose();
    }
}
