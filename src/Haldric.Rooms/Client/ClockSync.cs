using System.Diagnostics;

namespace Haldric.Rooms.Client;

/// <summary>Estimates the server clock from ping round trips: of the recent samples, the one with the
/// shortest round trip gives the offset, since its half-way point is the least uncertain. The round
/// trip shown is the median of the same samples: a lost ping is no sample, and one slow answer does
/// not move it.</summary>
internal sealed class ClockSync
{
    private const int Window = 8;
    private readonly Stopwatch local = Stopwatch.StartNew();
    private readonly (double Rtt, double Offset)[] samples = new (double, double)[Window];
    private readonly double[] sorted = new double[Window];
    private int count;
    private int next;
    private double offset;

    public double LocalTime => local.Elapsed.TotalSeconds;

    public bool HasSample => count > 0;

    /// <summary>Answered pings since the last reset.</summary>
    public int Samples { get; private set; }

    /// <summary>The round trip in milliseconds: the median of the recent samples; -1 before the first.</summary>
    public int RoundTripMs { get; private set; } = -1;

    public double ServerTime => LocalTime + this.offset;

    public void Reset()
    {
        count = 0;
        next = 0;
        this.offset = 0;
        RoundTripMs = -1;
        Samples = 0;
    }

    public void AddSample(double sentLocal, double serverTime)
    {
        var now = LocalTime;
        var rtt = Math.Max(0, now - sentLocal);
        this.samples[next] = (rtt, serverTime + rtt / 2 - now);
        next = (next + 1) % Window;
        count = Math.Min(count + 1, Window);
        Samples++;
        var best = this.samples[0];
        for (var i = 1; i < count; i++)
        {
            if (this.samples[i].Rtt < best.Rtt)
            {
                best = this.samples[i];
            }
        }
        this.offset = best.Offset;
        for (var i = 0; i < count; i++)
        {
            this.sorted[i] = this.samples[i].Rtt;
        }
        Array.Sort(this.sorted, 0, count);
        var median = count % 2 == 1 ? this.sorted[count / 2] : (this.sorted[count / 2 - 1] + this.sorted[count / 2]) / 2;
        RoundTripMs = (int)Math.Round(median * 1000);
    }
}
