namespace Haldric.Rooms.Protocol;

/// <summary>A property or call value that names a player of the room by its player id.</summary>
public readonly record struct PlayerRef(int PlayerId);
