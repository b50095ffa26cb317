using System.Globalization;
using Haldric.Engine.Core;
using Haldric.Game.Events;
using Haldric.Game.Localization;
using Haldric.Game.Match;
using Haldric.Game.Vocabulary;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Hud;

/// <summary>
/// The words under a team round's result: who won and how, and the round's top player by kills.
/// It follows the round on this client (the defuse, the explosion, the kills since the round began)
/// and reads the result when it is published; drawn while the result stands.
/// </summary>
public sealed class RoundResultCard : Component
{
    /// <summary>Over the chat's banners (which draw at 200).</summary>
    public const int GuiDepth = 195;
    public const float Width = 460, Height = 64, BelowCentre = 95;

    public RoomController? rc;
    public xmlReader? xml;

    /// <summary>The result this client read, and the top player's name and kills then (kills 0: none).</summary>
    public RoundEnd shown;
    public string topPlayer = "";
    public int topKills;

    private bool defused, exploded;
    private readonly Dictionary<string, int> kills = new(StringComparer.Ordinal);
    /// <summary>Names in the order they first scored, so the first to reach the top count keeps a tie.</summary>
    private readonly List<string> scorers = new();
    private int lastStatus = -1;
    private MatchEvents events = null!;

    protected override void OnCreate()
    {
        rc ??= GetComponent<RoomController>();
        xml ??= GetComponent<xmlReader>();
        events = MatchEvents.Current;
        events.BombDefused += NoteDefused;
        events.BombExploded += NoteExploded;
        events.Killed += CountKill;
        events.RoundEnded += ReadResult;
    }

    protected override void OnDestroy()
    {
        events.BombDefused -= NoteDefused;
        events.BombExploded -= NoteExploded;
        events.Killed -= CountKill;
        events.RoundEnded -= ReadResult;
    }

    private void NoteDefused(BombDefused e) => defused = true;

    private void NoteExploded(BombExploded e) => exploded = true;

    /// <summary>A kill of the other side counts for its killer (a bot by its name); own goals and falls do not.</summary>
    private void CountKill(Killed e)
    {
        string killer = e.KillerName;
        if (killer.Length == 0 || killer == e.VictimName.Trim() || (e.KillerTeam == e.VictimTeam && rc?.currentGameMode != GameModes.FreeForAll)) return;
        if (!kills.TryGetValue(killer, out int count)) scorers.Add(killer);
        kills[killer] = count + 1;
    }

    private void ReadResult(RoundEnded e)
    {
        if (rc == null) return;
        shown = RoundOutcome.Of(rc.currentGameMode, e.Status, defused, exploded, AllDeadB(rc));
        (topPlayer, topKills) = ("", 0);
        foreach (var name in scorers)
            if (kills[name] > topKills) (topPlayer, topKills) = (name, kills[name]);
    }

    private static bool AllDeadB(RoomController rc) =>
        rc.teamBPlayers.All(RoomController.IsDead) && rc.teamBBots.All(RoomController.IsDead);

    /// <summary>A new round (the status back to playing) starts the count again.</summary>
    protected override void OnFrame()
    {
        if (rc == null) return;
        int status = rc.currentGameStatus;
        if (status == RoundStatus.Playing && lastStatus != RoundStatus.Playing) StartRound();
        lastStatus = status;
    }

    private void StartRound()
    {
        defused = exploded = false;
        kills.Clear();
        scorers.Clear();
        shown = RoundEnd.None;
    }

    /// <summary>The card's first line, the result in words.</summary>
    public string ResultLine => RoundOutcome.Text(shown, xml);

    /// <summary>The second line: the top player and its kills, empty when nobody scored.</summary>
    public string TopPlayerLine => topKills > 0 ? MatchTexts.Format(xml, MatchTexts.TopPlayer, topPlayer, topKills.ToString(CultureInfo.InvariantCulture)) : "";

    protected override void OnGuiPass()
    {
        if (rc == null || shown == RoundEnd.None || rc.currentGameStatus == RoundStatus.Playing) return;
        var s = GameSettings.Current;
        GuiApi.Depth = GuiDepth;
        GuiApi.Skin = s.guiSkin;
        var rect = new Rect(Screen.Width / 2f - Width / 2, Screen.Height / 2f + BelowCentre, Width, Height);
        GuiApi.Box(rect, "");
        GuiApi.Label(new Rect(rect.X, rect.Y + 6, Width, 26), ResultLine, s.keyPressStyle);
        GuiApi.Label(new Rect(rect.X, rect.Y + 34, Width, 24), TopPlayerLine, s.keyPressStyle);
    }
}
