using Haldric.Game.Match;
using Haldric.Rooms.Server;

namespace Haldric.Game.Net;

/// <summary>The game's rules for a room server: its version, its call table and the room keys fixed
/// at creation. The embedded and the dedicated server both run with these.</summary>
public static class GameRoomRules
{
    public static RoomRules Create() => new()
    {
        AppVersion = GameSetup.Version,
        Calls = MatchCalls.CreateTable(),
        CreationOnlyKeys = new HashSet<string>(RoomKeys.CreationKeys, StringComparer.Ordinal),
    };
}
