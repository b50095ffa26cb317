using System.Net;
using System.Net.Sockets;
using Haldric.Rooms.Fleet;
using Haldric.Rooms.Protocol;
using LiteNetLib;

namespace Haldric.Rooms.Server;

/// <summary>The room server: accepts clients that speak the game's version, keeps the lobby and the
/// rooms, checks every message and relays it. The transport's own threads receive and send, on one
/// or several sockets sharing the port (the kernel spreads clients over them by address); every
/// event is handed to one thread, the server loop, so the rooms' state is never shared.</summary>
public sealed class RoomServer : IDisposable
{
    /// <summary>IPv4 and UDP headers, added to the library's payload counts for on-the-wire figures.</summary>
    public const int UdpIpHeaderBytes = 28;

    private const int ShutdownGraceMs = 100;

    private readonly ServerContext ctx;
    private readonly NetManager[] nets;
    private readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    private readonly MessageHandler handler;
    private readonly DirectoryLink? directory;
    private readonly Thread loop;
    private readonly AddressTable addresses;
    private readonly Queue<Session> awaitingFirstMessage = new();
    private readonly Queue<(Session Seat, double Until)> keptSeats = new();
    private volatile bool stopping;
    private long longestRoundTicks;
    private double lastLobbySend = double.NegativeInfinity;
    private double lastStatus;
    private long peersDropped;
    private long events;
    private int roomCounter;

    public RoomServer(ServerSettings settings)
    {
        ctx = new ServerContext(settings);
        var listener = new Listener(this);
        var shared = settings.Transports > 1;
        nets = Enumerable.Range(0, Math.Max(1, settings.Transports)).Select(_ => new NetManager(listener)
        {
            AutoRecycle = true,
            EnableStatistics = true,
            DisconnectTimeout = (int)settings.DisconnectTimeout.TotalMilliseconds,
            // Fragments of a message longer than a client may send are refused as they arrive,
            // before the transport holds them for reassembly.
            MaxFragmentsCount = WireLimits.MaxClientMessageFragments,
            UnconnectedMessagesEnabled = false,
            IPv6Enabled = false,
            ReuseAddress = shared,
            PingInterval = WireLimits.TransportPingIntervalMs,
            UseNativeSockets = true,
        }).ToArray();
        handler = new MessageHandler(ctx, this);
        directory = settings.Directory is { } fleet ? new DirectoryLink(fleet, ctx, this) : null;
        addresses = new AddressTable(settings.Limits);
        this.loop = new Thread(Run) { IsBackground = true, Name = "room-server" };
        Status = new ServerStatus(0, 0, 0, 0, 0);
    }

    public int Port => nets[0].LocalPort;

    public IPEndPoint EndPoint => new(ctx.Settings.Address.Equals(IPAddress.Any) ? IPAddress.Loopback : ctx.Settings.Address, Port);

    public ServerStatus Status { get; private set; }

    /// <summary>The server's clock: seconds since it was made. Relayed states are stamped with it.</summary>
    public double Now => this.ctx.Now;

    /// <summary>The longest round of the server loop (handling what arrived, relaying, sending) since
    /// the last call, in milliseconds: how long the loop stalled everyone at worst.</summary>
    public double TakeLongestRoundMs() =>
        Interlocked.Exchange(ref longestRoundTicks, 0) * 1000.0 / System.Diagnostics.Stopwatch.Frequency;

    public void Start()
    {
        var port = ctx.Settings.Port;
        if (nets.Length > 1)
        {
            port = FreePort(port);
        }
        foreach (var net in nets)
        {
            if (!net.Start(ctx.Settings.Address, IPAddress.IPv6Any, port))
            {
                throw new SocketException((int)SocketError.AddressAlreadyInUse);
            }
            port = net.LocalPort;
        }
        ctx.Log($"room server listening on {ctx.Settings.Address}:{Port}, version {ctx.Rules.AppVersion}");
        directory?.Start($"{EndPoint.Address}:{Port}");
        if (!ctx.Settings.Stepped)
        {
            this.loop.Start();
        }
    }

    /// <summary>The room directory this server shares with its fleet; null for a server on its own.</summary>
    internal DirectoryLink? Directory => directory;

    public void Dispose()
    {
        if (stopping)
        {
            return;
        }
        directory?.Stop(deregister: true);
        stopping = true;
        if (this.loop.IsAlive)
        {
            this.loop.Join();
        }
        // Clients are told why, so they show it instead of waiting out the timeout and trying to return.
        var shutdown = Handshake.RejectReason("the server is shutting down", DisconnectCause.ServerShutdown);
        var connected = ConnectedPeers > 0;
        foreach (var net in nets)
        {
            net.DisconnectAll(shutdown, 0, shutdown.Length);
            net.TriggerUpdate();
        }
        if (connected)
        {
            // The transports' threads send the goodbyes; a moment for them before the sockets close.
            Thread.Sleep(ShutdownGraceMs);
        }
        foreach (var net in nets)
        {
            net.Stop();
        }
    }

    /// <summary>Sockets that share a port would also share it with another server started on it, and
    /// a sharing bind to port 0 may be handed a port that another sharing server holds (its clients'
    /// datagrams then reach a server that does not know them). A plain bind first makes sure nobody
    /// holds the port, and for port 0 picks one that nobody holds.</summary>
    private int FreePort(int port)
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(ctx.Settings.Address, port));
        return ((IPEndPoint)probe.LocalEndPoint!).Port;
    }

    private int ConnectedPeers => nets.Sum(n => n.ConnectedPeersCount);

    /// <summary>Players on this server and, in a fleet, on the others.</summary>
    private int PlayersOnline => ConnectedPeers + (directory?.View.Players ?? 0);

    internal Room? FindRoom(string name) => this.rooms.GetValueOrDefault(name);

    internal IEnumerable<Room> Rooms => this.rooms.Values;

    internal int RoomCount => this.rooms.Count;

    internal Room OpenRoom(string name, RoomOptions options, Session creator)
    {
        if (name.Length == 0)
        {
            do
            {
                name = $"Room-{++roomCounter}";
            }
            while (this.rooms.ContainsKey(name));
        }
        var maxPlayers = options.MaxPlayers == 0
            ? ctx.Settings.MaxPlayersPerRoom
            : Math.Min(options.MaxPlayers, ctx.Settings.MaxPlayersPerRoom);
        var room = new Room(ctx, name, options, maxPlayers);
        this.rooms.Add(name, room);
        ctx.Log($"room opened: {name} by {creator.Nickname.Trim()} (max {maxPlayers}, {this.rooms.Count} open)");
        return room;
    }

    /// <summary>The join quota shared by every connection from the session's address.</summary>
    internal TokenBucket JoinQuota(Session session) => addresses[session.Address].Joins;

    internal void Leave(Session session)
    {
        var room = session.Room;
        if (room is null)
        {
            return;
        }
        room.Remove(session);
        if (room.PlayerCount == 0)
        {
            this.rooms.Remove(room.Name);
            ctx.LobbyChanges.Add(room.Name);
            directory?.Closed(room.Name);
            ctx.Log($"room closed: {room.Name} ({this.rooms.Count} open)");
        }
    }

    /// <summary>A returning client takes back the seat a room kept for it. A seat whose old connection
    /// the server has not yet noticed gone is taken over too: the token shows it is the same client.</summary>
    internal void Rejoin(Session returning, Room room, Session seat)
    {
        if (!seat.Away)
        {
            ctx.Log($"{seat.Nickname.Trim()} (#{seat.PlayerId}) returns to {room.Name} on a new connection; the old one is closed");
            room.Hold(seat);
            seat.Peer.Disconnect();
        }
        room.Rejoin(returning, seat);
        ctx.Log($"{returning.Nickname.Trim()} (#{returning.PlayerId}) is back in {room.Name}");
    }

    /// <summary>Cuts a peer off for a hostile or malformed message; the server carries on.</summary>
    internal void Drop(Session session, string reason)
    {
        if (session.Dropped)
        {
            return;
        }
        session.Dropped = true;
        peersDropped++;
        ctx.Log($"dropped {session.Peer.Address}:{session.Peer.Port} ({session.Nickname.Trim()}): {reason}");
        Leave(session);
        session.ClearOutbox();
        session.Peer.Disconnect(Handshake.RejectReason(reason, DisconnectCause.Kicked));
    }

    private void Run()
    {
        while (!stopping)
        {
            if (!Round())
            {
                Thread.Sleep(1); // idle: nothing arrived or left this round
            }
        }
    }

    /// <summary>Takes what has arrived and hands it to the rooms, on the calling thread; of a stepped server.</summary>
    public void Receive()
    {
        foreach (var net in nets)
        {
            net.PollEvents();
        }
    }

    /// <summary>One round of the server loop on the calling thread, for a stepped server: what has
    /// arrived, the relayed states, the lobby and the status, all sent at once.</summary>
    public void Step() => Round();

    /// <summary>How many messages the server has taken from the client at that local port and handed
    /// to the transport for it (see <see cref="Session.MessagesIn"/>); zeros before it asked to connect.
    /// Of a stepped server: read on the thread that steps it.</summary>
    public (long In, long Out) Traffic(int clientPort)
    {
        foreach (var net in nets)
        {
            foreach (var peer in net)
            {
                if (peer.Port == clientPort && peer.Tag is Session session)
                {
                    return (session.MessagesIn, session.MessagesOut);
                }
            }
        }
        return (0, 0);
    }

    /// <summary>One round: false when nothing arrived or left.</summary>
    private bool Round()
    {
        var roundStart = System.Diagnostics.Stopwatch.GetTimestamp();
        var events = this.events;
        var flushes = ctx.StateFlushes;
        var lobbySent = false;
        Receive();
        foreach (var room in this.rooms.Values)
        {
            room.FlushStates();
        }
        var pumped = PumpOutboxes();
        var now = ctx.Now;
        DropSilentPeers(now);
        if (directory is not null)
        {
            ctx.OnlineChanged |= directory.Refresh(ctx.LobbyChanges);
            directory.SettleClaims((session, mode, name, options) => handler.Enter(session, mode, name, options, routed: true));
        }
        FreeExpiredSeats(now);
        if ((ctx.LobbyChanges.Count > 0 || ctx.OnlineChanged) && now - lastLobbySend >= ctx.Settings.LobbyInterval.TotalSeconds)
        {
            lastLobbySend = now;
            SendLobbyUpdate();
            lobbySent = true;
        }
        if (now - lastStatus >= 1)
        {
            lastStatus = now;
            PublishStatus();
            ctx.Repeats.Flush(now, ServerContext.DescribeRepeats);
            addresses.Prune(now);
        }
        if (this.events == events && ctx.StateFlushes == flushes && !lobbySent && !pumped)
        {
            return false;
        }
        // Send this round's messages now rather than at the transport's next tick; a round that
        // sent nothing leaves the transports' send threads alone.
        foreach (var net in nets)
        {
            net.TriggerUpdate();
        }
        var round = System.Diagnostics.Stopwatch.GetTimestamp() - roundStart;
        if (round > Interlocked.Read(ref longestRoundTicks))
        {
            Interlocked.Exchange(ref longestRoundTicks, round);
        }
        return true;
    }

    /// <summary>Hands queued reliable messages to the transports as they make room; a peer whose queue
    /// outgrows its limit cannot keep up and is dropped. True when anything was queued.</summary>
    private bool PumpOutboxes()
    {
        if (ctx.Backlogged.Count == 0)
        {
            return false;
        }
        List<Session>? done = null;
        foreach (var session in ctx.Backlogged)
        {
            if (session.Dropped || session.PumpOutbox())
            {
                (done ??= []).Add(session);
            }
        }
        done?.ForEach(s => ctx.Backlogged.Remove(s));
        foreach (var session in ctx.Backlogged.Where(s => s.Overflowing).ToList())
        {
            ctx.Backlogged.Remove(session);
            Drop(session, $"cannot keep up ({session.QueuedBytes / 1024} KB waiting)");
        }
        return true;
    }

    /// <summary>Drops peers that connected and then sent nothing within the first-message timeout.</summary>
    private void DropSilentPeers(double now)
    {
        var deadline = now - ctx.Settings.FirstMessageTimeout.TotalSeconds;
        while (awaitingFirstMessage.TryPeek(out var session) && (session.HeardFrom || session.Dropped || session.ConnectedAt <= deadline))
        {
            awaitingFirstMessage.Dequeue();
            if (!session.HeardFrom && !session.Dropped)
            {
                Drop(session, "no message after connecting");
            }
        }
    }

    /// <summary>Seats kept past the grace are given up: the player leaves its room as if it had left
    /// then, and a room left with nobody closes.</summary>
    private void FreeExpiredSeats(double now)
    {
        while (keptSeats.TryPeek(out var kept) && kept.Until <= now)
        {
            keptSeats.Dequeue();
            if (kept.Seat.Room is { } room && room.Holds(kept.Seat))
            {
                ctx.Log($"{kept.Seat.Nickname.Trim()} (#{kept.Seat.PlayerId}) did not come back to {room.Name} within {ctx.Settings.SeatGrace.TotalSeconds:0} s; the seat is given up");
                Leave(kept.Seat);
            }
        }
    }

    /// <summary>Sends a client entering the lobby the whole room list; updates follow while it stays.</summary>
    internal void SendRoomList(Session session)
    {
        var w = new PacketWriter();
        var listed = this.rooms.Values.Where(r => r.IsVisible).Select(r => r.ToInfo());
        if (directory is not null)
        {
            listed = listed.Concat(directory.View.Rooms.Values.Where(r => r.IsVisible && !this.rooms.ContainsKey(r.Info.Name)).Select(r => r.Info));
        }
        LobbyCodec.WriteList(w, PlayersOnline, listed.ToList());
        session.SendReliable(w);
    }

    private void SendLobbyUpdate()
    {
        var changed = new List<RoomInfo>();
        var removed = new List<string>();
        foreach (var name in ctx.LobbyChanges)
        {
            if (this.rooms.TryGetValue(name, out var room))
            {
                directory?.Publish(room);
            }
            if (room is { IsVisible: true })
            {
                changed.Add(room.ToInfo());
            }
            else if (room is null && directory?.View.Rooms.GetValueOrDefault(name) is { IsVisible: true } remote)
            {
                changed.Add(remote.Info);
            }
            else
            {
                removed.Add(name);
            }
        }
        ctx.LobbyChanges.Clear();
        ctx.OnlineChanged = false;
        var w = ctx.Writer;
        w.Reset();
        LobbyCodec.WriteUpdate(w, PlayersOnline, changed, removed);
        foreach (var net in nets)
        {
            foreach (var peer in net)
            {
                if (peer.Tag is Session { Room: null, Dropped: false } session)
                {
                    session.SendReliable(w);
                }
            }
        }
    }

    private void PublishStatus()
    {
        long bytesIn = 0, bytesOut = 0;
        foreach (var net in nets)
        {
            var stats = net.Statistics;
            bytesIn += stats.BytesReceived + stats.PacketsReceived * UdpIpHeaderBytes;
            bytesOut += stats.BytesSent + stats.PacketsSent * UdpIpHeaderBytes;
        }
        var fleet = directory?.View is { } view ? new FleetStatus(view.Reachable, view.Servers.Count, view.Rooms.Count, view.Players) : null;
        Status = new ServerStatus(this.rooms.Count, ConnectedPeers, bytesIn, bytesOut, peersDropped, fleet);
        directory?.Load(this.rooms.Count, ConnectedPeers);
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        this.events++;
        var address = addresses[request.RemoteEndPoint.Address];
        if (!address.Requests.TryTake(ctx.Now))
        {
            RejectRequest(request, "too many connection requests", "too many connection requests from this address");
            return;
        }
        string appVersion, nickname;
        try
        {
            (appVersion, nickname) = Handshake.ReadRequest(request.Data.GetRemainingBytesSpan());
        }
        catch (ProtocolViolation e)
        {
            request.Reject(Handshake.RejectReason($"bad connection request: {e.Message}", DisconnectCause.VersionMismatch));
            return;
        }
        if (appVersion != ctx.Rules.AppVersion)
        {
            RejectRequest(request, $"version {appVersion}", $"version mismatch: the server runs {ctx.Rules.AppVersion}, this client is {appVersion}", DisconnectCause.VersionMismatch);
            return;
        }
        if (ConnectedPeers >= ctx.Settings.MaxConnections)
        {
            RejectRequest(request, "server full", "server full");
            return;
        }
        if (address.Connections >= ctx.Limits.MaxConnectionsPerAddress)
        {
            RejectRequest(request, "too many connections", "too many connections from this address");
            return;
        }
        var peer = request.Accept();
        address.Connections++;
        var session = new Session(peer, nickname, ctx.Limits, ctx.Now)
        {
            Backlogged = s => ctx.Backlogged.Add(s),
            OrderedStates = ctx.Settings.Stepped,
            MessagesIn = 1,
            MessagesOut = 1,
        };
        peer.Tag = session;
        awaitingFirstMessage.Enqueue(session);
    }

    /// <summary>Refuses a connection request; the first of each reason in a window is logged, the rest counted.</summary>
    private void RejectRequest(ConnectionRequest request, string logReason, string reply, DisconnectCause cause = DisconnectCause.Refused)
    {
        if (ctx.Repeats.Admit(logReason, ctx.Now))
        {
            ctx.Log($"refused {request.RemoteEndPoint}: {logReason}");
        }
        request.Reject(Handshake.RejectReason(reply, cause));
    }

    private void OnConnected(NetPeer peer)
    {
        this.events++;
        ctx.OnlineChanged = true;
        if (peer.Tag is Session session)
        {
            SendRoomList(session);
        }
    }

    private void OnDisconnected(NetPeer peer, DisconnectReason reason)
    {
        this.events++;
        if (peer.Tag is Session session)
        {
            var lost = !session.Dropped && reason is not (DisconnectReason.RemoteConnectionClose or DisconnectReason.DisconnectPeerCalled);
            if (lost)
            {
                peersDropped++;
            }
            if (lost && session.Room is { } room && ctx.Settings.SeatGrace > TimeSpan.Zero)
            {
                room.Hold(session);
                keptSeats.Enqueue((session, ctx.Now + ctx.Settings.SeatGrace.TotalSeconds));
                ctx.Log($"{session.Nickname.Trim()} (#{session.PlayerId}) lost its connection to {room.Name} ({reason}); the seat is kept for {ctx.Settings.SeatGrace.TotalSeconds:0} s");
            }
            else
            {
                Leave(session);
            }
            session.Dropped = true;
            session.ClearOutbox();
            ctx.Backlogged.Remove(session);
            addresses[session.Address].Connections--;
        }
        ctx.OnlineChanged = true;
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        this.events++;
        if (peer.Tag is not Session session || session.Dropped)
        {
            return;
        }
        session.HeardFrom = true;
        var data = reader.GetRemainingBytesSpan();
        if (data.Length == 0 || data[0] != (byte)ClientMessage.Ping)
        {
            session.MessagesIn++;
        }
        try
        {
            handler.Handle(session, data, method);
        }
        catch (ProtocolViolation e)
        {
            Drop(session, $"malformed message: {e.Message}");
        }
        catch (Exception e)
        {
            // A fault in handling one message must not take the server down with it.
            ctx.Log($"error handling a message from {session.Nickname.Trim()}: {e}");
            Drop(session, "message could not be handled");
        }
    }

    private sealed class Listener(RoomServer server) : INetEventListener
    {
        public void OnPeerConnected(NetPeer peer) => server.OnConnected(peer);

        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) => server.OnDisconnected(peer, disconnectInfo.Reason);

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod) =>
            server.OnReceive(peer, reader, deliveryMethod);

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

        public void OnConnectionRequest(ConnectionRequest request) => server.OnConnectionRequest(request);
    }
}
