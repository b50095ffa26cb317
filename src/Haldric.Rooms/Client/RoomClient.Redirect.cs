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

    /// <summary>The mode of the last enter request: a failure after a redirect is reported with it, as
    /// the game asked (quick play stays quick play though the other server is asked for a room by name).</summary>
    private EnterMode askedMode;

    /// <summary>Redirects followed since the last enter request.</summary>
    private int redirectsFollowed;

    /// <summary>The connection opened for a redirect and what arrived on it, raised once the client moves.</summary>
    /// <summary>How long a redirect may take from the redirect to the join before it counts as failed.</summary>
    private const double RedirectSeconds = 15;

    private sealed class PendingRedirect(Redirect target, NetPeer peer, double deadline)
    {
        public double Deadline { get; } = deadline;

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

    private void BeginRedirect(Redirect target)
    {
        if (++redirectsFollowed > MaxRedirects)
        {
            RedirectFailed(target, $"sent on {MaxRedirects} times without reaching the room");
            return;
        }
        if (redirect is not null || InRoom)
        {
            this.options.Log($"room service: redirect to {target.Host}:{target.Port} ignored while {(InRoom ? "in a room" : "following another")}");
            return;
        }
        var address = HostAddress.Resolve(target.Host);
        var to = address is null ? null : net.Connect(new System.Net.IPEndPoint(address, target.Port), handshake);
        if (to is null)
        {
            RedirectFailed(target, $"the room's server {target.Host}:{target.Port} cannot be reached");
            return;
        }
        if (to == peer)
        {
            // Sent back to the server the client is on (the fleet's views of a new room differed): ask here.
            SendEnter(peer, target);
            return;
        }
        this.options.Log($"room service: room \"{target.RoomName}\" is on {target.Host}:{target.Port}; moving there");
        redirect = new PendingRedirect(target, to, this.clock.LocalTime + RedirectSeconds);
    }

    /// <summary>Runs the redirect's connection: enters once greeted, moves over on joining, gives up
    /// with the enter-failed callback when the server refuses, cannot be reached or goes away.</summary>
    private void PollRedirect()
    {
        if (redirect is { } late && this.clock.LocalTime > late.Deadline)
        {
            DropRedirect();
            RedirectFailed(late.Target, $"the room's server {late.Target.Host}:{late.Target.Port} did not take the client in within {RedirectSeconds:0} s");
        }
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
                    SendEnter(r.Peer, r.Target);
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
                    RefusedThere(inbound);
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

    private void SendEnter(NetPeer to, Redirect target)
    {
        var w = Begin(ClientMessage.EnterRoom);
        w.WriteByte((byte)target.Mode);
        w.WriteString(target.RoomName);
        target.Options.Write(w);
        to.Send(w.Span, 0, DeliveryMethod.ReliableOrdered);
    }

    private void RefusedThere(Inbound inbound)
    {
        try
        {
            var reader = new PacketReader(inbound.Buffer.AsSpan(2, inbound.Length - 2));
            var failure = (EnterFailure)reader.ReadByte();
            var message = reader.ReadString();
            this.options.Log($"room service: {askedMode} failed: {message}");
            EnterRoomFailed?.Invoke(askedMode, failure, message);
        }
        catch (ProtocolViolation e)
        {
            this.options.Log($"room service: bad message from the room's server ({e.Message})");
        }
        catch (Exception e)
        {
            this.options.Log($"room service: a callback failed: {e}");
        }
        finally
        {
            System.Buffers.ArrayPool<byte>.Shared.Return(inbound.Buffer!);
        }
    }

    private void FollowAgain(PendingRedirect r, Inbound inbound)
    {
        try
        {
            var reader = new PacketReader(inbound.Buffer.AsSpan(1, inbound.Length - 1));
            BeginRedirect(Protocol.Redirect.Read(ref reader));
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
        this.options.Log($"room service: {askedMode} \"{target.RoomName}\" failed: {message}");
        try
        {
            EnterRoomFailed?.Invoke(askedMode, EnterFailure.ServerUnreachable, message);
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
