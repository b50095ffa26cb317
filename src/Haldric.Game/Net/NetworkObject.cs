using Haldric.Engine.Core;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Net;

/// <summary>Makes a scene object networked: it has an id that is the same on every client, an owner,
/// remote calls by method name to its components, and a state stream written by the owner's copy
/// (<see cref="INetworkStreamed"/> components, in component order) and read by the others.</summary>
public sealed class NetworkObject : Component
{
    public const float DefaultSendRate = 20f;

    private int objectId;

    /// <summary>The object's id. Setting it gives a scene object a fixed id (below 100000), which
    /// the room owns and the master client acts for.</summary>
    public int ObjectId
    {
        get => objectId;
        set
        {
            if (!ObjectIds.IsFixed(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"{value} is not a fixed scene id");
            }
            RoomNetwork.Current?.Unregister(this);
            objectId = value;
            OwnerId = 0;
            RoomNetwork.Current?.Register(this);
        }
    }

    /// <summary>The creating player's id; 0 for objects the room owns.</summary>
    public int OwnerId { get; internal set; }

    /// <summary>Whether this client acts for the object: it created it, or the room owns it and this
    /// client is the master client.</summary>
    public bool IsMine => RoomNetwork.Current?.Client.IsMine(objectId) ?? false;

    /// <summary>States sent per second while mine.</summary>
    public float SendRate { get; set; } = DefaultSendRate;

    /// <summary>Send the stream reliably (ordered, never lost) instead of unreliably (latest wins).</summary>
    public bool ReliableStream { get; set; }

    internal long LastSendTick { get; set; } = -1;

    private INetworkStreamed[]? streamed;
    private int streamedFromComponents = -1;

    /// <summary>The components that take part in the stream, in component order; looked up again only
    /// when the object's components change, so streaming allocates nothing.</summary>
    internal INetworkStreamed[] StreamedParts
    {
        get
        {
            int count = SceneObject.Components.Count;
            if (streamed == null || streamedFromComponents != count)
            {
                streamed = SceneObject.GetComponents<INetworkStreamed>().ToArray();
                streamedFromComponents = count;
            }
            return streamed;
        }
    }

    internal void Assign(int id, int ownerId)
    {
        objectId = id;
        OwnerId = ownerId;
    }

    /// <summary>Runs the component method of that name on this object's copies on the targeted clients.</summary>
    public void Call(string method, CallTarget target, params object?[] args) =>
        RoomNetwork.Current?.Client.Call(objectId, method, target, args);

    /// <summary>Runs the component method of that name on this object's copies on the named players' clients only.</summary>
    public void CallPlayers(string method, IReadOnlyCollection<int> playerIds, params object?[] args) =>
        RoomNetwork.Current?.Client.CallPlayers(objectId, method, playerIds, args);

    protected override void OnCreate()
    {
        if (objectId == 0)
        {
            RoomNetwork.Current?.ClaimPending(this);
        }
    }

    protected override void OnDestroy() => RoomNetwork.Current?.Unregister(this);
}
