/*
 * Turns the process arguments into one run of the game or of one of its tools, and its result into
 * the exit code. Main hands the console's writers to Run, which parses against a command tree that
 * BuildRoot makes afresh for the call. Parse errors end the run before any command's action
 * starts; otherwise the matched command's action runs and its result is returned.
 */
using System.CommandLine;
using System.CommandLine.Invocation;
using Haldric.App.Commands;
using Haldric.Game.Vocabulary;

namespace Haldric.App;

public static class Program
{
    /// <summary>Exit code of a command line the parser refused.</summary>
    public const int UsageError = 2;

    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    /// <summary>Parses and runs a command line; a mistake in it prints one line per error, without the usage text.</summary>
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var result = BuildRoot().Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var problem in UsageProblems.Of(result)) error.WriteLine(problem);
            // Returning before Invoke matters: the library's own action for parse errors would
            // print the help too and return 1.
            return UsageError;
        }
        // Actions that write to the configuration's writers, as PrintVersion does, reach the
        // caller's output instead of the console.
        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    public static RootCommand BuildRoot()
    {
        var root = new RootCommand("Haldric: a team first-person shooter. With no command, plays the game.");
        // RootCommand adds its version option itself, so only the action is replaced; the default
        // one prints the assembly's version.
        foreach (var version in root.Options.OfType<VersionOption>()) version.Action = new PrintVersion();
        root.Taking(PlayCommand.Options);
        root.Subcommands.Add(PlayCommand.Create());
        root.Subcommands.Add(BenchCommand.Create());
        root.Subcommands.Add(SimCommand.Create());
        root.Subcommands.Add(BotsCommand.Create());
        root.Subcommands.Add(ServerCommand.Create());
        root.Subcommands.Add(RelayCommand.Create());
        root.Subcommands.Add(CheckScreenshotCommand.Create());
        root.Subcommands.Add(CheckMapsCommand.Create());
        root.Subcommands.Add(ViewGuiCommand.Create());
        root.Subcommands.Add(ViewOptionsCommand.Create());
        root.Subcommands.Add(ViewAssetsCommand.Create());
        root.Subcommands.Add(ViewWeaponsCommand.Create());
        root.Subcommands.Add(ViewHudCommand.Create());
        root.Subcommands.Add(ViewBombCommand.Create());
        root.Subcommands.Add(ViewMapCommand.Create());
        root.Subcommands.Add(DemoCommand.Play());
        root.Subcommands.Add(DemoCommand.Timed());
        root.Subcommands.Add(DemoCommand.Record());
        root.Subcommands.Add(EconomyCommand.Create());
        // Runs when the arguments name no subcommand.
        root.SetAction(PlayCommand.Run);
        return root;
    }

    /// <summary>`--version` prints the game's version, the one the title screen shows and servers compare.</summary>
    private sealed class PrintVersion : SynchronousCommandLineAction
    {
        public override int Invoke(ParseResult result)
        {
            result.InvocationConfiguration.Output.WriteLine(GameVersion.Name);
            return 0;
        }
    }
}
