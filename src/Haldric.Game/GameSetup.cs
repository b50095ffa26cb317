using Haldric.Engine.Core;
using Haldric.Game.Content.Maps.Loading;
using Haldric.Game.Content.Scenes;

namespace Haldric.Game;

/// <summary>Installs the game into a client: its scene build list and templates.</summary>
public static class GameSetup
{
    public const string Version = "v2.7.7";

    public static void Install(ClientContext context)
    {
        context.Application.Version = Version;
        context.Scenes.Register(SceneList.Splash, "Splash", TitleScene.Build);
        MapScenes.Register(context);
    }
}
