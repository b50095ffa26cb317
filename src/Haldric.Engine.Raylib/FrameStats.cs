namespace Haldric.Engine.Raylib;

/// <summary>
/// The last <see cref="Window"/> frame times for the F3 overlay. The frame rate, mean, worst and
/// 99th percentile all come from those same frames, so the figures on one line agree.
/// </summary>
public sealed class FrameStats
{
    public const int Window = 240;

    private readonly double[] samples = new double[Window];
    private readonly double[] sorted = new double[Window];
    private int count, next;

    /// <summary>How long one frame took, start to start, in milliseconds.</summary>
    public void Add(double milliseconds)
    {
        samples[next] = milliseconds;
        next = (next + 1) % samples.Length;
        if (count < samples.Length) count++;
    }

    public double Mean
    {
        get
        {
            double sum = 0;
            for (int i = 0; i < count; i++) sum += samples[i];
            return count == 0 ? 0 : sum / count;
        }
    }

    /// <summary>Frames per second over the same frames as <see cref="Mean"/>.</summary>
    public double FramesPerSecond => Mean > 0 ? 1000 / Mean : 0;

    public double Percentile(double p)
    {
        if (count == 0) return 0;
        Array.Copy(samples, sorted, count);
        Array.Sort(sorted, 0, count);
        return sorted[Math.Clamp((int)Math.Ceiling(p * count) - 1, 0, count - 1)];
    }

    /// <summary>The overlay's lines: frame rate, mean and 99th percentile, then what the caller adds.</summary>
    public string[] Describe(string more) =>
        [$"{FramesPerSecond:0} fps", $"mean {Mean:0.00} ms  p99 {Percentile(0.99):0.00} ms", more];
}
