namespace Haldric.Rooms.Protocol;

/// <summary>Who receives a remote call.</summary>
public enum CallTarget : byte
{
    /// <summary>Everyone in the room, the caller included.</summary>
    All = 0,
    /// <summary>Everyone but the caller.</summary>
    Others = 1,
    /// <summary>Everyone, and kept by the room for players who join later.</summary>
    AllBuffered = 2,
    /// <summary>Only the players the call names (the caller only when named); ids of players not in the
    /// room are passed over. On the wire the target byte is followed by the count and the player ids.</summary>
    Players = 3,
}
