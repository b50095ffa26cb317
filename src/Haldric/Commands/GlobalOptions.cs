using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Haldric.App.Commands;

/// <summary>
/// Options shared by the commands that run the game. None is inherited: each command adds the
/// group it reads, so its help lists those and nothing else.
/// </summary>
public static class GlobalOptions
{
    /// <summary>
    /// Each side is checked on its own: 320x200 passes, 1600x199 does not.
    /// </summary>
    public const int MinWidth = 320, MinHeight = 200;

    public static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window on a virtual clock" };
    public static readonly Option<int?> Frames = NumberOptions.OptionalWhole("--frames", "Stop after this many frames", 1, int.MaxValue);
    public static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG screenshot to FILE and exit" };
    public static readonly Option<int> After = NumberOptions.Whole("--after", "Frames to run before the screenshot", 60, 1, int.MaxValue);
    public static readonly Option<int?> MaxFps = NumberOptions.OptionalWhole("--max-fps", "Cap the window's frame rate, e.g. to try the game at a low one", 1, 1000);
    public static readonly Option<ulong?> Seed = NumberOptions.OptionalWhole("--seed", "Seed of the random numbers", ulong.MinValue, ulong.MaxValue);
    public static readonly Option<(int Width, int Height)?> Windowed = new("--windowed")
    {
        Description = $"Window size WxH, e.g. 1600x900 (at least {MinWidth}x{MinHeight})",
        CustomParser = ParseSize,
    };
    public static readonly Option<(string Host, int Port)?> Server = new("--server")
    {
        Description = "Play on the room server at HOST:PORT instead of one embedded in the game",
        CustomParser = ParseServer,
    };

    /// <summary>What a demo's playback reads: headless or a screenshot.</summary>
    public static readonly IReadOnlyList<Option> Playback = [Headless, Screenshot, After];

    /// <summary>What a command that opens a scene in the window or headless reads.</summary>
    public static readonly IReadOnlyList<Option> Window = [Headless, Frames, Screenshot, After, MaxFps, Windowed];

    /// <summary>What playing the game reads: the window's options, the seed and the room server.</summary>
    public static readonly IReadOnlyList<Option> Match = [.. Window, Seed, Server];

    /// <summary>Adds options to a command; returns the command.</summary>
    public static Command Taking(this Command command, IEnumerable<Option> options)
    {
        foreach (var option in options) command.Options.Add(option);
        return command;
    }

    /// <summary>The launch options of the parsed command; an option the command does not take keeps its default.</summary>
    public static LaunchOptions Read(ParseResult result)
    {
        var taken = result.CommandResult.Command.Options;
        T? Value<T>(Option<T> option) => taken.Contains(option) ? result.GetValue(option) : default;
        return new LaunchOptions
        {
            Headless = Value(Headless),
            Frames = Value(Frames),
            ScreenshotPath = Value(Screenshot),
            ScreenshotAfter = taken.Contains(After) ? result.GetValue(After) : new LaunchOptions().ScreenshotAfter,
            MaxFps = Value(MaxFps),
            Seed = Value(Seed),
            Windowed = Value(Windowed),
            Server = Value(Server),
        };
    }

    private static (string, int)? ParseServer(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        if (Haldric.Game.Net.ServerAddress.TryParse(text, out var host, out int port)) return (host, port);
        result.AddError($"--server wants HOST:PORT with a port from 1 to 65535, e.g. 192.168.1.20:5055, not \"{text}\".");
        return null;
    }

    private static (int, int)? ParseSize(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        // Lowering the case lets `1600X900` through as well. Exactly two parts must come out, so
        // `1600` and `1600x900x2` are both refused.
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h)
            && w >= MinWidth && h >= MinHeight)
            return (w, h);
        result.AddError($"--windowed wants WIDTHxHEIGHT of at least {MinWidth}x{MinHeight}, e.g. 1600x900, not \"{text}\".");
        return null;
    }
}
