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

    private Queue<Pending> outbox = new();

    public NetPeer Peer { get; } = peer;

    public IPAddress Address { get; } = peer.Address;

    public string Nickname { get; set; } = nickname;

    public Room? Room { get; set; }

    public int PlayerId { get; set; }

    public Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);

    /// <summary>The member's first write to its own table in this room has been taken.</summary>
    public bool OpeningWritten { get; set; }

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

    /// <summary>The secret the room gave this member at join; whoever shows it may take the seat back
    /// after a lost connection. Never logged.</summary>
    public byte[] ReconnectToken { get; set; } = [];

    /// <summary>The member's connection was lost and its seat is kept for it: nothing is sent to it.</summary>
    public bool Away { get; set; }

    /// <summary>Bytes of reliable messages waiting for the transport.</summary>
    public long QueuedBytes { get; private set; }

    public bool Overflowing => QueuedBytes > limits.MaxQueuedBytesPerPeer;

    /// <summary>States travel reliably ordered, behind the reliable messages, instead of unreliably.</summary>
    public bool OrderedStates { get; init; }

    /// <summary>Messages taken from this client (its connection request first; pings aside) and handed
    /// to the transport for it (its acceptance first; pongs aside): a lockstep run waits for both
    /// sides' counts to meet before it steps on.</summary>
    public long MessagesIn { get; set; }

    public long MessagesOut { get; set; }

    /// <summary>Sends a batch of relayed states.</summary>
    public void SendStates(ReadOnlySpan<byte> batch)
    {
        if (OrderedStates)
        {
            SendReliable(batch);
            return;
        }
        MessagesOut++;
        Peer.Send(batch, 0, DeliveryMethod.Unreliable);
    }

    /// <summary>Sends a reliable message, or queues a copy behind the ones already waiting.</summary>
    public void SendReliable(ReadOnlySpan<byte> message)
    {
        if (this.outbox.Count == 0 && TransportHasRoom)
        {
            MessagesOut++;
            Peer.Send(message, 0, DeliveryMethod.ReliableOrdered);
            return;
        }
        var copy = message.ToArray();
        Enqueue(new Pending([copy], copy.Length, replay: false));
    }

    public void SendReliable(PacketWriter message) => SendReliable(message.Span);

    /// <summary>Sends a room's replay to its joiner: the messages the room keeps, queued as one
    /// shared snapshot (references, not copies) behind whatever waits already, and handed to the
    /// transport as it makes room.</summary>
    public void SendReplay(byte[][] messages, long bytes)
    {
        if (messages.Length > 0)
        {
            Enqueue(new Pending(messages, bytes, replay: true));
            PumpOutbox();
        }
    }

    /// <summary>Hands waiting messages to the transport while it has room for them; true when none is left.</summary>
    public bool PumpOutbox()
    {
        while (this.outbox.TryPeek(out var pending) && TransportHasRoom)
        {
            var message = pending.Take();
            QueuedBytes -= message.Length;
            MessagesOut++;
            Peer.Send(message, 0, DeliveryMethod.ReliableOrdered);
            if (pending.Done)
            {
                this.outbox.Dequeue();
            }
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
        if (this.outbox.Any(p => p.Replay))
        {
            this.outbox = new Queue<Pending>(this.outbox.Where(p => !p.Replay));
            QueuedBytes = this.outbox.Sum(p => p.Bytes);
        }
    }

    private bool TransportHasRoom => Peer.GetPacketsCountInReliableQueue(0, true) < TransportQueuePackets;

    private void Enqueue(Pending pending)
    {
        this.outbox.Enqueue(pending);
        QueuedBytes += pending.Bytes;
        Backlogged?.Invoke(this);
    }

    /// <summary>Messages waiting for the transport: one message, or a replay handed over one by one.</summary>
    private sealed class Pending(byte[][] messages, long bytes, bool replay)
    {
        private int next;

        public bool Replay { get; } = replay;

        /// <summary>Bytes not yet handed to the transport.</summary>
        public long Bytes { get; private set; } = bytes;

        public bool Done => this.next == messages.Length;

        public byte[] Take()
        {
            var message = messages[this.next++];
            Bytes -= message.Length;
            return message;
        }
    }

    /// <summary>Raised when a message had to wait, so the server pumps this session's queue.</summary>
    public Action<Session>? Backlogged { get; init; }
}
