using System.CommandLine;
using Haldric.App.Commands;

namespace Haldric.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var root = new RootCommand("Haldric: a team first-person shooter. With no command, plays the game.");
        GlobalOptions.AddTo(root);
        root.Options.Add(PlayCommand.Map);
        root.Subcommands.Add(PlayCommand.Create());
        root.Subcommands.Add(BenchCommand.Create());
        root.Subcommands.Add(ServerCommand.Create());
        root.Subcommands.Add(CheckScreenshotCommand.Create());
        root.Subcommands.Add(CheckMapsCommand.Create());
        root.Subcommands.Add(ViewGuiCommand.Create());
        root.Subcommands.Add(ViewOptionsCommand.Create());
        root.Subcommands.Add(ViewAssetsCommand.Create());
        root.Subcommands.Add(ViewMapCommand.Create());
        root.SetAction(PlayCommand.Run);
        try
        {
            return root.Parse(args).Invoke();
        }
        catch (ArgumentException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
    }
}
