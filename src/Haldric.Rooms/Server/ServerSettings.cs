using System.Net;
using Haldric.Rooms.Fleet;

namespace Haldric.Rooms.Server;

public sealed class ServerSettings
{
    public const int DefaultMaxConnections = 10_000;

    public static readonly TimeSpan DefaultDisconnectTimeout = TimeSpan.FromSeconds(6);

    public static readonly TimeSpan DefaultSeatGrace = TimeSpan.FromSeconds(60);

    public required RoomRules Rules { get; init; }

    /// <summary>Where to listen; loopback for the embedded server.</summary>
    public IPAddress Address { get; init; } = IPAddress.Loopback;

    /// <summary>UDP port; 0 picks a free one.</summary>
    public int Port { get; init; }

    public int MaxRooms { get; init; } = 1000;

    /// <summary>Cap on any room's maximum players, whatever the room asks for.</summary>
    public int MaxPlayersPerRoom { get; init; } = 32;

    public int MaxConnections { get; init; } = DefaultMaxConnections;

    /// <summary>Sockets sharing the port, each with its own receive and send threads; more than one
    /// spreads a large server's traffic over several cores.</summary>
    public int Transports { get; init; } = 1;

    public ServerLimits Limits { get; init; } = new();

    /// <summary>The server's clock in seconds; null for real time since the server was made. A
    /// lockstep run hands the server the virtual clock its clients step on.</summary>
    public Func<double>? Clock { get; init; }

    /// <summary>No loop thread: whoever owns the server calls <see cref="RoomServer.Receive"/> and
    /// <see cref="RoomServer.Step"/>, and every message to a client, states included, travels reliably
    /// ordered, so each link delivers one order whatever the scheduling.</summary>
    public bool Stepped { get; init; }

    /// <summary>How often lobby clients get a changed room list.</summary>
    public TimeSpan LobbyInterval { get; init; } = TimeSpan.FromMilliseconds(250);

    /// <summary>How long relayed states wait for more of the same tick before they leave in one datagram:
    /// longer saves bandwidth (fewer datagrams per member and tick), shorter saves latency.</summary>
    public TimeSpan StateBatchWindow { get; init; } = TimeSpan.FromMilliseconds(1);

    /// <summary>Silence after which a peer counts as gone. Both sides' transports ping every 4 s and a
    /// client's clock pings every second, so a live peer is heard well within it.</summary>
    public TimeSpan DisconnectTimeout { get; init; } = DefaultDisconnectTimeout;

    /// <summary>How long a room keeps the seat (player id, table, objects) of a member whose connection
    /// was lost, for the same client to take back; a room whose members are all away stays open as
    /// long. Zero keeps no seat: a lost connection leaves the room at once.</summary>
    public TimeSpan SeatGrace { get; init; } = DefaultSeatGrace;

    /// <summary>A connected peer that has sent no message within this time (a client pings at once)
    /// is dropped, so half-open connections do not hold slots.</summary>
    public TimeSpan FirstMessageTimeout { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>Repeated refusals of one kind from one peer, and connection requests refused for one
    /// reason, are logged once and then counted over this window.</summary>
    public TimeSpan RepeatLogWindow { get; init; } = TimeSpan.FromSeconds(10);

    /// <summary>The room directory of a fleet of servers sharing one lobby; null for a server on its own.</summary>
    public DirectorySettings? Directory { get; init; }

    public Action<string> Log { get; init; } = _ => { };
}
