namespace Haldric.Rooms.Client;

/// <summary>
/// Recording and playing back what the client takes from the service. A recording keeps every inbound
/// entry with the number of the poll that raised it, counted from the connect; a replay raises the same entries at the same
/// polls with no socket at all: connecting opens nothing and whatever the client sends is dropped.
/// </summary>
public sealed partial class RoomClient
{
    private InboundLog? recording, replay;
    private int replayNext;
    private int connectPoll;

    /// <summary>Polls so far, counted from the first, whether the transport runs or not.</summary>
    public int PollCount { get; private set; }

    /// <summary>Polls since <see cref="Connect"/> was called: entries are kept by it, so a recording and its replay agree however long the client waited before connecting.</summary>
    private int PollsSinceConnect => PollCount - connectPoll;

    /// <summary>True once the client plays back a log instead of using the network.</summary>
    public bool IsReplaying => replay is not null;

    /// <summary>From now on every inbound entry is added to <paramref name="log"/> as it is raised; null stops recording.</summary>
    public void RecordInto(InboundLog? log) => recording = log;

    /// <summary>Takes its inbound entries from <paramref name="log"/> from now on; call before connecting.</summary>
    public void ReplayFrom(InboundLog log)
    {
        replay = log;
        replayNext = 0;
    }

    private void Record(in Inbound inbound)
    {
        if (recording is null)
        {
            return;
        }
        var entry = inbound.Buffer is { } buffer
            ? new InboundEntry(PollsSinceConnect, InboundKind.Message, buffer.AsSpan(0, inbound.Length).ToArray())
            : inbound.DisconnectReason is null
                ? new InboundEntry(PollsSinceConnect, InboundKind.TransportUp, [])
                : new InboundEntry(PollsSinceConnect, InboundKind.Disconnected, [], inbound.DisconnectReason, inbound.ServerLostPeer);
        recording.Entries.Add(entry);
    }

    /// <summary>Raises the log's entries of this poll. Nothing before the client connects: the log's polls count from the connect.</summary>
    private void PollReplay()
    {
        if (State == ConnectionState.Disconnected)
        {
            return;
        }
        var entries = replay!.Entries;
        while (replayNext < entries.Count && entries[replayNext].Poll <= PollsSinceConnect)
        {
            var e = entries[replayNext++];
            Dispatch(e.Kind switch
            {
                InboundKind.Message => Inbound.Message(e.Data),
                InboundKind.TransportUp => Inbound.Connection(null),
                _ => Inbound.Connection(e.Reason ?? "disconnected", e.ServerLostPeer),
            });
        }
    }

    /// <summary>A replay's connection opens nothing: it waits for the log's own transport and greeting entries.</summary>
    private void StartReplayConnection()
    {
        transportUp = false;
        State = ConnectionState.Connecting;
    }
}
