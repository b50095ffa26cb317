/*
 * Tests the scoreboard at two levels: the join rule is called directly with team counts, while the
 * other tests join clients through MatchHarness and read the controller's state or the texts among
 * the overlay's draw commands. The drawing tests first choose a team and wait until the lists are
 * filled, then call ShowScoreboard and step a few frames, since a text can be found only after a
 * frame has drawn it.
 */
using Haldric.Game.Scoreboard;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Scoreboard;

public class ScoreboardTests
{
    /// <summary>
    /// A player without a team may join the smaller side, or either when equal. A member may only
    /// move to a smaller side: at 3 against 2 a player on A can go to B, but at 2 against 2 cannot.
    /// A countdown of -1 leaves the counts to decide.
    /// </summary>
    [Theory]
    // team A 3, team B 2
    [InlineData(Teams.None, 3, 2, -1, false, true)]
    [InlineData(Teams.A, 3, 2, -1, false, true)]
    [InlineData(Teams.B, 3, 2, -1, false, false)]
    // equal teams
    [InlineData(Teams.None, 2, 2, -1, true, true)]
    [InlineData(Teams.A, 2, 2, -1, false, false)]
    // a countdown disables both
    [InlineData(Teams.None, 2, 2, 3, false, false)]
    [InlineData(Teams.A, 3, 2, 5, false, false)]
    public void Team_buttons(int ownTeam, int countA, int countB, int countdown, bool canA, bool canB)
    {
        Assert.Equal(canA, TeamButtons.CanJoin(Teams.A, ownTeam, countA, countB, countdown));
        Assert.Equal(canB, TeamButtons.CanJoin(Teams.B, ownTeam, countA, countB, countdown));
    }

    /// <summary>Names are drawn as typed: markup in a player's nickname, on the team list or among the
    /// spectators, is neither rendered nor removed.</summary>
    [Fact]
    public void Markup_in_nicknames_is_drawn_as_typed_on_the_scoreboard()
    {
        using var match = new MatchHarness();
        var ada = match.Join("Ada", GameModes.TeamDeathmatch, 240f, setUp: TestMap.Points());
        var bo = match.Join("<color=red>Bo</color>", GameModes.TeamDeathmatch, 240f);
        var cy = match.Join("<size=80>Cy", GameModes.TeamDeathmatch, 240f);
        // Bo gets a team and Cy none, so one marked-up name goes through the team list and the
        // other through the spectators.
        bo.SetPlayer(PlayerKeys.Team, Teams.A);
        var rc = ada.Controller!;
        ada.Run(() => ((Haldric.Game.Scoreboard.Scoreboard)rc.scoreboardWindow!).ChooseFromChooser(Teams.B));
        match.WaitUntil(() => rc.teamAPlayers.Count == 1 && rc.teamBPlayers.Count == 1, "Ada sees Bo on team A and herself on team B");
        ada.Run(rc.ShowScoreboard);
        match.Step(3);

        // The size is kept beside the text because a rendered size tag would show in the size, not
        // only in the words.
        var drawn = ada.Run(() => ada.Host.Context.Overlay.Commands.ToArray()
            .Where(c => c.Kind == Haldric.Engine.Rendering.DrawCommandKind.Text).Select(c => (c.Text, c.Size)).ToList());
        var fontSize = drawn.First(d => d.Text == "Kills").Size;
        Assert.Contains((bo.Nick, fontSize), drawn);
        // Cy's nick may be part of a longer spectator text, whereas Bo's must be a whole text of
        // its own.
        Assert.Contains(drawn, d => d.Text!.Contains(cy.Nick, StringComparison.Ordinal) && d.Size == fontSize);
    }

    [Fact]
    public void Entering_a_team_match_shows_the_chooser_and_choosing_a_team_spawns_the_player()
    {
        using var match = new MatchHarness();
        var player = match.Join("Ada", GameModes.TeamDeathmatch, 240f, setUp: TestMap.Points());
        var rc = player.Controller!;
        var board = (Haldric.Game.Scoreboard.Scoreboard)rc.scoreboardWindow!;
        match.Step();
        Assert.True(rc.showScoreBoard);
        Assert.True(board.Enabled);
        // ShowFirst is 0 while the chooser is up, and choosing a team turns it to 1.
        Assert.Equal(0, board.ShowFirst);

        player.Run(() => board.ChooseFromChooser(Teams.B));
        Assert.Equal(1, board.ShowFirst);
        match.WaitUntil(() => rc.ourPlayer != null, "the player spawns");
        Assert.Equal(Teams.B, player.Own.GetInt(PlayerKeys.Team));
        Assert.InRange(rc.ourPlayer!.Transform.Position.X, TestMap.DeathmatchB, TestMap.DeathmatchB + 2);
        Assert.False(rc.showScoreBoard);
        // The flag is already down here; the window gets one more step before its Enabled is
        // checked.
        match.Step();
        Assert.False(board.Enabled);
    }

    [Fact]
    public void The_window_lists_players_bots_and_the_dead_marker()
    {
        using var match = new MatchHarness();
        var human = match.Join("Ada", GameModes.Normal, 240f, setUp: c => { TestMap.Build(c); FakeBot.Register(c); });
        var rc = human.Controller!;
        human.Run(() => ((Haldric.Game.Scoreboard.Scoreboard)rc.scoreboardWindow!).ChooseFromChooser(Teams.A));
        // Waiting for the human's 100 health as well leaves the bot killed next as the one
        // expected to carry the dead marker.
        match.WaitUntil(() => rc.teamABots.Count + rc.teamBBots.Count == 5 && human.Own.GetInt(PlayerKeys.PlayerHP) == 100, "the human spawns among the bots");
        human.Run(() => rc.teamBBots[0].GetComponent<FakeBot>()!.Health = 0);
        human.Run(rc.ShowScoreboard);
        match.Step(2);
        var drawn = human.Run(() => human.Host.Context.Overlay.Commands.ToArray().Where(c => c.Kind == Haldric.Engine.Rendering.DrawCommandKind.Text).Select(c => c.Text).ToList());
        Assert.Equal(5, drawn.Count(t => t == Haldric.Game.Scoreboard.Scoreboard.BotPing));
        Assert.Contains(human.Nick, drawn);
        Assert.Equal(1, drawn.Count(t => t == "*"));
    }
}
