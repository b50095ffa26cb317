using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Net;

/// <summary>What the room service tells the game, raised between frames on the main thread.
/// Components get these by deriving from <see cref="RoomBehaviour"/> and overriding what they need.</summary>
public interface IRoomCallbacks
{
    void OnConnected();
    /// <summary>Connecting to the service failed, for example on a version mismatch.</summary>
    void OnConnectFailed(string reason);
    /// <summary>An established connection ended.</summary>
    void OnDisconnected(string reason);
    void OnRoomListUpdated();
    void OnJoinedRoom();
    void OnLeftRoom();
    /// <summary>Creating, joining, join-or-create or joining a random room failed.</summary>
    void OnEnterRoomFailed(EnterMode mode, EnterFailure failure, string message);
    void OnPlayerJoined(Player player);
    void OnPlayerLeft(Player player);
    void OnMasterClientSwitched(Player newMaster);
    void OnRoomPropertiesChanged(IReadOnlyDictionary<string, object?> changes);
    void OnPlayerPropertiesChanged(Player player, IReadOnlyDictionary<string, object?> changes);
}
