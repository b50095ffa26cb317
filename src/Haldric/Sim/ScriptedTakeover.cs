using Haldric.Game.Controls;
using Haldric.Game.Match;

namespace Haldric.App.Sim;

/// <summary>Hands the current client's match to a <see cref="ScriptedPlayer"/> once the controller has finished its opening.</summary>
public static class ScriptedTakeover
{
    /// <summary>
    /// On the first call that finds the controller ready, the desktop input is switched off, the script
    /// added and the player sent into <paramref name="team"/>; true once the player is in the round.
    /// </summary>
    public static bool Step(int team)
    {
        var rc = RoomController.OfCurrentClient;
        if (rc == null || !rc.doneSetup) return false;
        if (rc.GetComponent<ScriptedPlayer>() == null)
        {
            rc.GetComponent<DesktopInput>()!.Enabled = false;
            rc.SceneObject.AddComponent<ScriptedPlayer>(p => p.rc = rc);
            rc.showScoreBoard = false;
            rc.PrepareRespawn(team, true, false);
        }
        return rc.ourPlayer != null;
    }
}
