using Haldric.Engine.Core;
using Haldric.Game.Util;

namespace Haldric.Game.Frontend.Screens;

/// <summary>What kind of machine the game runs on, for the menu layout.</summary>
public enum RuntimePlatform { Desktop, Mobile, Console, Web }

/// <summary>
/// Picks the main menu's layout once, as it is created: a mobile device keeps the normal menu as the
/// first screen; elsewhere the menu without the touch extras replaces it. Mobile, console and web
/// builds hide the video settings button. A demo build keeps the scene as it is.
/// </summary>
public sealed class RuntimeManager : Component
{
    public IMenuScreens? mainUIManager;
    public SceneObject? normalMainMenu, noMobileMainMenu, videoSettingsButton;
    public bool demo;
    /// <summary>This game is built for the desktop.</summary>
    public RuntimePlatform platform = RuntimePlatform.Desktop;

    protected override void OnStart()
    {
        if (demo) return;
        if (platform != RuntimePlatform.Mobile && noMobileMainMenu != null)
        {
            normalMainMenu?.SetActive(false);
            noMobileMainMenu.SetActive(true);
            mainUIManager?.SetScreenRoot(0, noMobileMainMenu);
        }
        else if (normalMainMenu != null) mainUIManager?.SetScreenRoot(0, normalMainMenu);
        if (platform != RuntimePlatform.Desktop) videoSettingsButton?.SetActive(false);
    }
}
