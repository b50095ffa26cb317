namespace Haldric.Rooms.Protocol;

/// <summary>One room of the lobby's list: name, player count, maximum players and the room's
/// lobby-listed properties, in the order the room's creator listed them.</summary>
public sealed record RoomInfo(string Name, int PlayerCount, byte MaxPlayers, bool IsOpen, IReadOnlyDictionary<string, object?> Properties)
{
    public bool IsFull => PlayerCount >= MaxPlayers;
}
