using Haldric.Rooms.Protocol;
using LiteNetLib;

namespace Haldric.Rooms.Server;

/// <summary>One connected client: its connection, nickname, quotas and, while in a room, its player
/// id, player table and the states waiting to be relayed to it.</summary>
internal sealed class Session(NetPeer peer, string nickname, ServerLimits limits)
{
    public NetPeer Peer { get; } = peer;

    public string Nickname { get; set; } = nickname;

    public Room? Room { get; set; }

    public int PlayerId { get; set; }

    public Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);

    public TokenBucket Reliable { get; } = new(limits.ReliableMessagesPerSecond);

    public TokenBucket States { get; } = new(limits.StatesPerSecond);

    public TokenBucket Bytes { get; } = new(limits.BytesPerSecond);

    /// <summary>Relayed states gathered during one server tick, sent as one datagram.</summary>
    public PacketWriter PendingStates { get; } = new(WireLimits.MaxUnreliableBatchBytes + 300);

    /// <summary>Server time the first of <see cref="PendingStates"/> arrived.</summary>
    public double PendingSince { get; set; }

    /// <summary>How many other members' batches <see cref="PendingStates"/> holds states from.</summary>
    public int PendingBatches { get; set; }

    /// <summary>Server time this member's last batch of states arrived.</summary>
    public double LastStreamed { get; set; } = double.NegativeInfinity;

    /// <summary>Sequence byte of the last unreliable batch of states taken from this client, if any.</summary>
    public byte? LastStateSequence { get; set; }

    public bool Dropped { get; set; }

    public void SendReliable(ReadOnlySpan<byte> message) => Peer.Send(message, 0, DeliveryMethod.ReliableOrdered);

    public void SendReliable(PacketWriter message) => SendReliable(message.Span);
}
