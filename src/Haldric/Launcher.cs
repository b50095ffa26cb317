/*
 * Starts a client for the commands that run the game and returns the process exit code.
 * Launcher.Run opens the log, creates the client context, installs the game, connects to a room
 * server if one is given, and lets the caller's callback build its scene. Only then does it hand
 * the context to a headless or a window host, as LaunchOptions says.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Raylib;
using Haldric.Game.Frontend;
using Haldric.Game.Net;
using Haldric.Game.Setup;

namespace Haldric.App;

/// <summary>How a command that runs the game wants it run.</summary>
public sealed record LaunchOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// When null, a headless run stops after 600 frames, while a window gets no frame limit from
    /// here.
    /// </summary>
    public int? Frames { get; init; }
    public string? ScreenshotPath { get; init; }
    public int ScreenshotAfter { get; init; } = 60;
    /// <summary>A frame-rate cap on top of the one the game asks for.</summary>
    public int? MaxFps { get; init; }
    /// <summary>
    /// When null, the machine's tick count seeds the client, so runs differ; give a seed to repeat
    /// one.
    /// </summary>
    public ulong? Seed { get; init; }
    public (int Width, int Height)? Windowed { get; init; }
    /// <summary>A room server to play on; none runs one embedded in the game.</summary>
    public (string Host, int Port)? Server { get; init; }
}

/// <summary>Creates the client, installs the game and runs it in a window or headless.</summary>
public static class Launcher
{
    public static int Run(LaunchOptions options, Action<ClientContext> start)
    {
        using var log = ProcessLog.Start(Path.Combine(UserFolders.DataHome, "logs"));
        var context = new ClientContext(new ClientContextOptions
        {
            Seed = options.Seed ?? (ulong)Environment.TickCount64,
            PrefsPath = Path.Combine(UserFolders.ConfigHome, "prefs.json"),
        });
        using (context.Enter())
        {
            GameSetup.Install(context);
            // The pattern does not match a null Server, so nothing is installed here in that case.
            // It runs before the callback, which can therefore count on the chosen network.
            if (options.Server is var (host, port)) RoomNetwork.Install(context, host, port);
            start(context);
        }
        return options.Headless ? RunHeadless(context, options) : RunWindow(context, options);
    }

    private static int RunHeadless(ClientContext context, LaunchOptions options)
    {
        if (options.ScreenshotPath != null)
        {
            context.Log.Write(LogLevel.Error, "--screenshot needs a window; drop --headless.");
            return 2;
        }
        var host = new HeadlessHost(context);
        // No window opens here to raise WindowOpened, so the graphics preferences are applied
        // directly, before the first step.
        using (context.Enter()) GraphicsPreferences.ApplyAtStart();
        int frames = options.Frames ?? 600;
        // Steps have a fixed length, so the default 600 frames cover 10 seconds of game time
        // however long they take to compute.
        host.Step(frames, 1f / 60f);
        host.Shutdown();
        return 0;
    }

    private static int RunWindow(ClientContext context, LaunchOptions options)
    {
        var (w, h) = options.Windowed ?? (1280, 720);
        var host = new WindowHost(context, new WindowOptions
        {
            Width = w,
            Height = h,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotAfterFrames = options.ScreenshotPath != null ? Math.Max(1, options.ScreenshotAfter) : null,
            MaxFrames = options.Frames,
            MaxFrameRate = options.MaxFps,
        });
        host.WindowOpened += GraphicsPreferences.ApplyAtStart;
        return host.Run();
    }
}
