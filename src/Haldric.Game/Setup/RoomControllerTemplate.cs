/*
 * Builds the object that runs a match, with its controller, windows, input and network parts as
 * components of one SceneObject. Register stores Build under the template name, and Build adds the
 * components first and then links the controller to its windows.
 */
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Game.Chat;
using Haldric.Game.Connection;
using Haldric.Game.Controls;
using Haldric.Game.Frontend;
using Haldric.Game.Hud;
using Haldric.Game.Localization;
using Haldric.Game.Match;
using Haldric.Game.Match.Cash;
using Haldric.Game.Net;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Setup;

/// <summary>The match controller's object: the controller with its networked object and sibling components (scoreboard, cash, chat, HUD, round result card, pause menu, controls window, buy menu) and the desktop input.</summary>
public static class RoomControllerTemplate
{
    public const string Name = SceneNames.RoomControllerTemplate;

    public static void Register(ClientContext context) => context.Templates.Register(Name, Build);

    private static SceneObject Build()
    {
        var obj = new SceneObject(Name);
        obj.AddComponent<NetworkObject>();
        obj.AddComponent<AudioSource>();
        obj.AddComponent<SetupGUIStyles>();
        obj.AddComponent<xmlReader>();
        obj.AddComponent<OptionsSettings>();
        // Scoreboard looks up RoomController, xmlReader and AudioSource on this object in its
        // OnCreate, so keep them ahead of it.
        obj.AddComponent<RoomController>();
        obj.AddComponent<MatchCash>();
        obj.AddComponent<MultiplayerChat>();
        obj.AddComponent<Scoreboard.Scoreboard>();
        obj.AddComponent<RoomUI>();
        obj.AddComponent<RoundResultCard>();
        obj.AddComponent<PauseMenu>();
        obj.AddComponent<ControlsWindow>();
        obj.AddComponent<Touch.TouchControls>();
        obj.AddComponent<BuyMenu.BuyMenu>();
        obj.AddComponent<DesktopInput>();
        obj.AddComponent<ConnectionNotice>();
        // The links come after all AddComponent calls, since GetComponent can only find what has
        // already been added.
        var controller = obj.GetComponent<RoomController>()!;
        var options = obj.GetComponent<OptionsSettings>()!;
        // The adapter gives the options window its texts and lets it clear showOptions on closing.
        options.rc = new MatchOptionsOwner(controller);
        controller.optionsWindow = options;
        controller.scoreboardWindow = obj.GetComponent<Scoreboard.Scoreboard>();
        controller.buyMenuWindow = obj.GetComponent<BuyMenu.BuyMenu>();
        controller.windows.pauseWindow = obj.GetComponent<PauseMenu>();
        controller.windows.controlsWindow = obj.GetComponent<ControlsWindow>();
        return obj;
    }
}
