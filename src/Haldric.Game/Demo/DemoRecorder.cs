using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Demo;

/// <summary>
/// Records the client it is installed in: each frame's time, input and server clock, and, from the
/// moment the room link exists, everything the link takes in. The server clock is read once at the
/// start of each frame and held for the frame, so the recording and its playback read the same
/// times. The demo is written when the client shuts down (or by <see cref="Save"/>), and, when the
/// recorder has a <see cref="KeyFolder"/>, each time <see cref="SaveKey"/> is pressed in a room: the
/// demo then holds the session from its start, since the message log replays only from the connect.
/// A session longer than a demo holds stops being recorded.
/// </summary>
public sealed class DemoRecorder : EngineSystem
{
    private readonly ClientContext context;
    private readonly string? path;
    private RoomNetwork? network;
    private Func<double>? clock;
    private double serverTime;
    private string map = "", mode = "";
    private bool full;

    /// <summary>Writes the demo so far into <see cref="KeyFolder"/> when pressed in a room.</summary>
    public const Key SaveKey = Key.F8;

    /// <summary>Where <see cref="SaveKey"/> writes its demos; null leaves the key alone.</summary>
    public string? KeyFolder { get; init; }

    public Demo Demo { get; } = new();

    private DemoRecorder(ClientContext context, DemoHeader header, string? path)
    {
        this.context = context;
        this.path = path;
        Demo.Header = header;
    }

    /// <summary>Records from the next frame on; <paramref name="path"/> is written at shutdown when given.</summary>
    public static DemoRecorder Install(ClientContext context, DemoHeader header, string? path = null, string? keyFolder = null) =>
        context.AddSystem(new DemoRecorder(context, header, path) { KeyFolder = keyFolder });

    /// <summary>Before the room link's own step, so every message it raises is kept.</summary>
    public override int Order => -101;

    public override void BeforeFrame()
    {
        if (full) return;
        if (Demo.Frames.Count >= DemoFile.MaxFrames || Demo.Inbound.Entries.Count >= DemoFile.MaxEntries)
        {
            full = true;
            network?.Client.RecordInto(null);
            context.Log.Write(LogLevel.Warning, "The session is longer than a demo holds; recording stopped.");
            return;
        }
        if (network == null && context.GetSystem<RoomNetwork>() is { } net)
        {
            network = net;
            var source = net.ServerClock;
            clock = () => source?.Invoke() ?? net.Client.ServerTime;
            net.ServerClock = () => serverTime;
            net.Client.RecordInto(Demo.Inbound);
        }
        serverTime = clock?.Invoke() ?? 0;
        Demo.Frames.Add(new DemoFrame(context.Clock.UnscaledDeltaTime, serverTime, InputSnapshot.Capture(context.Input)));
    }

    public override void EndFrame()
    {
        if (network?.Client.CurrentRoom is { } room)
        {
            map = room.Properties.GetString(RoomKeys.MapName, map);
            mode = room.Properties.GetString(RoomKeys.GameMode, mode);
            if (KeyFolder != null && context.Input.WasPressed(SaveKey)) SaveByKey();
        }
    }

    private void SaveByKey()
    {
        if (full)
        {
            context.Log.Write(LogLevel.Warning, "No demo written: the session is longer than a demo holds.");
            return;
        }
        var name = string.Concat((map.Length > 0 ? map : "demo").Select(c => char.IsAsciiLetterOrDigit(c) ? c : '-'));
        Save(Path.Combine(KeyFolder!, $"{name}-{DateTime.Now:yyyyMMdd-HHmmss}.demo"));
    }

    /// <summary>The demo so far with the map and mode of the last room the client was in.</summary>
    public Demo Finish()
    {
        Demo.Header = Demo.Header with { Map = map, Mode = mode };
        return Demo;
    }

    public void Save(string file)
    {
        DemoFile.Write(file, Finish());
        context.Log.Write(LogLevel.Info, $"Demo written to {file}: {Demo.Frames.Count} frames, {Demo.Inbound.Entries.Count} messages received.");
    }

    public override void Shutdown()
    {
        if (path != null) Save(path);
    }
}
