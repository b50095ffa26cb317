/*
 * Checks the ten-minute reward countdown: how it takes up an end time stored under "TimeAds", and
 * how it ticks to its end. The current time is passed in as a fixed value, so the results do not
 * depend on the clock.
 */
using System.Globalization;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Frontend.Ads;

namespace Haldric.Game.Tests.Frontend;

public class RewardCountdownTests
{
    private static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The end is stored as the number from ToBinary, which holds the UTC kind as well as the
    /// ticks, written as culture-independent text.
    /// </summary>
    private static string Stored(DateTime end) => end.ToBinary().ToString(CultureInfo.InvariantCulture);

    /// <summary>The countdown's text and whether it was over, at a lobby start over the stored value (null: none).</summary>
    private static (string Text, bool Over, string StoredAfter) StartOver(string? stored)
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        return host.Run(() =>
        {
            if (stored != null) Prefs.SetString("TimeAds", stored);
            var countdown = new RewardCountdown();
            bool over = countdown.Start(Now);
            return (countdown.TimeText, over, Prefs.GetString("TimeAds"));
        });
    }

    /// <summary>
    /// An end 9:05 ahead is kept, but one 10:01 ahead counts as too far and restarts at 10:00. An
    /// end already past is not restarted: it is over at once.
    /// </summary>
    public static TheoryData<string?, string, bool> Starts => new()
    {
        { null, "10:00", false },
        { Stored(Now.AddMinutes(5)), "05:00", false },
        { Stored(Now.AddMinutes(9).AddSeconds(5)), "09:05", false },
        { "not a time", "10:00", false },
        { Stored(Now.AddHours(1)), "10:00", false },
        { Stored(Now.AddMinutes(10).AddSeconds(1)), "10:00", false },
        { Stored(Now.AddMinutes(-1)), "00:00", true },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_lobby_start_reads_the_stored_end_and_restarts_a_bad_or_too_far_one_at_ten_minutes(string? stored, string text, bool over)
    {
        var (shown, wasOver, after) = StartOver(stored);
        Assert.Equal((text, over), (shown, wasOver));
        // Whatever was stored before, the value left behind must be readable, so a missing or
        // unreadable one has been replaced.
        Assert.NotNull(RewardCountdown.ReadEnd(after, Now));
    }

    [Fact]
    public void The_countdown_ends_only_when_the_whole_remaining_time_is_gone()
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            // Sets the fields directly instead of calling Start, which would cut an end one hour
            // ahead to ten minutes.
            var countdown = new RewardCountdown { timeon = true, oldDate = Now.AddHours(1) };
            Assert.False(countdown.Tick(Now));
            // Minutes are not split into hours, so a full hour shows as 60:00.
            Assert.Equal("60:00", countdown.TimeText);
            countdown.oldDate = Now.AddSeconds(1);
            Assert.False(countdown.Tick(Now));
            // Exactly at the end nothing remains: this tick reports the end and clears timeon, so
            // the tick a second later returns false.
            Assert.True(countdown.Tick(Now.AddSeconds(1)));
            Assert.False(countdown.timeon);
            Assert.False(countdown.Tick(Now.AddSeconds(2)));
        });
    }
}
