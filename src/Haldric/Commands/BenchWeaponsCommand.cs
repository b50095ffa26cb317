/*
 * Builds the `weapons` command, which turns three options into one call of WeaponsBench.Run.
 * Create only describes the options and the action; the values are read when the command is
 * invoked, and the bench writes its results to Console.Out.
 */
using System.CommandLine;
using Haldric.App.Bench;

namespace Haldric.App.Commands;

/// <summary>`haldric bench weapons`: the frame cost of a fire fight and what it allocates.</summary>
public static class BenchWeaponsCommand
{
    public static Command Create()
    {
        var players = NumberOptions.Whole("--players", "Players firing, the local one included", 10, 1, 64);
        // Parsing replaces `ak47` with the catalogue's spelling. The default does not go through
        // the parser, so it has to be spelled as the catalogue has it.
        var weapon = new Option<string>("--weapon")
        {
            Description = "The weapon every player fires: " + WeaponNames.Listed,
            DefaultValueFactory = _ => "AK47",
            CustomParser = WeaponNames.Parse,
        };
        var frames = NumberOptions.Whole("--frames", "Measured frames", 600, 1, int.MaxValue);
        var command = new Command("weapons", "Frame cost of players firing at a wall: rays, impacts, casings and soldiers");
        command.Options.Add(players);
        command.Options.Add(weapon);
        command.Options.Add(frames);
        command.SetAction(r => WeaponsBench.Run(r.GetValue(players), r.GetValue(weapon)!, r.GetValue(frames), Console.Out));
        return command;
    }
}
