/*
 * Steps a host one frame at a time, timing each step and adding up the bytes allocated on the
 * calling thread; allocations made by other threads are not counted.
 */
using System.Diagnostics;
using Haldric.Engine.Hosting;

namespace Haldric.App.Bench;

/// <summary>Times single frames of a headless client and counts what they allocate.</summary>
public static class HeadlessFrames
{
    public static (double Median, double P99, long Allocated) Measure(HeadlessHost host, int frames)
    {
        var times = new double[frames];
        long allocated = 0;
        var watch = new Stopwatch();
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            watch.Restart();
            host.Step(1);
            times[i] = watch.Elapsed.TotalMilliseconds;
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(times);
        // Needs at least one frame. For 1,000 sorted times the indexes are 500 and 990.
        return (times[frames / 2], times[Math.Min(frames - 1, (int)(frames * 0.99))], allocated);
    }
}
