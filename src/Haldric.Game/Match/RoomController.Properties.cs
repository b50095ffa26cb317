using Haldric.Game.Bomb;
using Haldric.Game.Events;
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
            // Only a new carrier is copied: the planting cleared the local copy, and any later room change would bring it back.
            if (changes.ContainsKey(RoomKeys.C4Who)) Settings.C4Who = C4WHO;
        }

        CheckHumanElimination();

        currentKillLimit = Room.GetInt(RoomKeys.KillLimit, -1);
        winningPlayer = FindPlayer(Room.GetPlayerId(RoomKeys.WinningPlayer));

        EnterPhase(RoundPhases.Of(currentGameStatus, currentGameMode));
    }

    /// <summary>
    /// The one transition of the round's phase, on every client, once per published change: a result
    /// stops the respawn wait and, when it is new, closes the scoreboard and is announced (the cash pays
    /// a local winner's match bonus); the playing status after a result starts the next bomb round, or
    /// in the other modes respawns the player into the new match.
    /// </summary>
    private void EnterPhase(RoundPhase next)
    {
        var from = phase;
        phase = next;
        if (next.IsResult())
        {
            spawner.StopRespawnWait();
            if (from == next) return;
            showScoreBoard = false;
            events.Raise(new RoundEnded(currentGameStatus, winningPlayer is { IsLocal: true }));
            return;
        }
        if (!from.IsResult()) return;
        if (currentGameMode == GameModes.Normal) StartNextBombRound();
        else
        {
            if (IsMaster) StartKillsAndDeathsReset();
            ourTeam = OwnTeam();
            if (Teams.IsPlaying(ourTeam)) spawner.SpawnPlayer(ourTeam);
        }
    }

    /// <summary>A bomb round after a result: after the match's last round the scores start again; then every client's round starts.</summary>
    private void StartNextBombRound()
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
        spawner.StartBombRound(ourTeam);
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
