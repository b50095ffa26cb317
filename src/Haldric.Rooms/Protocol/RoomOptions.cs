namespace Haldric.Rooms.Protocol;

/// <summary>Options a room is created with.</summary>
public sealed class RoomOptions
{
    /// <summary>Most players at once; 0 leaves the limit to the server.</summary>
    public byte MaxPlayers { get; init; }

    /// <summary>Whether new players may join.</summary>
    public bool IsOpen { get; init; } = true;

    /// <summary>Whether the room appears in the lobby's room list.</summary>
    public bool IsVisible { get; init; } = true;

    /// <summary>Whether a leaving player's networked objects and buffered calls are removed.</summary>
    public bool CleanupOnLeave { get; init; } = true;

    /// <summary>Room properties set at creation.</summary>
    public IReadOnlyDictionary<string, object?> Properties { get; init; } = new Dictionary<string, object?>();

    /// <summary>The property keys the lobby's room list carries, in this order.</summary>
    public IReadOnlyList<string> LobbyKeys { get; init; } = [];

    internal void Write(PacketWriter writer)
    {
        writer.WriteByte(MaxPlayers);
        writer.WriteBool(IsOpen);
        writer.WriteBool(IsVisible);
        writer.WriteBool(CleanupOnLeave);
        ValueCodec.WriteTable(writer, Properties);
        writer.WriteVarUInt((uint)LobbyKeys.Count);
        foreach (var key in LobbyKeys)
        {
            writer.WriteString(key);
        }
    }

    internal static RoomOptions Read(ref PacketReader reader)
    {
        var maxPlayers = reader.ReadByte();
        var isOpen = reader.ReadBool();
        var isVisible = reader.ReadBool();
        var cleanup = reader.ReadBool();
        var properties = ValueCodec.ReadTable(ref reader, WireLimits.MaxPropertiesPerWrite);
        var keys = new string[reader.ReadCount(WireLimits.MaxPropertiesPerWrite)];
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = reader.ReadString(WireLimits.MaxKeyBytes);
        }
        return new RoomOptions
        {
            MaxPlayers = maxPlayers,
            IsOpen = isOpen,
            IsVisible = isVisible,
            CleanupOnLeave = cleanup,
            Properties = properties,
            LobbyKeys = keys,
        };
    }
}
