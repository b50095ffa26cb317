using System.CommandLine;
using Haldric.Engine.Core;

namespace Haldric.App.Commands;

/// <summary>`haldric` and `haldric play`: the game from scene 0.</summary>
public static class PlayCommand
{
    public static Command Create()
    {
        var command = new Command("play", "Play the game (the default command)");
        command.SetAction(Run);
        return command;
    }

    public static int Run(ParseResult result) =>
        Launcher.Run(GlobalOptions.Read(result), context => context.Scenes.Load(0));
}
