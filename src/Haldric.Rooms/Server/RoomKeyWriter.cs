namespace Haldric.Rooms.Server;

/// <summary>Who may write a room property once the room exists.</summary>
public enum RoomKeyWriter
{
    /// <summary>Nobody: the key is set when the room is created and read-only afterwards.</summary>
    Creation,
    MasterClient,
    AnyMember,
}
