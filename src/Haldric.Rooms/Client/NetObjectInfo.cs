using System.Numerics;

namespace Haldric.Rooms.Client;

/// <summary>A networked object the room knows of: created by a player from a template, or, with a fixed
/// id, a scene object the room owns. Owner 0 means the room (the master client acts for it).</summary>
public sealed class NetObjectInfo(int id, int ownerId, string template, Vector3 position, Quaternion rotation)
{
    public int Id { get; } = id;

    public int OwnerId { get; internal set; } = ownerId;

    public string Template { get; } = template;

    public Vector3 Position { get; } = position;

    public Quaternion Rotation { get; } = rotation;
}
