using System.Net;
using Haldric.Rooms.Protocol;
using LiteNetLib;

namespace Haldric.Rooms.Load;

/// <summary>A bare transport peer speaking to the room server as a modified client would: it sends
/// any bytes it is given, and takes part in the transport (acknowledging what it received) only when
/// pumped. Tests and the attack bench use it.</summary>
public sealed class RawPeer : IDisposable
{
    private readonly NetManager net;
    private long lastUpdate = Environment.TickCount64;
    private bool transportUp;

    public RawPeer(int port, string version, string nickname = " raw ")
    {
        var listener = new EventBasedNetListener();
        listener.PeerConnectedEvent += _ => transportUp = true;
        listener.PeerDisconnectedEvent += (_, info) =>
        {
            Disconnected = true;
            DisconnectReason = info.Reason;
        };
        listener.NetworkReceiveEvent += (_, reader, _, _) =>
        {
            Connected = transportUp;
            Received.Add(reader.GetRemainingBytesSpan().ToArray());
            reader.Recycle();
        };
        this.net = new NetManager(listener) { IPv6Enabled = false };
        this.net.StartInManualMode(0);
        var handshake = new PacketWriter(64);
        Handshake.WriteRequest(handshake, version, nickname);
        Peer = this.net.Connect(new IPEndPoint(IPAddress.Loopback, port), handshake.Span);
    }

    public NetPeer Peer { get; }

    /// <summary>The server has greeted the peer (its room list arrived), so it knows the connection:
    /// a message sent as soon as the transport opens can reach the server before it has registered
    /// the connection and be answered "peer not found".</summary>
    public bool Connected { get; private set; }

    public bool Disconnected { get; private set; }

    public DisconnectReason DisconnectReason { get; private set; }

    /// <summary>Every message the server sent, in order of arrival.</summary>
    public List<byte[]> Received { get; } = [];

    public int Count(ServerMessage type) => Received.Count(m => m[0] == (byte)type);

    /// <summary>Sends and receives what is due.</summary>
    public void Pump()
    {
        this.net.PollEvents();
        var now = Environment.TickCount64;
        this.net.ManualUpdate(Math.Max(1, now - this.lastUpdate));
        this.lastUpdate = now;
    }

    public void Send(ReadOnlySpan<byte> message, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => Peer.Send(message, 0, method);

    public void Send(PacketWriter message, DeliveryMethod method = DeliveryMethod.ReliableOrdered) => Send(message.Span, method);

    /// <summary>A client message of the given type and body.</summary>
    public static PacketWriter Message(ClientMessage type, Action<PacketWriter>? body = null)
    {
        var w = new PacketWriter();
        w.WriteByte((byte)type);
        body?.Invoke(w);
        return w;
    }

    public static PacketWriter Ping() => Message(ClientMessage.Ping, w => w.WriteDouble(1));

    public static PacketWriter Join(string room) => Message(ClientMessage.EnterRoom, w =>
    {
        w.WriteByte((byte)EnterMode.Join);
        w.WriteString(room);
        new RoomOptions().Write(w);
    });

    public static PacketWriter Leave() => Message(ClientMessage.LeaveRoom);

    public void Dispose() => this.net.Stop();
}
