using Haldric.Rooms.Calls;

namespace Haldric.Rooms.Server;

/// <summary>What the game tells the server about itself: the version clients must match, the remote
/// calls it accepts, and the room keys that only the room's creation may set.</summary>
public sealed class RoomRules
{
    public required string AppVersion { get; init; }

    public CallTable Calls { get; init; } = new();

    public IReadOnlySet<string> CreationOnlyKeys { get; init; } = new HashSet<string>();
}
