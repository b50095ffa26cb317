namespace Haldric.Rooms.Server;

/// <summary>Per-peer, per-address and per-room quotas. Past its message quota a message is dropped; a
/// peer that keeps sending at <see cref="KickFactor"/> times its quota within one second is disconnected.</summary>
public sealed class ServerLimits
{
    /// <summary>Reliable messages a second. Generous: a master client's bots send navigation calls every frame.</summary>
    public int ReliableMessagesPerSecond { get; init; } = 1000;
    public int StatesPerSecond { get; init; } = 400;
    public int BytesPerSecond { get; init; } = 256 * 1024;
    public int KickFactor { get; init; } = 3;
    public int MaxObjectsPerRoom { get; init; } = 2000;
    public int MaxBufferedCallsPerRoom { get; init; } = 10_000;

    /// <summary>Bytes the room keeps for late joiners (creations and buffered calls); a buffered call
    /// past it is relayed but not kept.</summary>
    public int MaxBufferedBytesPerRoom { get; init; } = 2 * 1024 * 1024;

    /// <summary>Reliable bytes waiting for one peer that the transport has not taken yet (a late
    /// joiner's replay, or messages to a peer that does not acknowledge); past it the peer is dropped.</summary>
    public int MaxQueuedBytesPerPeer { get; init; } = 4 * 1024 * 1024;

    public int MaxConnectionsPerAddress { get; init; } = 64;

    /// <summary>Connection requests a second from one address (bursts up to twice that).</summary>
    public int ConnectionRequestsPerSecondPerAddress { get; init; } = 20;

    /// <summary>Room joins and creations a second by one connection (bursts up to twice that).</summary>
    public int JoinsPerSecondPerConnection { get; init; } = 2;

    /// <summary>Room joins and creations a second by all connections of one address (bursts up to twice that).</summary>
    public int JoinsPerSecondPerAddress { get; init; } = 20;
}
