/*
 * Checks that FrameStats derives its mean, frame rate, percentile and text from one window of
 * recent frame times in milliseconds.
 */
using Haldric.Engine.Raylib;

namespace Haldric.App.Tests.Window;

public class FrameStatsTests
{
    [Fact]
    public void FrameRateAndMeanComeFromTheSameFrames()
    {
        var stats = new FrameStats();
        // Slow loading frames, then a full window of steady 20 ms frames: the slow ones are gone from both figures.
        for (int i = 0; i < 30; i++) stats.Add(400);
        for (int i = 0; i < FrameStats.Window; i++) stats.Add(20);

        Assert.Equal(20, stats.Mean, 6);
        Assert.Equal(50, stats.FramesPerSecond, 6);
        Assert.Equal(["50 fps", "mean 20.00 ms  p99 20.00 ms", "draws 3"], stats.Describe("draws 3"));
    }

    [Fact]
    public void APartlyFilledWindowAgreesWithItself()
    {
        var stats = new FrameStats();
        foreach (var ms in new[] { 10.0, 30.0, 50.0, 110.0 }) stats.Add(ms);

        // (10 + 30 + 50 + 110) / 4 = 50 ms, and 1000 / 50 = 20 fps. Averaging the four frames' own
        // rates would give about 40.6 instead.
        Assert.Equal(50, stats.Mean, 6);
        Assert.Equal(20, stats.FramesPerSecond, 6);
        Assert.Equal(110, stats.Percentile(0.99));
    }

    [Fact]
    public void NoFramesYetReadsAsZero()
    {
        var stats = new FrameStats();
        // With no frames the mean is zero, so the rate must not come out as 1000 / 0.
        Assert.Equal(0, stats.FramesPerSecond);
        Assert.Equal(["0 fps", "mean 0.00 ms  p99 0.00 ms", ""], stats.Describe(""));
    }
}
