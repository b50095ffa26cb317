/*
 * Sends malformed traffic over two channels: a plain UDP socket carrying random bytes, and a
 * LiteNetLib peer that sends the real handshake and then altered messages. Send alternates between
 * them and calls Pump after every 64 messages and once at the end. Pump connects when there is no
 * peer, delivers the transport's events and runs its timers. The transport is in manual mode with
 * no threads of its own, so Send notices a connect or a disconnect only through Pump. The
 * well-formed messages that SendOverPeer alters are built once, in the constructor.
 */
using System.Net;
using System.Net.Sockets;
using Haldric.Rooms.Protocol;
using LiteNetLib;

namespace Haldric.Rooms.Load;

/// <summary>Sends hostile traffic at a room server: random and oversized datagrams from an unconnected
/// socket, and, over a properly connected peer, messages with a valid type and a bad body, truncated
/// and oversized messages, and replays of valid ones. A dropped peer reconnects and carries on.</summary>
public sealed class WireFuzzer : IDisposable
{
    private readonly IPEndPoint server;
    private readonly string appVersion;
    private readonly Random random;
    private readonly Socket raw = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly NetManager net;
    private readonly List<byte[]> valid;
    /// <summary>
    /// Set as soon as a connection attempt starts, so a peer can exist while connected is still
    /// false; Send looks at connected before it uses the peer.
    /// </summary>
    private NetPeer? peer;
    private bool connected;

    public WireFuzzer(IPEndPoint server, string appVersion, int seed)
    {
        this.server = server;
        this.appVersion = appVersion;
        // The seed fixes the sequence of random numbers, but how they are spent also depends on
        // when the connection comes up or drops.
        this.random = new Random(seed);
        var listener = new EventBasedNetListener();
        listener.PeerConnectedEvent += _ => this.connected = true;
        listener.PeerDisconnectedEvent += (_, _) =>
        {
            // Clearing the peer is what makes the next Pump connect again; until that succeeds,
            // the false flag sends every message through SendRaw.
            this.connected = false;
            this.peer = null;
            Reconnects++;
        };
        // No receive handler is attached, so the server's replies are ignored and AutoRecycle
        // returns their readers to the pool.
        net = new NetManager(listener) { AutoRecycle = true, IPv6Enabled = false };
        net.StartInManualMode(0);
        this.valid = ValidMessages();
    }

    public long Sent { get; private set; }

    /// <summary>How often the server cut the fuzzing peer off.</summary>
    public int Reconnects { get; private set; }

    /// <summary>Sends <paramref name="count"/> hostile datagrams, pumping the connected peer as it goes.</summary>
    public void Send(int count, Action? betweenBursts = null)
    {
        var last = Environment.TickCount64;
        for (var i = 0; i < count; i++)
        {
            // Even turns go to the raw socket and odd ones to the peer. On a new instance at least
            // the first 64 are raw, since the first Pump is what starts the connection.
            if (i % 2 == 0 || !this.connected)
            {
                SendRaw();
            }
            else
            {
                SendOverPeer();
            }
            // Counts turns, including a datagram the socket refused or a message SendOverPeer left
            // out.
            Sent++;
            if (i % 64 == 63)
            {
                Pump(ref last);
                betweenBursts?.Invoke();
            }
        }
        // Covers the messages after the last full burst: with a count of 100, Pump runs after
        // message 64 and again here.
        Pump(ref last);
    }

    public void Dispose()
    {
        net.Stop();
        raw.Dispose();
    }

    private void Pump(ref long last)
    {
        if (this.peer is null)
        {
            var handshake = new PacketWriter(64);
            Handshake.WriteRequest(handshake, this.appVersion, " fuzz ");
            this.peer = net.Connect(this.server, handshake.Span);
        }
        // Runs the connect and disconnect handlers on this thread, so the fields they change need
        // no lock.
        net.PollEvents();
        var now = Environment.TickCount64;
        // Manual mode has no clock of its own: resends, pings and timeouts advance only by the
        // milliseconds passed here.
        net.ManualUpdate(now - last);
        last = now;
    }

    private void SendRaw()
    {
        var kind = this.random.Next(3);
        // Upper bounds are exclusive, giving 1 to 63, 64 to 1399 or 1400 to 64999 bytes. The last
        // stays below 65507, the largest UDP payload over IPv4.
        var length = kind switch
        {
            0 => this.random.Next(1, 64),
            1 => this.random.Next(64, 1400),
            _ => this.random.Next(1400, 65000),
        };
        var data = new byte[length];
        this.random.NextBytes(data);
        try
        {
            raw.SendTo(data, this.server);
        }
        catch (SocketException)
        {
            // A refused or oversized datagram is part of the exercise.
        }
    }

    private void SendOverPeer()
    {
        if (this.peer is null)
        {
            return;
        }
        var valid = this.valid[this.random.Next(this.valid.Count)];
        byte[] data;
        switch (this.random.Next(4))
        {
            case 0: // a valid type byte with a random body
                data = new byte[this.random.Next(1, 300)];
                this.random.NextBytes(data);
                data[0] = valid[0];
                break;
            case 1: // a valid message cut short
                // The cut is shorter than the message, so a 9-byte ping goes out as 1 to 8 bytes;
                // only a one-byte message is sent whole, because Max keeps the type byte.
                data = valid[..Math.Max(1, this.random.Next(valid.Length))];
                break;
            case 2: // far too large
                data = new byte[WireLimits.MaxClientMessageBytes + this.random.Next(1, 4000)];
                this.random.NextBytes(data);
                data[0] = valid[0];
                break;
            default: // a replay of a valid message
                data = valid;
                break;
        }
        var method = this.random.Next(2) == 0 ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable;
        // The transport splits a large reliable message into fragments but cannot split an
        // unreliable one and throws instead, so an unreliable message over the packet limit is
        // skipped.
        if (data.Length <= this.peer.GetMaxSinglePacketSize(method) || method == DeliveryMethod.ReliableOrdered)
        {
            this.peer.Send(data, 0, method);
        }
    }

    private static List<byte[]> ValidMessages()
    {
        var messages = new List<byte[]>();
        var w = new PacketWriter();
        void Add(Action<PacketWriter> build)
        {
            w.Reset();
            build(w);
            // Copies the bytes, because the one writer is reset and its buffer overwritten by the
            // next message.
            messages.Add(w.Span.ToArray());
        }
        Add(m => { m.WriteByte((byte)ClientMessage.Ping); m.WriteDouble(1); });
        Add(m => { m.WriteByte((byte)ClientMessage.EnterRoom); m.WriteByte((byte)EnterMode.JoinOrCreate); m.WriteString("fuzz"); new RoomOptions { MaxPlayers = 4 }.Write(m); });
        Add(m => { m.WriteByte((byte)ClientMessage.SetRoomProperties); ValueCodec.WriteTable(m, new Dictionary<string, object?> { ["K"] = 1, ["S"] = "x" }); });
        Add(m => { m.WriteByte((byte)ClientMessage.SetPlayerProperties); m.WriteVarInt(1); ValueCodec.WriteTable(m, new Dictionary<string, object?> { ["Team"] = 1 }); });
        Add(m => { m.WriteByte((byte)ClientMessage.RemoteCall); m.WriteVarInt(100); m.WriteString("Mark"); m.WriteByte(0); m.WriteVarUInt(1); ValueCodec.Write(m, 1); });
        // Make(1, 1) gives 100001, an id in player 1's block.
        Add(m => { m.WriteByte((byte)ClientMessage.Create); m.WriteVarInt(ObjectIds.Make(1, 1)); m.WriteString("T"); for (var i = 0; i < 7; i++) { m.WriteFloat(0); } });
        Add(m => { m.WriteByte((byte)ClientMessage.States); m.WriteByte(1); m.WriteByte(1); m.WriteObjectId(100); m.WriteByte(2); m.WriteByte(1); m.WriteByte(2); });
        Add(m => { m.WriteByte((byte)ClientMessage.LeaveRoom); });
        return messages;
    }
}
