using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Haldric.App.Commands;

/// <summary>Options every command that runs the game understands.</summary>
public static class GlobalOptions
{
    public const int MinWidth = 320, MinHeight = 200;

    public static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window on a virtual clock", Recursive = true };
    public static readonly Option<int?> Frames = Recursive(NumberOptions.OptionalWhole("--frames", "Stop after this many frames", 1, int.MaxValue));
    public static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG screenshot to FILE and exit", Recursive = true };
    public static readonly Option<int> After = Recursive(NumberOptions.Whole("--after", "Frames to run before the screenshot", 60, 1, int.MaxValue));
    public static readonly Option<int?> MaxFps = Recursive(NumberOptions.OptionalWhole("--max-fps", "Cap the window's frame rate, e.g. to try the game at a low one", 1, 1000));
    public static readonly Option<ulong?> Seed = Recursive(NumberOptions.OptionalWhole("--seed", "Seed of the random numbers", ulong.MinValue, ulong.MaxValue));
    public static readonly Option<(int Width, int Height)?> Windowed = new("--windowed")
    {
        Description = $"Window size WxH, e.g. 1600x900 (at least {MinWidth}x{MinHeight})",
        Recursive = true,
        CustomParser = ParseSize,
    };
    public static readonly Option<(string Host, int Port)?> Server = new("--server")
    {
        Description = "Play on the room server at HOST:PORT instead of one embedded in the game",
        Recursive = true,
        CustomParser = ParseServer,
    };

    public static void AddTo(Command command)
    {
        command.Options.Add(Headless);
        command.Options.Add(Frames);
        command.Options.Add(Screenshot);
        command.Options.Add(After);
        command.Options.Add(MaxFps);
        command.Options.Add(Seed);
        command.Options.Add(Windowed);
        command.Options.Add(Server);
    }

    public static LaunchOptions Read(ParseResult result) => new()
    {
        Headless = result.GetValue(Headless),
        Frames = result.GetValue(Frames),
        ScreenshotPath = result.GetValue(Screenshot),
        ScreenshotAfter = result.GetValue(After),
        MaxFps = result.GetValue(MaxFps),
        Seed = result.GetValue(Seed),
        Windowed = result.GetValue(Windowed),
        Server = result.GetValue(Server),
    };

    private static T Recursive<T>(T option) where T : Option
    {
        option.Recursive = true;
        return option;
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
