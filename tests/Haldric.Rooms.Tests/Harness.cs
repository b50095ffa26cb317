using Haldric.Rooms.Calls;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;

namespace Haldric.Rooms.Tests;

/// <summary>A real room server on a loopback port and any number of clients talking to it over UDP,
/// all pumped from the test thread.</summary>
public sealed class Harness : IDisposable
{
    public const string Version = "v2.7.7";

    private readonly List<RoomClient> clients = [];

    private readonly RoomClientOptions? clientOptions;

    public Harness(ServerLimits? limits = null, int transports = 1, TimeSpan? batchWindow = null, RoomClientOptions? clientOptions = null)
    {
        this.clientOptions = clientOptions;
        Server = new RoomServer(new ServerSettings
        {
            Rules = Rules,
            Log = Record,
            Limits = limits ?? new ServerLimits(),
            Transports = transports,
            StateBatchWindow = batchWindow ?? TimeSpan.FromMilliseconds(1),
        });
        Server.Start();
    }

    public static RoomRules Rules { get; } = new()
    {
        AppVersion = Version,
        Calls = new CallTable()
            .Register(new CallRule("DamageRemote", [ValueKind.IntArray, ValueKind.Int], CallSender.Anyone) { SenderIdArgument = 1 })
            .Register("KillPlayer", CallSender.MasterClient, ValueKind.Int)
            .Register("FireRemoteRPC", CallSender.Owner)
            .Register("setTarget", CallSender.Owner, ValueKind.Int)
            .Register("Mark", CallSender.Anyone, ValueKind.Int)
            .Register(new CallRule("SendChatRemote", [ValueKind.String, ValueKind.String, ValueKind.Int, ValueKind.Bool], CallSender.Anyone) { SenderNameArgument = 0 }),
        CreationOnlyKeys = new HashSet<string> { "MapName", "GameMode", "SpecMode", "RoundDuration", "KillLimit" },
    };

    public RoomServer Server { get; }

    public List<string> Log { get; } = [];

    public RoomClient Connect(string nickname, string version = Version)
    {
        var client = NewClient(nickname, version);
        Until(() => client.IsConnected, $"{nickname} connects");
        return client;
    }

    public RoomClient NewClient(string nickname, string version = Version)
    {
        var client = new RoomClient(this.clientOptions);
        client.NickName = nickname;
        client.Connect("127.0.0.1", Server.Port, version);
        this.clients.Add(client);
        return client;
    }

    /// <summary>Connects and joins (or creates) the named room.</summary>
    public RoomClient Join(string nickname, string room = "Room1", RoomOptions? options = null)
    {
        var client = Connect(nickname);
        client.JoinOrCreateRoom(room, options ?? new RoomOptions { MaxPlayers = 10 });
        Until(() => client.InRoom, $"{nickname} joins {room}");
        return client;
    }

    /// <summary>Pumps every client until the condition holds; fails after a bounded number of rounds.</summary>
    public void Until(Func<bool> condition, string what, int rounds = 10_000)
    {
        for (var i = 0; i < rounds; i++)
        {
            PollAll();
            if (condition())
            {
                return;
            }
            Thread.Sleep(1);
        }
        throw new Xunit.Sdk.XunitException($"gave up waiting: {what}");
    }

    /// <summary>Pumps every client for a number of rounds, for checking that something does not happen.</summary>
    public void Settle(int rounds = 100)
    {
        for (var i = 0; i < rounds; i++)
        {
            PollAll();
            Thread.Sleep(1);
        }
    }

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

    public void PollAll()
    {
        foreach (var client in this.clients)
        {
            client.Poll();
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
