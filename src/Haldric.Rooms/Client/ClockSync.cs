using System.Diagnostics;

namespace Haldric.Rooms.Client;

/// <summary>Estimates the server clock from ping round trips: of the recent samples, the one with the
/// shortest round trip gives the offset, since its half-way point is the least uncertain.</summary>
internal sealed class ClockSync
{
    private const int Window = 8;
    private readonly Stopwatch _local = Stopwatch.StartNew();
    private readonly (double Rtt, double Offset)[] _samples = new (double, double)[Window];
    private int _count;
    private int _next;
    private double _offset;

    public double LocalTime => _local.Elapsed.TotalSeconds;

    public bool HasSample => _count > 0;

    /// <summary>Latest round trip in milliseconds, smoothed.</summary>
    public int RoundTripMs { get; private set; } = -1;

    public double ServerTime => LocalTime + _offset;

    public void Reset()
    {
        _count = 0;
        _next = 0;
        _offset = 0;
        RoundTripMs = -1;
    }

    public void AddSample(double sentLocal, double serverTime)
    {
        var now = LocalTime;
        var rtt = Math.Max(0, now - sentLocal);
        _samples[_next] = (rtt, serverTime + rtt / 2 - now);
        _next = (_next + 1) % Window;
        _count = Math.Min(_count + 1, Window);
        var best = _samples[0];
        for (var i = 1; i < _count; i++)
        {
            if (_samples[i].Rtt < best.Rtt)
            {
                best = _samples[i];
            }
        }
        _offset = best.Offset;
        var ms = (int)Math.Round(rtt * 1000);
        RoundTripMs = RoundTripMs < 0 ? ms : (RoundTripMs * 3 + ms + 2) / 4;
    }
}
