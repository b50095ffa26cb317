using System.CommandLine;
using Haldric.App.Bench;

namespace Haldric.App.Commands;

/// <summary>`haldric bench ...`: benchmarks that print figures.</summary>
public static class BenchCommand
{
    public static Command Create()
    {
        var bench = new CommandGroup("bench", "Run a benchmark and print its figures", "benchmark");
        bench.Subcommands.Add(Engine());
        bench.Subcommands.Add(BenchRoomsCommand.Create());
        bench.Subcommands.Add(BenchGuiCommand.Create());
        bench.Subcommands.Add(BenchMapsCommand.Create());
        bench.Subcommands.Add(BenchRenderCommand.Create());
        bench.Subcommands.Add(BenchPhysicsCommand.Create());
        bench.Subcommands.Add(BenchMatchCommand.Create());
        bench.Subcommands.Add(BenchNetcodeCommand.Create());
        bench.Subcommands.Add(BenchWeaponsCommand.Create());
        return bench;
    }

    private static Command Engine()
    {
        // The numbers are the default, the lowest and the highest value: 10,000 objects unless
        // told otherwise, with 0 allowed, whereas at least one frame must be measured.
        var objects = NumberOptions.Whole("--objects", "Scene objects, each with one updating component", 10_000, 0, int.MaxValue);
        var frames = NumberOptions.Whole("--frames", "Measured frames", 600, 1, int.MaxValue);
        var command = new Command("engine", "Frame cost of many updating components");
        command.Options.Add(objects);
        command.Options.Add(frames);
        command.SetAction(r => EngineBench.Run(r.GetValue(objects), r.GetValue(frames), Console.Out));
        return command;
    }
}
