using Haldric.Rooms.Protocol;
using LiteNetLib;

namespace Haldric.Rooms.Client;

/// <summary>Following a redirect: the server the client is on sends it to the server of the fleet
/// that hosts the room. The client opens a second connection there while it stays in the first
/// server's lobby, asks to enter once that server greets it, and moves over when it is in the room.
/// The game sees the same callbacks as for a room of the first server: joined, or enter failed
/// (also when the other server cannot be reached), never a disconnection.</summary>
public sealed partial class RoomClient
{
    /// <summary>Redirects followed for one request; a fleet whose servers' views disagree could
    /// otherwise send a client round in a circle.</summary>
    private const int MaxRedirects = 3;

    private PendingRedirect? redirect;

    /// <summary>The connection opened for a redirect and what arrived on it, raised once the client moves.</summary>
    private sealed class PendingRedirect(Redirect target, NetPeer peer, int hops)
    {
        public int Hops { get; } = hops;

        public Redirect Target { get; } = target;

        public NetPeer Peer { get; } = peer;

        public bool Greeted { get; set; }

        public Queue<Inbound> Inbound { get; } = new();
    }

    /// <summary>Whether a transport event belongs to the redirect's connection; it is then kept for
    /// <see cref="PollRedirect"/>. Events of a connection the client has moved away from are dropped.</summary>
    private bool TakeRedirectEvent(NetPeer from, Inbound inbound)
    {
        if (redirect is { } r && from == r.Peer)
        {
            r.Inbound.Enqueue(inbound);
            return true;
        }
        if (from != peer)
        {
            if (inbound.Buffer is { } buffer)
            {
                System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
            }
            return true;
        }
        return false;
    }

    private void BeginRedirect(Redirect target, int hops = 1)
    {
        if (redirect is not null || InRoom)
        {
            this.options.Log($"room service: redirect to {target.Host}:{target.Port} ignored while {(InRoom ? "in a room" : "following another")}");
            return;
        }
        var address = Resolve(target.Host);
        var to = address is null ? null : net.Connect(new System.Net.IPEndPoint(address, target.Port), handshake);
        if (to is null)
        {
            RedirectFailed(target, $"the room's server {target.Host}:{target.Port} cannot be reached");
            return;
        }
        this.options.Log($"room service: room \"{target.RoomName}\" is on {target.Host}:{target.Port}; moving there");
        redirect = new PendingRedirect(target, to, hops);
    }

    /// <summary>Runs the redirect's connection: enters once greeted, moves over on joining, gives up
    /// with the enter-failed callback when the server refuses, cannot be reached or goes away.</summary>
    private void PollRedirect()
    {
        while (redirect is { } r && r.Inbound.TryDequeue(out var inbound))
        {
            if (inbound.Buffer is null)
            {
                if (inbound.DisconnectReason is { } reason)
                {
                    redirect = null;
                    RedirectFailed(r.Target, $"the room's server {r.Target.Host}:{r.Target.Port} could not be reached ({reason})");
                }
                continue;
            }
            var type = inbound.Length > 0 ? (ServerMessage)inbound.Buffer[0] : 0;
            if (!r.Greeted)
            {
                r.Greeted = type == ServerMessage.Lobby;
                if (r.Greeted)
                {
                    var w = Begin(ClientMessage.EnterRoom);
                    w.WriteByte((byte)r.Target.Mode);
                    w.WriteString(r.Target.RoomName);
                    r.Target.Options.Write(w);
                    r.Peer.Send(w.Span, 0, DeliveryMethod.ReliableOrdered);
                }
                System.Buffers.ArrayPool<byte>.Shared.Return(inbound.Buffer);
                continue;
            }
            switch (type)
            {
                case ServerMessage.Joined:
                    MoveTo(r, inbound);
                    break;
                case ServerMessage.EnterFailed:
                    redirect = null;
                    net.DisconnectPeer(r.Peer);
                    Dispatch(inbound);
                    break;
                case ServerMessage.Redirect:
                    redirect = null;
                    net.DisconnectPeer(r.Peer);
                    FollowAgain(r, inbound);
                    break;
                default:
                    // Lobby news of the other server: the first server's lobby is the one shown until the move.
                    System.Buffers.ArrayPool<byte>.Shared.Return(inbound.Buffer);
                    break;
            }
        }
    }

    private void FollowAgain(PendingRedirect r, Inbound inbound)
    {
        try
        {
            var reader = new PacketReader(inbound.Buffer.AsSpan(1, inbound.Length - 1));
            var next = Protocol.Redirect.Read(ref reader);
            if (r.Hops < MaxRedirects)
            {
                BeginRedirect(next, r.Hops + 1);
            }
            else
            {
                RedirectFailed(r.Target, $"sent on {MaxRedirects} times without reaching the room");
            }
        }
        catch (ProtocolViolation e)
        {
            RedirectFailed(r.Target, $"the room's server sent a bad redirect ({e.Message})");
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(inbound.Buffer!);
        }
    }

    /// <summary>The client is in the room on the other server: that connection becomes the client's
    /// one, the first is closed, and what arrived after the join is raised in order.</summary>
    private void MoveTo(PendingRedirect r, Inbound joined)
    {
        var old = peer;
        redirect = null;
        peer = r.Peer;
        if (old is not null)
        {
            net.DisconnectPeer(old);
        }
        // The other server keeps its own clock.
        this.clock.Reset();
        pingsSent = 0;
        nextPing = 0;
        Dispatch(joined);
        while (r.Inbound.TryDequeue(out var next))
        {
            this.inbound.Enqueue(next);
        }
    }

    private void RedirectFailed(Redirect target, string message)
    {
        this.options.Log($"room service: {target.Mode} \"{target.RoomName}\" failed: {message}");
        try
        {
            EnterRoomFailed?.Invoke(target.Mode, EnterFailure.ServerUnreachable, message);
        }
        catch (Exception e)
        {
            this.options.Log($"room service: a callback failed: {e}");
        }
    }

    /// <summary>Gives up a redirect under way, when the client disconnects.</summary>
    private void DropRedirect()
    {
        if (redirect is { } r)
        {
            redirect = null;
            net.DisconnectPeer(r.Peer);
        }
    }
}
