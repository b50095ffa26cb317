using System.Globalization;
using Haldric.Game;
using Haldric.Game.Bomb;
using Haldric.Game.Bots;
using Haldric.Game.Vocabulary;

namespace Haldric.App.Sim;

/// <summary>
/// Watches a match through one client and writes a line when a round ends (a match outside bomb
/// rounds): the winner, how it ended, each side's kills and the round's length, then any bot's
/// longest time stuck. A round running past <see cref="MatchSim.StallSeconds"/> is reported as stalled.
/// Keeps each side's wins, the longest any bot was stuck and a digest of the round lines.
/// </summary>
internal sealed class RoundLines(MatchSim.Client watcher, string mode, TextWriter output)
{
    private int lastStatus = -1;
    private double roundStart;
    private bool planted;
    private Dictionary<int, int> deathsAtStart = new() { [Teams.A] = 0, [Teams.B] = 0 };

    public int Played { get; private set; }
    public MatchDigest Digest { get; } = new();
    public Dictionary<int, int> Wins { get; } = new() { [Teams.A] = 0, [Teams.B] = 0 };
    public (string Bot, float Seconds) LongestStuck { get; private set; } = ("nobody", 0f);

    /// <summary>Looks at the match after a frame, <paramref name="seconds"/> into the run; true when a round ended.</summary>
    public bool Observe(double seconds)
    {
        var w = watcher;
        planted |= w.Host.Run(() => GameSettings.Current.C4on);
        int status = w.Network.Client.CurrentRoom?.Properties.GetInt(RoomKeys.GameStatus, -1) ?? -1;
        bool stalled = seconds - roundStart > MatchSim.StallSeconds;
        bool ended = (status != lastStatus && status is RoundStatus.TeamAWon or RoundStatus.TeamBWon or RoundStatus.MatchOver) || stalled;
        lastStatus = status;
        if (!ended) return false;
        Played++;
        if (!stalled && status == RoundStatus.TeamAWon) Wins[Teams.A]++;
        if (!stalled && status == RoundStatus.TeamBWon) Wins[Teams.B]++;
        var deaths = Deaths();
        string line = string.Create(CultureInfo.InvariantCulture,
            $"round {Played,2}: {Winner(status, stalled),-16} {HowEnded(status, stalled),-12} {Kills(deaths)} ({seconds - roundStart:0.0} s)");
        output.WriteLine(line);
        Digest.AddRound(line);
        deathsAtStart = deaths;
        planted = false;
        roundStart = seconds;
        var stuck = w.Host.Run(BotStuck);
        if (stuck.Count > 0)
            output.WriteLine("  longest stuck this round: " + string.Join(", ", stuck.Select(b => string.Create(CultureInfo.InvariantCulture, $"{b.Bot} {b.Seconds:0.0} s"))));
        foreach (var b in stuck.Where(b => b.Seconds > LongestStuck.Seconds)) LongestStuck = b;
        return true;
    }

    /// <summary>Deaths so far of each side: the humans' "Deaths" and the bots' own counts.</summary>
    private Dictionary<int, int> Deaths() => watcher.Host.Run(() =>
    {
        var deaths = new Dictionary<int, int> { [Teams.A] = 0, [Teams.B] = 0 };
        foreach (var p in watcher.Network.Client.CurrentRoom!.Players)
        {
            int team = p.Properties.GetInt(PlayerKeys.Team);
            if (deaths.ContainsKey(team)) deaths[team] += p.Properties.GetInt(PlayerKeys.Deaths);
        }
        foreach (var bot in watcher.Host.Context.World.FindAll<BotAi>()) deaths[bot.team] += bot.DieAll;
        return deaths;
    });

    /// <summary>Bomb rounds and team matches: each side's kills, counted as the other side's deaths; free-for-all: all kills.</summary>
    private string Kills(Dictionary<int, int> deaths) =>
        mode == GameModes.FreeForAll
            ? $"kills: {deaths[Teams.A] + deaths[Teams.B] - deathsAtStart[Teams.A] - deathsAtStart[Teams.B]} in all"
            : $"kills: CT {deaths[Teams.B] - deathsAtStart[Teams.B]}, T {deaths[Teams.A] - deathsAtStart[Teams.A]}";

    private string Winner(int status, bool stalled) =>
        stalled ? "nobody (stalled)" : status switch
        {
            RoundStatus.TeamAWon => "counter-terror.",
            RoundStatus.TeamBWon => "terrorists",
            _ => watcher.Host.Run(() => watcher.Controller.currentGameMode == GameModes.Normal ? "draw" : "match over"),
        };

    private string HowEnded(int status, bool stalled) => stalled ? "stalled" : watcher.Host.Run(() =>
    {
        if (watcher.Controller.currentGameMode != GameModes.Normal) return "match end";
        if (GameSettings.Current.Diffuse) return "defused";
        int loser = status == RoundStatus.TeamAWon ? Teams.B : Teams.A;
        if (AliveOn(loser) == 0) return "elimination";
        return planted && status == RoundStatus.TeamBWon ? "exploded" : "time";
    });

    /// <summary>Living combatants of a side: humans by "PlayerHP", bots by health.</summary>
    private int AliveOn(int team) =>
        watcher.Network.Client.CurrentRoom!.Players.Count(p => p.Properties.GetInt(PlayerKeys.Team) == team && p.Properties.GetInt(PlayerKeys.PlayerHP) > 0)
        + watcher.Host.Context.World.FindAll<BotAi>().Count(b => b.team == team && b.health > 0);

    /// <summary>Each bot's longest spell without progress this round, those over half a second.</summary>
    private List<(string Bot, float Seconds)> BotStuck() =>
        watcher.Host.Context.World.FindAll<BotAi>().Select(b => (b.BotName, b.TakeStuckRecord())).Where(b => b.Item2 > 0.5f).ToList();
}
