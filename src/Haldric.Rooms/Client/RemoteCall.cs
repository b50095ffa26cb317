namespace Haldric.Rooms.Client;

/// <summary>A remote call received for a networked object. <see cref="Sender"/> is null when the
/// sender has left the room since (a buffered call replayed to a late joiner).</summary>
public sealed record RemoteCall(int ObjectId, string Name, object?[] Arguments, int SenderId, Player? Sender);
