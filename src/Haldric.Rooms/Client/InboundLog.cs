namespace Haldric.Rooms.Client;

/// <summary>What one inbound entry of a client was: a server message, the transport opening, or the connection ending.</summary>
public enum InboundKind : byte
{
    Message = 1,
    TransportUp = 2,
    Disconnected = 3,
}

/// <summary>
/// One thing the client took from its inbound queue: its kind, the poll (counted from the client's
/// first) that raised it, a message's bytes, or why the connection ended.
/// </summary>
public sealed record InboundEntry(int Poll, InboundKind Kind, byte[] Data, string? Reason = null, bool ServerLostPeer = false);

/// <summary>Everything a client took from the room service, in order: what a demo keeps and plays back.</summary>
public sealed class InboundLog
{
    public List<InboundEntry> Entries { get; } = [];
}
