using System.Net;

namespace Haldric.Rooms.Server;

/// <summary>A room server inside the game process, on loopback and a free port, so playing alone
/// needs no set-up. Clients connect to <see cref="Host"/>:<see cref="Port"/> like to any server.</summary>
public sealed class EmbeddedServer : IDisposable
{
    public const string Host = "127.0.0.1";

    private readonly RoomServer server;

    public EmbeddedServer(RoomRules rules, Action<string> log, ServerLimits? limits = null, TimeSpan? disconnectTimeout = null)
    {
        this.server = new RoomServer(new ServerSettings
        {
            Rules = rules,
            Address = IPAddress.Loopback,
            Port = 0,
            Log = log,
            Limits = limits ?? new ServerLimits(),
            DisconnectTimeout = disconnectTimeout ?? ServerSettings.DefaultDisconnectTimeout,
        });
        this.server.Start();
    }

    public int Port => this.server.Port;

    public RoomServer Server => this.server;

    public void Dispose() => this.server.Dispose();
}
