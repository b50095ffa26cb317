using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Engine.Raylib;
using Haldric.Engine.Rendering;
using Haldric.Game.Frontend;

namespace Haldric.App.Demo;

/// <summary>
/// Plays a demo in the window. At real speed (`haldric demo`): P pauses, F flies a free camera (right
/// mouse button turns, W A S D and E / Q move, Shift is fast). As fast as possible (`haldric timedemo`):
/// every frame is timed and the figures printed at the end: frames, median, 99th percentile and worst
/// frame time, and the frame rate, from the match's first frame (loading left out).
/// </summary>
public sealed class DemoViewer
{
    private readonly DemoSession session;
    private readonly bool timed;
    private readonly Stopwatch paced = new();
    private readonly Stopwatch frameWatch = new();
    private readonly List<double> frameTimes = new();
    private double played;
    private bool paused;
    private int loadingFrames;
    private TimeSpan matchCpuStart, matchCpu;
    private SceneObject? freeCamera;
    private float yaw, pitch;

    public DemoViewer(DemoSession session, bool timed)
    {
        this.session = session;
        this.timed = timed;
    }

    public int Run(TextWriter output, string? screenshot, int? screenshotAfter)
    {
        var context = session.Context;
        var host = new WindowHost(context, new WindowOptions
        {
            Title = "Haldric demo",
            Unthrottled = true,
            ScreenshotPath = screenshot,
            ScreenshotAfterFrames = screenshot != null ? Math.Max(1, screenshotAfter ?? 60) : null,
        })
        {
            InputDevice = session.Playback.Input,
            FrameTimes = NextFrame,
            Holding = () => paused,
        };
        host.WindowOpened += GraphicsPreferences.ApplyAtStart;
        host.BetweenFrames += () => Between(host.ViewerInput);
        int code = host.Run();
        if (code != 0) return code;
        if (timed) Report(output);
        return 0;
    }

    private float? NextFrame()
    {
        // The script's take-over runs between frames, where the recording ran it.
        session.BetweenFrames();
        if (!session.Playback.TryNext(out float dt)) return null;
        if (!timed)
        {
            // Real speed: never ahead of the recording's own clock.
            double ahead = played - paced.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
            played += dt;
        }
        return dt;
    }

    private void Between(InputState keys)
    {
        if (timed)
        {
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            if (frameWatch.IsRunning && session.InMatch)
            {
                if (frameTimes.Count == 0) matchCpuStart = cpu;
                frameTimes.Add(frameWatch.Elapsed.TotalMilliseconds);
                matchCpu = cpu - matchCpuStart;
            }
            else if (frameWatch.IsRunning) loadingFrames++;
            frameWatch.Restart();
            return;
        }
        if (!paced.IsRunning && !paused) paced.Start();
        if (keys.WasPressed(Key.P))
        {
            paused = !paused;
            if (paused) paced.Stop(); else paced.Start();
        }
        if (keys.WasPressed(Key.F)) ToggleFreeCamera();
        if (freeCamera is { ActiveSelf: true }) Fly(keys);
    }

    private void ToggleFreeCamera()
    {
        using var _ = session.Context.Enter();
        if (freeCamera is { } existing && !existing.IsGone())
        {
            existing.SetActive(!existing.ActiveSelf);
            if (existing.ActiveSelf) PlaceAtMain(existing);
            return;
        }
        // Drawn after every camera of the match, over the whole screen.
        freeCamera = new SceneObject("DemoFreeCamera");
        freeCamera.AddComponent<Camera>(c => c.Depth = 1000);
        PlaceAtMain(freeCamera);
    }

    private void PlaceAtMain(SceneObject camera)
    {
        if (Camera.Main is { } main) camera.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
        var euler = camera.Transform.EulerAngles;
        (yaw, pitch) = (euler.Y, EulerMath.Wrap180(euler.X));
    }

    private void Fly(InputState keys)
    {
        const float Speed = 10f, Fast = 40f, Turn = 0.25f;
        float dt = MathF.Min(Raylib_cs.Raylib.GetFrameTime(), 0.1f);
        if (keys.IsHeld(MouseButton.Right))
        {
            yaw += keys.MouseDelta.X * Turn;
            pitch = Math.Clamp(pitch + keys.MouseDelta.Y * Turn, -89f, 89f);
        }
        var t = freeCamera!.Transform;
        t.EulerAngles = new Vector3(pitch, yaw, 0);
        var move = Vector3.Zero;
        if (keys.IsHeld(Key.W)) move += t.Forward;
        if (keys.IsHeld(Key.S)) move -= t.Forward;
        if (keys.IsHeld(Key.D)) move += t.Right;
        if (keys.IsHeld(Key.A)) move -= t.Right;
        if (keys.IsHeld(Key.E)) move += Vector3.UnitY;
        if (keys.IsHeld(Key.Q)) move -= Vector3.UnitY;
        if (move != Vector3.Zero) t.Position += Vector3.Normalize(move) * (keys.ShiftHeld ? Fast : Speed) * dt;
    }

    private void Report(TextWriter output)
    {
        if (frameTimes.Count == 0)
        {
            output.WriteLine("timedemo: the demo ended before its match began");
            return;
        }
        var sorted = frameTimes.OrderBy(x => x).ToArray();
        double median = sorted[sorted.Length / 2], p99 = sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * 0.99))], worst = sorted[^1];
        var app = session.Context.Application;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"timedemo: {sorted.Length} frames of the match ({loadingFrames} loading frames left out), quality \"{app.QualityNames[app.QualityLevel]}\", {app.GraphicsRenderer}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  median {median:0.00} ms  p99 {p99:0.00} ms  worst {worst:0.00} ms  ({1000 / median:0} fps median, {sorted.Length / (frameTimes.Sum() / 1000):0} fps over the match)"));
        // The processor time of every thread (the software rasteriser's too): steadier than wall time on a shared machine.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  processor time per frame, all threads: {matchCpu.TotalMilliseconds / Math.Max(1, sorted.Length - 1):0.00} ms"));
    }
}
