using System.Net;
using System.Net.Sockets;
using Haldric.Rooms.Protocol;
using LiteNetLib;

namespace Haldric.Rooms.Client;

/// <summary>The client's side of the transport: what the library reports goes into the inbound queue.</summary>
public sealed partial class RoomClient
{
    /// <summary>A received message in a buffer rented from the shared pool, or with no buffer a
    /// connection change: connected when <see cref="DisconnectReason"/> is null, disconnected otherwise.
    /// <see cref="ServerLostPeer"/>: the server answered that it knows no such connection;
    /// <see cref="Cause"/>: how the connection ended.</summary>
    private readonly record struct Inbound(byte[]? Buffer, int Length, string? DisconnectReason, bool ServerLostPeer = false, DisconnectCause Cause = DisconnectCause.None)
    {
        public static Inbound Connection(string? disconnectReason, bool serverLostPeer = false, DisconnectCause cause = DisconnectCause.ConnectionLost) =>
            new(null, 0, disconnectReason, serverLostPeer, disconnectReason is null ? DisconnectCause.None : cause);

        public static Inbound Message(ReadOnlySpan<byte> data)
        {
            var buffer = System.Buffers.ArrayPool<byte>.Shared.Rent(data.Length);
            data.CopyTo(buffer);
            return new Inbound(buffer, data.Length, null);
        }
    }

    private sealed class Listener(RoomClient client) : INetEventListener
    {
        public void OnPeerConnected(NetPeer peer) => client.Receive(peer, Inbound.Connection(null));

        public void OnPeerDisconnected(NetPeer peer, DisconnectInfo info)
        {
            // The server says why it refused or ended a connection; without a word from it, the
            // connection was lost (silence, "peer not found", an unreachable network).
            var (reason, cause) = info.Reason switch
            {
                LiteNetLib.DisconnectReason.ConnectionRejected or LiteNetLib.DisconnectReason.RemoteConnectionClose when info.AdditionalData is { AvailableBytes: > 0 } data =>
                    Handshake.ReadRejectReason(data.GetRemainingBytesSpan()) ?? (info.Reason.ToString(), DisconnectCause.Refused),
                LiteNetLib.DisconnectReason.ConnectionRejected => (info.Reason.ToString(), DisconnectCause.Refused),
                LiteNetLib.DisconnectReason.DisconnectPeerCalled => ("disconnected by the client", DisconnectCause.ClosedByClient),
                _ => (info.Reason.ToString(), DisconnectCause.ConnectionLost),
            };
            client.Receive(peer, Inbound.Connection(reason, info.Reason == LiteNetLib.DisconnectReason.PeerNotFound, cause));
        }

        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) { }

        public void OnNetworkReceive(NetPeer peer, NetPacketReader reader, byte channelNumber, DeliveryMethod deliveryMethod)
        {
            var data = reader.GetRemainingBytesSpan();
            if (data.Length > 0 && data[0] == (byte)ServerMessage.Pong)
            {
                if (peer == client.peer)
                {
                    client.HandlePong(data);
                }
                return;
            }
            client.Receive(peer, Inbound.Message(data));
        }

        public void OnNetworkReceiveUnconnected(IPEndPoint remoteEndPoint, NetPacketReader reader, UnconnectedMessageType messageType) { }

        public void OnNetworkLatencyUpdate(NetPeer peer, int latency) { }

        public void OnConnectionRequest(ConnectionRequest request) => request.Reject();
    }

    private void Receive(NetPeer from, Inbound inbound)
    {
        MessagesReceived++;
        if (!TakeRedirectEvent(from, inbound))
        {
            Enqueue(inbound);
        }
    }

    /// <summary>Pongs feed the clock at once, paused or not, so the clock stays right during a pause.</summary>
    private void HandlePong(ReadOnlySpan<byte> data)
    {
        try
        {
            var r = new PacketReader(data[1..]);
            var sent = r.ReadDouble();
            var serverTime = r.ReadDouble();
            this.clock.AddSample(sent, serverTime);
        }
        catch (ProtocolViolation e)
        {
            options.Log($"room service: bad pong ({e.Message})");
        }
    }
}
