using System.CommandLine;
using Haldric.App.Demo;
using Haldric.Engine.Core;
using Haldric.Game.Demo;

namespace Haldric.App.Commands;

/// <summary>`haldric` and `haldric play`: the game from scene 0, or straight into a quick match.</summary>
public static class PlayCommand
{
    public static readonly Option<string?> Map = new("--map")
    {
        Description = $"Skip the title and start a bomb match on this map ({MapNames.Listed})",
        CustomParser = MapNames.Parse,
    };

    public static readonly Option<string?> Record = new("--record")
    {
        Description = "Record what the game receives, its input and its frame times into a demo FILE (written when the game closes)",
    };

    /// <summary>What the game takes, with no command or with `play`.</summary>
    public static readonly IReadOnlyList<Option> Options = [.. GlobalOptions.Match, Map, Record];

    public static Command Create()
    {
        var command = new Command("play", "Play the game (the default command)").Taking(Options);
        command.SetAction(Run);
        return command;
    }

    public static int Run(ParseResult result)
    {
        var map = result.GetValue(Map);
        var record = result.GetValue(Record);
        var options = GlobalOptions.Read(result);
        // A recording keeps its seed, so its playback draws the same random numbers.
        options = options with { Seed = options.Seed ?? (ulong)Environment.TickCount64 };
        return Launcher.Run(options, context =>
        {
            // Always recorded in memory, so F8 in a match can write the session so far as a demo.
            DemoRecorder.Install(context, new DemoHeader { Seed = options.Seed.Value, StartMap = map ?? "" }, record,
                Path.Combine(UserFolders.DataHome, "demos"));
            DemoSession.Start(context, map ?? "");
        });
    }
}
