using Haldric.Game.Match;

namespace Haldric.Game.Tests.Match;

public class RoundClockTests
{
    [Theory]
    [InlineData(0f, "04:00")]
    [InlineData(1.5f, "03:59")]   // 238.5 left, shown rounded up
    [InlineData(2.04f, "03:58")]  // 2.0 elapsed
    [InlineData(2.05f, "03:58")]  // 20.5 tenths: a tie, rounds to the even 20
    [InlineData(2.15f, "03:58")]  // 21.5 tenths: a tie, rounds to the even 22 -> 237.8 left
    [InlineData(239.95f, "00:01")]
    [InlineData(240f, "00:00")]
    [InlineData(180.25f, "01:00")]
    public void Clock_display_for_elapsed_times(float elapsed, string expected)
    {
        const float reference = 1000f;
        float left = RoundClock.TimeLeft(240f, reference + elapsed, reference);
        Assert.Equal(expected, RoundClock.Format(left));
    }

    [Theory]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0.35f, 0.4f)]
    [InlineData(0.45f, 0.4f)]
    [InlineData(1.04f, 1.0f)]
    public void Elapsed_time_rounds_ties_to_the_even_tenth(float elapsed, float expected) =>
        Assert.Equal(expected, RoundClock.Elapsed(elapsed, 0f), 5);

    [Fact]
    public void Hours_are_folded_out_of_the_minutes() =>
        Assert.Equal((1, 5), RoundClock.Split(3665f));
}
