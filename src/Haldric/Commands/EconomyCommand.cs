/*
 * Builds the `economy` command, which either opens a number of cases or prints the saved state. A
 * validator makes the two choices exclusive before the action runs, so the action can pick its
 * branch from --open alone.
 */
using System.CommandLine;
using Haldric.Game.Economy;

namespace Haldric.App.Commands;

/// <summary>`haldric economy`: opens cases headless, or shows the save, one status line per completed save.</summary>
public static class EconomyCommand
{
    public static Command Create()
    {
        var open = NumberOptions.OptionalWhole("--open", "Open N cases with seeded draws, keeping and selling by turns, saving after each", 1, 1_000_000);
        var seed = NumberOptions.Whole("--seed", "Seed of the draws", 1UL, 0UL, ulong.MaxValue);
        var show = new Option<bool>("--show") { Description = "Load the save (with any recovery it needs) and print its line" };
        var command = new Command("economy", "Open cases or show the save without a window; prints coins, skins owned, worn skin and pending prize");
        command.Options.Add(open);
        command.Options.Add(seed);
        command.Options.Add(show);
        command.Validators.Add(r =>
        {
            // Both sides are true when neither option is given and both are false when both are
            // given, so equality means an error. With --open 5 alone it compares false with true
            // and passes.
            if (r.GetValue(open) == null == !r.GetValue(show)) r.AddError("Give exactly one of --open N and --show.");
        });
        command.SetAction(r => r.GetValue(open) is int count
            ? EconomyConsole.Open(count, r.GetValue(seed), null, Console.Out)
            : EconomyConsole.Show(null, Console.Out));
        return command;
    }
}
