using System.Net;
using Haldric.Rooms.Protocol;
using LiteNetLib;

namespace Haldric.Rooms.Server;

/// <summary>One connected client: its connection, nickname, quotas, the reliable messages waiting for
/// the transport and, while in a room, its player id, player table and the states waiting to be
/// relayed to it.</summary>
internal sealed class Session(NetPeer peer, string nickname, ServerLimits limits, double connectedAt)
{
    /// <summary>Packets the transport may hold for a peer before further reliable messages wait in
    /// <see cref="Outbox"/>: enough to keep its window full, little enough that a peer that does
    /// not keep up costs only what is counted against its queue limit.</summary>
    private const int TransportQueuePackets = 64;

    private Queue<(byte[] Message, bool Kept)> outbox = new();

    public NetPeer Peer { get; } = peer;

    public IPAddress Address { get; } = peer.Address;

    public string Nickname { get; set; } = nickname;

    public Room? Room { get; set; }

    public int PlayerId { get; set; }

    public Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);

    public TokenBucket Reliable { get; } = new(limits.ReliableMessagesPerSecond);

    public TokenBucket States { get; } = new(limits.StatesPerSecond);

    public TokenBucket Bytes { get; } = new(limits.BytesPerSecond);

    public TokenBucket Joins { get; } = new(limits.JoinsPerSecondPerConnection);

    public double ConnectedAt { get; } = connectedAt;

    /// <summary>The peer has sent at least one message.</summary>
    public bool HeardFrom { get; set; }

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

    /// <summary>Bytes in <see cref="Outbox"/>.</summary>
    public long QueuedBytes { get; private set; }

    public bool Overflowing => QueuedBytes > limits.MaxQueuedBytesPerPeer;

    /// <summary>Sends a reliable message, or queues a copy behind the ones already waiting.</summary>
    public void SendReliable(ReadOnlySpan<byte> message)
    {
        if (!TrySendNow(message))
        {
            Enqueue(message.ToArray(), kept: false);
        }
    }

    public void SendReliable(PacketWriter message) => SendReliable(message.Span);

    /// <summary>Sends a message the room keeps for late joiners (a replayed creation or call); queued,
    /// it is shared, not copied.</summary>
    public void SendKept(byte[] message)
    {
        if (!TrySendNow(message))
        {
            Enqueue(message, kept: true);
        }
    }

    /// <summary>Hands waiting messages to the transport while it has room for them; true when none is left.</summary>
    public bool PumpOutbox()
    {
        while (this.outbox.Count > 0 && TransportHasRoom)
        {
            var (message, _) = this.outbox.Dequeue();
            QueuedBytes -= message.Length;
            Peer.Send(message, 0, DeliveryMethod.ReliableOrdered);
        }
        return this.outbox.Count == 0;
    }

    /// <summary>Forgets every waiting message, for a peer that is gone.</summary>
    public void ClearOutbox()
    {
        this.outbox.Clear();
        QueuedBytes = 0;
    }

    /// <summary>Forgets the rest of a room's replay when its joiner leaves; the messages around it
    /// (the join itself, what the room sent meanwhile) still go out in order.</summary>
    public void CancelReplay()
    {
        if (this.outbox.Count == 0)
        {
            return;
        }
        this.outbox = new Queue<(byte[], bool)>(this.outbox.Where(m => !m.Kept));
        QueuedBytes = this.outbox.Sum(m => (long)m.Message.Length);
    }

    private bool TransportHasRoom => Peer.GetPacketsCountInReliableQueue(0, true) < TransportQueuePackets;

    private bool TrySendNow(ReadOnlySpan<byte> message)
    {
        if (this.outbox.Count > 0 || !TransportHasRoom)
        {
            return false;
        }
        Peer.Send(message, 0, DeliveryMethod.ReliableOrdered);
        return true;
    }

    private void Enqueue(byte[] message, bool kept)
    {
        this.outbox.Enqueue((message, kept));
        QueuedBytes += message.Length;
        Backlogged?.Invoke(this);
    }

    /// <summary>Raised when a message had to wait, so the server pumps this session's queue.</summary>
    public Action<Session>? Backlogged { get; init; }
}
