using System.Diagnostics;

namespace Haldric.Tests.Shared;

/// <summary>The one wait every test harness builds its wait-until on: it steps until a condition holds,
/// and past the timeout fails naming what was awaited (and, when given, what <c>detail</c> tells of the
/// moment of failure).</summary>
public static class Waiting
{
    /// <summary>Generous: on a machine loaded twice over, a test process running many tests side by
    /// side gets little of the processor, and loopback packets can wait seconds. Waits that succeed
    /// never take it; only a failing one does.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    public static void Until(Func<bool> condition, string what, Action step, TimeSpan? timeout = null, Func<string>? detail = null)
    {
        var limit = timeout ?? DefaultTimeout;
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > limit)
            {
                Assert.Fail($"Timed out after {limit.TotalSeconds:0} s waiting until {what}.{detail?.Invoke()}");
            }
            step();
            // Lets the transports' threads deliver what is in flight.
            Thread.Sleep(1);
        }
    }
}
