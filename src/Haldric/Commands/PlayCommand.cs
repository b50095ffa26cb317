using System.CommandLine;
using Haldric.Game.Content.Scenes;
using Haldric.Game.Frontend;

namespace Haldric.App.Commands;

/// <summary>`haldric` and `haldric play`: the game from scene 0, or straight into a quick match.</summary>
public static class PlayCommand
{
    public static readonly Option<string?> Map = new("--map")
    {
        Description = $"Skip the title and start a bomb match on this map ({MapNames.Listed})",
        Recursive = true,
        CustomParser = MapNames.Parse,
    };

    public static Command Create()
    {
        var command = new Command("play", "Play the game (the default command)");
        command.SetAction(Run);
        return command;
    }

    public static int Run(ParseResult result)
    {
        var map = result.GetValue(Map);
        return Launcher.Run(GlobalOptions.Read(result), context =>
        {
            if (map == null)
            {
                context.Scenes.Load(SceneList.Splash);
                return;
            }
            // Straight to the menu, whose lobby starts quick play on the map.
            ConnectMenu.PlayOnStart(map);
            context.Scenes.Load(SceneList.MainMenu);
        });
    }
}
