using System.Net;
using System.Net.Sockets;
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

    /// <summary>The transport's own round-trip pings. The client's clock pings every second keep the
    /// connection alive and the states flow 20 times a second, so these only refresh the round trip
    /// the transport times its resends by; sparse, they cost little of a player's upload.</summary>
    internal const int TransportPingIntervalMs = 4000;

    private readonly ServerContext _ctx;
    private readonly NetManager[] _nets;
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private readonly MessageHandler _handler;
    private readonly Thread _loop;
    private volatile bool _stopping;
    private double _lastLobbySend = double.NegativeInfinity;
    private double _lastStatus;
    private long _peersDropped;
    private long _events;
    private int _roomCounter;

    public RoomServer(ServerSettings settings)
    {
        _ctx = new ServerContext(settings);
        var listener = new Listener(this);
        var shared = settings.Transports > 1;
        _nets = Enumerable.Range(0, Math.Max(1, settings.Transports)).Select(_ => new NetManager(listener)
        {
            AutoRecycle = true,
            EnableStatistics = true,
            DisconnectTimeout = (int)settings.DisconnectTimeout.TotalMilliseconds,
            UnconnectedMessagesEnabled = false,
            IPv6Enabled = false,
            ReuseAddress = shared,
            PingInterval = TransportPingIntervalMs,
            UseNativeSockets = true,
        }).ToArray();
        _handler = new MessageHandler(_ctx, this);
        _loop = new Thread(Run) { IsBackground = true, Name = "room-server" };
        Status = new ServerStatus(0, 0, 0, 0, 0);
    }

    public int Port => _nets[0].LocalPort;

    public IPEndPoint EndPoint => new(_ctx.Settings.Address.Equals(IPAddress.Any) ? IPAddress.Loopback : _ctx.Settings.Address, Port);

    public ServerStatus Status { get; private set; }

    public void Start()
    {
        var port = _ctx.Settings.Port;
        if (_nets.Length > 1 && port != 0)
        {
            EnsurePortFree(port);
        }
        foreach (var net in _nets)
        {
            if (!net.Start(_ctx.Settings.Address, IPAddress.IPv6Any, port))
            {
                throw new SocketException((int)SocketError.AddressAlreadyInUse);
            }
            port = net.LocalPort;
        }
        _ctx.Log($"room server listening on {_ctx.Settings.Address}:{Port}, version {_ctx.Rules.AppVersion}");
        _loop.Start();
    }

    public void Dispose()
    {
        _stopping = true;
        if (_loop.IsAlive)
        {
            _loop.Join();
        }
        foreach (var net in _nets)
        {
            net.Stop();
        }
    }

    /// <summary>Sockets that share a port would also share it with another server started on it;
    /// a plain bind first makes sure nobody holds the port.</summary>
    private void EnsurePortFree(int port)
    {
        using var probe = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        probe.Bind(new IPEndPoint(_ctx.Settings.Address, port));
    }

    private int ConnectedPeers => _nets.Sum(n => n.ConnectedPeersCount);

    internal Room? FindRoom(string name) => _rooms.GetValueOrDefault(name);

    internal IEnumerable<Room> Rooms => _rooms.Values;

    internal int RoomCount => _rooms.Count;

    internal Room OpenRoom(string name, RoomOptions options, Session creator)
    {
        if (name.Length == 0)
        {
            do
            {
                name = $"Room-{++_roomCounter}";
            }
            while (_rooms.ContainsKey(name));
        }
        var maxPlayers = options.MaxPlayers == 0
            ? _ctx.Settings.MaxPlayersPerRoom
            : Math.Min(options.MaxPlayers, _ctx.Settings.MaxPlayersPerRoom);
        var room = new Room(_ctx, name, options, maxPlayers);
        _rooms.Add(name, room);
        _ctx.Log($"room opened: {name} by {creator.Nickname.Trim()} (max {maxPlayers}, {_rooms.Count} open)");
        return room;
    }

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
            _rooms.Remove(room.Name);
            _ctx.LobbyChanges.Add(room.Name);
            _ctx.Log($"room closed: {room.Name} ({_rooms.Count} open)");
        }
    }

    /// <summary>Cuts a peer off for a hostile or malformed message; the server carries on.</summary>
    internal void Drop(Session session, string reason)
    {
        if (session.Dropped)
        {
            return;
        }
        session.Dropped = true;
        _peersDropped++;
        _ctx.Log($"dropped {session.Peer.Address}:{session.Peer.Port} ({session.Nickname.Trim()}): {reason}");
        Leave(session);
        session.Peer.Disconnect(Handshake.RejectReason(reason));
    }

    private void Run()
    {
        while (!_stopping)
        {
            var events = _events;
            var flushes = _ctx.StateFlushes;
            var lobbySent = false;
            foreach (var net in _nets)
            {
                net.PollEvents();
            }
            foreach (var room in _rooms.Values)
            {
                room.FlushStates();
            }
            var now = _ctx.Now;
            if ((_ctx.LobbyChanges.Count > 0 || _ctx.OnlineChanged) && now - _lastLobbySend >= _ctx.Settings.LobbyInterval.TotalSeconds)
            {
                _lastLobbySend = now;
                SendLobbyUpdate();
                lobbySent = true;
            }
            if (now - _lastStatus >= 1)
            {
                _lastStatus = now;
                PublishStatus();
            }
            if (_events == events && _ctx.StateFlushes == flushes && !lobbySent)
            {
                Thread.Sleep(1); // idle: nothing arrived or left this round
                continue;
            }
            // Send this round's messages now rather than at the transport's next tick; a round that
            // sent nothing leaves the transports' send threads alone.
            foreach (var net in _nets)
            {
                net.TriggerUpdate();
            }
        }
    }

    /// <summary>Sends a client entering the lobby the whole room list; updates follow while it stays.</summary>
    internal void SendRoomList(Session session)
    {
        var w = new PacketWriter();
        LobbyCodec.WriteList(w, ConnectedPeers, _rooms.Values.Where(r => r.IsVisible).Select(r => r.ToInfo()).ToList());
        session.SendReliable(w);
    }

    private void SendLobbyUpdate()
    {
        var changed = new List<RoomInfo>();
        var removed = new List<string>();
        foreach (var name in _ctx.LobbyChanges)
        {
            if (_rooms.TryGetValue(name, out var room) && room.IsVisible)
            {
                changed.Add(room.ToInfo());
            }
            else
            {
                removed.Add(name);
            }
        }
        _ctx.LobbyChanges.Clear();
        _ctx.OnlineChanged = false;
        var w = _ctx.Writer;
        w.Reset();
        LobbyCodec.WriteUpdate(w, ConnectedPeers, changed, removed);
        foreach (var net in _nets)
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
        foreach (var net in _nets)
        {
            var stats = net.Statistics;
            bytesIn += stats.BytesReceived + stats.PacketsReceived * UdpIpHeaderBytes;
            bytesOut += stats.BytesSent + stats.PacketsSent * UdpIpHeaderBytes;
        }
        Status = new ServerStatus(_rooms.Count, ConnectedPeers, bytesIn, bytesOut, _peersDropped);
    }

    private void OnConnectionRequest(ConnectionRequest request)
    {
        _events++;
        string appVersion, nickname;
        try
        {
            (appVersion, nickname) = Handshake.ReadRequest(request.Data.GetRemainingBytesSpan());
        }
        catch (ProtocolViolation e)
        {
            request.Reject(Handshake.RejectReason($"bad connection request: {e.Message}"));
            return;
        }
        if (appVersion != _ctx.Rules.AppVersion)
        {
            _ctx.Log($"refused {request.RemoteEndPoint}: version {appVersion}");
            request.Reject(Handshake.RejectReason($"version mismatch: the server runs {_ctx.Rules.AppVersion}, this client is {appVersion}"));
            return;
        }
        if (ConnectedPeers >= _ctx.Settings.MaxConnections)
        {
            request.Reject(Handshake.RejectReason("server full"));
            return;
        }
        var peer = request.Accept();
        peer.Tag = new Session(peer, nickname, _ctx.Limits);
    }

    private void OnConnected(NetPeer peer)
    {
        _events++;
        _ctx.OnlineChanged = true;
        if (peer.Tag is Session session)
        {
            SendRoomList(session);
        }
    }

    private void OnDisconnected(NetPeer peer)
    {
        _events++;
        if (peer.Tag is Session session)
        {
            Leave(session);
            session.Dropped = true;
        }
        _ctx.OnlineChanged = true;
    }

    private void OnReceive(NetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        _events++;
        if (peer.Tag is not Session session || session.Dropped)
        {
            return;
        }
        try
        {
            _handler.Handle(session, reader.GetRemainingBytesSpan(), method);
        }
        catch (ProtocolViolation e)
        {
            Drop(session, $"malformed message: {e.Message}");
        }
        catch (Exception e)
        {
            // A fault in handling one message must not take the server down with it.
            _ctx.Log($"error handling a message from {session.Nickname.Trim()}: {e}");
            Drop(session, "message could not be handled");
        }
    }

    private sealed class Listener(RoomServer server) : INetEventListener
    {
        public void OnPeerConnected(NetPeer peer) => server.OnConnected(peer);

        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo disconnectInfo) => server.OnDisconnected(peer);

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod) =>
            server.OnReceive(peer, reader, deliveryMethod);

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

        public void OnConnectionRequest(ConnectionRequest request) => server.OnConnectionRequest(request);
    }
}
