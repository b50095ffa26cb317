using System.CommandLine;
using Haldric.App.Bench;

namespace Haldric.App.Commands;

/// <summary>`haldric bench match`: a headless team match of walking players on the embedded room server.</summary>
public static class BenchMatchCommand
{
    public static Command Create()
    {
        var players = NumberOptions.Whole("--players", "Clients in the room: one measured, the others scripted walkers", 10, 2, 10);
        var seconds = NumberOptions.Whole("--seconds", "Measured seconds", 10, 1, 3600);
        var window = NumberOptions.Decimal("--batch-window", "Milliseconds relayed states wait to share a datagram, as on the dedicated server", 1.0, 0, 50);
        var firing = new Option<bool>("--firing") { Description = "Every player holds the trigger as well" };
        var command = new Command("match", "Frame cost and wire traffic of a match of walking players");
        command.Options.Add(players);
        command.Options.Add(seconds);
        command.Options.Add(window);
        command.Options.Add(firing);
        command.Options.Add(GlobalOptions.Seed);
        command.SetAction(r => r.GetValue(GlobalOptions.Seed) is { } seed
            ? MatchBench.RunLockstep(r.GetValue(players), r.GetValue(seconds), r.GetValue(firing), seed, Console.Out)
            : MatchBench.Run(r.GetValue(players), r.GetValue(seconds), TimeSpan.FromMilliseconds(r.GetValue(window)), r.GetValue(firing), Console.Out));
        return command;
    }
}
