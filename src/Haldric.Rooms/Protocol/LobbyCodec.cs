/*
 * Translates lobby messages to and from bytes, with each writer and its reader keeping the same
 * field order. A full list and an update both start with the online count and the rooms, which
 * WriteRooms and ReadRooms handle for both; an update then adds the names of removed rooms. The
 * writers put the type byte first, while the readers start after it, so the caller must have
 * consumed it to choose between them. Bad input surfaces as ProtocolViolation from the
 * PacketReader.
 */
namespace Haldric.Rooms.Protocol;

/// <summary>Lobby messages: the full room list a client gets on entering the lobby, and the updates
/// (changed and removed rooms) that follow while it stays there.</summary>
public static class LobbyCodec
{
    public static void WriteList(PacketWriter w, int playersOnline, IReadOnlyCollection<RoomInfo> rooms)
    {
        w.WriteByte((byte)ServerMessage.Lobby);
        w.WriteVarInt(playersOnline);
        WriteRooms(w, rooms);
    }

    public static void WriteUpdate(PacketWriter w, int playersOnline, IReadOnlyCollection<RoomInfo> changed, IReadOnlyCollection<string> removed)
    {
        w.WriteByte((byte)ServerMessage.LobbyUpdate);
        w.WriteVarInt(playersOnline);
        WriteRooms(w, changed);
        w.WriteVarUInt((uint)removed.Count);
        foreach (var name in removed)
        {
            w.WriteString(name);
        }
    }

    /// <summary>Reads the body of a full list, after the message type byte.</summary>
    public static (int PlayersOnline, List<RoomInfo> Rooms) ReadList(ref PacketReader r)
    {
        var online = r.ReadVarInt();
        var rooms = ReadRooms(ref r);
        r.ExpectEnd();
        return (online, rooms);
    }

    /// <summary>Reads the body of an update, after the message type byte.</summary>
    public static (int PlayersOnline, List<RoomInfo> Changed, List<string> Removed) ReadUpdate(ref PacketReader r)
    {
        var online = r.ReadVarInt();
        var changed = ReadRooms(ref r);
        var removed = new List<string>(r.ReadCount(100_000));
        // Capacity is exactly the count read above, and adding that many names never makes the
        // list grow, so it can serve as the loop bound.
        for (var i = 0; i < removed.Capacity; i++)
        {
            removed.Add(r.ReadString(WireLimits.MaxRoomNameBytes));
        }
        r.ExpectEnd();
        return (online, changed, removed);
    }

    /// <summary>
    /// The field order here is the wire format: a change must be made in ReadRooms too, or every
    /// later field is misread.
    /// </summary>
    private static void WriteRooms(PacketWriter w, IReadOnlyCollection<RoomInfo> rooms)
    {
        w.WriteVarUInt((uint)rooms.Count);
        foreach (var room in rooms)
        {
            w.WriteString(room.Name);
            w.WriteVarInt(room.PlayerCount);
            w.WriteByte(room.MaxPlayers);
            w.WriteBool(room.IsOpen);
            ValueCodec.WriteTable(w, room.Properties);
        }
    }

    /// <summary>
    /// The reader is a struct passed by ref so that the caller's position moves past the rooms; a
    /// copy would leave it at their start.
    /// </summary>
    private static List<RoomInfo> ReadRooms(ref PacketReader r)
    {
        // The limit is checked before the list is allocated, so a huge count in a short message
        // cannot reserve memory for itself.
        var count = r.ReadCount(100_000);
        var rooms = new List<RoomInfo>(count);
        for (var i = 0; i < count; i++)
        {
            var name = r.ReadString(WireLimits.MaxRoomNameBytes);
            var players = r.ReadVarInt();
            var max = r.ReadByte();
            var open = r.ReadBool();
            var props = ValueCodec.ReadTable(ref r, WireLimits.MaxPropertiesPerWrite);
            rooms.Add(new RoomInfo(name, players, max, open, props));
        }
        return rooms;
    }
}
