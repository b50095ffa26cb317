/*
 * Checks that a condition reported again and again does not flood the log. The first Seen of a run
 * logs the message, later ones only count, and Cleared ends the run and resets the count.
 */
using Haldric.Engine.Core;

namespace Haldric.Engine.Tests.Core;

public class RepeatedConditionTests
{
    [Fact]
    public void AConditionSeenEveryFrameIsLoggedWhenItStartsAndWithItsCountWhenItEnds()
    {
        using var client = new TestClient();
        var missing = new RepeatedCondition("Clock missing");

        for (int i = 0; i < 500; i++) missing.Seen();
        missing.Cleared();
        // Nothing is running now, so this call logs nothing; a run of one logs no count line
        // either.
        missing.Cleared();
        missing.Seen();
        missing.Cleared();

        var lines = client.Context.Log.Lines.Select(l => l.Text).ToArray();
        Assert.Equal(new[] { "Clock missing", "Clock missing (seen 500 times in a row)", "Clock missing" }, lines);
        Assert.Equal(0, missing.Count);
    }
}
