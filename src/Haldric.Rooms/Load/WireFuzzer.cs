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
    private readonly IPEndPoint _server;
    private readonly string _appVersion;
    private readonly Random _random;
    private readonly Socket _raw = new(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
    private readonly NetManager _net;
    private readonly List<byte[]> _valid;
    private NetPeer? _peer;
    private bool _connected;

    public WireFuzzer(IPEndPoint server, string appVersion, int seed)
    {
        _server = server;
        _appVersion = appVersion;
        _random = new Random(seed);
        var listener = new EventBasedNetListener();
        listener.PeerConnectedEvent += _ => _connected = true;
        listener.PeerDisconnectedEvent += (_, _) =>
        {
            _connected = false;
            _peer = null;
            Reconnects++;
        };
        _net = new NetManager(listener) { AutoRecycle = true, IPv6Enabled = false };
        _net.StartInManualMode(0);
        _valid = ValidMessages();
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
            if (i % 2 == 0 || !_connected)
            {
                SendRaw();
            }
            else
            {
                SendOverPeer();
            }
            Sent++;
            if (i % 64 == 63)
            {
                Pump(ref last);
                betweenBursts?.Invoke();
            }
        }
        Pump(ref last);
    }

    public void Dispose()
    {
        _net.Stop();
        _raw.Dispose();
    }

    private void Pump(ref long last)
    {
        if (_peer is null)
        {
            var handshake = new PacketWriter(64);
            Handshake.WriteRequest(handshake, _appVersion, " fuzz ");
            _peer = _net.Connect(_server, handshake.Span);
        }
        _net.PollEvents();
        var now = Environment.TickCount64;
        _net.ManualUpdate(now - last);
        last = now;
    }

    private void SendRaw()
    {
        var kind = _random.Next(3);
        var length = kind switch
        {
            0 => _random.Next(1, 64),
            1 => _random.Next(64, 1400),
            _ => _random.Next(1400, 65000),
        };
        var data = new byte[length];
        _random.NextBytes(data);
        try
        {
            _raw.SendTo(data, _server);
        }
        catch (SocketException)
        {
            // A refused or oversized datagram is part of the exercise.
        }
    }

    private void SendOverPeer()
    {
        if (_peer is null)
        {
            return;
        }
        var valid = _valid[_random.Next(_valid.Count)];
        byte[] data;
        switch (_random.Next(4))
        {
            case 0: // a valid type byte with a random body
                data = new byte[_random.Next(1, 300)];
                _random.NextBytes(data);
                data[0] = valid[0];
                break;
            case 1: // a valid message cut short
                data = valid[..Math.Max(1, _random.Next(valid.Length))];
                break;
            case 2: // far too large
                data = new byte[WireLimits.MaxClientMessageBytes + _random.Next(1, 4000)];
                _random.NextBytes(data);
                data[0] = valid[0];
                break;
            default: // a replay of a valid message
                data = valid;
                break;
        }
        var method = _random.Next(2) == 0 ? DeliveryMethod.ReliableOrdered : DeliveryMethod.Unreliable;
        if (data.Length <= _peer.GetMaxSinglePacketSize(method) || method == DeliveryMethod.ReliableOrdered)
        {
            _peer.Send(data, 0, method);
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
            messages.Add(w.Span.ToArray());
        }
        Add(m => { m.WriteByte((byte)ClientMessage.Ping); m.WriteDouble(1); });
        Add(m => { m.WriteByte((byte)ClientMessage.EnterRoom); m.WriteByte((byte)EnterMode.JoinOrCreate); m.WriteString("fuzz"); new RoomOptions { MaxPlayers = 4 }.Write(m); });
        Add(m => { m.WriteByte((byte)ClientMessage.SetRoomProperties); ValueCodec.WriteTable(m, new Dictionary<string, object?> { ["K"] = 1, ["S"] = "x" }); });
        Add(m => { m.WriteByte((byte)ClientMessage.SetPlayerProperties); m.WriteVarInt(1); ValueCodec.WriteTable(m, new Dictionary<string, object?> { ["Team"] = 1 }); });
        Add(m => { m.WriteByte((byte)ClientMessage.RemoteCall); m.WriteVarInt(100); m.WriteString("Mark"); m.WriteByte(0); m.WriteVarUInt(1); ValueCodec.Write(m, 1); });
        Add(m => { m.WriteByte((byte)ClientMessage.Create); m.WriteVarInt(ObjectIds.Make(1, 1)); m.WriteString("T"); for (var i = 0; i < 7; i++) { m.WriteFloat(0); } });
        Add(m => { m.WriteByte((byte)ClientMessage.States); m.WriteByte(1); m.WriteByte(1); m.WriteObjectId(100); m.WriteByte(2); m.WriteByte(1); m.WriteByte(2); });
        Add(m => { m.WriteByte((byte)ClientMessage.LeaveRoom); });
        return messages;
    }
}
