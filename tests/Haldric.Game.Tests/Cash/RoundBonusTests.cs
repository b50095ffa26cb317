/*
 * Plays two bomb rounds in which neither player acts, so team A takes both when time runs out, and
 * follows the pay on the winner's own client. The first win must bring the cash to 250 and the
 * second to 500, while the loser ends at 0.
 */
using Haldric.Game.Tests.Match;

namespace Haldric.Game.Tests.Cash;

public class RoundBonusTests
{
    [Fact]
    public void Each_of_two_bomb_rounds_won_in_a_row_pays_the_winners_250()
    {
        using var match = new MatchHarness();
        var ct = match.Join("Ada", "NORMAL", 12f, setUp: TestMap.Points());
        var t = match.Join("Bo", "NORMAL", 12f, setUp: TestMap.Points());
        // Recording starts before either player spawns, so the later counts take in both wins.
        var statuses = t.WatchStatus();
        foreach (var (c, team) in new[] { (ct, 1), (t, 2) }) c.Run(() => c.Controller!.PrepareRespawn(team, true, false));
        match.WaitUntil(() => ct.Controller!.ourPlayer != null && t.Controller!.ourPlayer != null, "both spawn");

        // Nobody fights: team A wins each round on the clock ("GameStatus" 1).
        match.WaitUntil(() => statuses.Count(s => s == 1) == 1, "team A wins the first round");
        match.WaitUntil(() => ct.Controller!.Cash.GetCash() == 250, "the first win is paid");
        match.WaitUntil(() => statuses.Count(s => s == 1) == 2, "team A wins the second round", TimeSpan.FromSeconds(120));
        match.WaitUntil(() => ct.Controller!.Cash.GetCash() == 500, "the second win is paid");
        // The marker gives a late extra payment time to show before the exact totals are compared.
        match.WaitForMarker(ct, t);
        Assert.Equal((500, 0), (ct.Controller!.Cash.GetCash(), t.Controller!.Cash.GetCash()));
    }
}
