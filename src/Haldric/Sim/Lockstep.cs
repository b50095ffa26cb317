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

    private readonly RoomServer server;
    private readonly List<(HeadlessHost Host, RoomClient Client)> clients = [];

    public Lockstep(RoomServer server, double start, float frameTime)
    {
        this.server = server;
        Now = start;
        FrameTime = frameTime;
    }

    /// <summary>The virtual clock of the server and of every client.</summary>
    public double Now { get; private set; }

    public float FrameTime { get; }

    /// <summary>Adds a client; it connects in its frames.</summary>
    public void Add(HeadlessHost host, RoomClient client) => clients.Add((host, client));

    public void Frame()
    {
        foreach (var c in clients)
        {
            c.Host.Step(1, FrameTime);
            ServerTakes(c.Client);
        }
        server.Step();
        foreach (var c in clients) ClientGathers(c.Client);
        Now += FrameTime;
    }

    private void ServerTakes(RoomClient client) =>
        Meet(() =>
        {
            server.Receive();
            return server.Traffic(client.LocalPort).In >= client.MessagesSent;
        }, $"the server takes all the client at port {client.LocalPort} sent");

    private void ClientGathers(RoomClient client) =>
        Meet(() =>
        {
            client.Gather();
            return client.MessagesReceived >= server.Traffic(client.LocalPort).Out;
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
