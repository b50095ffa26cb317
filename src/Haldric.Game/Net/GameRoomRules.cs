using Haldric.Game.Vocabulary;
using Haldric.Rooms.Server;

namespace Haldric.Game.Net;

/// <summary>The game's rules for a room server: its version, its call table, the writer of each room
/// and player key, and what a member may create. After creation only the master client writes the
/// room's table, except the informational player count any member may write. Health, kills and
/// deaths are the master client's, beside the values the player's own opening and team choice write;
/// team and ping are the player's own. A member creates its one player entity, and the master client
/// the bots. The embedded and the dedicated server both run with these.</summary>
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
        PlayerKeyWriters = new PlayerKeyTable(unlisted: PlayerKeyWriter.Owner)
            .Register(PlayerKeyWriter.MasterClient, PlayerKeys.PlayerHP, PlayerKeys.Kills, PlayerKeys.Deaths)
            .Register(PlayerKeyWriter.Owner, PlayerKeys.Team, PlayerKeys.Ping)
            .AllowOwner(PlayerKeys.Kills, 0, openingOnly: true)
            .AllowOwner(PlayerKeys.Deaths, 0, openingOnly: true)
            .AllowOwner(PlayerKeys.PlayerHP, PlayerKeys.NoHealthYet, openingOnly: false),
        Creations = new CreationTable(unlistedAllowed: false)
            .Register(NetworkTemplates.PlayerEntity, CreationRight.AnyMember, perCreator: 1)
            .Register(NetworkTemplates.TeamABot, CreationRight.MasterClient)
            .Register(NetworkTemplates.TeamBBot, CreationRight.MasterClient),
    };
}
