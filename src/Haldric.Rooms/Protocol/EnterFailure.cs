namespace Haldric.Rooms.Protocol;

/// <summary>Why the server refused to put a client into a room.</summary>
public enum EnterFailure : byte
{
    RoomExists = 1,
    RoomNotFound = 2,
    RoomFull = 3,
    RoomClosed = 4,
    TooManyRooms = 5,
    NoRandomRoom = 6,
    AlreadyInRoom = 7,
    InvalidOptions = 8,
    TooManyJoins = 9,
    /// <summary>A server of a fleet cannot create a room while the room directory is unreachable.</summary>
    DirectoryUnavailable = 10,
    /// <summary>The server a redirect named could not be reached.</summary>
    ServerUnreachable = 11,
    /// <summary>No seat kept for that player and token: its grace ran out, or the token is not its.</summary>
    SeatGone = 12,
}
