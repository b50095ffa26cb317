/*
 * Turns the raw bytes of one client message into a call on the sender's room or on the server.
 * Handle charges the session's quotas, reads the type byte and passes the rest to a handler, which
 * decodes its fields before it acts. Outcomes differ by fault: malformed bytes throw, messages
 * over quota are dropped unanswered, and well-formed requests that cannot be granted are answered
 * through ctx.Refuse or Fail with the connection left open. Entering a room has its own path, from
 * HandleEnter through Enter, because a fleet directory may take the request over. The handler
 * itself stores nothing between messages; quotas, nickname, current room and last state sequence
 * live on the session.
 */
using Haldric.Rooms.Protocol;
using LiteNetLib;

namespace Haldric.Rooms.Server;

/// <summary>Decodes and checks each client message, then hands it to the session's room. Any decoding
/// fault throws <see cref="ProtocolViolation"/>, which costs the sender its connection.</summary>
internal sealed class MessageHandler(ServerContext ctx, RoomServer server)
{
    /// <summary>
    /// The delivery method matters only to state batches; other types are handled alike however
    /// they arrived. The size check comes first because an empty message has no type byte to read.
    /// </summary>
    public void Handle(Session session, ReadOnlySpan<byte> data, DeliveryMethod method)
    {
        var now = ctx.Now;
        if (data.Length == 0 || data.Length > WireLimits.MaxClientMessageBytes)
        {
            throw new ProtocolViolation($"message of {data.Length} bytes");
        }
        // Bytes are charged before anything is decoded, so a message over quota costs no parsing.
        // It is dropped without an answer, and the sender stays connected unless CheckFlood finds
        // the bucket flooding.
        if (!session.Bytes.TryTake(now, data.Length))
        {
            CheckFlood(session, session.Bytes, "bytes");
            return;
        }
        var reader = new PacketReader(data);
        var type = (ClientMessage)reader.ReadByte();
        // State batches branch off before the message quota, since HandleStates charges them per
        // state from a bucket of their own. Every other type, pings and unknown ones included,
        // takes one from session.Reliable.
        if (type == ClientMessage.States)
        {
            HandleStates(session, ref reader, now, method);
            return;
        }
        if (!session.Reliable.TryTake(now))
        {
            CheckFlood(session, session.Reliable, "messages");
            return;
        }
        switch (type)
        {
            case ClientMessage.Ping:
                HandlePing(session, ref reader, now);
                break;
            case ClientMessage.SetNickname:
                HandleNickname(session, ref reader);
                break;
            case ClientMessage.EnterRoom:
                HandleEnter(session, ref reader);
                break;
            case ClientMessage.Rejoin:
                HandleRejoin(session, ref reader);
                break;
            case ClientMessage.LeaveRoom:
                reader.ExpectEnd();
                HandleLeave(session);
                break;
            case ClientMessage.SetRoomProperties:
                {
                    // The message is decoded to its end before InRoom is asked, here and in the
                    // cases below, so malformed bytes throw even when the sender is in no room.
                    var changes = ValueCodec.ReadTable(ref reader, WireLimits.MaxPropertiesPerWrite);
                    reader.ExpectEnd();
                    InRoom(session, type)?.SetRoomProperties(session, changes);
                    break;
                }
            case ClientMessage.SetPlayerProperties:
                {
                    var target = reader.ReadVarInt();
                    var changes = ValueCodec.ReadTable(ref reader, WireLimits.MaxPropertiesPerWrite);
                    reader.ExpectEnd();
                    InRoom(session, type)?.SetPlayerProperties(session, target, changes);
                    break;
                }
            case ClientMessage.SetMasterClient:
                {
                    var target = reader.ReadVarInt();
                    reader.ExpectEnd();
                    InRoom(session, type)?.RequestMaster(session, target);
                    break;
                }
            case ClientMessage.RemoteCall:
                HandleCall(session, ref reader, data);
                break;
            case ClientMessage.Create:
                {
                    var id = reader.ReadVarInt();
                    var template = reader.ReadString(WireLimits.MaxTemplateNameBytes);
                    var position = reader.ReadVector3();
                    var rotation = reader.ReadQuaternion();
                    reader.ExpectEnd();
                    InRoom(session, type)?.Create(session, id, template, position, rotation);
                    break;
                }
            case ClientMessage.Destroy:
                {
                    var id = reader.ReadVarInt();
                    reader.ExpectEnd();
                    InRoom(session, type)?.Destroy(session, id);
                    break;
                }
            default:
                throw new ProtocolViolation($"unknown message type {(byte)type}");
        }
    }

    /// <summary>
    /// Called after a bucket has turned a message down. Running over the quota only loses that
    /// message; the session is dropped once the bucket counts as flooding at KickFactor.
    /// </summary>
    private void CheckFlood(Session session, TokenBucket bucket, string what)
    {
        if (bucket.IsFlooding(ctx.Limits.KickFactor))
        {
            server.Drop(session, $"flooding ({what} at {ctx.Limits.KickFactor}x the quota)");
        }
    }

    /// <summary>
    /// Null means the refusal has already been sent, so callers only skip their work, with ?. or a
    /// return, and must not answer again.
    /// </summary>
    private Room? InRoom(Session session, ClientMessage request)
    {
        if (session.Room is null)
        {
            ctx.Refuse(session, request, "not in a room");
        }
        return session.Room;
    }

    private static void HandlePing(Session session, ref PacketReader reader, double now)
    {
        var clientTime = reader.ReadDouble();
        reader.ExpectEnd();
        var w = new PacketWriter(24);
        w.WriteByte((byte)ServerMessage.Pong);
        // The client's own time goes back unchanged beside the server's, so the server need not
        // remember any ping.
        w.WriteDouble(clientTime);
        w.WriteDouble(now);
        session.Peer.Send(w.Span, 0, DeliveryMethod.Unreliable);
    }

    private void HandleNickname(Session session, ref PacketReader reader)
    {
        var nickname = reader.ReadString(WireLimits.MaxNicknameBytes);
        reader.ExpectEnd();
        // The name is compared only with players of the current room; outside a room it is taken
        // as it is. Excepting the session lets a player send its own name again.
        if (session.Room is { } room && room.NicknameTaken(nickname, except: session))
        {
            ctx.Refuse(session, ClientMessage.SetNickname, $"another player in the room is called \"{nickname.Trim()}\"");
            return;
        }
        // Set before the room is told, so that NicknameChanged finds the new name on the session.
        session.Nickname = nickname;
        session.Room?.NicknameChanged(session);
    }

    private void HandleEnter(Session session, ref PacketReader reader)
    {
        var modeByte = reader.ReadByte();
        // Checked before the cast, because C# casts any byte to an enum without complaint.
        if (modeByte > (byte)EnterMode.JoinRandom)
        {
            throw new ProtocolViolation($"unknown enter mode {modeByte}");
        }
        var mode = (EnterMode)modeByte;
        var name = reader.ReadString(WireLimits.MaxRoomNameBytes);
        var options = RoomOptions.Read(ref reader);
        reader.ExpectEnd();

        // Without a directory the second test compares null with true and is false. With one, a
        // session whose earlier request is still being routed counts as already in a room.
        if (session.Room is not null || server.Directory?.IsEntering(session) == true)
        {
            Fail(session, mode, EnterFailure.AlreadyInRoom, "already in a room");
            return;
        }
        if (!TakeJoin(session, mode))
        {
            return;
        }
        Enter(session, mode, name, options, routed: false);
    }

    /// <summary>Puts the session into the room the request names, opening it when asked. A server of a
    /// fleet first routes a request no room here answers (<paramref name="routed"/> once it has).</summary>
    internal void Enter(Session session, EnterMode mode, string name, RoomOptions options, bool routed)
    {
        // A random join ignores the name and takes the first room that is open, visible and not
        // full. A lookup by name also finds closed and full rooms, so the switch below can say why
        // entry fails.
        var room = mode == EnterMode.JoinRandom
            ? server.Rooms.FirstOrDefault(r => r.IsOpen && r.IsVisible && !r.IsFull)
            : server.FindRoom(name);
        // When Route returns true the directory has the request and nothing is answered here. When
        // it returns false, the request is settled below as on a lone server.
        if (room is null && !routed && server.Directory is { } directory && directory.Route(session, mode, name, options))
        {
            return;
        }
        // The arms are tried from the top, so their order matters. Creating over a closed room
        // reports RoomExists, not RoomClosed. The (_, null) arm is reached only by modes that may
        // open a room, as both joining modes have failed above it. A room opened there skips the
        // IsOpen and IsFull arms, so a creator still enters a room made with IsOpen false.
        switch (mode, room)
        {
            case (EnterMode.JoinRandom, null):
                Fail(session, mode, EnterFailure.NoRandomRoom, "no open room to join");
                return;
            case (EnterMode.Join, null):
                Fail(session, mode, EnterFailure.RoomNotFound, $"no room named \"{name}\"");
                return;
            case (EnterMode.Create, not null):
                Fail(session, mode, EnterFailure.RoomExists, $"a room named \"{name}\" exists");
                return;
            case (_, null):
                if (server.RoomCount >= ctx.Settings.MaxRooms)
                {
                    Fail(session, mode, EnterFailure.TooManyRooms, "the server has no room for another room");
                    return;
                }
                room = server.OpenRoom(name, options, session);
                break;
            case (_, { IsOpen: false }):
                Fail(session, mode, EnterFailure.RoomClosed, $"room \"{name}\" is closed");
                return;
            case (_, { IsFull: true }):
                Fail(session, mode, EnterFailure.RoomFull, $"room \"{name}\" is full");
                return;
        }
        room.Add(session);
    }

    /// <summary>Charges both join quotas, so neither one connection nor many from one address can churn
    /// through joins (or guesses at a seat's token); false, and the sender told, when either is spent.</summary>
    private bool TakeJoin(Session session, EnterMode mode)
    {
        var now = ctx.Now;
        // The single bar evaluates both sides. With || a connection whose own quota is spent would
        // stop counting against its address.
        if (!session.Joins.TryTake(now) | !server.JoinQuota(session).TryTake(now))
        {
            Fail(session, mode, EnterFailure.TooManyJoins, "joining rooms too fast; try again in a moment");
            return false;
        }
        return true;
    }

    private void HandleRejoin(Session session, ref PacketReader reader)
    {
        var name = reader.ReadString(WireLimits.MaxRoomNameBytes);
        var playerId = reader.ReadVarInt();
        var token = reader.ReadBytes(Handshake.ReconnectTokenBytes);
        reader.ExpectEnd();
        if (session.Room is not null)
        {
            Fail(session, EnterMode.Rejoin, EnterFailure.AlreadyInRoom, "already in a room");
            return;
        }
        // Charged before the seat is looked up, so failed tries at a token use up the quota too.
        if (!TakeJoin(session, EnterMode.Rejoin))
        {
            return;
        }
        // An unknown room, a wrong player and a wrong token all get the same answer, so the client
        // cannot tell which one failed.
        if (server.FindRoom(name) is not { } room || room.FindSeat(playerId, token) is not { } seat)
        {
            // The token is never logged, right or wrong.
            ctx.Log($"refused a return to \"{name}\" as #{playerId} from {session.Nickname.Trim()}: no seat kept for that player and token");
            Fail(session, EnterMode.Rejoin, EnterFailure.SeatGone, "your place in the room is no longer kept");
            return;
        }
        server.Rejoin(session, room, seat);
    }

    private void HandleLeave(Session session)
    {
        // Leaving while in no room is ignored without a refusal, unlike the requests that go
        // through InRoom.
        if (session.Room is null)
        {
            return;
        }
        server.Leave(session);
        var w = new PacketWriter(4);
        w.WriteByte((byte)ServerMessage.Left);
        session.SendReliable(w);
        server.SendRoomList(session);
    }

    private void HandleCall(Session session, ref PacketReader reader, ReadOnlySpan<byte> data)
    {
        var objectId = reader.ReadVarInt();
        var name = reader.ReadString(WireLimits.MaxKeyBytes);
        var targetByte = reader.ReadByte();
        if (targetByte > (byte)CallTarget.Players)
        {
            throw new ProtocolViolation($"unknown call target {targetByte}");
        }
        // The id list is on the wire only for the Players target. Null therefore means no list was
        // sent, while an empty set means a list naming nobody.
        var receivers = (CallTarget)targetByte == CallTarget.Players ? ReadPlayerIds(ref reader) : null;
        // Marks the argument count, not the first argument. The room gets the arguments twice:
        // decoded in values, and as the client's own bytes from here on. ExpectEnd below ensures
        // that this slice holds nothing after the last argument.
        var argsStart = reader.Position;
        var values = new object?[reader.ReadCount(WireLimits.MaxCallArguments)];
        for (var i = 0; i < values.Length; i++)
        {
            values[i] = ValueCodec.Read(ref reader);
        }
        reader.ExpectEnd();

        var room = InRoom(session, ClientMessage.RemoteCall);
        if (room is null)
        {
            return;
        }
        if (!ctx.Rules.Calls.TryGet(name, out var rule))
        {
            ctx.Refuse(session, ClientMessage.RemoteCall, $"\"{name}\" is not a registered call");
            return;
        }
        room.Call(session, objectId, rule, (CallTarget)targetByte, receivers, values, data[argsStart..]);
    }

    /// <summary>
    /// Repeated ids collapse, so 3, 3, 5 gives two receivers, but the limit applies to the count as
    /// sent.
    /// </summary>
    private static HashSet<int> ReadPlayerIds(ref PacketReader reader)
    {
        var ids = new HashSet<int>();
        for (var i = reader.ReadCount(WireLimits.MaxCallPlayers); i > 0; i--)
        {
            ids.Add(reader.ReadVarInt());
        }
        return ids;
    }

    private void HandleStates(Session session, ref PacketReader reader, double now, DeliveryMethod method)
    {
        var count = reader.ReadCount(WireLimits.MaxStatesPerBatch);
        var sequence = reader.ReadByte();
        if (method == DeliveryMethod.Unreliable)
        {
            // Only unreliable batches are compared, and the first is always taken. After 250,
            // sequence 4 is 10 steps ahead modulo 256 and passes, while 249 is one behind and is
            // dropped.
            if (session.LastStateSequence is { } last && !StateSequence.IsNewer(sequence, last))
            {
                return;
            }
            session.LastStateSequence = sequence;
        }
        // An empty batch is charged as one state, so it is not free to send.
        if (!session.States.TryTake(now, Math.Max(count, 1)))
        {
            CheckFlood(session, session.States, "states");
            return;
        }
        // Holds the last refused object id, with 0 for none, so a batch draws at most one refusal:
        // if #7 and #9 are both refused, only #9 is named.
        var refused = 0;
        var relayed = false;
        var room = session.Room;
        for (var i = 0; i < count; i++)
        {
            var objectId = reader.ReadObjectId();
            var payload = reader.ReadBytes(reader.ReadByte());
            // Outside a room the entries are still read, so that ExpectEnd can check the whole
            // batch, but they are discarded without a refusal.
            if (room is null)
            {
                continue;
            }
            if (room.RelayState(session, objectId, payload))
            {
                relayed = true;
            }
            else
            {
                refused = objectId;
            }
        }
        reader.ExpectEnd();
        room?.BatchRelayed(session, relayed);
        if (refused != 0)
        {
            ctx.Refuse(session, ClientMessage.States, $"streamed for #{refused}, which it does not own");
        }
    }

    /// <summary>
    /// Answers a failed entry or return. The mode is echoed to show which kind of request failed.
    /// </summary>
    internal static void Fail(Session session, EnterMode mode, EnterFailure failure, string message)
    {
        var w = new PacketWriter(64);
        w.WriteByte((byte)ServerMessage.EnterFailed);
        w.WriteByte((byte)mode);
        w.WriteByte((byte)failure);
        w.WriteString(message);
        session.SendReliable(w);
    }
}
