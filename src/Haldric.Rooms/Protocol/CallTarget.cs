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
}
