using Haldric.Game.Vocabulary;
using Haldric.Rooms.Server;

namespace Haldric.Game.Net;

/// <summary>The game's rules for a room server: its version, its call table and the writer of each room
/// key. After creation only the master client writes the room's table, except the informational
/// player count any member may write. The embedded and the dedicated server both run with these.</summary>
public static class GameRoomRules
{
    public static RoomRules Create() => new()
    {
        AppVersion = GameVersion.Name,
        Calls = MatchCalls.CreateTable(),
        RoomKeyWriters = new RoomKeyTable(unlisted: RoomKeyWriter.MasterClient)
            .Register(RoomKeyWriter.Creation, RoomKeys.CreationKeys)
            .Register(RoomKeyWriter.MasterClient,
                RoomKeys.ReferenceTime, RoomKeys.GameStatus, RoomKeys.TeamAScore, RoomKeys.TeamBScore,
                RoomKeys.TeamANormalScore, RoomKeys.TeamBNormalScore, RoomKeys.C4Who, RoomKeys.WinningPlayer)
            .Register(RoomKeyWriter.AnyMember, RoomKeys.HowPlayer),
    };
}
