/*
 * Checks the chooser's texts as drawn on Ada's client and the two functions behind them,
 * Chooser.Count and Chooser.AutoTeam. Teams change through player tables, leaving the room or the
 * board's choose calls, and the tests wait or step before reading, because the counts reach the
 * screen only with a later frame.
 */
using Haldric.Game.Tests.Chat;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;
using Chooser = Haldric.Game.Scoreboard.TeamChooser;

namespace Haldric.Game.Tests.Scoreboard;

/// <summary>The team chooser's words: names, players and bots, Auto, and the buy window.</summary>
public class TeamChooserTests
{
    /// <summary>
    /// The controller holds the window under another type, so the cast is needed to reach the
    /// choose calls and ShowFirst.
    /// </summary>
    private static Haldric.Game.Scoreboard.Scoreboard Board(MatchClient c) => (Haldric.Game.Scoreboard.Scoreboard)c.Controller!.scoreboardWindow!;

    [Fact]
    public void The_counts_follow_players_joining_and_leaving_and_the_chooser_says_them()
    {
        using var match = new MatchHarness();
        var ada = match.Join("Ada", GameModes.TeamDeathmatch, 240f);
        match.Step(2);
        Assert.True(ada.Shows("Counter-terrorists"));
        Assert.True(ada.Shows("Terrorists"));
        Assert.True(ada.Shows("After each spawn you can buy for 15 s (B opens the shop)."));
        // The same text is expected twice, once for each team.
        Assert.Equal(2, ada.Host.Context.DrawnTexts().Count(t => t == "0 players, 0 bots"));

        var bo = match.Join("Bo", GameModes.TeamDeathmatch, 240f);
        var cy = match.Join("Cy", GameModes.TeamDeathmatch, 240f);
        bo.SetPlayer(PlayerKeys.Team, Teams.A);
        cy.SetPlayer(PlayerKeys.Team, Teams.A);
        match.WaitUntil(() => ada.Shows("2 players, 0 bots"), "Ada's chooser counts the two who joined team A");
        // Team B's line must stay at zero while team A's goes to two.
        Assert.True(ada.Shows("0 players, 0 bots"));

        cy.Run(() => cy.Room.LeaveRoom());
        match.WaitUntil(() => ada.Shows("1 players, 0 bots"), "Ada's chooser counts Cy gone");

        // Auto takes the smaller team.
        ada.Run(() => Board(ada).ChooseAuto());
        // Bo is alone on A and B is empty, so Auto gives B without the coin; reading Ada's table
        // on Bo's client shows the choice has travelled.
        match.WaitUntil(() => bo.PlayerOf(ada).Properties.GetInt(PlayerKeys.Team) == Teams.B, "Ada is on team B everywhere");
    }

    [Fact]
    public void Bots_are_counted_by_their_team()
    {
        using var match = new MatchHarness();
        var ada = match.Join("Ada", GameModes.Normal, 240f, setUp: c => { TestMap.Build(c); FakeBot.Register(c); });
        var rc = ada.Controller!;
        ada.Run(() => Board(ada).ChooseFromChooser(Teams.A));
        match.WaitUntil(() => rc.teamABots.Count + rc.teamBBots.Count == 5, "the bots come in");
        // The chooser shown again, as on a team switch.
        ada.Run(() =>
        {
            // Choosing a team moved ShowFirst on, so it is put back to 0 before the window is
            // shown again.
            Board(ada).ShowFirst = 0;
            rc.showScoreBoard = true;
        });
        match.Step(3);
        var (a, b) = ada.Run(() => (Chooser.Count(rc, Teams.A), Chooser.Count(rc, Teams.B)));
        // Each pair is players, then bots: Ada and two bots face three bots, three a side.
        Assert.Equal((1, 2), a);
        Assert.Equal((0, 3), b);
        Assert.True(ada.Shows("1 players, 2 bots"));
        Assert.True(ada.Shows("0 players, 3 bots"));
    }

    /// <summary>
    /// The coin counts only on a tie: 0 against 1 gives A with either coin, while 2 against 2 gives
    /// A for 0 and B for 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0, Teams.A)]
    [InlineData(0, 1, 1, Teams.A)]
    [InlineData(3, 2, 0, Teams.B)]
    [InlineData(2, 2, 0, Teams.A)]
    [InlineData(2, 2, 1, Teams.B)]
    public void Auto_is_the_smaller_team_else_the_coin(int playersA, int playersB, int coin, int team) =>
        Assert.Equal(team, Chooser.AutoTeam(playersA, playersB, coin));
}
