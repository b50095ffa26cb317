using System.Numerics;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;

namespace Haldric.App.Bench;

/// <summary>`haldric bench rooms --leaves N`: a room at its caps (32 members, 2,000 objects, 10,000
/// buffered calls) loses a member owning 1,999 of the objects and half the calls, N times, while two
/// honest rooms stream beside it. Prints the longest round of the server loop around each leave (the
/// stall every room sees) and the honest clients' p99 before and during the leaves. The server runs
/// in this process so its loop can be timed from inside.</summary>
public static class LeaveBench
{
    private const int Members = 32;
    private const int CallsPerSide = 5000;

    public static int Run(int leaves, TextWriter output)
    {
        var limits = new ServerLimits
        {
            // Only the setup needs these: it sends thousands of messages a second from one loopback address.
            ReliableMessagesPerSecond = 1_000_000,
            BytesPerSecond = 1 << 30,
            MaxConnectionsPerAddress = 1000,
            ConnectionRequestsPerSecondPerAddress = 100_000,
            JoinsPerSecondPerAddress = 100_000,
            JoinsPerSecondPerConnection = 100_000,
        };
        // The leaver stands for a member owning most of a room, from a template the game keeps to the
        // master client: this server takes creations from any template.
        using var server = new EmbeddedServer(GameRoomRules.Create() with { Creations = new CreationTable() }, _ => { }, limits);
        output.WriteLine($"leave bench: {leaves} leaves of a member owning {limits.MaxObjectsPerRoom - 1} objects and {CallsPerSide:N0} buffered calls from a room of {Members} with {limits.MaxBufferedCallsPerRoom:N0} buffered calls");
        using var load = new RoomLoad(server.Port, rooms: 2, players: 2, rate: 20, threads: 1, roomPrefix: "honest", expectedSeconds: 120);
        var clients = new List<RoomClient>();
        var anchor = Joined(server.Port, " anchor ", clients);
        var stayers = Enumerable.Range(0, Members - 2).Select(i => Joined(server.Port, $" idle{i} ", clients)).ToList();
        var anchorObject = anchor.Create("BotT", Vector3.Zero, Quaternion.Identity)!.Id;
        SendBuffered(anchor, anchorObject, clients);
        if (!ClientPump.Until(clients, () => load.AllReady && stayers.All(s => s.PlayerList.Count == Members - 1)))
        {
            output.WriteLine("  setup failed");
            return 1;
        }
        load.Streaming = true;
        Thread.Sleep(2000);
        var before = FuzzBench.Window(load, () => ClientPump.For(clients, TimeSpan.FromSeconds(3)));
        server.Server.TakeLongestRoundMs();
        var idleStall = new List<double>();
        var stalls = new List<double>();
        var during = new List<Percentiles>();
        for (var i = 0; i < leaves; i++)
        {
            var leaver = Joined(server.Port, $" leaver{i} ", clients);
            var owned = Enumerable.Range(0, limits.MaxObjectsPerRoom - 1).Select(n => leaver.Create("BotT", new Vector3(n, 0, 0), Quaternion.Identity)!.Id).ToList();
            SendBuffered(leaver, owned, clients);
            if (!ClientPump.Until(clients, () => anchor.Objects.Count == limits.MaxObjectsPerRoom && stayers.All(s => s.Objects.Count == limits.MaxObjectsPerRoom)))
            {
                output.WriteLine($"  leave {i}: the room did not fill");
                return 1;
            }
            ClientPump.For(clients, TimeSpan.FromMilliseconds(500)); // the buffered calls land
            idleStall.Add(Window(server, TimeSpan.FromMilliseconds(300), null));
            during.Add(FuzzBench.Window(load, () => stalls.Add(Window(server, TimeSpan.FromMilliseconds(300), () =>
            {
                leaver.LeaveRoom();
                leaver.Flush();
            }))));
            if (!ClientPump.Until(clients, () => anchor.Objects.Count == 1))
            {
                output.WriteLine($"  leave {i}: the objects did not go");
                return 1;
            }
            clients.Remove(leaver);
            leaver.Dispose();
        }
        load.Streaming = false;
        var duringAll = Percentiles.Merge(during);
        output.WriteLine($"  loop stall of a leave  max {stalls.Max():0.00} ms, median {stalls.Order().ElementAt(stalls.Count / 2):0.00} ms over {stalls.Count} leaves (the same window without a leave: max {idleStall.Max():0.00} ms)");
        output.WriteLine($"  honest p99             {before.Ms(0.99):0.00} ms before, {duringAll.Ms(0.99):0.00} ms during the leaves ({duringAll.Ms(0.99) - before.Ms(0.99):+0.00;-0.00} ms), max {duringAll.Ms(1):0.00} ms");
        output.WriteLine($"  honest clients lost    {load.Disconnected}");
        clients.ForEach(c => c.Dispose());
        return 0;
    }

    /// <summary>The longest loop round in the given time after an optional action. The room's clients
    /// are not polled meanwhile: their own work (and the collections it causes in this process)
    /// waits, so what is timed is the server's.</summary>
    private static double Window(EmbeddedServer server, TimeSpan length, Action? action)
    {
        server.Server.TakeLongestRoundMs();
        action?.Invoke();
        Thread.Sleep(length);
        return server.Server.TakeLongestRoundMs();
    }

    private static RoomClient Joined(int port, string nickname, List<RoomClient> clients)
    {
        var client = new RoomClient { NickName = nickname };
        clients.Add(client);
        client.Connect(EmbeddedServer.Host, port, GameVersion.Name);
        ClientPump.Until(clients, () => client.IsConnected);
        client.JoinOrCreateRoom("caps", new RoomOptions { MaxPlayers = Members });
        ClientPump.Until(clients, () => client.InRoom);
        return client;
    }

    private static void SendBuffered(RoomClient sender, int objectId, List<RoomClient> clients) => SendBuffered(sender, [objectId], clients);

    private static void SendBuffered(RoomClient sender, List<int> objectIds, List<RoomClient> clients)
    {
        for (var i = 0; i < CallsPerSide; i++)
        {
            sender.Call(objectIds[i % objectIds.Count], MatchCalls.SetTarget, CallTarget.AllBuffered, i);
            if (i % 500 == 499)
            {
                ClientPump.For(clients, TimeSpan.FromMilliseconds(20));
            }
        }
    }
}
