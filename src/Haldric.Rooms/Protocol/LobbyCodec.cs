namespace Haldric.Rooms.Protocol;

/// <summary>The lobby message: players online and the visible rooms.</summary>
public static class LobbyCodec
{
    public static void Write(PacketWriter w, int playersOnline, IReadOnlyCollection<RoomInfo> rooms)
    {
        w.WriteByte((byte)ServerMessage.Lobby);
        w.WriteVarInt(playersOnline);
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

    /// <summary>Reads the body that follows the message type byte.</summary>
    public static (int PlayersOnline, List<RoomInfo> Rooms) Read(ref PacketReader r)
    {
        var online = r.ReadVarInt();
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
        r.ExpectEnd();
        return (online, rooms);
    }
}
