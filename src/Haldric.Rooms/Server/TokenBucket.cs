namespace Haldric.Rooms.Server;

/// <summary>A rate quota: refills at a fixed rate up to a burst of two seconds' worth; counts what
/// it refused in the current second so persistent flooding can be recognised.</summary>
internal sealed class TokenBucket(int perSecond)
{
    private double tokens = perSecond * 2.0;
    private double last;
    private double windowStart;

    public int RefusedThisSecond { get; private set; }

    public bool TryTake(double now, int amount = 1)
    {
        tokens = Math.Min(perSecond * 2.0, tokens + (now - last) * perSecond);
        last = now;
        if (now - windowStart >= 1.0)
        {
            windowStart = now;
            RefusedThisSecond = 0;
        }
        if (tokens >= amount)
        {
            tokens -= amount;
            return true;
        }
        RefusedThisSecond += amount;
        return false;
    }

    /// <summary>Whether the bucket would be back at its full burst by <paramref name="now"/>.</summary>
    public bool IsFull(double now) => tokens + (now - last) * perSecond >= perSecond * 2.0;

    /// <summary>True once the refused amount in this second reaches the given multiple of the quota.</summary>
    public bool IsFlooding(int factor) => RefusedThisSecond >= perSecond * (factor - 1);
}
