/*
 * Plays a short headless match twice with one seed through MatchSim.Run and requires the printed
 * lines to be equal, leaving out the wall-clock line, which can differ between runs.
 */
using Haldric.App.Sim;
using Haldric.Game.Bots;
using Haldric.Game.Vocabulary;

namespace Haldric.App.Tests.Sim;

public class SeededMatchTests
{
    /// <summary>Plays a short headless match; the lines it printed, without the wall-clock speed.</summary>
    private static List<string> Play(ulong seed)
    {
        var output = new StringWriter();
        Assert.Equal(0, MatchSim.Run(GameModes.Normal, "Dust2", 2, seed, BotDifficulty.Normal, output));
        return output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith("simulated ")).ToList();
    }

    [Fact]
    public void A_seed_replays_the_same_match_round_for_round_with_the_same_digest()
    {
        var first = Play(5);
        var second = Play(5);
        // Without these two checks, two equally empty outputs would pass the comparison below.
        Assert.Contains(first, l => l.StartsWith("round  2:"));
        Assert.Single(first, l => l.StartsWith("digest: "));
        Assert.Equal(first, second);
    }
}
