using System.CommandLine;
using Haldric.App.Bench;

namespace Haldric.App.Commands;

/// <summary>`haldric bench maps`: how long each map scene takes to load, with and without a cached walkable grid.</summary>
public static class BenchMapsCommand
{
    public static Command Create()
    {
        var repeats = NumberOptions.Whole("--repeats", "Cached loads measured per map", 5, 1, int.MaxValue);
        var command = new Command("maps", "Load time of every map scene, first (baking) and cached");
        command.Options.Add(repeats);
        command.SetAction(r => MapLoadBench.Run(r.GetValue(repeats), Console.Out));
        return command;
    }
}
