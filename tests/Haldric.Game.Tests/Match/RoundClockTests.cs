using Haldric.Game.Match;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Match;

public class RoundClockTests
{
    private const float Reference = 1000f;

    [Theory]
    [InlineData(0f, "04:00")]
    [InlineData(1.5f, "03:59")]   // 238.5 left, shown rounded up
    [InlineData(2.04f, "03:58")]  // 2.0 elapsed
    [InlineData(239.95f, "00:01")]
    [InlineData(240f, "00:00")]
    [InlineData(180.25f, "01:00")]
    public void Clock_display_for_elapsed_times(float elapsed, string expected)
    {
        float left = RoundClock.TimeLeft(240f, Reference + elapsed, Reference);
        Assert.Equal(expected, RoundClock.Format(left));
    }

    /// <summary>
    /// Elapsed times as the clock computes them: a 32-bit server time minus a 32-bit reference. Only
    /// times whose tenths land exactly on a half in float are ties; those are rounded to the even
    /// tenth, where rounding half up would publish a tenth more. Times written like ties but not
    /// representable (1000.45, 1000.05) are not ties once the float is taken.
    /// </summary>
    public static TheoryData<float, float> ClockCases => new()
    {
        { Reference + 0.25f, 240f - 0.2f },   // 2.5 tenths: even 2 (half up: 3)
        { Reference + 2.25f, 240f - 2.2f },   // 22.5: even 22 (half up: 23)
        { Reference + 10.25f, 240f - 10.2f }, // 102.5: even 102 (half up: 103)
        { Reference + 0.75f, 240f - 0.8f },   // 7.5: even 8, as half up
        { 1000.45f, 240f - 0.5f },            // 1000.45f - 1000 = 0.4500122: 4.500122 tenths, up
        { 1000.05f, 240f - 0f },              // 1000.05f - 1000 = 0.0499878: 0.499878 tenths, down
    };

    [Theory]
    [MemberData(nameof(ClockCases))]
    public void Ties_of_the_published_clock_round_to_the_even_tenth_in_float(float serverTime, float expected) =>
        Assert.Equal(expected, RoundClock.TimeLeft(240f, serverTime, Reference));

    [Theory]
    [MemberData(nameof(ClockCases))]
    public void The_controller_publishes_the_same_clock(float serverTime, float expected)
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.TeamDeathmatch, 240f);
        master.SetRoom(RoomKeys.ReferenceTime, Reference);
        match.WaitUntil(() => master.Controller!.referenceTime == Reference, "the reference time is read back", advanceClock: false);
        match.Now = serverTime;
        // Three frames of 1/60 s hold at least one fixed step, which recomputes the clock.
        match.Step(3, advanceClock: false);
        Assert.Equal(expected, master.Controller!.currentRoundTime);
    }

    [Fact]
    public void Hours_are_folded_out_of_the_minutes() =>
        Assert.Equal((1, 5), RoundClock.Split(3665f));

    [Theory]
    // A round duration or reference time from the room that is no number, negative or out of range.
    [InlineData(float.NaN, "00:00")]
    [InlineData(float.NegativeInfinity, "00:00")]
    [InlineData(-1f, "00:00")]
    [InlineData(-0.5f, "00:00")]
    [InlineData((float)int.MinValue, "00:00")]
    [InlineData(float.PositiveInfinity, "14:07")]
    [InlineData((float)int.MaxValue, "14:07")]
    [InlineData(float.MaxValue, "14:07")]
    public void A_time_left_that_is_no_number_or_out_of_range_shows_as_minutes_and_seconds(float timeLeft, string shown) =>
        Assert.Equal(shown, RoundClock.Format(timeLeft));
}
