namespace Haldric.Rooms.Protocol;

/// <summary>First byte of every message the server sends to a client.</summary>
public enum ServerMessage : byte
{
    Pong = 1,
    /// <summary>The full room list, on entering the lobby.</summary>
    Lobby = 2,
    Joined = 3,
    EnterFailed = 4,
    Left = 5,
    PlayerJoined = 6,
    PlayerLeft = 7,
    MasterClientChanged = 8,
    RoomPropertiesChanged = 9,
    PlayerPropertiesChanged = 10,
    NicknameChanged = 11,
    RemoteCall = 12,
    Created = 13,
    Destroyed = 14,
    Refused = 15,
    /// <summary>Unreliable: relayed states, stamped with the server time they were received.</summary>
    States = 16,
    /// <summary>Rooms changed or removed since the last lobby message.</summary>
    LobbyUpdate = 17,
    /// <summary>The room asked for is on another server of the fleet: connect there and ask again.</summary>
    Redirect = 18,
    /// <summary>A returning client is back in its seat: the room as in <see cref="Joined"/>, followed by
    /// the room's replay and <see cref="ReplayDone"/>.</summary>
    Rejoined = 19,
    /// <summary>The end of a returning client's replay.</summary>
    ReplayDone = 20,
}
