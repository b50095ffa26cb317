using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Tests.Match;

namespace Haldric.Game.Tests.Scoreboard;

public class ScoreboardColumnsTests
{
    private readonly record struct Drawn(string Text, float X, float Y);

    /// <summary>One player row: name, ping, kills and deaths, each where it was drawn.</summary>
    private readonly record struct Row(Drawn Name, Drawn Ping, Drawn Kills, Drawn Deaths);

    [Fact]
    public void Team_a_rows_and_bots_stand_in_the_left_column_team_b_in_the_right_under_their_headers()
    {
        using var match = new MatchHarness();
        var human = match.Join("Ada", "NORMAL", 240f, setUp: c => { TestMap.Build(c); FakeBot.Register(c); });
        var rc = human.Controller!;
        human.Run(() => ((Haldric.Game.Scoreboard.Scoreboard)rc.scoreboardWindow!).ChooseFromChooser(1));
        match.WaitUntil(() => rc.teamABots.Count + rc.teamBBots.Count == 5 && Equals(human.Own.GetValueOrDefault("PlayerHP"), 100), "the human spawns among the bots");
        human.Run(rc.ShowScoreboard);
        // The layout takes its flexible space from the frame before: a few frames settle it.
        match.Step(6);
        var drawn = human.Run(() => human.Host.Context.Overlay.Commands.ToArray()
            .Where(c => c.Kind == DrawCommandKind.Text && c.Text != null).Select(c => new Drawn(c.Text!, c.From.X, c.From.Y)).ToList());
        var (aBots, bBots) = human.Run(() => (rc.teamABots.Select(b => b.Name).ToList(), rc.teamBBots.Select(b => b.Name).ToList()));
        float window = human.Run(() => Screen.Width) / 2f - 425f;

        // The title: room name, players in it / its maximum, the mode; each team's kill score, shadow and label.
        Assert.Contains(drawn, d => d.Text == "match - 1/10 - NORMAL");
        Assert.Equal(2, drawn.Count(d => d.Text == "Counter Score: 0"));
        Assert.Equal(2, drawn.Count(d => d.Text == "Terorist Score: 0"));

        // Labels are drawn a fixed padding inside their rectangles; the team-A score label at 15 gives it.
        var scores = drawn.Where(d => d.Text.StartsWith("Counter Score: ", StringComparison.Ordinal)).ToList();
        float pad = scores.Min(d => d.X) - (window + 15f);
        float At(float x) => window + x + pad;
        var kills = drawn.Where(d => d.Text == "Kills").Select(d => d.X).ToArray();
        var deaths = drawn.Where(d => d.Text == "Deaths").Select(d => d.X).ToArray();
        Assert.Equal(new[] { At(260), At(665) }, kills);
        Assert.Equal(new[] { At(335), At(740) }, deaths);
        Assert.Equal(At(420), drawn.Where(d => d.Text.StartsWith("Terorist Score: ", StringComparison.Ordinal)).Min(d => d.X));

        var rows = Enumerable.Range(1, drawn.Count - 3).Where(i => drawn[i].Text.StartsWith("Ping: ", StringComparison.Ordinal))
            .Select(i => new Row(drawn[i - 1], drawn[i], drawn[i + 1], drawn[i + 2])).ToList();
        Assert.Equal(6, rows.Count);
        Assert.Equal(2, aBots.Count);
        Assert.Equal(3, bBots.Count);
        // Each column is 400 wide; a row's kills and deaths stand under the column's headers (within the scroll view's inset).
        float left = rows.Single(r => r.Name.Text == human.Nick).Name.X;
        foreach (var row in rows)
        {
            bool teamB = bBots.Contains(row.Name.Text);
            Assert.True(teamB || aBots.Contains(row.Name.Text) || row.Name.Text == human.Nick, $"an unknown row {row.Name.Text}");
            int column = teamB ? 1 : 0;
            Assert.Equal(left + 400f * column, row.Name.X, 1);
            Assert.Equal(row.Name.X, row.Ping.X, 1);
            Assert.InRange(row.Kills.X, kills[column] - 15f, kills[column] + 15f);
            Assert.InRange(row.Deaths.X, deaths[column] - 15f, deaths[column] + 15f);
            Assert.True(row.Name.Y < row.Ping.Y && row.Ping.Y == row.Kills.Y && row.Kills.Y == row.Deaths.Y, $"{row.Name.Text}'s row is out of order");
        }
        Assert.Equal(new[] { "Ping: 95 " }, rows.Where(r => r.Name.Text != human.Nick).Select(r => r.Ping.Text).Distinct());
        Assert.Equal(new[] { "5" }, rows.Where(r => r.Name.Text != human.Nick).Select(r => r.Kills.Text).Distinct());
        Assert.Equal(new[] { "2" }, rows.Where(r => r.Name.Text != human.Nick).Select(r => r.Deaths.Text).Distinct());
    }
}
