using Haldric.Game.Bomb;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;

namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    public override void OnRoomPropertiesChanged(IReadOnlyDictionary<string, object?> changes)
    {
        GetTeamScores();
        referenceTime = Room.GetFloat(RoomKeys.ReferenceTime);
        currentGameStatus = Room.GetInt(RoomKeys.GameStatus);
        currentGameMode = Room.GetString(RoomKeys.GameMode);
        if (currentGameMode == GameModes.Normal)
        {
            C4WHO = Room.GetString(RoomKeys.C4Who);
            howPlayer = Room.GetInt(RoomKeys.HowPlayer);
            Settings.C4Who = C4WHO;
        }

        if (IsMaster && currentGameMode == GameModes.Normal && teamAPlayers.Count > 0 && teamBPlayers.Count > 0
            && Settings.WinTeam is not (Teams.AWinName or Teams.BWinName) && !Settings.TimeOff
            && (teamANormalScore != 0 || teamBNormalScore != 0 || currentRoundTime <= OpeningSecondsClock))
            DecideElimination(CountDead(withBots: false));

        currentKillLimit = Room.GetInt(RoomKeys.KillLimit, -1);
        winningPlayer = FindPlayer(Room.GetPlayerId(RoomKeys.WinningPlayer));

        int status = currentGameStatus;
        // A drawn bomb round is published as 3 too, so that the next round's 0 starts it on every client.
        if (status is RoundStatus.TeamAWon or RoundStatus.TeamBWon or RoundStatus.Draw)
        {
            StopRespawnWait();
            if (previousGameStatus != status)
            {
                showScoreBoard = false;
                if (winningPlayer != null && winningPlayer.IsLocal) StartMatchBonus();
            }
            previousGameStatus = status;
        }

        if (currentGameMode is GameModes.TeamDeathmatch or GameModes.FreeForAll
            && status == RoundStatus.Playing && previousGameStatus != RoundStatus.Playing)
        {
            if (IsMaster) StartKillsAndDeathsReset();
            RespawnOwnPlayer();
        }

        if (status == RoundStatus.TeamAWon || (status == RoundStatus.TeamBWon && currentGameMode == GameModes.Normal))
            previousGameStatus = status;

        if (status == RoundStatus.Playing && previousGameStatus >= 1 && currentGameMode == GameModes.Normal)
        {
            if (teamANormalScore >= WinsToEndMatch || teamBNormalScore >= WinsToEndMatch)
            {
                RefreshPlayerList();
                // Only the master writes room keys once the room exists; the others would be refused.
                if (IsMaster) WriteRoom(new Dictionary<string, object?>
                {
                    [RoomKeys.TeamANormalScore] = 0,
                    [RoomKeys.TeamBNormalScore] = 0,
                    [RoomKeys.TeamAScore] = 0,
                    [RoomKeys.TeamBScore] = 0,
                    [RoomKeys.C4Who] = ChooseBombCarrier(),
                });
                if (IsMaster) StartKillsAndDeathsReset();
            }
            ourTeam = OwnTeam();
            StartBombRound(ourTeam);
            previousGameStatus = RoundStatus.Playing;
        }
    }

    /// <summary>Reads the own team and spawns in it when it is 1 or 2; the status has been acted on.</summary>
    private void RespawnOwnPlayer()
    {
        ourTeam = OwnTeam();
        if (Teams.IsPlaying(ourTeam)) SpawnLocalPlayer(ourTeam);
        previousGameStatus = RoundStatus.Playing;
    }

    private int OwnTeam() => Client?.LocalPlayer is { } me && me.Properties.TryGetInt(PlayerKeys.Team, out int team) ? team : ourTeam;

    /// <summary>
    /// Rebuilds the lists; in free-for-all the master client ends the match when the leader reaches
    /// the kill limit (an absent limit means none), once 15 s of the match have passed.
    /// </summary>
    public override void OnPlayerPropertiesChanged(Player player, IReadOnlyDictionary<string, object?> changes)
    {
        RefreshPlayerList();
        if (Client?.LocalPlayer is { } me && me.Properties.TryGetInt(PlayerKeys.PlayerHP, out int hp)) currentHP = hp;
        if (currentGameMode == GameModes.FreeForAll && IsMaster && currentGameStatus == RoundStatus.Playing
            && currentKillLimit > 0 && teamAPlayers.Count > 0 && ServerTime - referenceTime >= 15f)
        {
            var leader = teamAPlayers[0];
            if (leader.Properties.GetInt(PlayerKeys.Kills) >= currentKillLimit) ResetGameStatus(RoundStatus.MatchOver, leader);
        }
    }
}
