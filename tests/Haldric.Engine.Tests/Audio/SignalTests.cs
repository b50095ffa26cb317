/*
 * Checks the sound synthesis by measuring the samples it produces: zero crossings stand for
 * frequency and the root mean square for loudness. Tones, filters, decay, mixing, conversion to a
 * clip and seeded noise are each tested on freshly made signals.
 */
using Haldric.Engine.Audio.Synthesis;

namespace Haldric.Engine.Tests.Audio;

public class SignalTests
{
    private static int ZeroCrossings(float[] s)
    {
        int n = 0;
        // Zero counts as positive, so a wave that touches 0 on its way up is counted once, not
        // twice.
        for (int i = 1; i < s.Length; i++) if ((s[i - 1] < 0) != (s[i] < 0)) n++;
        return n;
    }

    private static float Rms(float[] s, int from = 0, int to = -1)
    {
        // A negative end means the whole rest of the signal; the Max below makes an empty range
        // give 0 instead of dividing by zero.
        if (to < 0) to = s.Length;
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void ToneHasItsFrequency(Waveform wave)
    {
        // One second at 440 Hz should give about 880 crossings; the range leaves room for the
        // first and last samples.
        var s = Signal.Tone(440, 1f, wave, 44100);
        Assert.Equal(44100, s.Samples.Length);
        // Two zero crossings per cycle (a saw crosses once going up and jumps down once).
        Assert.InRange(ZeroCrossings(s.Samples), 876, 882);
    }

    [Fact]
    public void LowPassKeepsLowTonesAndCutsHighOnes()
    {
        var low = Signal.Tone(100, 0.5f).LowPass(1000);
        var high = Signal.Tone(8000, 0.5f).LowPass(1000);
        // Skips the first 2000 samples, where the filter is still settling. A full-scale sine
        // measures about 0.707, so 0.65 means nearly untouched.
        Assert.True(Rms(low.Samples, 2000) > 0.65f);
        Assert.True(Rms(high.Samples, 2000) < 0.15f);
        var thin = Signal.Tone(50, 0.5f).HighPass(2000);
        Assert.True(Rms(thin.Samples, 2000) < 0.05f);
    }

    [Fact]
    public void DecayHalvesTheLevelEachHalfLife()
    {
        var s = new Signal(1f);
        Array.Fill(s.Samples, 1f);
        // The attack is over long before the first measurement, so one half-life gives 0.5 and two
        // give 0.25.
        s.Decay(0.1f, attack: 0.0001f);
        Assert.Equal(0.5f, s.Samples[(int)(0.1f * 44100)], 2);
        Assert.Equal(0.25f, s.Samples[(int)(0.2f * 44100)], 2);
    }

    [Fact]
    public void AddingPastTheEndGrowsTheSignalAndClipsAreLimited()
    {
        // The second tone starts at 0.2 s and lasts 0.1 s, hence 0.3 s in all. Its gain of 3
        // exceeds the range of a clip, so ToClip has something to limit.
        var s = Signal.Tone(200, 0.1f).Add(Signal.Tone(200, 0.1f), at: 0.2f, gain: 3f);
        Assert.Equal(0.3f, s.Length, 3);
        var clip = s.ToClip("Loud");
        Assert.All(clip.Samples, v => Assert.InRange(v, -1f, 1f));
        Assert.Equal(0.3f, clip.Length, 3);
    }

    [Fact]
    public void NoiseRepeatsForItsSeed()
    {
        Assert.Equal(Signal.Noise(0.01f, 5).Samples, Signal.Noise(0.01f, 5).Samples);
        // A different seed must change the samples; otherwise noise that ignored its seed would
        // pass the line above.
        Assert.NotEqual(Signal.Noise(0.01f, 5).Samples, Signal.Noise(0.01f, 6).Samples);
        Assert.All(Signal.Noise(0.1f, 9).Samples, v => Assert.InRange(v, -1f, 1f));
    }
}
