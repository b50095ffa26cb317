namespace Haldric.Rooms.Server;

/// <summary>A creation or buffered call kept by a room, as the message a late joiner is sent.</summary>
internal sealed record RoomEvent(int ObjectId, int SenderId, bool IsCreation, byte[] Message);
