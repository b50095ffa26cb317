namespace Haldric.Rooms.Server;

/// <summary>A networked object created in a room. Owner 0 means the room owns it (its creator left
/// a room that keeps objects), and the master client acts for it.</summary>
internal sealed class RoomObject(int id, int ownerId, string template)
{
    public int Id { get; } = id;

    public string Template { get; } = template;

    public int OwnerId { get; set; } = ownerId;
}
