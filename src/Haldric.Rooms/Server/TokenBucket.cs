namespace Haldric.Rooms.Server;

/// <summary>A rate quota: refills at a fixed rate up to a burst of two seconds' worth; counts what
/// it refused in the current second so persistent flooding can be recognised.</summary>
internal sealed class TokenBucket(int perSecond)
{
    private double _tokens = perSecond * 2.0;
    private double _last;
    private double _windowStart;

    public int RefusedThisSecond { get; private set; }

    public bool TryTake(double now, int amount = 1)
    {
        _tokens = Math.Min(perSecond * 2.0, _tokens + (now - _last) * perSecond);
        _last = now;
        if (now - _windowStart >= 1.0)
        {
            _windowStart = now;
            RefusedThisSecond = 0;
        }
        if (_tokens >= amount)
        {
            _tokens -= amount;
            return true;
        }
        RefusedThisSecond += amount;
        return false;
    }

    /// <summary>True once the refused amount in this second reaches the given multiple of the quota.</summary>
    public bool IsFlooding(int factor) => RefusedThisSecond >= perSecond * (factor - 1);
}
