using Haldric.Rooms.Calls;

namespace Haldric.Rooms.Server;

/// <summary>What the game tells the server about itself: the version clients must match, the remote
/// calls it accepts, who writes which room and player key, and which templates a member may create.</summary>
public sealed record RoomRules
{
    public required string AppVersion { get; init; }

    public CallTable Calls { get; init; } = new();

    public RoomKeyTable RoomKeyWriters { get; init; } = new();

    public PlayerKeyTable PlayerKeyWriters { get; init; } = new();

    public CreationTable Creations { get; init; } = new();
}
