/*
 * Joins one client on team 1 and one with a team number that is neither side, then checks each
 * client's controller: the odd player is in neither team list but named among the spectators.
 */
using Haldric.Game.Tests.Match;

namespace Haldric.Game.Tests.Players;

/// <summary>A player's own table as that player's client may write it: a team that is neither 1 nor 2.</summary>
public class PlayerTableValuesTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_player_on_no_team_is_listed_as_a_spectator_without_errors(int team)
    {
        using var match = new PlayerMatch();
        var ada = match.Join("Ada", 1);
        var odd = match.Join("Odd", team);
        match.Harness.WaitForMarker(odd, ada);

        // The odd player's own client is checked as well, so the one who wrote the number must
        // cope with it too.
        foreach (var c in match.Harness.Clients)
        {
            var rc = c.Controller!;
            var (a, b, spectators) = c.Run(() => (rc.teamAPlayers.Select(p => p.NickName).ToList(), rc.teamBPlayers.Count, rc.spectatorNames));
            Assert.Equal(new[] { ada.Nick }, a);
            Assert.Equal(0, b);
            // The spectators come as one string, so the nick is looked for inside it.
            Assert.Contains(odd.Nick, spectators, StringComparison.Ordinal);
        }
        match.Harness.AssertNoErrors();
    }
}
