/*
 * Decodes server messages and applies them to the RoomClient passed in as c, which holds all the
 * state; the nested class has none. Handle reads the type byte and runs one case, which reads its
 * fields in wire order, updates the room, players or objects, and then raises the callback, so
 * handlers normally see the new state. Joined and Rejoined share ReadRoom, and property changes go
 * through Apply. Fields are read in full before a message is judged irrelevant. A
 * ProtocolViolation goes up to the caller, except one thrown while a game handler reads a state.
 */
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Client;

public sealed partial class RoomClient
{
    /// <summary>Applies server messages to the client's view of the room and raises their callbacks.</summary>
    private static class ServerDispatch
    {
        /// <summary>
        /// Handles exactly one message. The reader is passed by reference, so the helpers continue
        /// where the type byte ended.
        /// </summary>
        public static void Handle(RoomClient c, ref PacketReader r)
        {
            var type = (ServerMessage)r.ReadByte();
            switch (type)
            {
                case ServerMessage.Lobby:
                    (c.PlayersOnline, var rooms) = LobbyCodec.ReadList(ref r);
                    c.RoomList = rooms;
                    c.RoomListUpdated?.Invoke();
                    break;
                case ServerMessage.LobbyUpdate:
                    {
                        (c.PlayersOnline, var changed, var removed) = LobbyCodec.ReadUpdate(ref r);
                        // The update makes a new list instead of editing the old one, so code
                        // still holding the previous RoomList sees no change under its hands.
                        c.RoomList = ApplyLobbyUpdate(c.RoomList, changed, removed);
                        c.RoomListUpdated?.Invoke();
                        break;
                    }
                case ServerMessage.Joined:
                    Joined(c, ref r);
                    break;
                case ServerMessage.Rejoined:
                    {
                        // Passing the current room lets ReadRoom keep the Player objects the game
                        // may already hold; a fresh join passes null instead.
                        var (room, local) = ReadRoom(c, ref r, c.CurrentRoom);
                        c.Rejoined(room, local);
                        break;
                    }
                case ServerMessage.ReplayDone:
                    c.ReplayDone();
                    break;
                case ServerMessage.EnterFailed:
                    {
                        var mode = (EnterMode)r.ReadByte();
                        var failure = (EnterFailure)r.ReadByte();
                        var message = r.ReadString();
                        c.options.Log($"room service: {mode} failed: {message}");
                        // A refused return to a seat goes to SeatRefused and does not raise
                        // EnterRoomFailed here; the other modes do.
                        if (mode == EnterMode.Rejoin)
                        {
                            c.SeatRefused(message);
                            break;
                        }
                        c.EnterRoomFailed?.Invoke(mode, failure, message);
                        break;
                    }
                case ServerMessage.Left:
                    // The room is cleared in either case; SwallowLeft decides only whether the
                    // game hears of it.
                    c.ClearRoom();
                    if (!c.SwallowLeft())
                    {
                        c.LeftRoom?.Invoke();
                    }
                    break;
                case ServerMessage.PlayerJoined:
                    {
                        var player = ReadPlayer(c, ref r);
                        // Add keeps the list in id order and replaces an entry that has the same
                        // id, so a repeated message does not list a player twice.
                        c.CurrentRoom?.Add(player);
                        c.PlayerJoined?.Invoke(player);
                        break;
                    }
                case ServerMessage.PlayerLeft:
                    PlayerLeft(c, r.ReadVarInt());
                    break;
                case ServerMessage.MasterClientChanged:
                    {
                        var id = r.ReadVarInt();
                        if (c.CurrentRoom is { } room)
                        {
                            // The id is stored even if no such player is known, but the callback
                            // needs a Player and is then left out.
                            room.MasterClientId = id;
                            if (room.GetPlayer(id) is { } master)
                            {
                                c.MasterClientSwitched?.Invoke(master);
                            }
                        }
                        break;
                    }
                case ServerMessage.RoomPropertiesChanged:
                    {
                        var changes = ValueCodec.ReadTable(ref r, WireLimits.MaxPropertiesPerWrite);
                        if (c.CurrentRoom is { } room)
                        {
                            Apply(room.Table, changes);
                            // Handlers get the changes as sent, where a null value means the key
                            // was removed; the room's own table no longer has that key.
                            c.RoomPropertiesChanged?.Invoke(changes);
                        }
                        break;
                    }
                case ServerMessage.PlayerPropertiesChanged:
                    {
                        var id = r.ReadVarInt();
                        var changes = ValueCodec.ReadTable(ref r, WireLimits.MaxPropertiesPerWrite);
                        if (c.CurrentRoom?.GetPlayer(id) is { } player)
                        {
                            Apply(player.Table, changes);
                            c.PlayerPropertiesChanged?.Invoke(player, changes);
                        }
                        break;
                    }
                case ServerMessage.NicknameChanged:
                    {
                        var id = r.ReadVarInt();
                        var name = r.ReadString(WireLimits.MaxNicknameBytes);
                        // An unknown id is ignored, and a known player is renamed without a
                        // callback, so anything showing names has to read NickName again.
                        if (c.CurrentRoom?.GetPlayer(id) is { } player)
                        {
                            player.NickName = name;
                        }
                        break;
                    }
                case ServerMessage.RemoteCall:
                    {
                        var sender = r.ReadVarInt();
                        var objectId = r.ReadVarInt();
                        var name = r.ReadString(WireLimits.MaxKeyBytes);
                        // The count is read against a limit before the array is allocated, so the
                        // message cannot ask for an array of any size it likes.
                        var args = new object?[r.ReadCount(WireLimits.MaxCallArguments)];
                        for (var i = 0; i < args.Length; i++)
                        {
                            args[i] = ValueCodec.Read(ref r);
                        }
                        // Checked only after all arguments are read. A call skipped here raises
                        // nothing.
                        if (c.AlreadyApplied(objectId))
                        {
                            break;
                        }
                        c.RemoteCallReceived?.Invoke(new RemoteCall(objectId, name, args, sender, c.CurrentRoom?.GetPlayer(sender)));
                        break;
                    }
                case ServerMessage.Created:
                    {
                        var owner = r.ReadVarInt();
                        var id = r.ReadVarInt();
                        var template = r.ReadString(WireLimits.MaxTemplateNameBytes);
                        var position = r.ReadVector3();
                        var rotation = r.ReadQuaternion();
                        // An object kept through a return is left as it is: its entry is not
                        // replaced and ObjectCreated is not raised a second time for it.
                        if (c.KeptThroughReturn(id))
                        {
                            break;
                        }
                        // A creator that has left a room keeping its objects hands them to the room.
                        if (c.CurrentRoom?.GetPlayer(owner) is null)
                        {
                            owner = 0;
                        }
                        var info = new NetObjectInfo(id, owner, template, position, rotation);
                        // Stored before the callback, so a handler can already find the object. An
                        // entry with the same id is overwritten.
                        c.objects[id] = info;
                        c.ObjectCreated?.Invoke(info);
                        break;
                    }
                case ServerMessage.Destroyed:
                    {
                        var id = r.ReadVarInt();
                        // Only a known object raises the callback, so a repeated message, or one
                        // for an object already dropped with its owner, passes silently.
                        if (c.objects.Remove(id))
                        {
                            c.ObjectDestroyed?.Invoke(id);
                        }
                        break;
                    }
                case ServerMessage.Refused:
                    {
                        var request = (ClientMessage)r.ReadByte();
                        var reason = r.ReadString();
                        c.options.Log($"room service refused {request}: {reason}");
                        // Only logs and reports; nothing in the client's view of the room is
                        // changed here.
                        c.Refused?.Invoke(request, reason);
                        break;
                    }
                case ServerMessage.States:
                    States(c, ref r);
                    break;
                case ServerMessage.Redirect:
                    c.BeginRedirect(Redirect.Read(ref r));
                    break;
                default:
                    // The cast above accepts any byte, so values without a case end up here. The
                    // number is printed because such a value need not have a name.
                    throw new ProtocolViolation($"unknown server message {(byte)type}");
            }
        }

        private static void Joined(RoomClient c, ref PacketReader r)
        {
            // The old room goes first, and ReadRoom gets no known room, so every Player of the new
            // room is a new object.
            c.ClearRoom();
            // Numbering starts again with each join; the Rejoined case does not reset it here.
            c.nextObjectSequence = 1;
            var (room, local) = ReadRoom(c, ref r, null);
            // The server may have made the name unique in the room: " Ann " beside another becomes " Ann (2) ".
            c.LocalPlayer = local;
            c.nickname = local.NickName;
            // Set together with LocalPlayer before the callback, so a handler can use both.
            // ReadPlayer later compares ids with LocalPlayer to mark players as local or remote.
            c.CurrentRoom = room;
            c.JoinedRoom?.Invoke();
        }

        /// <summary>Reads the room a join or a return puts this client in, and what only it is told:
        /// the server's disconnect timeout, which the transport takes on, how long a lost seat is kept
        /// and the token that takes it back. Players this client already knows (from
        /// <paramref name="known"/>) keep their objects, with the tables read in place.</summary>
        private static (CurrentRoom Room, Player Local) ReadRoom(RoomClient c, ref PacketReader r, CurrentRoom? known)
        {
            // The order of these reads is the wire format: moving one shifts every field after it.
            var name = r.ReadString(WireLimits.MaxRoomNameBytes);
            var localId = r.ReadVarInt();
            var masterId = r.ReadVarInt();
            var maxPlayers = r.ReadByte();
            var isOpen = r.ReadBool();
            var isVisible = r.ReadBool();
            var cleanup = r.ReadBool();
            var keys = new string[r.ReadCount(WireLimits.MaxPropertiesPerWrite)];
            for (var i = 0; i < keys.Length; i++)
            {
                keys[i] = r.ReadString(WireLimits.MaxKeyBytes);
            }
            var properties = ValueCodec.ReadTable(ref r, WireLimits.MaxPropertiesPerTable);
            var room = new CurrentRoom(name, maxPlayers, isOpen, isVisible, cleanup, keys, properties) { MasterClientId = masterId };
            var count = r.ReadCount(1024);
            Player? local = null;
            for (var i = 0; i < count; i++)
            {
                var id = r.ReadVarInt();
                var nickname = r.ReadString(WireLimits.MaxNicknameBytes);
                var table = ValueCodec.ReadTable(ref r, WireLimits.MaxPropertiesPerTable);
                // A known player is reused only if its local flag still fits, since IsLocal cannot
                // change after construction. If this client is now #4, a known #4 that was remote
                // is replaced by a new object.
                var player = known?.GetPlayer(id) is { } same && same.IsLocal == (id == localId) ? same : new Player(id, nickname, id == localId, table);
                // This compares references. A new Player holds the very table just read and needs
                // nothing more; a reused one has its own dictionary, which is emptied and refilled
                // so that references to it stay valid.
                if (player.Table != table)
                {
                    player.Table.Clear();
                    Apply(player.Table, table);
                    player.NickName = nickname;
                }
                room.Add(player);
                if (player.IsLocal)
                {
                    local = player;
                }
            }
            var timeoutMs = r.ReadVarUInt();
            var graceMs = r.ReadVarUInt();
            // ToArray gives the seat its own copy of the token, independent of the packet.
            var token = r.ReadBytes(Handshake.ReconnectTokenBytes).ToArray();
            // Checked before TakeSeat, so a room without this client in it never replaces the
            // seat's token and timeouts.
            if (local is null)
            {
                throw new ProtocolViolation($"the room's players do not include this client's #{localId}");
            }
            // The timeout is raised to at least one second, so 250 ms from the server becomes 1000
            // ms; the grace time is taken as sent, zero included.
            c.TakeSeat(token, TimeSpan.FromMilliseconds(Math.Max(timeoutMs, 1000)), TimeSpan.FromMilliseconds(graceMs));
            return (room, local);
        }

        private static void PlayerLeft(RoomClient c, int id)
        {
            // Remove has already taken the player out when the callback runs, so GetPlayer no
            // longer finds the id there. Without a room, or for an unknown id, nothing happens.
            if (c.CurrentRoom is not { } room || !room.Remove(id, out var player) || player is null)
            {
                return;
            }
            // The server makes the same change without a message per object.
            var owned = c.objects.Values.Where(o => o.OwnerId == id).ToList();
            // The order differs by room type. Kept objects pass to owner 0 before PlayerLeft is
            // raised; objects to be cleaned up are still present during it and are destroyed one
            // by one afterwards. The list made above is a copy, which allows removing from the
            // dictionary in that loop.
            if (!room.CleanupOnLeave)
            {
                owned.ForEach(o => o.OwnerId = 0);
            }
            c.PlayerLeft?.Invoke(player);
            if (room.CleanupOnLeave)
            {
                foreach (var obj in owned)
                {
                    c.objects.Remove(obj.Id);
                    c.ObjectDestroyed?.Invoke(obj.Id);
                }
            }
        }

        private static void States(RoomClient c, ref PacketReader r)
        {
            // One server time covers the whole batch; after it come object id, length byte and
            // payload, repeated to the end. A single byte of length limits a payload to 255 bytes.
            var serverTime = r.ReadServerTime();
            while (!r.AtEnd)
            {
                var objectId = r.ReadObjectId();
                // The payload is taken before any check, so a skipped state still leaves the
                // reader at the start of the next one.
                var payload = r.ReadBytes(r.ReadByte());
                // Fixed ids pass without an entry in objects; other ids must be known, so a state
                // that arrives before its object's creation or after its destruction is dropped.
                if (c.InRoom && (ObjectIds.IsFixed(objectId) || c.objects.ContainsKey(objectId)))
                {
                    // States travel unreliable: one older than the last delivered for its object arrived
                    // out of order. Judged per object, not per batch: the server may relay one tick in
                    // two batches a moment apart, and the earlier one, overtaken, still holds the only
                    // state of its senders.
                    if (c.stateTimes.TryGetValue(objectId, out var last) && serverTime < last)
                    {
                        // Only a strictly older time is dropped: after 12.40, a state of 12.35 is
                        // skipped and another of 12.40 is delivered.
                        continue;
                    }
                    c.stateTimes[objectId] = serverTime;
                    // One reader serves all states and is pointed at the next payload each time,
                    // so a handler must read what it needs before it returns.
                    c.stateReader.Reset(payload);
                    // The catch sits inside the loop, so one unreadable state does not cost the
                    // rest of the batch. Other exceptions from a handler are not caught here.
                    try
                    {
                        c.StateReceived?.Invoke(objectId, serverTime, c.stateReader);
                    }
                    catch (ProtocolViolation e)
                    {
                        // The reader read what the owner did not write: the game's fault, not the server's.
                        c.options.Log($"room service: the state of #{objectId} does not read back ({e.Message})");
                    }
                }
            }
        }

        /// <summary>The room list with changed rooms replaced in place (new ones at the end) and removed ones dropped.</summary>
        private static List<RoomInfo> ApplyLobbyUpdate(IReadOnlyList<RoomInfo> list, List<RoomInfo> changed, List<string> removed)
        {
            // Names are compared ordinally, so case matters. ToDictionary throws if one update
            // lists the same name twice.
            var byName = changed.ToDictionary(room => room.Name, StringComparer.Ordinal);
            var gone = removed.ToHashSet(StringComparer.Ordinal);
            var result = new List<RoomInfo>(list.Count + changed.Count);
            foreach (var room in list)
            {
                // Taking each match out leaves only new rooms in byName. With A, B, C listed, B
                // and D changed and A removed, the result is B (updated), C, D. A listed room both
                // changed and removed stays, since the change is tested first.
                if (byName.Remove(room.Name, out var update))
                {
                    result.Add(update);
                }
                else if (!gone.Contains(room.Name))
                {
                    result.Add(room);
                }
            }
            // Goes over changed, not the dictionary, so that new rooms keep the order the server
            // sent.
            result.AddRange(changed.Where(room => byName.ContainsKey(room.Name)));
            return result;
        }

        /// <summary>
        /// While LocalPlayer is null the comparison is false, so the player counts as remote.
        /// </summary>
        private static Player ReadPlayer(RoomClient c, ref PacketReader r)
        {
            var id = r.ReadVarInt();
            var nickname = r.ReadString(WireLimits.MaxNicknameBytes);
            var table = ValueCodec.ReadTable(ref r, WireLimits.MaxPropertiesPerTable);
            return new Player(id, nickname, id == c.LocalPlayer?.Id, table);
        }

        /// <summary>
        /// Merges changes into a table: null removes a key, any other value sets it. A table of
        /// a=1, b=2 with changes a=null, c=3 ends as b=2, c=3; removing a missing key does nothing.
        /// </summary>
        private static void Apply(Dictionary<string, object?> table, Dictionary<string, object?> changes)
        {
            foreach (var (key, value) in changes)
            {
                if (value is null)
                {
                    table.Remove(key);
                }
                else
                {
                    table[key] = value;
                }
            }
        }
    }
}
