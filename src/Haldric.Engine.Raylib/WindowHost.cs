using System.Diagnostics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Input;
using Haldric.Engine.Raylib.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Haldric.Engine.Raylib;

public sealed record WindowOptions
{
    public string Title { get; init; } = "Haldric";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool FullScreen { get; init; }
    /// <summary>Write a screenshot after this many frames and close; needs <see cref="ScreenshotPath"/>.</summary>
    public int? ScreenshotAfterFrames { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>Close after this many frames (benchmarks, smoke runs).</summary>
    public int? MaxFrames { get; init; }
    /// <summary>Caps the frame rate the game asks for (trying the game at a low frame rate).</summary>
    public int? MaxFrameRate { get; init; }
    /// <summary>Frames as fast as they come whatever the game or the player asks (benchmarks, timed demos).</summary>
    public bool Unthrottled { get; init; }
    /// <summary>
    /// Four samples per pixel in the window itself (the GUI too); the 3D view takes its samples from the
    /// quality level instead, so the game leaves this off and only benchmarks ask for it.
    /// </summary>
    public bool Antialiasing { get; init; }
}

/// <summary>
/// Runs one client in a native window: polls input, applies the game's screen requests, steps the
/// frame loop with the real frame time and draws through the Raylib presenter. F3 shows frame
/// times, F11 or Alt+Enter toggles full screen.
/// </summary>
public sealed class WindowHost
{
    private readonly ClientContext context;
    private readonly WindowOptions options;
    private readonly RaylibInput input = new();

    public RaylibPresenter Presenter { get; } = new();

    /// <summary>Called once the window exists, before the first frame (textures, fonts, audio).</summary>
    public event Action? WindowOpened;

    /// <summary>
    /// The game's input instead of the keyboard and mouse (a demo's recorded input); the window's own
    /// input then goes to <see cref="ViewerInput"/>, for whoever watches.
    /// </summary>
    public IInputDevice? InputDevice { get; init; }
    public InputState ViewerInput { get; } = new();
    /// <summary>The time of each frame instead of the clock's; null ends the run (a demo's recorded times).</summary>
    public Func<float?>? FrameTimes { get; init; }
    /// <summary>While true, the last frame is drawn again and the game is not stepped (a paused demo).</summary>
    public Func<bool>? Holding { get; init; }
    /// <summary>Called each frame once the window's input is in, before the game is stepped or held.</summary>
    public event Action? BetweenFrames;

    public WindowHost(ClientContext context, WindowOptions options)
    {
        this.context = context;
        this.options = options;
    }

    /// <summary>Exit code of a run that could not open its window.</summary>
    public const int NoWindowExitCode = 3;

    /// <summary>Runs until the window closes or the game quits; returns the process exit code.</summary>
    public int Run()
    {
        if (DisplayCheck.Problem() is string problem)
        {
            context.Log.Write(LogLevel.Error, problem);
            return NoWindowExitCode;
        }
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(options.Antialiasing ? ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint : ConfigFlags.ResizableWindow);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            context.Log.Write(LogLevel.Error, $"The window could not be opened. {DisplayCheck.Advice}");
            return NoWindowExitCode;
        }
        SetExitKey(KeyboardKey.Null);
        context.Application.GraphicsRenderer = GraphicsInfo.Renderer();
        input.CountButtonPresses(line => context.Log.Write(LogLevel.Info, line));
        context.Screen.FullScreen = options.FullScreen;
        FillResolutions();
        RaylibAudioOutput.Start(context);
        using (context.Enter()) WindowOpened?.Invoke();

        bool fullScreen = false, cursorLocked = false, cursorVisible = true;
        int targetFps = -1;
        bool vsync = false;
        float idleSeconds = 0;
        long frames = 0;
        var watch = new Stopwatch();
        try
        {
            while (!WindowShouldClose() && !context.Application.QuitRequested)
            {
                // Start to start: the overlay's frame rate and mean frame time describe the same frames.
                if (frames > 0) Presenter.Stats.Add(watch.Elapsed.TotalMilliseconds);
                watch.Restart();
                ApplyScreenRequests(ref fullScreen, ref cursorLocked, ref cursorVisible);

                var own = InputDevice == null ? context.Input : ViewerInput;
                own.BeginFrame();
                input.Poll(own);
                idleSeconds = own.AnyActivity ? 0 : idleSeconds + GetFrameTime();
                ApplyPacing(ref targetFps, ref vsync, idleSeconds);
                HandleHostKeys(own);
                context.Screen.ApplySize(GetScreenWidth(), GetScreenHeight());

                if (options.ScreenshotAfterFrames is int after && frames + 1 == after)
                    Presenter.ScreenshotPath = options.ScreenshotPath;

                BetweenFrames?.Invoke();
                if (Holding?.Invoke() == true)
                {
                    DrawAgain();
                    continue;
                }
                float dt = frames == 0 ? 1f / 60f : GetFrameTime();
                if (FrameTimes != null)
                {
                    if (FrameTimes() is not float next) break;
                    dt = next;
                }
                if (InputDevice != null)
                {
                    context.Input.BeginFrame();
                    InputDevice.Poll(context.Input);
                }
                FrameLoop.RunFrame(context, dt, Presenter);
                frames++;

                if (options.ScreenshotAfterFrames is int done && frames >= done) break;
                if (options.MaxFrames is int max && frames >= max) break;
            }
        }
        finally
        {
            FrameLoop.Shutdown(context);
            input.Dispose();
            CloseWindow();
        }
        return 0;
    }

    /// <summary>The last frame's world and overlay once more, with nothing stepped.</summary>
    private void DrawAgain()
    {
        using (context.Enter())
        {
            Presenter.DrawWorld(context);
            Presenter.Present(context);
        }
    }

    private void HandleHostKeys(InputState keys)
    {
        if (keys.WasPressed(Key.F3)) Presenter.ShowFrameTimes = !Presenter.ShowFrameTimes;
        bool altEnter = keys.WasPressed(Key.Enter) && (keys.IsHeld(Key.LeftAlt) || keys.IsHeld(Key.RightAlt));
        if (keys.WasPressed(Key.F11) || altEnter) context.Screen.FullScreen = !context.Screen.FullScreen;
    }

    private void ApplyScreenRequests(ref bool fullScreen, ref bool cursorLocked, ref bool cursorVisible)
    {
        var screen = context.Screen;
        if (screen.PendingResolution is Resolution r) SetWindowSize(r.Width, r.Height);
        if (screen.FullScreen != fullScreen)
        {
            fullScreen = screen.FullScreen;
            ToggleBorderlessWindowed();
        }
        if (screen.CursorLocked != cursorLocked)
        {
            cursorLocked = screen.CursorLocked;
            if (cursorLocked) DisableCursor(); else EnableCursor();
        }
        if (!cursorLocked && screen.CursorVisible != cursorVisible)
        {
            cursorVisible = screen.CursorVisible;
            if (cursorVisible) ShowCursor(); else HideCursor();
        }
    }

    /// <summary>The frame rate the game and the player ask for, under the command line's cap; vsync as the player chose.</summary>
    private void ApplyPacing(ref int targetFps, ref bool vsync, float idleSeconds)
    {
        var application = context.Application;
        int paced = application.PacedFrameRate;
        // A menu left alone slows down; the first input brings the pace back on the next frame.
        if (application.TargetFrameRate > 0 && application.IdleFrameRate > 0 && idleSeconds >= ApplicationState.IdleSeconds)
            paced = Math.Min(paced, application.IdleFrameRate);
        if (paced != targetFps)
        {
            targetFps = paced;
            SetTargetFPS(options.Unthrottled ? 0 : options.MaxFrameRate is int cap ? (targetFps <= 0 ? cap : Math.Min(targetFps, cap)) : targetFps);
        }
        if (application.VSync != vsync)
        {
            vsync = application.VSync;
            if (vsync) SetWindowState(ConfigFlags.VSyncHint); else ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    private void FillResolutions()
    {
        int monitor = GetCurrentMonitor();
        int w = GetMonitorWidth(monitor), h = GetMonitorHeight(monitor);
        if (w <= 0 || h <= 0) return;
        var list = context.Screen.Resolutions;
        list.Clear();
        foreach (var (rw, rh) in new[] { (3840, 2160), (2560, 1440), (1920, 1080), (1600, 900), (1366, 768), (1280, 720), (1024, 576) })
            if (rw <= w && rh <= h) list.Add(new Resolution(rw, rh, GetMonitorRefreshRate(monitor)));
        if (list.Count == 0) list.Add(new Resolution(w, h));
    }
}
