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
        private enum Phase { FloorWarmup, Floor, SceneLoading, SceneWarmup, Scene }

        private readonly int warmup, measured;
        private readonly Action buildScene;
        private readonly Func<bool> sceneReady;
        private readonly Stopwatch watch = new();
        private Phase phase;
        private int phaseFrames;
        private bool started;
        public readonly List<double> Floor = new(), Scene = new();
        public readonly List<int> DrawCalls = new();
        public readonly List<int> Rebuilt = new();
        public Func<int> ReadRebuilt = () => 0;
        /// <summary>Processor time of the whole process (the software rasterizer's threads too) over each measured phase.</summary>
        public TimeSpan FloorCpu, SceneCpu;
        private TimeSpan phaseStart;
        public Func<int> ReadDrawCalls = () => 0;
        /// <summary>Called before the last measured frame is drawn (a screenshot of what was measured).</summary>
        public Action BeforeLastFrame = () => { };
        /// <summary>Called when the scene is ready, before its warm-up frames.</summary>
        public Action SceneStarted = () => { };

        public FrameProbe(int warmup, int measured, Action buildScene, Func<bool> sceneReady)
        {
            this.warmup = warmup;
            this.measured = measured;
            this.buildScene = buildScene;
            this.sceneReady = sceneReady;
        }

        public override void BeforeFrame()
        {
            double ms = watch.Elapsed.TotalMilliseconds;
            watch.Restart();
            // The frame that just ended belongs to the phase it was drawn in.
            if (started && phase == Phase.Floor) Floor.Add(ms);
            else if (started && phase == Phase.Scene)
            {
                Scene.Add(ms);
                DrawCalls.Add(ReadDrawCalls());
                Rebuilt.Add(ReadRebuilt());
            }
            started = true;
            phaseFrames++;
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            switch (phase)
            {
                case Phase.FloorWarmup when phaseFrames >= warmup:
                    Enter(Phase.Floor, cpu);
                    break;
                case Phase.Floor when phaseFrames >= measured:
                    FloorCpu = cpu - phaseStart;
                    buildScene();
                    Enter(Phase.SceneLoading, cpu);
                    break;
                case Phase.SceneLoading when sceneReady():
                    SceneStarted();
                    Enter(Phase.SceneWarmup, cpu);
                    break;
                case Phase.SceneWarmup when phaseFrames >= warmup:
                    Enter(Phase.Scene, cpu);
                    break;
                case Phase.Scene when phaseFrames == measured - 1:
                    BeforeLastFrame();
                    break;
                case Phase.Scene when phaseFrames >= measured:
                    SceneCpu = cpu - phaseStart;
                    ClientContext.Current.Application.Quit();
                    break;
            }
        }

        private void Enter(Phase next, TimeSpan cpu)
        {
            phase = next;
            phaseFrames = 0;
            phaseStart = cpu;
        }
    }

    /// <summary>Measures the empty window, then the scene <paramref name="buildScene"/> makes, described by <paramref name="scene"/>.</summary>
    public static int Run(string scene, Action buildScene, int frames, bool antialiasing, TextWriter output, string? screenshot = null, int quality = 3) =>
        Run(scene, buildScene, () => true, frames, antialiasing, output, screenshot, quality);

    /// <summary>As above, with the scene measured only once <paramref name="sceneReady"/> holds (a match that has to load and spawn first).</summary>
    public static int Run(string scene, Action buildScene, Func<bool> sceneReady, int frames, bool antialiasing, TextWriter output, string? screenshot = null, int quality = 3)
    {
        var context = new ClientContext(new ClientContextOptions { Seed = 1 });
        context.Application.TargetFrameRate = 0;
        context.Application.SetQualityLevel(quality);
        var probe = new FrameProbe(120, frames, buildScene, sceneReady);
        context.AddSystem(probe);
        var host = new WindowHost(context, new WindowOptions { Title = "Haldric render bench", Width = 1280, Height = 720, Antialiasing = antialiasing });
        probe.ReadDrawCalls = () => host.Presenter.RenderStats?.DrawCalls ?? 0;
        probe.ReadRebuilt = () => host.Presenter.RenderStats?.MeshesRebuilt ?? 0;
        // A scene may load the saved level (an options window's start); the asked level is set again once it is ready.
        probe.SceneStarted = () => context.Application.SetQualityLevel(quality);
        if (screenshot != null) probe.BeforeLastFrame = () => host.Presenter.ScreenshotPath = screenshot;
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
        output.WriteLine($"render: {scene} at 1280 x 720{(antialiasing ? " in a window with 4x MSAA" : "")}, quality \"{context.Application.QualityNames[context.Application.QualityLevel]}\", {frames} frames each");
        output.WriteLine($"  empty window   median {floorMedian:0.000} ms  p99 {floorP99:0.000} ms  ({1000 / floorMedian:0} fps)");
        output.WriteLine($"  scene          median {median:0.000} ms  p99 {p99:0.000} ms  ({1000 / median:0} fps)");
        output.WriteLine($"  draw calls     {probe.DrawCalls.Average():0} per frame, {probe.Rebuilt.Average():0.0} merged meshes rebuilt per frame");
        output.WriteLine($"  objects        {context.World.ObjectCount} at the end");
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
