using Haldric.App.Sim;
using Haldric.Engine.Core;
using Haldric.Game;
using Haldric.Game.Controls;
using Haldric.Game.Frontend;
using Haldric.Game.Match;

namespace Haldric.App.Bench;

/// <summary>
/// The render benchmark's live match: a quick bomb match on a map on the embedded server, played by a
/// scripted player on the counter-terrorists beside and against bots, with the HUD.
/// </summary>
public static class MatchBenchScene
{
    public static void Open(string mapName)
    {
        var context = ClientContext.Current;
        GameSetup.Install(context);
        QuickMatch.Begin().MapName = mapName;
    }

    /// <summary>True once the scripted player is in the round (looking out from the spawn, the bots about); takes the controller from the desktop on the first call that finds it.</summary>
    public static bool Playing()
    {
        var rc = GameSettings.Current.rc as RoomController;
        if (rc == null || !rc.doneSetup) return false;
        if (rc.GetComponent<ScriptedPlayer>() == null)
        {
            rc.GetComponent<DesktopInput>()!.Enabled = false;
            rc.SceneObject.AddComponent<ScriptedPlayer>(p => p.rc = rc);
            rc.showScoreBoard = false;
            rc.PrepareRespawn(Teams.A, true, false);
        }
        return rc.ourPlayer != null;
    }
}
