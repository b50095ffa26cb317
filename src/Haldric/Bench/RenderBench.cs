using System.Diagnostics;
using Haldric.Engine.Core;
using Haldric.Engine.Raylib;

namespace Haldric.App.Bench;

/// <summary>
/// Frame times of the window drawing the benchmark scene, beside the same window drawing nothing.
/// One window runs both: first the empty frames (the floor), then the scene is built and measured.
/// </summary>
public static class RenderBench
{
    /// <summary>Times whole frames (from one frame's start to the next) and switches phases.</summary>
    private sealed class FrameProbe : EngineSystem
    {
        private readonly int warmup, measured;
        private readonly Action buildScene;
        private readonly Stopwatch watch = new();
        private int frame;
        public readonly List<double> Floor = new(), Scene = new();
        public readonly List<int> DrawCalls = new();
        public readonly List<int> Rebuilt = new();
        public Func<int> ReadRebuilt = () => 0;
        /// <summary>Processor time of the whole process (the software rasterizer's threads too) over each measured phase.</summary>
        public TimeSpan FloorCpu, SceneCpu;
        private TimeSpan phaseStart;
        public Func<int> ReadDrawCalls = () => 0;

        public FrameProbe(int warmup, int measured, Action buildScene)
        {
            this.warmup = warmup;
            this.measured = measured;
            this.buildScene = buildScene;
        }

        public override void BeforeFrame()
        {
            double ms = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            int phaseFrame = frame % (warmup + measured);
            bool measuring = frame > 0 && phaseFrame >= warmup;
            // The frame that just ended belongs to the phase it was drawn in.
            if (measuring && frame < warmup + measured) Floor.Add(ms);
            else if (measuring)
            {
                Scene.Add(ms);
                DrawCalls.Add(ReadDrawCalls());
                Rebuilt.Add(ReadRebuilt());
            }
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            if (frame == warmup || frame == 2 * warmup + measured) phaseStart = cpu;
            if (frame == warmup + measured) FloorCpu = cpu - phaseStart;
            if (frame == 2 * (warmup + measured)) SceneCpu = cpu - phaseStart;
            if (frame == warmup + measured) buildScene();
            if (frame == 2 * (warmup + measured)) ClientContext.Current.Application.Quit();
            frame++;
        }
    }

    /// <summary>Measures the empty window, then the scene <paramref name="buildScene"/> makes, described by <paramref name="scene"/>.</summary>
    public static int Run(string scene, Action buildScene, int frames, bool antialiasing, TextWriter output)
    {
        var context = new ClientContext(new ClientContextOptions { Seed = 1 });
        context.Application.TargetFrameRate = 0;
        var probe = new FrameProbe(120, frames, buildScene);
        context.AddSystem(probe);
        var host = new WindowHost(context, new WindowOptions { Title = "Haldric render bench", Width = 1280, Height = 720, Antialiasing = antialiasing });
        probe.ReadDrawCalls = () => host.Presenter.RenderStats?.DrawCalls ?? 0;
        probe.ReadRebuilt = () => host.Presenter.RenderStats?.MeshesRebuilt ?? 0;
        int code = host.Run();
        if (code != 0)
        {
            // The bench keeps the client's log off the console; a window that failed to open is still said.
            foreach (var line in context.Log.Lines.Where(l => l.Level == LogLevel.Error)) Console.Error.WriteLine(line.Text);
            return code;
        }
        if (probe.Scene.Count == 0)
        {
            output.WriteLine("render: the window closed before the scene was measured");
            return 1;
        }

        var (floorMedian, floorP99) = Summary(probe.Floor);
        var (median, p99) = Summary(probe.Scene);
        output.WriteLine($"render: {scene} at 1280 x 720{(antialiasing ? " with 4x MSAA" : "")}, {frames} frames each");
        output.WriteLine($"  empty window   median {floorMedian:0.000} ms  p99 {floorP99:0.000} ms  ({1000 / floorMedian:0} fps)");
        output.WriteLine($"  scene          median {median:0.000} ms  p99 {p99:0.000} ms  ({1000 / median:0} fps)");
        output.WriteLine($"  draw calls     {probe.DrawCalls.Average():0} per frame, {probe.Rebuilt.Average():0.0} merged meshes rebuilt per frame");
        output.WriteLine($"  processor time per frame, all threads: empty {probe.FloorCpu.TotalMilliseconds / frames:0.00} ms, scene {probe.SceneCpu.TotalMilliseconds / frames:0.00} ms");
        output.WriteLine($"  scene / empty  {median / floorMedian:0.00} x median");
        return 0;
    }

    private static (double Median, double P99) Summary(List<double> samples)
    {
        var sorted = samples.OrderBy(x => x).ToArray();
        return (sorted[sorted.Length / 2], sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))]);
    }
}
