using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Haldric.Rooms.Protocol;
using LiteNetLib;

namespace Haldric.Rooms.Client;

/// <summary>The game's connection to the room service. Nothing happens behind the caller's back: every
/// callback is raised from <see cref="Poll"/>, on the thread that calls it, in the order the server
/// sent the messages. While <see cref="IsMessageQueueRunning"/> is false, received messages wait.</summary>
public sealed partial class RoomClient : IDisposable
{
    private readonly RoomClientOptions options;
    private readonly NetManager net;
    private readonly Queue<Inbound> inbound = new();
    private readonly ClockSync clock = new();
    private readonly PacketWriter outgoing = new(256);
    private readonly PacketWriter unreliableStates = new(WireLimits.MaxUnreliableBatchBytes + 300);
    private readonly PacketWriter reliableStates = new(512);
    private readonly StateReader stateReader = new();
    private readonly Dictionary<int, NetObjectInfo> objects = [];
    private NetPeer? peer;
    /// <summary>Server time of the last state delivered for each object.</summary>
    private readonly Dictionary<int, double> stateTimes = [];
    private byte stateSequence;
    private string nickname = "";
    private double nextPing;
    private int pingsSent;
    private int nextObjectSequence = 1;
    private double lastUpdate;
    private double lastPoll;
    private bool everConnected;
    private bool transportUp;
    private IPEndPoint? serverEndPoint;
    private byte[] handshake = [];
    private int reconnectsLeft;

    /// <summary>How many times a connection the server lost track of while it opened is made again.</summary>
    private const int ReconnectsOnPeerNotFound = 3;

    public RoomClient(RoomClientOptions? options = null)
    {
        this.options = options ?? new RoomClientOptions();
        net = new NetManager(new Listener(this))
        {
            AutoRecycle = true,
            IPv6Enabled = false,
            EnableStatistics = true,
            DisconnectTimeout = (int)this.options.DisconnectTimeout.TotalMilliseconds,
            PingInterval = WireLimits.TransportPingIntervalMs,
            UseNativeSockets = this.options.NativeSockets,
        };
    }

    // ---- connection ----

    public ConnectionState State { get; private set; }

    public bool IsConnected => State == ConnectionState.Connected;

    /// <summary>How long the connection is kept while the game does not poll (the app is in the
    /// background or a frame takes very long); after that the next poll disconnects.</summary>
    public TimeSpan BackgroundKeepAlive { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>Why the last connection ended or was refused.</summary>
    public string? DisconnectReason { get; private set; }

    /// <summary>How the last connection ended or was refused, or why the client last left its room
    /// without asking to: what the game tells the player. None while all is well.</summary>
    public DisconnectCause DisconnectCause { get; private set; }

    public string NickName
    {
        get => nickname;
        set
        {
            nickname = value;
            if (IsConnected)
            {
                Send(Begin(ClientMessage.SetNickname).WithString(value));
            }
        }
    }

    /// <summary>Round trip to the server in milliseconds, measured by the clock's pings and answered
    /// on the transport's thread: the median of the last eight, so a lost ping is no sample and one
    /// slow answer no spike; -1 before the first measurement.</summary>
    public int Ping => this.clock.RoundTripMs;

    /// <summary>Clock pings answered on this connection.</summary>
    public int PingSamples => this.clock.Samples;

    /// <summary>Round trip to the server in milliseconds as the transport measures it with its own
    /// pings, answered on its own threads, so the frame rate does not add to it; -1 while not connected.</summary>
    public int TransportRoundTripMs => IsConnected && this.peer is { } peer ? peer.RoundTripTime : -1;

    /// <summary>The server's clock in seconds, the same on every client of the server.</summary>
    public double ServerTime => this.clock.ServerTime;

    public bool HasServerTime => this.clock.HasSample;

    public IReadOnlyList<RoomInfo> RoomList { get; private set; } = [];

    public int PlayersOnline { get; private set; }

    /// <summary>Bytes sent and received by this client's transport, UDP/IP headers included.</summary>
    public (long Sent, long Received) WireBytes
    {
        get
        {
            var s = net.Statistics;
            return (s.BytesSent + s.PacketsSent * 28, s.BytesReceived + s.PacketsReceived * 28);
        }
    }

    /// <summary>Raised once the server has greeted the client (its room list arrived): from then on
    /// the server knows the connection, and rooms can be entered.</summary>
    public event Action? Connected;
    public event Action<string>? ConnectFailed;
    public event Action<string>? Disconnected;
    public event Action? RoomListUpdated;

    public void Connect(string host, int port, string appVersion)
    {
        if (State != ConnectionState.Disconnected)
        {
            this.options.Log($"room service: connect ignored while {State}");
            return;
        }
        State = ConnectionState.Initializing;
        DisconnectReason = null;
        DisconnectCause = DisconnectCause.None;
        net.DisconnectTimeout = (int)this.options.DisconnectTimeout.TotalMilliseconds;
        everConnected = false;
        reconnectsLeft = ReconnectsOnPeerNotFound;
        connectPoll = PollCount;
        if (IsReplaying)
        {
            StartReplayConnection();
            return;
        }
        if (!net.IsRunning)
        {
            var started = this.options.ManualTransport ? net.StartInManualMode(0) : net.Start();
            if (!started)
            {
                State = ConnectionState.Disconnected;
                Enqueue(Inbound.Connection("could not open a UDP socket"));
                return;
            }
        }
        var request = new PacketWriter(64);
        Handshake.WriteRequest(request, appVersion, nickname);
        handshake = request.Span.ToArray();
        var address = HostAddress.Resolve(host);
        if (address is null)
        {
            State = ConnectionState.Disconnected;
            Enqueue(Inbound.Connection($"cannot resolve \"{host}\""));
            return;
        }
        serverEndPoint = new IPEndPoint(address, port);
        StartConnection();
        lastUpdate = lastPoll = this.clock.LocalTime;
    }

    private void StartConnection()
    {
        if (IsReplaying)
        {
            StartReplayConnection();
            return;
        }
        transportUp = false;
        MessagesSent++;
        peer = net.Connect(serverEndPoint!, handshake);
        State = peer is null ? ConnectionState.Disconnected : ConnectionState.Connecting;
        if (peer is null)
        {
            Enqueue(Inbound.Connection("could not start the connection"));
        }
    }

    public void Disconnect()
    {
        if (peer is null || State == ConnectionState.Disconnected)
        {
            return;
        }
        State = ConnectionState.Disconnecting;
        DropRedirect();
        net.DisconnectPeer(peer);
    }

    // ---- rooms ----

    public CurrentRoom? CurrentRoom { get; private set; }

    public bool InRoom => CurrentRoom is not null;

    public Player? LocalPlayer { get; private set; }

    /// <summary>The current room's players by ascending id; empty outside a room.</summary>
    public IReadOnlyList<Player> PlayerList => CurrentRoom?.Players ?? (IReadOnlyList<Player>)[];

    public Player? MasterClient => CurrentRoom?.GetPlayer(CurrentRoom.MasterClientId);

    public bool IsMasterClient => LocalPlayer is not null && CurrentRoom?.MasterClientId == LocalPlayer.Id;

    public event Action? JoinedRoom;
    public event Action? LeftRoom;
    public event Action<EnterMode, EnterFailure, string>? EnterRoomFailed;
    public event Action<Player>? PlayerJoined;
    public event Action<Player>? PlayerLeft;
    public event Action<Player>? MasterClientSwitched;
    public event Action<IReadOnlyDictionary<string, object?>>? RoomPropertiesChanged;
    public event Action<Player, IReadOnlyDictionary<string, object?>>? PlayerPropertiesChanged;
    /// <summary>The server refused a request of this client (not allowed, or not fitting the call table).</summary>
    public event Action<ClientMessage, string>? Refused;

    public void JoinOrCreateRoom(string name, RoomOptions options) => Enter(EnterMode.JoinOrCreate, name, options);

    public void CreateRoom(string name, RoomOptions options) => Enter(EnterMode.Create, name, options);

    public void JoinRoom(string name) => Enter(EnterMode.Join, name, new RoomOptions());

    public void JoinRandomRoom() => Enter(EnterMode.JoinRandom, "", new RoomOptions());

    public void LeaveRoom()
    {
        if (IsReconnecting)
        {
            GiveUpReconnecting();
        }
        else if (InRoom)
        {
            DisconnectCause = DisconnectCause.None;
            Send(Begin(ClientMessage.LeaveRoom));
        }
    }

    /// <summary>Writes several room properties at once; every member, this one included, is told of the
    /// change when the server has applied it. A null value removes the key.</summary>
    public void SetRoomProperties(IReadOnlyDictionary<string, object?> changes)
    {
        if (InRoom)
        {
            var w = Begin(ClientMessage.SetRoomProperties);
            ValueCodec.WriteTable(w, changes);
            Send(w);
        }
    }

    /// <summary>Writes several properties of a player at once: one's own, or anyone's for the master client.</summary>
    public void SetPlayerProperties(Player player, IReadOnlyDictionary<string, object?> changes)
    {
        if (InRoom)
        {
            var w = Begin(ClientMessage.SetPlayerProperties);
            w.WriteVarInt(player.Id);
            ValueCodec.WriteTable(w, changes);
            Send(w);
        }
    }

    /// <summary>Hands the master-client role to another player; only the master client may.</summary>
    public void SetMasterClient(Player player)
    {
        if (InRoom)
        {
            var w = Begin(ClientMessage.SetMasterClient);
            w.WriteVarInt(player.Id);
            Send(w);
        }
    }

    /// <summary>The player after the master client in id order, wrapping around; null when alone.</summary>
    public Player? NextPlayerAfterMaster()
    {
        var players = PlayerList.ToList();
        if (players.Count < 2 || CurrentRoom is null)
        {
            return null;
        }
        return players.FirstOrDefault(p => p.Id > CurrentRoom.MasterClientId) ?? players[0];
    }

    // ---- networked objects ----

    public IReadOnlyDictionary<int, NetObjectInfo> Objects => this.objects;

    public event Action<NetObjectInfo>? ObjectCreated;
    public event Action<int>? ObjectDestroyed;
    public event Action<RemoteCall>? RemoteCallReceived;
    /// <summary>A state of an object from its owner, with the server time it passed the server.</summary>
    public event Action<int, double, StateReader>? StateReceived;

    /// <summary>Whether this client acts for the object: it created it, or the room owns it (fixed ids,
    /// objects of departed players) and this client is the master client.</summary>
    public bool IsMine(int objectId)
    {
        if (LocalPlayer is null)
        {
            return false;
        }
        var owner = ObjectIds.IsFixed(objectId) ? 0 : this.objects.TryGetValue(objectId, out var o) ? o.OwnerId : -1;
        return owner == LocalPlayer.Id || (owner == 0 && IsMasterClient);
    }

    /// <summary>Creates a networked object from a template. The caller builds its own copy at once; the
    /// other members, and later joiners, are told to build theirs.</summary>
    public NetObjectInfo? Create(string template, Vector3 position, Quaternion rotation)
    {
        if (LocalPlayer is null || !IsConnected)
        {
            this.options.Log($"room service: cannot create \"{template}\" {(LocalPlayer is null ? "outside a room" : "while the connection is down")}");
            return null;
        }
        if (nextObjectSequence >= ObjectIds.PerPlayer)
        {
            this.options.Log($"room service: this player has used up its object ids in this room; \"{template}\" not created");
            return null;
        }
        var info = new NetObjectInfo(ObjectIds.Make(LocalPlayer.Id, nextObjectSequence++), LocalPlayer.Id, template, position, rotation);
        this.objects.Add(info.Id, info);
        var w = Begin(ClientMessage.Create);
        w.WriteVarInt(info.Id);
        w.WriteString(template);
        w.WriteVector3(position);
        w.WriteQuaternion(rotation);
        Send(w);
        return info;
    }

    /// <summary>Destroys a networked object this client acts for; the caller removes its own copy.</summary>
    public bool Destroy(int objectId)
    {
        if (!this.objects.ContainsKey(objectId) || !IsMine(objectId))
        {
            this.options.Log($"room service: cannot destroy #{objectId}, which this client does not own");
            return false;
        }
        this.objects.Remove(objectId);
        var w = Begin(ClientMessage.Destroy);
        w.WriteVarInt(objectId);
        Send(w);
        return true;
    }

    /// <summary>Sends a remote call to the copies of an object on the targeted clients. "All" comes back
    /// to this client through the server, so every client runs calls in the same order.</summary>
    public void Call(int objectId, string name, CallTarget target, params object?[] args)
    {
        if (target == CallTarget.Players)
        {
            throw new ArgumentException("a call to named players goes through CallPlayers", nameof(target));
        }
        SendCall(objectId, name, target, [], args);
    }

    /// <summary>Sends a remote call to the copies of an object on the named players' clients only (this
    /// client's own only when it is named). Ids of players no longer in the room are passed over.</summary>
    public void CallPlayers(int objectId, string name, IReadOnlyCollection<int> playerIds, params object?[] args)
    {
        if (playerIds.Count > WireLimits.MaxCallPlayers)
        {
            throw new ArgumentException($"a call names at most {WireLimits.MaxCallPlayers} players", nameof(playerIds));
        }
        SendCall(objectId, name, CallTarget.Players, playerIds, args);
    }

    private void SendCall(int objectId, string name, CallTarget target, IReadOnlyCollection<int> playerIds, object?[] args)
    {
        if (!InRoom)
        {
            return;
        }
        var w = Begin(ClientMessage.RemoteCall);
        w.WriteVarInt(objectId);
        w.WriteString(name);
        w.WriteByte((byte)target);
        if (target == CallTarget.Players)
        {
            w.WriteVarUInt((uint)playerIds.Count);
            foreach (var id in playerIds)
            {
                w.WriteVarInt(id);
            }
        }
        w.WriteVarUInt((uint)args.Length);
        foreach (var arg in args)
        {
            ValueCodec.Write(w, arg);
        }
        Send(w);
    }

    /// <summary>Queues an object's state; all states queued during a frame leave in one datagram at the end
    /// of <see cref="Poll"/> (or at <see cref="FlushStates"/>).</summary>
    public void QueueState(int objectId, StateWriter state, bool reliable = false)
    {
        if (!InRoom || objectId <= 0 || state.Length > WireLimits.MaxStatePayloadBytes)
        {
            return;
        }
        var batch = reliable ? reliableStates : unreliableStates;
        if (batch.Length + state.Length + 8 > WireLimits.MaxUnreliableBatchBytes || Count(batch) == WireLimits.MaxStatesPerBatch)
        {
            FlushStates(batch, reliable);
        }
        if (batch.Length == 0)
        {
            batch.WriteByte((byte)ClientMessage.States);
            batch.WriteByte(0); // count
            batch.WriteByte(0); // sequence, set when sent
        }
        batch.WriteObjectId(objectId);
        batch.WriteByte((byte)state.Length);
        batch.WriteBytes(state.Buffer.Span);
        batch.PatchByte(1, (byte)(Count(batch) + 1));
    }

    public void FlushStates()
    {
        FlushStates(unreliableStates, reliable: false);
        FlushStates(reliableStates, reliable: true);
    }

    // ---- dispatch ----

    /// <summary>False holds every received message until it is set true again; they are then raised in order.</summary>
    public bool IsMessageQueueRunning { get; set; } = true;

    /// <summary>Messages received and not yet raised: those held while dispatch is paused.</summary>
    public int HeldMessageCount => this.inbound.Count;

    /// <summary>Messages handed to the transport (the connection request first; pings aside) and
    /// entries taken from it (the connection opening or ending, every message but pongs), for a
    /// lockstep run to wait until both sides' counts meet.</summary>
    public long MessagesSent { get; private set; }

    public long MessagesReceived { get; private set; }

    /// <summary>The transport's UDP port on this machine; 0 before it has started.</summary>
    public int LocalPort => net.IsRunning ? net.LocalPort : 0;

    /// <summary>Takes what has arrived into the inbound queue without raising anything: a lockstep run
    /// gathers a frame's messages first, and the next <see cref="Poll"/> raises exactly those.</summary>
    public void Gather()
    {
        if (net.IsRunning && !IsReplaying)
        {
            net.PollEvents();
        }
    }

    /// <summary>Runs the connection: receives, raises the callbacks of everything received (unless
    /// paused), sends queued states and pings. Call it once per frame on the main thread.</summary>
    public void Poll()
    {
        PollCount++;
        if (IsReplaying)
        {
            PollReplay();
            return;
        }
        if (!net.IsRunning)
        {
            return;
        }
        var sincePoll = this.clock.LocalTime - lastPoll;
        lastPoll = this.clock.LocalTime;
        if (State == ConnectionState.Connected && sincePoll > BackgroundKeepAlive.TotalSeconds)
        {
            // The transport kept the connection up while the game was not polling (in the background);
            // past the keep-alive time the game is treated as gone.
            this.options.Log($"room service: not polled for {sincePoll:0} s, longer than the keep-alive of {BackgroundKeepAlive.TotalSeconds:0} s");
            Disconnect();
        }
        if (!this.options.Lockstep)
        {
            net.PollEvents();
        }
        while (IsMessageQueueRunning && this.inbound.Count > 0)
        {
            Dispatch(this.inbound.Dequeue());
        }
        PollRedirect();
        KeepReconnecting();
        if (IsConnected && this.clock.LocalTime >= nextPing)
        {
            SendPing();
        }
        Flush();
    }

    /// <summary>Sends what is queued now instead of at the transport's next tick: the states queued
    /// this frame, and the reliable messages of this frame.</summary>
    public void Flush()
    {
        if (!net.IsRunning)
        {
            return;
        }
        FlushStates();
        var now = this.clock.LocalTime;
        if (this.options.ManualTransport)
        {
            net.ManualUpdate((float)((now - lastUpdate) * 1000));
        }
        else
        {
            net.TriggerUpdate();
        }
        lastUpdate = now;
    }

    /// <summary>The transport's UDP socket while it runs, so a load generator can wait on the sockets
    /// of many manual-transport clients at once instead of polling each in turn; null otherwise.</summary>
    public Socket? TransportSocket => net.IsRunning ? TransportSocketField?.GetValue(net) as Socket : null;

    private static readonly System.Reflection.FieldInfo? TransportSocketField =
        typeof(LiteNetManager).GetField("_udpSocketv4", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);

    public void Dispose() => net.Stop();

    private void Enter(EnterMode mode, string name, RoomOptions options)
    {
        if (!IsConnected)
        {
            this.options.Log($"room service: {mode} \"{name}\" needs a connection");
            EnterRoomFailed?.Invoke(mode, EnterFailure.InvalidOptions, "not connected");
            return;
        }
        if (redirect is not null)
        {
            EnterRoomFailed?.Invoke(mode, EnterFailure.AlreadyInRoom, "already on the way to a room");
            return;
        }
        askedMode = mode;
        redirectsFollowed = 0;
        var w = Begin(ClientMessage.EnterRoom);
        w.WriteByte((byte)mode);
        w.WriteString(name);
        options.Write(w);
        Send(w);
    }

    private void SendPing()
    {
        pingsSent++;
        // A quick burst at first gives a usable clock within a few frames; then once per interval.
        nextPing = this.clock.LocalTime + (pingsSent < 5 ? 0.05 : this.options.PingInterval.TotalSeconds);
        var w = Begin(ClientMessage.Ping);
        w.WriteDouble(this.clock.LocalTime);
        peer?.Send(w.Span, 0, DeliveryMethod.Unreliable);
    }

    private static int Count(PacketWriter batch) => batch.Length == 0 ? 0 : batch.Span[1];

    private void FlushStates(PacketWriter batch, bool reliable)
    {
        if (batch.Length == 0)
        {
            return;
        }
        if (!reliable)
        {
            // Unreliable batches carry their own sequence, so the server drops one overtaken by a later one.
            batch.PatchByte(2, ++stateSequence);
        }
        if (peer is not null)
        {
            MessagesSent++;
            peer.Send(batch.Span, 0, reliable || this.options.Lockstep ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable);
        }
        batch.Reset();
    }

    private PacketWriter Begin(ClientMessage type)
    {
        outgoing.Reset();
        outgoing.WriteByte((byte)type);
        return outgoing;
    }

    private void Send(PacketWriter w)
    {
        if (peer is null || !IsConnected)
        {
            return;
        }
        MessagesSent++;
        peer.Send(w.Span, 0, DeliveryMethod.ReliableOrdered);
    }

    private void Enqueue(Inbound inbound) => this.inbound.Enqueue(inbound);

    private void Dispatch(Inbound inbound)
    {
        Record(inbound);
        if (inbound.Buffer is null)
        {
            DispatchConnection(inbound);
            return;
        }
        if (State == ConnectionState.Connecting && transportUp)
        {
            Greeted();
        }
        try
        {
            var reader = new PacketReader(inbound.Buffer.AsSpan(0, inbound.Length));
            ServerDispatch.Handle(this, ref reader);
        }
        catch (ProtocolViolation e)
        {
            this.options.Log($"room service: bad message from the server ({e.Message}); disconnecting");
            Disconnect();
        }
        catch (Exception e)
        {
            // A fault in one of the game's callbacks must not stop the messages behind it.
            this.options.Log($"room service: a callback failed: {e}");
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(inbound.Buffer);
        }
    }

    /// <summary>The client counts as connected once the server's first message (the room list) has
    /// arrived, not when the transport reports the connection open: until then the server may not
    /// know the connection yet (see <see cref="DispatchConnection"/>).</summary>
    private void Greeted()
    {
        State = ConnectionState.Connected;
        everConnected = true;
        pingsSent = 0;
        nextPing = 0;
        if (IsReconnecting)
        {
            // The same server: its clock goes on, and so does the estimate of it.
            AskForSeat();
            return;
        }
        this.clock.Reset();
        try
        {
            Connected?.Invoke();
        }
        catch (Exception e)
        {
            this.options.Log($"room service: a callback failed: {e}");
        }
    }

    private void DispatchConnection(Inbound inbound)
    {
        if (inbound.DisconnectReason is null)
        {
            transportUp = State == ConnectionState.Connecting;
            return;
        }
        if (State == ConnectionState.Disconnected)
        {
            return; // the end of a connection already given up (an attempt to return cut short)
        }
        if (IsReconnecting)
        {
            AttemptEnded(inbound.DisconnectReason, inbound.Cause);
            return;
        }
        if (everConnected && inbound.Cause == DisconnectCause.ConnectionLost && CanReturn)
        {
            BeginReconnecting(inbound.DisconnectReason);
            return;
        }
        // The transport sends its accept before it registers the new connection; a datagram of ours
        // that arrives in between, while the server's thread is held up, is answered "peer not found",
        // and the transport then closes a connection the server is about to keep. Before the server
        // has greeted us nothing is lost by connecting again.
        if (inbound.ServerLostPeer && !everConnected && State == ConnectionState.Connecting && reconnectsLeft > 0)
        {
            reconnectsLeft--;
            this.options.Log("room service: the server had not registered the connection yet (peer not found); connecting again");
            StartConnection();
            return;
        }
        var wasInRoom = InRoom;
        DropRedirect();
        transportUp = false;
        State = ConnectionState.Disconnected;
        DisconnectReason = inbound.DisconnectReason;
        DisconnectCause = inbound.Cause;
        peer = null;
        ClearRoom();
        this.options.Log($"room service: disconnected: {inbound.DisconnectReason}");
        if (everConnected)
        {
            if (wasInRoom)
            {
                LeftRoom?.Invoke();
            }
            Disconnected?.Invoke(inbound.DisconnectReason);
        }
        else
        {
            ConnectFailed?.Invoke(inbound.DisconnectReason);
        }
    }

    private void ClearRoom()
    {
        CurrentRoom = null;
        LocalPlayer = null;
        this.objects.Clear();
        ForgetSeat();
        stateTimes.Clear();
        unreliableStates.Reset();
        reliableStates.Reset();
    }
}
