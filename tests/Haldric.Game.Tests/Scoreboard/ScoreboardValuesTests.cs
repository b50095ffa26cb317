using Haldric.Engine.Rendering;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Scoreboard;

/// <summary>A player's table feeds its scoreboard row: whatever another client writes there, the window draws and throws nothing.</summary>
public class ScoreboardValuesTests
{
    public static TheoryData<string, object?, string[]?> BadValues => new()
    {
        // A row is name, "Ping: " and the ping, kills, deaths; a number that is no whole number reads 0.
        { PlayerKeys.Kills, int.MaxValue, ["Ping: 0", "2147483647", "0"] },
        { PlayerKeys.Kills, int.MinValue, ["Ping: 0", "-2147483648", "0"] },
        { PlayerKeys.Kills, "12", ["Ping: 0", "0", "0"] },
        { PlayerKeys.Kills, 3.5f, ["Ping: 0", "0", "0"] },
        { PlayerKeys.Kills, null, ["Ping: 0", "0", "0"] },
        { PlayerKeys.Deaths, -1, ["Ping: 0", "0", "-1"] },
        { PlayerKeys.Deaths, new[] { 1, 2 }, ["Ping: 0", "0", "0"] },
        { PlayerKeys.Ping, int.MinValue, ["Ping: -2147483648", "0", "0"] },
        { PlayerKeys.Ping, "fast", ["Ping: 0", "0", "0"] },
        { PlayerKeys.PlayerHP, "100", ["Ping: 0", "0", "0"] },
        { PlayerKeys.PlayerHP, int.MinValue, ["Ping: 0", "0", "0"] },
        // A team that is neither side lists the player in no column.
        { PlayerKeys.Team, -1, null },
        { PlayerKeys.Team, 0, null },
        { PlayerKeys.Team, 3, null },
        { PlayerKeys.Team, int.MaxValue, null },
        { PlayerKeys.Team, int.MinValue, null },
        { PlayerKeys.Team, "1", null },
        { PlayerKeys.Team, null, null },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_in_another_players_table_draws_as_a_plain_row_or_none(string key, object? value, string[]? row)
    {
        using var match = new MatchHarness();
        var ada = match.Join("Ada", GameModes.TeamDeathmatch, 240f, setUp: TestMap.Points());
        var bo = match.Join("Bo", GameModes.TeamDeathmatch, 240f);
        bo.SetPlayer(PlayerKeys.Team, Teams.A);
        var rc = ada.Controller!;
        ada.Run(() => ((Haldric.Game.Scoreboard.Scoreboard)rc.scoreboardWindow!).ChooseFromChooser(Teams.B));
        match.WaitUntil(() => rc.teamAPlayers.Count == 1 && rc.teamBPlayers.Count == 1, "Ada sees Bo on team A and herself on team B");
        foreach (var k in new[] { PlayerKeys.Kills, PlayerKeys.Deaths, PlayerKeys.Ping })
            bo.SetPlayer(k, 0);
        // Health, kills and deaths are the master's to write (Ada's here); the team and the ping are the player's own.
        if (key is PlayerKeys.Kills or PlayerKeys.Deaths or PlayerKeys.PlayerHP) ada.SetPlayerOf(bo, key, value);
        else bo.SetPlayer(key, value);
        match.WaitForMarker(ada, bo);
        match.WaitForMarker(bo, ada);
        ada.Run(rc.ShowScoreboard);
        match.Step(6);

        var drawn = ada.Run(() => ada.Host.Context.Overlay.Commands.ToArray()
            .Where(c => c.Kind == DrawCommandKind.Text && c.Text != null).Select(c => c.Text!).ToList());
        // Names are drawn with a space each side, and the kill feed draws them too: a row is a name
        // followed by its ping, then its kills and deaths, up to the next row. A figure too wide for
        // its column wraps onto a second line, so the row is read as the texts joined, without spaces.
        string[] names = [ada.Nick.Trim(), bo.Nick.Trim()];
        static string Joined(IEnumerable<string> texts) => string.Concat(texts).Replace(" ", "", StringComparison.Ordinal);
        string? RowOf(string name)
        {
            int at = Enumerable.Range(0, drawn.Count - 1).FirstOrDefault(i => drawn[i].Trim() == name.Trim() && drawn[i + 1].StartsWith("Ping:", StringComparison.Ordinal), -1);
            return at < 0 ? null : Joined(drawn.Skip(at + 1).TakeWhile(t => t != "*" && !names.Contains(t.Trim())));
        }
        Assert.Equal(row == null ? null : Joined(row), RowOf(bo.Nick));
        Assert.NotNull(RowOf(ada.Nick));
        match.AssertNoErrors();
    }
}
