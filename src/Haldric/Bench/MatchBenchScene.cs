using Haldric.App.Sim;
using Haldric.Engine.Core;
using Haldric.Game.Setup;
using Haldric.Game.Vocabulary;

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
        Demo.DemoSession.Start(context, mapName);
    }

    /// <summary>True once the scripted player is in the round (looking out from the spawn, the bots about).</summary>
    public static bool Playing() => ScriptedTakeover.Step(Teams.A);
}
