using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Fleet;

/// <summary>The directory's entry for one room: what the lobby lists, plus the visible flag, in the
/// wire format's own encoding. Entries come back from Redis as outside input and are read with the
/// same limits as a client message.</summary>
internal static class DirectoryEntry
{
    /// <summary>An entry longer than this is not one a server wrote.</summary>
    public const int MaxBytes = 4096;

    private const byte Format = 1;

    public static byte[] Write(RoomInfo info, bool isVisible)
    {
        var w = new PacketWriter(128);
        w.WriteByte(Format);
        w.WriteString(info.Name);
        w.WriteVarInt(info.PlayerCount);
        w.WriteByte(info.MaxPlayers);
        w.WriteBool(info.IsOpen);
        w.WriteBool(isVisible);
        ValueCodec.WriteTable(w, info.Properties);
        return w.Span.ToArray();
    }

    /// <summary>Reads an entry filed under <paramref name="name"/>; throws <see cref="ProtocolViolation"/>
    /// for one that is malformed, oversized or filed under another name.</summary>
    public static FleetRoom Read(string name, ReadOnlySpan<byte> data, string serverId)
    {
        if (data.Length > MaxBytes)
        {
            throw new ProtocolViolation($"entry of {data.Length} bytes");
        }
        var r = new PacketReader(data);
        var format = r.ReadByte();
        if (format != Format)
        {
            throw new ProtocolViolation($"entry format {format}");
        }
        var filed = r.ReadString(WireLimits.MaxRoomNameBytes);
        if (filed != name)
        {
            throw new ProtocolViolation("entry filed under another name");
        }
        var players = r.ReadVarInt();
        var max = r.ReadByte();
        var open = r.ReadBool();
        var visible = r.ReadBool();
        var properties = ValueCodec.ReadTable(ref r, WireLimits.MaxPropertiesPerWrite);
        r.ExpectEnd();
        if (players < 0 || players > max)
        {
            throw new ProtocolViolation($"{players} players in a room of {max}");
        }
        return new FleetRoom(new RoomInfo(name, players, max, open, properties), visible, serverId);
    }
}
