namespace Haldric.Rooms.Protocol;

/// <summary>First byte of every message a client sends to the server.</summary>
public enum ClientMessage : byte
{
    Ping = 1,
    SetNickname = 2,
    EnterRoom = 3,
    LeaveRoom = 4,
    SetRoomProperties = 5,
    SetPlayerProperties = 6,
    SetMasterClient = 7,
    RemoteCall = 8,
    Create = 9,
    Destroy = 10,
    /// <summary>Unreliable: states of the sender's objects, one batch per send tick.</summary>
    States = 11,
    /// <summary>Back into the seat a room keeps for a client whose connection was lost: room name,
    /// player id and the reconnect token the room gave at join.</summary>
    Rejoin = 12,
}
