using System.Reflection;
using Haldric.Engine.Input;
using Haldric.Rooms.Client;

namespace Haldric.Game.Demo;

/// <summary>Who played the recorded client: a person at the keyboard (its input is in the frames) or the scripted player.</summary>
public enum DemoDriver : byte
{
    Input = 1,
    Script = 2,
}

/// <summary>What a demo says about itself before its frames.</summary>
public sealed record DemoHeader
{
    /// <summary>The binary that recorded it: its version and commit.</summary>
    public string Build { get; init; } = DemoBuild.Current;
    /// <summary>The game version the room service compares; a demo plays only on the same one.</summary>
    public string GameVersion { get; init; } = Vocabulary.GameVersion.Name;
    public string Map { get; init; } = "";
    public string Mode { get; init; } = "";
    /// <summary>The client's random seed.</summary>
    public ulong Seed { get; init; }
    public DemoDriver Driver { get; init; } = DemoDriver.Input;
    /// <summary>The map the recording started a quick match on at once; empty when it started on the title screen.</summary>
    public string StartMap { get; init; } = "";
}

/// <summary>One recorded frame: its frame time (unscaled, as clamped), the server clock the game read in it, and the input.</summary>
public sealed record DemoFrame(float DeltaTime, double ServerTime, InputSnapshot Input);

/// <summary>A recorded match as one client saw it: what it received from the room service, its frames and its input.</summary>
public sealed class Demo
{
    public DemoHeader Header { get; set; } = new();
    public List<DemoFrame> Frames { get; } = [];
    public InboundLog Inbound { get; } = new();
}

/// <summary>The running binary's build: its version with the commit it was built from, when the build knew it.</summary>
public static class DemoBuild
{
    public static readonly string Current =
        typeof(DemoBuild).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion is { } v
            ? Shorten(v)
            : "unknown";

    /// <summary>"1.0.0+&lt;40 hex digits&gt;" becomes "1.0.0+&lt;12 hex digits&gt;".</summary>
    private static string Shorten(string version)
    {
        int plus = version.IndexOf('+');
        return plus >= 0 && version.Length > plus + 13 ? version[..(plus + 13)] : version;
    }
}
