/*
 * Creates a scene of identical components, steps it until start-up work is over, then has
 * HeadlessFrames time single frames and prints the median, p99 and allocation. Run drives the
 * whole sequence on one host.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;

namespace Haldric.App.Bench;

/// <summary>Frame time of a headless client full of objects that each update one component.</summary>
public static class EngineBench
{
    /// <summary>
    /// The increment is nearly free, so the frame time shows the engine's cost of reaching each
    /// component.
    /// </summary>
    private sealed class Ticker : Component
    {
        public int Ticks;
        protected override void OnFrame() => Ticks++;
    }

    public static int Run(int objectCount, int frames, TextWriter output)
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            for (int i = 0; i < objectCount; i++) new SceneObject("Ticker" + i).AddComponent<Ticker>();
        });
        host.Step(120); // start every component and let the JIT settle

        var (median, p99, allocated) = HeadlessFrames.Measure(host, frames);
        output.WriteLine($"engine: {objectCount} objects x 1 updating component, {frames} frames");
        output.WriteLine($"  median frame time      {median:0.000} ms  (p99 {p99:0.000} ms)");
        // Milliseconds become microseconds, then a share per object, then per thousand: 2 ms over
        // 10,000 objects gives 200 us.
        output.WriteLine($"  per 1,000 updates      {median * 1000 / objectCount * 1000:0.0} us");
        output.WriteLine($"  allocated per frame    {allocated / (double)frames:0} bytes (steady state)");
        return 0;
    }
}
