/*
 * Registers the scenes, object templates and maps of the game with one client context, so that
 * they can be built by index or name when needed. Scene builders are handed over as delegates and
 * do not run during Install. A handler on the Loaded event then prepares the player template
 * whenever a map has loaded.
 */
using Haldric.Engine.Core;
using Haldric.Game.Bomb;
using Haldric.Game.Bots;
using Haldric.Game.Content.Maps.Loading;
using Haldric.Game.Content.Scenes;
using Haldric.Game.Economy;
using Haldric.Game.Frontend;
using Haldric.Game.Match.Spawning;
using Haldric.Game.Players;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons.Effects;
using Haldric.Game.Weapons.Grenades;

namespace Haldric.Game.Setup;

/// <summary>Installs the game into a client: its scene build list and templates.</summary>
public static class GameSetup
{
    /// <summary>
    /// Call it once per context: a second call would add the Loaded handler again.
    /// </summary>
    public static void Install(ClientContext context)
    {
        context.Application.Version = GameVersion.Name;
        context.Scenes.Register(SceneList.Splash, "Splash", SplashScene.Build);
        context.Scenes.Register(SceneList.Loader, "Loader", SplashScene.BuildLoader);
        context.Scenes.Register(SceneList.MainMenu, "MainMenu", () => EconomyObjects.After(MenuScene.Build()));
        context.Scenes.Register(SceneList.Cases, "Cases", CasesScene.Build);
        RoomControllerTemplate.Register(context);
        PlayerTemplate.Register(context);
        BotTemplates.Register(context);
        ImpactEffects.Register(context);
        BombTemplates.Register(context);
        GrenadeTemplates.Register(context);
        GrenadeSpots.Register(context);
        MapScenes.Register(context);
        // A map's load, not the round's first spawn, pays for the first player copy.
        context.Scenes.Loaded += entry =>
        {
            // Relies on map scenes having indices from FirstMap upwards and menu scenes staying
            // below it.
            if (entry.Index >= SceneList.FirstMap) PlayerTemplate.Warm(context);
        };
    }
}
