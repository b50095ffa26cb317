using Haldric.Rooms.Calls;

namespace Haldric.Rooms.Server;

/// <summary>What the game tells the server about itself: the version clients must match, the remote
/// calls it accepts, and who writes which room key.</summary>
public sealed class RoomRules
{
    public required string AppVersion { get; init; }

    public CallTable Calls { get; init; } = new();

    public RoomKeyTable RoomKeyWriters { get; init; } = new();
}
