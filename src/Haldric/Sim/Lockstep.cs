using System.Diagnostics;
using Haldric.Engine.Hosting;
using Haldric.Rooms.Client;
using Haldric.Rooms.Server;

namespace Haldric.App.Sim;

/// <summary>
/// Steps a stepped room server and headless clients on one virtual clock, over the real transport, so
/// a seed gives the same match on every run. A frame: each client in turn steps and the server takes
/// all it sent (so the server handles the clients' messages in client order); the server steps; each
/// client gathers all the server sent it (and raises exactly that at its next frame). Each wait is for
/// message counts to meet, never for a time, so scheduling changes how long a frame takes, not what
/// happens in it.
/// </summary>
public sealed class Lockstep
{
    /// <summary>Real time a wait for messages on loopback may take before the run gives up.</summary>
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly List<(HeadlessHost Host, RoomClient Client)> clients = [];
    private RoomServer? server;

    public Lockstep(double start, float frameTime)
    {
        Now = start;
        FrameTime = frameTime;
    }

    /// <summary>Starts the run's room server on loopback: stepped, on the run's clock, relayed states
    /// leaving at its step rather than after a real-time batch window. The caller disposes it.</summary>
    public RoomServer StartServer(RoomRules rules, ServerLimits? limits = null)
    {
        server = new RoomServer(new ServerSettings
        {
            Rules = rules,
            Address = System.Net.IPAddress.Loopback,
            Limits = limits ?? new ServerLimits(),
            Stepped = true,
            Clock = () => Now,
            StateBatchWindow = TimeSpan.Zero,
        });
        server.Start();
        return server;
    }

    private RoomServer Server => server ?? throw new InvalidOperationException("The lockstep run has no server yet.");

    /// <summary>The virtual clock of the server and of every client.</summary>
    public double Now { get; private set; }

    public float FrameTime { get; }

    /// <summary>Hears of each client's step as it runs (client index, the step), so a bench can time it.</summary>
    public Action<int, Action>? Stepping { get; set; }

    /// <summary>Adds a client; it connects in its frames.</summary>
    public void Add(HeadlessHost host, RoomClient client) => clients.Add((host, client));

    /// <summary>Runs frames until the condition holds; throws after <paramref name="limit"/> frames.</summary>
    public void FramesUntil(Func<bool> condition, string what, int limit = 20000)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return;
            Frame();
        }
        throw new TimeoutException($"Timed out waiting until {what}.");
    }

    public void Frame()
    {
        for (int i = 0; i < clients.Count; i++)
        {
            var c = clients[i];
            if (Stepping is { } around) around(i, () => c.Host.Step(1, FrameTime));
            else c.Host.Step(1, FrameTime);
            ServerTakes(c.Client);
        }
        Server.Step();
        foreach (var c in clients) ClientGathers(c.Client);
        Now += FrameTime;
    }

    private void ServerTakes(RoomClient client) =>
        Meet(() =>
        {
            Server.Receive();
            return Server.Traffic(client.LocalPort).In >= client.MessagesSent;
        }, $"the server takes all the client at port {client.LocalPort} sent");

    private void ClientGathers(RoomClient client) =>
        Meet(() =>
        {
            client.Gather();
            return client.MessagesReceived >= Server.Traffic(client.LocalPort).Out;
        }, $"the client at port {client.LocalPort} gathers all the server sent it");

    private static void Meet(Func<bool> met, string what)
    {
        var watch = Stopwatch.StartNew();
        var spin = new SpinWait();
        while (!met())
        {
            if (watch.Elapsed > Patience) throw new TimeoutException($"Lockstep: timed out waiting until {what}.");
            spin.SpinOnce();
        }
    }
}
