using System.Diagnostics;

namespace Haldric.App.Bench;

/// <summary>One clock for every thread of a load run, so a sender's stamp and a receiver's reading
/// in the same process compare directly.</summary>
public static class BenchClock
{
    private static readonly long Start = Stopwatch.GetTimestamp();

    public static int Micros => (int)((Stopwatch.GetTimestamp() - Start) * 1_000_000 / Stopwatch.Frequency);
}
