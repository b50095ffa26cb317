using System.Diagnostics;

namespace Haldric.Rooms.Client;

/// <summary>Estimates the server clock from ping round trips: of the recent samples, the one with the
/// shortest round trip gives the offset, since its half-way point is the least uncertain.</summary>
internal sealed class ClockSync
{
    private const int Window = 8;
    private readonly Stopwatch local = Stopwatch.StartNew();
    private readonly (double Rtt, double Offset)[] samples = new (double, double)[Window];
    private int count;
    private int next;
    private double offset;

    public double LocalTime => local.Elapsed.TotalSeconds;

    public bool HasSample => count > 0;

    /// <summary>Latest round trip in milliseconds, smoothed.</summary>
    public int RoundTripMs { get; private set; } = -1;

    public double ServerTime => LocalTime + this.offset;

    public void Reset()
    {
        count = 0;
        next = 0;
        this.offset = 0;
        RoundTripMs = -1;
    }

    public void AddSample(double sentLocal, double serverTime)
    {
        var now = LocalTime;
        var rtt = Math.Max(0, now - sentLocal);
        this.samples[next] = (rtt, serverTime + rtt / 2 - now);
        next = (next + 1) % Window;
        count = Math.Min(count + 1, Window);
        var best = this.samples[0];
        for (var i = 1; i < count; i++)
        {
            if (this.samples[i].Rtt < best.Rtt)
            {
                best = this.samples[i];
            }
        }
        this.offset = best.Offset;
        var ms = (int)Math.Round(rtt * 1000);
        RoundTripMs = RoundTripMs < 0 ? ms : (RoundTripMs * 3 + ms + 2) / 4;
    }
}
