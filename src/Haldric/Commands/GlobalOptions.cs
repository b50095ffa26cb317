using System.CommandLine;

namespace Haldric.App.Commands;

/// <summary>Options every command that runs the game understands.</summary>
public static class GlobalOptions
{
    public static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window on a virtual clock", Recursive = true };
    public static readonly Option<int?> Frames = new("--frames") { Description = "Stop after this many frames", Recursive = true };
    public static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Write a PNG screenshot to FILE and exit", Recursive = true };
    public static readonly Option<int> After = new("--after") { Description = "Frames to run before the screenshot", DefaultValueFactory = _ => 60, Recursive = true };
    public static readonly Option<ulong?> Seed = new("--seed") { Description = "Seed of the random numbers", Recursive = true };
    public static readonly Option<string?> Windowed = new("--windowed") { Description = "Window size WxH, e.g. 1600x900", Recursive = true };
    public static readonly Option<string?> Server = new("--server") { Description = "Play on the room server at HOST:PORT instead of one embedded in the game", Recursive = true };

    public static void AddTo(Command command)
    {
        command.Options.Add(Headless);
        command.Options.Add(Frames);
        command.Options.Add(Screenshot);
        command.Options.Add(After);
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
        Seed = result.GetValue(Seed),
        Windowed = ParseSize(result.GetValue(Windowed)),
        Server = ParseServer(result.GetValue(Server)),
    };

    public static (string, int)? ParseServer(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        int colon = text.LastIndexOf(':');
        if (colon > 0 && int.TryParse(text[(colon + 1)..], out int port) && port is > 0 and <= 65535)
            return (text[..colon], port);
        throw new ArgumentException($"--server wants HOST:PORT, e.g. 192.168.1.20:5055, not \"{text}\".");
    }

    public static (int, int)? ParseSize(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var parts = text.ToLowerInvariant().Split('x');
        if (parts.Length == 2 && int.TryParse(parts[0], out int w) && int.TryParse(parts[1], out int h) && w >= 320 && h >= 200)
            return (w, h);
        throw new ArgumentException($"--windowed wants WIDTHxHEIGHT (at least 320x200), not \"{text}\".");
    }
}
