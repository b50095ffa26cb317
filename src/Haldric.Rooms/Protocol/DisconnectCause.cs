namespace Haldric.Rooms.Protocol;

/// <summary>How a connection to the room service ended, or why it could not be made.</summary>
public enum DisconnectCause : byte
{
    /// <summary>Still connected, or never connected.</summary>
    None = 0,
    /// <summary>The client ended it.</summary>
    ClosedByClient = 1,
    /// <summary>The server stopped answering and the connection could not be made again in time,
    /// or the seat the room kept ran out before the client was back.</summary>
    ConnectionLost = 2,
    /// <summary>The server refused the connection (full, too many from one address) or a return to the room.</summary>
    Refused = 3,
    /// <summary>The server cut the client off for breaking a limit (flooding, a malformed message,
    /// not keeping up).</summary>
    Kicked = 4,
    /// <summary>The server is shutting down.</summary>
    ServerShutdown = 5,
    /// <summary>The server runs another version of the game.</summary>
    VersionMismatch = 6,
}
