using Haldric.App.Sim;
using Haldric.Engine.Core;
using Haldric.Game.Content.Scenes;
using Haldric.Game.Demo;
using Haldric.Game.Frontend;
using Haldric.Game.Match;
using Haldric.Game.Setup;
using Haldric.Game.Vocabulary;

namespace Haldric.App.Demo;

/// <summary>
/// A client set up to play a demo back: the recorded seed, preferences kept in memory (so a player's
/// saved ones change nothing), the game installed, the playback's room link, and the recorded start
/// (the splash, or quick play on a map at once). A scripted demo has its player taken over by the same
/// script, at the same frame, as when it was recorded.
/// </summary>
public sealed class DemoSession
{
    public ClientContext Context { get; }
    public DemoPlayback Playback { get; }
    private readonly bool scripted;

    public DemoSession(Haldric.Game.Demo.Demo demo, int? quality = null)
    {
        Context = new ClientContext(new ClientContextOptions { Seed = demo.Header.Seed });
        scripted = demo.Header.Driver == DemoDriver.Script;
        using (Context.Enter())
        {
            GameSetup.Install(Context);
            if (quality is int q) Prefs.SetInt(QualityAndSensitivity.QualityKey, q);
            Playback = DemoPlayback.Install(Context, demo);
            Start(Context, demo.Header.StartMap);
        }
    }

    /// <summary>What a game, its recording and its playback all do before their first frame: the splash, or
    /// straight to the menu, whose lobby starts quick play on the map.</summary>
    public static void Start(ClientContext context, string startMap)
    {
        if (startMap.Length == 0)
        {
            context.Scenes.Load(SceneList.Splash);
            return;
        }
        // Every client started on a map meets in that map's bomb room, so a demo's players share one.
        ConnectMenu.PlayOnStart(startMap, room: startMap + " " + GameModes.Normal);
        context.Scenes.Load(SceneList.MainMenu);
    }

    /// <summary>Between frames, as the recording did: the script takes over the player once the match is ready.</summary>
    public void BetweenFrames()
    {
        if (!scripted) return;
        using (Context.Enter()) ScriptedTakeover.Step(Teams.A);
    }

    /// <summary>True once the match's controller has finished its opening (the map is loaded).</summary>
    public bool InMatch
    {
        get
        {
            using (Context.Enter()) return RoomController.OfCurrentClient is { doneSetup: true };
        }
    }
}
