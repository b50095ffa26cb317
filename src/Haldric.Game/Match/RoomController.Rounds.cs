using System.Collections;
using Haldric.Engine.Core;
using Haldric.Game.Bomb;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;

namespace Haldric.Game.Match;

public sealed partial class RoomController
{
    public const float RestartDelay = 3f;
    public const float TimeOutRestartDelay = 1f;
    public const float NextRoundDelay = 4.75f;
    public const int WinsToEndMatch = 12;
    /// <summary>The human elimination check waits while the clock is above this (the opening seconds of a match).</summary>
    public const float OpeningSecondsClock = 233f;

    protected override void OnFixedStep()
    {
        if (!doneSetup) return;
        if (currentGameStatus == RoundStatus.Playing)
        {
            if (bombToRebuild) RebuildBomb();
            if (IsMaster && currentGameMode == GameModes.Normal && HumansInTeams <= 1 && !Settings.TimeOff && teamABots.Count + teamBBots.Count > 4)
                CheckBotElimination();
            bots.Keep();
            UpdatePlayingClock();
            if (IsMaster) MasterDecisions();
        }
        else if (currentGameMode is GameModes.TeamDeathmatch or GameModes.FreeForAll)
        {
            currentRoundTime = RoundClock.IntermissionSeconds - RoundClock.Elapsed(ServerTime, referenceTime);
            roundTimeString = "";
            if (IsMaster && currentRoundTime < 1)
            {
                ResetGameStatus(RoundStatus.Playing, null);
                SoundBas = 0;
            }
        }
        if (currentGameMode == GameModes.Normal)
        {
            cameras.FollowStep();
            Cash.PayRoundWin(meTeam, teamANormalScore, teamBNormalScore);
        }
    }

    internal int HumansInTeams => view.HumansInTeams;

    /// <summary>A client that joined a bomb round under way has yet to build its bomb from the room's table.</summary>
    private bool bombToRebuild;

    /// <summary>
    /// Once the server's clock is known: the planted bomb with the fuse it has left, or the dropped bomb, as the
    /// room's table keeps them; a ticking bomb holds the round clock where it stood at the planting.
    /// </summary>
    private void RebuildBomb()
    {
        if (Client is not { HasServerTime: true }) return;
        bombToRebuild = false;
        if (currentGameMode != GameModes.Normal || BombRecord.Rebuild(Room, ServerTime) is not float plantedAt) return;
        currentRoundTime = RoundClock.TimeLeft(roundDuration, plantedAt, referenceTime);
        roundTimeString = RoundClock.Format(currentRoundTime);
        (minutes, seconds) = RoundClock.Split(currentRoundTime);
    }

    private void UpdatePlayingClock()
    {
        // A planted bomb holds the clock, and so does its result until the next round: the clock ran on behind it.
        if (currentGameMode == GameModes.Normal && (Settings.C4on || Settings.TimeOff || Settings.WinTeam.Length > 0)) return;
        currentRoundTime = RoundClock.TimeLeft(roundDuration, ServerTime, referenceTime);
        var (m, s) = RoundClock.Split(currentRoundTime);
        // The text changes once a second; only then is it formatted again.
        if (m != minutes || s != seconds || roundTimeString.Length == 0) roundTimeString = RoundClock.Format(currentRoundTime);
        minutes = m;
        seconds = s;
    }

    // Both are repaired every fixed step while they last (a server clock below one second keeps
    // the reference time unset), so each is logged when it starts and when it ends.
    private readonly RepeatedCondition referenceTimeMissing = new("Reference time missing, setting it again");
    private readonly RepeatedCondition bombCarrierMissing = new("C4 Who missing, setting it again");

    private void MasterDecisions()
    {
        float now = ServerTime;
        if (currentRoundTime < 1 && now > 0 && referenceTime > 0)
        {
            TimeOut();
            return;
        }
        if (currentGameMode == GameModes.Normal && !Settings.TimeOff && Settings.WinTeam is Teams.AWinName or Teams.BWinName)
        {
            bool teamA = Settings.WinTeam == Teams.AWinName;
            Settings.TimeOff = true;
            if (teamA) DestroyPlantedBomb();
            roundTimeString = "";
            StartRestart(teamA ? Teams.A : Teams.B, RestartDelay);
            return;
        }
        if (referenceTime < 1)
        {
            referenceTime = now;
            WriteRoom(new Dictionary<string, object?> { [RoomKeys.ReferenceTime] = referenceTime });
            referenceTimeMissing.Seen();
        }
        else referenceTimeMissing.Cleared();
        if (teamBPlayers.Count > 0 && C4WHO.Length == 0 && currentGameMode == GameModes.Normal)
        {
            C4WHO = ChooseBombCarrier();
            WriteRoom(new Dictionary<string, object?> { [RoomKeys.C4Who] = C4WHO });
            bombCarrierMissing.Seen();
        }
        else bombCarrierMissing.Cleared();
    }

    private void TimeOut()
    {
        switch (currentGameMode)
        {
            case GameModes.Normal:
                if (Settings.TimeOff) return;
                Settings.TimeOff = true;
                StartRestart(Teams.A, TimeOutRestartDelay);
                return;
            case GameModes.TeamDeathmatch:
                GetTeamScores();
                int result = teamAScore < teamBScore ? RoundStatus.TeamBWon
                    : teamBScore < teamAScore ? RoundStatus.TeamAWon
                    : RoundStatus.MatchOver;
                ResetGameStatus(result, null);
                return;
            case GameModes.FreeForAll:
                RefreshPlayerList();
                ResetGameStatus(RoundStatus.MatchOver, teamAPlayers.Count > 0 ? teamAPlayers[0] : null);
                return;
        }
    }

    /// <summary>Counts the dead of each side; <paramref name="withBots"/> adds the bots to the sides.</summary>
    private (bool AllDeadA, bool AllDeadB) CountDead(bool withBots)
    {
        int deadA = teamAPlayers.Count(IsDead), deadB = teamBPlayers.Count(IsDead);
        int sizeA = teamAPlayers.Count, sizeB = teamBPlayers.Count;
        if (withBots)
        {
            deadA += teamABots.Count(IsDead);
            deadB += teamBBots.Count(IsDead);
            sizeA += teamABots.Count;
            sizeB += teamBBots.Count;
        }
        return (deadA == sizeA, deadB == sizeB);
    }

    private void CheckBotElimination() => DecideElimination(CountDead(withBots: true));

    /// <summary>Master client, in a bomb round with both teams manned and nothing decided yet (after the opening seconds): a team all dead loses.</summary>
    private void CheckHumanElimination()
    {
        if (IsMaster && currentGameMode == GameModes.Normal && currentGameStatus == RoundStatus.Playing && teamAPlayers.Count > 0 && teamBPlayers.Count > 0
            && Settings.WinTeam is not (Teams.AWinName or Teams.BWinName) && !Settings.TimeOff
            && (teamANormalScore != 0 || teamBNormalScore != 0 || currentRoundTime <= OpeningSecondsClock))
            DecideElimination(CountDead(withBots: false));
    }

    private void DecideElimination((bool AllDeadA, bool AllDeadB) dead)
    {
        if (dead.AllDeadA && !dead.AllDeadB)
        {
            if (Settings.C4on)
            {
                DestroyPlantedBomb();
                Settings.C4on = false;
            }
            EndBombRound(Teams.B);
        }
        else if (!dead.AllDeadA && dead.AllDeadB)
        {
            if (!Settings.C4on) EndBombRound(Teams.A);
        }
        else if (dead.AllDeadA && dead.AllDeadB)
        {
            EndBombRound(0);
        }
    }

    private static void DestroyPlantedBomb() => SceneObject.Destroy(SceneObject.Find(SceneNames.PlantedBomb));

    /// <summary>Ends a bomb round for a team, or as a draw (0).</summary>
    private void EndBombRound(int winner)
    {
        Settings.TimeOff = true;
        roundTimeString = "";
        StartRestart(winner, RestartDelay);
    }

    /// <summary>Master client: publishes a status with a new reference time.</summary>
    public void ResetGameStatus(int status, Player? winner)
    {
        referenceTime = ServerTime;
        howPlayer = teamAPlayers.Count + teamBPlayers.Count;
        var changes = new Dictionary<string, object?>
        {
            [RoomKeys.ReferenceTime] = referenceTime,
            [RoomKeys.HowPlayer] = howPlayer,
            [RoomKeys.GameStatus] = status,
        };
        if (status == RoundStatus.Playing && currentGameMode != GameModes.Normal)
        {
            changes[RoomKeys.TeamAScore] = 0;
            changes[RoomKeys.TeamBScore] = 0;
        }
        changes[RoomKeys.WinningPlayer] = winner == null ? null : new Haldric.Rooms.Protocol.PlayerRef(winner.Id);
        WriteRoom(changes);
    }

    private void StartRestart(int winner, float delay) => StartSequence(nameof(Restart), Restart(winner, delay));

    /// <summary>Master client: ends a bomb round after a delay, publishes the result, and 4.75 s later the next round.</summary>
    public IEnumerator Restart(int winner, float delay)
    {
        spawnLists.Refill();
        yield return Wait.Seconds(delay);

        var table = new Dictionary<string, object?>();
        Cash.ClearPopup();
        if (winner == Teams.A || winner == Teams.B)
        {
            var key = winner == Teams.A ? RoomKeys.TeamANormalScore : RoomKeys.TeamBNormalScore;
            table[key] = Room.GetInt(key) + 1;
            WriteRoom(new Dictionary<string, object?>(table));
            ourPlayer?.GetComponent<Net.NetworkObject>()?.Call(winner == Teams.A ? MatchCalls.WonCT : MatchCalls.WonT, Haldric.Rooms.Protocol.CallTarget.All);
        }
        ResetGameStatus(winner == 0 ? RoundStatus.Draw : winner, null);
        yield return Wait.Seconds(NextRoundDelay);
        PublishNextRound(table);
    }

    /// <summary>Master client: a new carrier and status 0, with what the round's end wrote.</summary>
    private void PublishNextRound(Dictionary<string, object?> table)
    {
        table[RoomKeys.C4Who] = ChooseBombCarrier();
        table[RoomKeys.GameStatus] = RoundStatus.Playing;
        BombRecord.ClearInto(table);
        WriteRoom(table);
        Settings.randomA = new int[8];
        Settings.randomB = new int[8];
    }

    /// <summary>
    /// A master that left took its restart along. Between a bomb round's result and the next round,
    /// the new master publishes the next round after the usual wait. Inside the restart delay, before
    /// the result: a bomb's explosion or defuse is known to every client (<c>WinTeam</c>) and the new
    /// master's decisions take it up on their next step; an elimination is known to no one else, so it
    /// is decided again here from the players' tables.
    /// </summary>
    public override void OnMasterClientSwitched(Player newMaster)
    {
        if (!newMaster.IsLocal || currentGameMode != GameModes.Normal) return;
        if (currentGameStatus is RoundStatus.TeamAWon or RoundStatus.TeamBWon or RoundStatus.Draw)
        {
            StartSequence(nameof(Restart), NextRoundAfterResult());
            return;
        }
        RefreshPlayerList();
        CheckHumanElimination();
    }

    private IEnumerator NextRoundAfterResult()
    {
        yield return Wait.Seconds(NextRoundDelay);
        PublishNextRound(new Dictionary<string, object?>());
    }
}
