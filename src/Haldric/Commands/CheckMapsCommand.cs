/*
 * Runs MapChecker over every name in MapLibrary.Names and turns the total of problems into the
 * exit code. A map with problems does not end the loop, so one run reports on the maps after it as
 * well.
 */
using System.CommandLine;
using Haldric.Game.Content.Maps;
using Haldric.Game.Content.Maps.Checking;

namespace Haldric.App.Commands;

/// <summary>`haldric check-maps`: validates every map; one line per problem, non-zero exit when there is one.</summary>
public static class CheckMapsCommand
{
    public static Command Create()
    {
        var command = new Command("check-maps", "Validate every map file and print one line per problem");
        command.SetAction(_ => Run(Console.Out));
        return command;
    }

    private static int Run(TextWriter output)
    {
        int problems = 0;
        foreach (var name in MapLibrary.Names)
        {
            var found = MapChecker.CheckFile(MapLibrary.PathOf(name), name);
            foreach (var problem in found) output.WriteLine(problem);
            if (found.Count == 0) output.WriteLine($"{name}: ok");
            problems += found.Count;
        }
        // Only 0 or 1 is returned, as Unix keeps just the low eight bits of an exit code: 256
        // problems returned as a count would read as success.
        return problems == 0 ? 0 : 1;
    }
}
