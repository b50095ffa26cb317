namespace Haldric.Engine.Raylib;

/// <summary>Recent frame times for the F3 overlay: mean, worst and 99th percentile.</summary>
public sealed class FrameStats
{
    private readonly double[] samples = new double[240];
    private readonly double[] sorted = new double[240];
    private int count, next;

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

    public double Percentile(double p)
    {
        if (count == 0) return 0;
        Array.Copy(samples, sorted, count);
        Array.Sort(sorted, 0, count);
        return sorted[Math.Clamp((int)Math.Ceiling(p * count) - 1, 0, count - 1)];
    }
}
