using System.CommandLine;
using Haldric.App.Bench;

namespace Haldric.App.Commands;

/// <summary>`haldric bench maps`: how long each map scene takes to load, with and without a cached walkable grid.</summary>
public static class BenchMapsCommand
{
    public static Command Create()
    {
        var repeats = new Option<int>("--repeats") { Description = "Cached loads measured per map", DefaultValueFactory = _ => 5 };
        var command = new Command("maps", "Load time of every map scene, first (baking) and cached");
        command.Options.Add(repeats);
        command.SetAction(r => MapLoadBench.Run(Math.Max(1, r.GetValue(repeats)), Console.Out));
        return command;
    }
}
