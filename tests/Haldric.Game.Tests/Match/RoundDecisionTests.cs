using Haldric.Engine.Core;
using Haldric.Game.Bomb;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Match;

/// <summary>The master client's round decisions in bomb rounds, each seen through what it publishes.</summary>
public class RoundDecisionTests
{
    /// <summary>A master in team A and a guest in team B, both alive, with the given round length.</summary>
    private static (MatchClient Master, MatchClient Guest) TwoHumans(MatchHarness match, float duration)
    {
        var master = match.Join("Ada", GameModes.Normal, duration);
        var guest = match.Join("Bo", GameModes.Normal, duration);
        // Alive before they join, or the first room change would find both teams dead.
        SetHealth(match, master, master, 100);
        SetHealth(match, master, guest, 100);
        master.SetPlayer(PlayerKeys.Team, 1);
        guest.SetPlayer(PlayerKeys.Team, 2);
        // The carrier repair's room change must be in before a test's own room change runs the checks.
        match.WaitUntil(() => master.Controller!.teamAPlayers.Count == 1 && master.Controller.C4WHO == guest.Nick, "the master lists both teams and the carrier");
        return (master, guest);
    }

    private static void SetHealth(MatchHarness match, MatchClient master, MatchClient who, int hp)
    {
        master.Run(() => master.Room.SetPlayerProperties(master.PlayerOf(who), new Dictionary<string, object?> { [PlayerKeys.PlayerHP] = hp }));
        match.WaitUntil(() => master.PlayerOf(who).Properties.GetInt(PlayerKeys.PlayerHP) == hp, $"{who.Nick} has {hp} health");
    }

    private static SceneObject PlantBomb(MatchClient master) => master.Run(() =>
    {
        master.Settings.C4on = true;
        return new SceneObject(SceneNames.PlantedBomb);
    });

    [Theory]
    [InlineData(Teams.AWinName, RoundStatus.TeamAWon, RoomKeys.TeamANormalScore, true)]
    [InlineData(Teams.BWinName, RoundStatus.TeamBWon, RoomKeys.TeamBNormalScore, false)]
    public void The_round_winner_flag_ends_the_round_three_seconds_later_and_the_next_carrier_is_from_team_b(
        string winTeam, int status, string scoreKey, bool bombRemoved)
    {
        using var match = new MatchHarness();
        var (master, guest) = TwoHumans(match, 240f);
        var bomb = master.Run(() => new SceneObject(SceneNames.PlantedBomb));
        master.Run(() => master.Settings.WinTeam = winTeam);
        double decidedAt = match.Now;

        match.WaitUntil(() => guest.Status == status, $"status {status}");
        Assert.InRange(guest.RoomProps.GetFloat(RoomKeys.ReferenceTime) - decidedAt, 2.95, 3.2);
        Assert.Equal(1, guest.RoomProps.GetInt(scoreKey));
        Assert.Equal(bombRemoved, bomb.IsGone());
        match.WaitUntil(() => guest.Status == RoundStatus.Playing, "the next round");
        Assert.Equal(guest.Nick, guest.RoomProps.GetString(RoomKeys.C4Who));
    }

    [Theory]
    [InlineData(0, 100, false, RoundStatus.TeamBWon)]
    [InlineData(0, 100, true, RoundStatus.TeamBWon)]  // the planted bomb is removed
    [InlineData(100, 0, false, RoundStatus.TeamAWon)]
    [InlineData(100, 0, true, -1)]                     // a planted bomb must be defused or explode
    [InlineData(0, 0, false, RoundStatus.Draw)]
    public void Human_eliminations(int hpA, int hpB, bool planted, int expected)
    {
        using var match = new MatchHarness();
        var (master, guest) = TwoHumans(match, 60f);
        var bomb = planted ? PlantBomb(master) : null;
        SetHealth(match, master, master, hpA);
        SetHealth(match, master, guest, hpB);
        // A draw is published and followed by the next round's status at once: a loaded client can
        // take both in one poll, so every published status is watched.
        var seen = guest.WatchStatus();
        guest.SetRoom(RoomKeys.HowPlayer, 7); // a room change runs the check
        match.WaitUntil(() => master.Controller!.howPlayer == 7, "the master handles the room change");

        if (expected < 0)
        {
            Assert.False(master.Settings.TimeOff);
            return;
        }
        Assert.True(master.Settings.TimeOff);
        match.WaitUntil(() => seen.Contains(expected), $"status {expected}");
        if (bomb != null) Assert.True(bomb.IsGone());
    }

    [Theory]
    [InlineData(true, true, false, RoundStatus.TeamBWon)]
    [InlineData(false, false, true, RoundStatus.TeamAWon)]
    [InlineData(true, true, true, RoundStatus.Draw)]
    public void With_one_human_and_bots_an_eliminated_side_ends_the_round_and_the_next_one_starts(bool humanDead, bool botsADead, bool botsBDead, int expected)
    {
        using var match = new MatchHarness();
        var human = match.Join("Ada", GameModes.Normal, 240f, setUp: c => { TestMap.Build(c); FakeBot.Register(c); });
        var rc = human.Controller!;
        human.Run(() => rc.PrepareRespawn(Teams.A, true, false));
        match.WaitUntil(() => rc.teamABots.Count + rc.teamBBots.Count == 5 && human.Own.GetInt(PlayerKeys.PlayerHP) == 100, "the human spawns among five bots");
        var firstEntity = rc.ourPlayer;

        // The human first (its bots keep side A alive), then the bots in one step, so no side falls early.
        if (humanDead) SetHealth(match, human, human, 0);
        human.Run(() =>
        {
            foreach (var bot in rc.teamABots) bot.GetComponent<FakeBot>()!.Health = botsADead ? 0 : 100;
            foreach (var bot in rc.teamBBots) bot.GetComponent<FakeBot>()!.Health = botsBDead ? 0 : 100;
        });

        match.WaitUntil(() => human.Status == expected, $"status {expected}");
        match.WaitUntil(() => human.Status == RoundStatus.Playing && rc.previousGameStatus == RoundStatus.Playing, "the next round");
        Assert.False(human.Settings.TimeOff);
        Assert.NotSame(firstEntity, rc.ourPlayer);
        Assert.NotNull(rc.ourPlayer);
        // Every bot starts the round at a fresh round-start point of its team.
        Assert.All(rc.teamBBots, b => Assert.InRange(b.GetComponent<FakeBot>()!.RestartedAt!.Value.X, TestMap.RoundStartB, TestMap.RoundStartB + 2));
    }

    [Fact]
    public void The_twelfth_win_ends_the_match_and_resets_scores_kills_and_deaths()
    {
        using var match = new MatchHarness();
        var (master, guest) = TwoHumans(match, 240f);
        master.SetRoom(RoomKeys.TeamANormalScore, 11);
        master.SetRoom(RoomKeys.TeamAScore, 9);
        master.SetPlayerOf(guest, PlayerKeys.Kills, 4);
        master.SetPlayerOf(guest, PlayerKeys.Deaths, 3);
        match.WaitUntil(() => master.PlayerOf(guest).Properties.GetInt(PlayerKeys.Deaths) == 3 && master.Controller!.teamANormalScore == 11, "the master sees the scores");
        master.Run(() => master.Settings.WinTeam = Teams.AWinName);

        match.WaitUntil(() => guest.RoomProps.GetInt(RoomKeys.TeamANormalScore) == 12, "the twelfth win");
        match.WaitUntil(() => guest.RoomProps.GetInt(RoomKeys.TeamANormalScore) == 0, "the match restarts");
        match.WaitUntil(() => guest.Own.GetInt(PlayerKeys.Kills, -1) == 0 && guest.Own.GetInt(PlayerKeys.Deaths, -1) == 0, "kills and deaths are reset");
        Assert.Equal(0, guest.RoomProps.GetInt(RoomKeys.TeamAScore, -1));
    }
}
