using System.CommandLine;
using Haldric.App.Bench;

namespace Haldric.App.Commands;

/// <summary>`haldric bench physics`: costs of rays, overlaps, character moves, paths and the fixed step.</summary>
public static class BenchPhysicsCommand
{
    public static Command Create()
    {
        var batches = NumberOptions.Whole("--batches", "Timed batches per figure", 200, 5, int.MaxValue);
        var command = new Command("physics", "Ray, overlap, character move, cross-map path and fixed-step costs on a 2,000-box map");
        command.Options.Add(batches);
        command.SetAction(r => PhysicsBench.Run(r.GetValue(batches), Console.Out));
        return command;
    }
}
