using System.Security.Cryptography;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Client;

/// <summary>Getting back into the room after a lost connection. The room keeps a member's seat for a
/// grace period and gives it back to whoever shows the token it handed out at join. Meanwhile the
/// client keeps its view of the room, connects again with a short back-off, and asks for its seat;
/// back in it, others' objects are built again from the room's replay, as a late joiner builds them,
/// while its own objects, and everything already applied to them, stay as they are.</summary>
public sealed partial class RoomClient
{
    /// <summary>The longest a client tries to get back, whatever grace the server gives.</summary>
    public static readonly TimeSpan MaxReconnectTime = TimeSpan.FromSeconds(60);

    private const double FirstRetryDelay = 0.25;
    private const double LongestRetryDelay = 1.0;

    private byte[]? reconnectToken;
    private TimeSpan seatGrace;
    private bool reconnecting;
    private double reconnectUntil;
    private double nextAttempt;
    private int attempts;
    private bool replaying;
    private bool leavingUnseen;
    private readonly HashSet<int> keptObjects = [];
    private readonly HashSet<int> replayedObjects = [];

    /// <summary>The silence after which the connection counts as lost: the server's, once in a room.</summary>
    public TimeSpan DisconnectTimeout => TimeSpan.FromMilliseconds(net.DisconnectTimeout);

    /// <summary>The connection was lost in a room and the client is trying to get back to its seat;
    /// the room, its players and objects are kept as they were meanwhile.</summary>
    public bool IsReconnecting => reconnecting;

    /// <summary>Seconds left to get back before the client gives up; 0 when not reconnecting.</summary>
    public double ReconnectSecondsLeft => reconnecting ? Math.Max(0, reconnectUntil - this.clock.LocalTime) : 0;

    /// <summary>Attempts made to connect again since the connection was lost.</summary>
    public int ReconnectAttempts => attempts;

    /// <summary>The connection was lost in a room; the client is trying to get back.</summary>
    public event Action? ConnectionInterrupted;

    /// <summary>The client is back in its seat: its id, table and objects as before; what changed
    /// meanwhile has been raised as joins, leaves and property changes.</summary>
    public event Action? Reconnected;

    /// <summary>Stops trying to get back: the client leaves the room (<see cref="LeftRoom"/>) with
    /// <see cref="DisconnectCause.ConnectionLost"/> as its cause.</summary>
    public void GiveUpReconnecting()
    {
        if (reconnecting)
        {
            EndReconnecting(DisconnectCause.ConnectionLost, "gave up returning to the room");
        }
    }

    private bool CanReturn => InRoom && reconnectToken is not null && seatGrace > TimeSpan.Zero;

    /// <summary>What a join or a return told this client alone.</summary>
    private void TakeSeat(byte[] token, TimeSpan disconnectTimeout, TimeSpan grace)
    {
        reconnectToken = token;
        seatGrace = grace;
        net.DisconnectTimeout = (int)disconnectTimeout.TotalMilliseconds;
    }

    private void ForgetSeat()
    {
        if (reconnectToken is not null)
        {
            CryptographicOperations.ZeroMemory(reconnectToken);
            reconnectToken = null;
        }
        replaying = false;
        keptObjects.Clear();
        replayedObjects.Clear();
    }

    private void BeginReconnecting(string reason)
    {
        reconnecting = true;
        transportUp = false;
        State = ConnectionState.Disconnected;
        peer = null;
        DisconnectReason = reason;
        attempts = 0;
        var now = this.clock.LocalTime;
        nextAttempt = now;
        reconnectUntil = now + Math.Min(seatGrace.TotalSeconds, MaxReconnectTime.TotalSeconds);
        unreliableStates.Reset();
        reliableStates.Reset();
        this.options.Log($"room service: connection lost ({reason}); trying to return to {CurrentRoom!.Name} for up to {reconnectUntil - now:0} s");
        ConnectionInterrupted?.Invoke();
    }

    /// <summary>From <see cref="Poll"/>: the next attempt when its back-off has passed, or the end
    /// once the time to get back has run out.</summary>
    private void KeepReconnecting()
    {
        if (!reconnecting)
        {
            return;
        }
        var now = this.clock.LocalTime;
        if (now >= reconnectUntil)
        {
            EndReconnecting(DisconnectCause.ConnectionLost, $"no way back to the room within {Math.Min(seatGrace.TotalSeconds, MaxReconnectTime.TotalSeconds):0} s");
            return;
        }
        if (State == ConnectionState.Disconnected && now >= nextAttempt)
        {
            attempts++;
            StartConnection();
        }
    }

    /// <summary>An attempt's connection ended: a server that says why it refused is final; silence
    /// is tried again after a back-off that doubles up to a second.</summary>
    private void AttemptEnded(string reason, DisconnectCause cause)
    {
        peer = null;
        transportUp = false;
        State = ConnectionState.Disconnected;
        if (cause is not (DisconnectCause.ConnectionLost or DisconnectCause.ClosedByClient))
        {
            EndReconnecting(cause, reason);
            return;
        }
        nextAttempt = this.clock.LocalTime + Math.Min(FirstRetryDelay * (1 << Math.Min(attempts - 1, 8)), LongestRetryDelay);
    }

    private void AskForSeat()
    {
        var w = Begin(ClientMessage.Rejoin);
        w.WriteString(CurrentRoom!.Name);
        w.WriteVarInt(LocalPlayer!.Id);
        w.WriteBytes(reconnectToken);
        Send(w);
    }

    private void Rejoined(CurrentRoom room, Player local)
    {
        if (!reconnecting || CurrentRoom is not { } before)
        {
            // The player gave up while the seat was on its way back: leave it at once.
            leavingUnseen = true;
            Send(Begin(ClientMessage.LeaveRoom));
            return;
        }
        reconnecting = false;
        DisconnectReason = null;
        DisconnectCause = DisconnectCause.None;
        foreach (var other in this.objects.Values.Where(o => o.OwnerId != local.Id).ToList())
        {
            this.objects.Remove(other.Id);
            ObjectDestroyed?.Invoke(other.Id);
        }
        keptObjects.UnionWith(this.objects.Keys);
        replaying = true;
        CurrentRoom = room;
        LocalPlayer = local;
        nickname = local.NickName;
        this.options.Log($"room service: back in {room.Name} as #{local.Id} after {attempts} attempts");
        foreach (var gone in before.Players.Where(p => room.GetPlayer(p.Id) is null).ToList())
        {
            PlayerLeft?.Invoke(gone);
        }
        foreach (var joined in room.Players.Where(p => before.GetPlayer(p.Id) is null).ToList())
        {
            PlayerJoined?.Invoke(joined);
        }
        if (before.MasterClientId != room.MasterClientId && room.GetPlayer(room.MasterClientId) is { } master)
        {
            MasterClientSwitched?.Invoke(master);
        }
        // Everything, so the game reads again whatever changed while it was away.
        RoomPropertiesChanged?.Invoke(room.Table);
        foreach (var player in room.Players.ToList())
        {
            PlayerPropertiesChanged?.Invoke(player, player.Table);
        }
        Reconnected?.Invoke();
    }

    /// <summary>A kept object's creation in the replay of a return: it is already built here.</summary>
    private bool KeptThroughReturn(int objectId)
    {
        if (replaying && keptObjects.Contains(objectId))
        {
            replayedObjects.Add(objectId);
            return true;
        }
        return false;
    }

    /// <summary>A buffered call in the replay of a return, to an object that was kept: it ran here before.</summary>
    private bool AlreadyApplied(int objectId) => replaying && (ObjectIds.IsFixed(objectId) || keptObjects.Contains(objectId));

    /// <summary>Own objects the room no longer has are dropped here too.</summary>
    private void ReplayDone()
    {
        if (!replaying)
        {
            return;
        }
        replaying = false;
        foreach (var id in keptObjects.Where(id => !replayedObjects.Contains(id)).ToList())
        {
            this.objects.Remove(id);
            ObjectDestroyed?.Invoke(id);
        }
        keptObjects.Clear();
        replayedObjects.Clear();
    }

    private void SeatRefused(string message)
    {
        if (reconnecting)
        {
            EndReconnecting(DisconnectCause.ConnectionLost, message);
        }
    }

    /// <summary>The way back is closed: the client leaves the room, and ends an attempt under way.</summary>
    private void EndReconnecting(DisconnectCause cause, string reason)
    {
        reconnecting = false;
        this.options.Log($"room service: no return to {CurrentRoom?.Name}: {reason}");
        ClearRoom();
        DisconnectReason = reason;
        DisconnectCause = cause;
        LeftRoom?.Invoke();
        if (!IsConnected)
        {
            if (peer is { } attempt)
            {
                peer = null;
                net.DisconnectPeer(attempt);
            }
            State = ConnectionState.Disconnected;
            Disconnected?.Invoke(reason);
        }
    }

    /// <summary>The server's answer to leaving a seat taken back after giving up, which the game never saw.</summary>
    private bool SwallowLeft()
    {
        var swallow = leavingUnseen;
        leavingUnseen = false;
        return swallow;
    }
}
