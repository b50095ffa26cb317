namespace Haldric.Rooms.Protocol;

/// <summary>How a request to enter a room treats a room that does or does not exist.</summary>
public enum EnterMode : byte
{
    Create = 0,
    Join = 1,
    JoinOrCreate = 2,
    JoinRandom = 3,
    /// <summary>Back into a kept seat (<see cref="ClientMessage.Rejoin"/>); only ever named in a failure.</summary>
    Rejoin = 4,
}
