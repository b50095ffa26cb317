using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Game.Frontend.Audio;
using Haldric.Game.Util;

namespace Haldric.Game.Frontend.Screens;

/// <summary>
/// The quit confirmation of the case screens: Escape on the first screen shows the warning, whose
/// buttons hide it or quit. Every button clicks.
/// </summary>
public sealed class ApplicationFunctions : Component
{
    public IMenuScreens? mainUIManager;
    public SceneObject? quitWarningUI;

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Escape) && mainUIManager is { selectedMenu: 0 }) ShowQuitWarningUI();
    }

    public void ShowQuitWarningUI()
    {
        Click();
        quitWarningUI?.SetActive(true);
    }

    public void HideQuitWarningUI()
    {
        Click();
        quitWarningUI?.SetActive(false);
    }

    public void Quit()
    {
        Click();
        Application.Quit();
    }

    /// <summary>The rate button has no store to send the player to: it clicks.</summary>
    public void RateUrl() => Click();

    private static void Click() => AudioManager.instance?.PlaySound(ConnectMenu.ClickSong);
}
