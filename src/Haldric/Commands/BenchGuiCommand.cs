using System.CommandLine;
using Haldric.App.Bench;

namespace Haldric.App.Commands;

/// <summary>`haldric bench gui`: cost and allocations of a match's immediate-mode GUI pass.</summary>
public static class BenchGuiCommand
{
    public static Command Create()
    {
        var frames = NumberOptions.Whole("--frames", "Measured frames", 2000, 10, int.MaxValue);
        var command = new Command("gui", "Cost of a GUI pass with a scoreboard, a kill feed and chat lines");
        command.Options.Add(frames);
        command.SetAction(r => GuiBench.Run(r.GetValue(frames), Console.Out));
        return command;
    }
}
