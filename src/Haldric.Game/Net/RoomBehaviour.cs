/*
 * Ties a component's enabled state to its place in the room network's callback list, with empty
 * handlers so that a subclass writes only those it wants.
 */
using Haldric.Engine.Core;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Net;

/// <summary>A component that receives the room service's callbacks while it is enabled; override the
/// ones it needs.</summary>
public abstract class RoomBehaviour : Component, IRoomCallbacks
{
    /// <summary>
    /// A subclass overriding this or OnDisable must call the base, or it is not registered or not
    /// removed. Without a current network nothing is registered, and only enabling again retries
    /// it.
    /// </summary>
    protected override void OnEnable() => RoomNetwork.Current?.AddCallbacks(this);

    protected override void OnDisable() => RoomNetwork.Current?.RemoveCallbacks(this);

    public virtual void OnConnected() { }
    public virtual void OnConnectFailed(string reason) { }
    public virtual void OnDisconnected(string reason) { }
    public virtual void OnRoomListUpdated() { }
    public virtual void OnJoinedRoom() { }
    public virtual void OnLeftRoom() { }
    public virtual void OnEnterRoomFailed(EnterMode mode, EnterFailure failure, string message) { }
    public virtual void OnPlayerJoined(Player player) { }
    public virtual void OnPlayerLeft(Player player) { }
    public virtual void OnMasterClientSwitched(Player newMaster) { }
    public virtual void OnRoomPropertiesChanged(IReadOnlyDictionary<string, object?> changes) { }
    public virtual void OnPlayerPropertiesChanged(Player player, IReadOnlyDictionary<string, object?> changes) { }
}
