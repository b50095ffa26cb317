using System.Diagnostics;
using System.Globalization;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game;
using Haldric.Game.Bomb;
using Haldric.Game.Bots;
using Haldric.Game.Controls;
using Haldric.Game.Frontend;
using Haldric.Game.Match;
using Haldric.Game.Match.Cash;
using Haldric.Game.Net;
using Haldric.Game.Setup;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Server;

namespace Haldric.App.Sim;

/// <summary>
/// A whole match headless on the embedded room server and a virtual server clock, stepped as fast as
/// the machine allows. "NORMAL": one scripted player with and against bots; "TDM" and "FFA": scripted
/// players only. Prints a line per round (per match outside bomb rounds), the bots' kills and time
/// stuck, the bots' buffered calls and the ratio of simulated to wall-clock time.
/// </summary>
public static class MatchSim
{
    public const float FrameTime = 1f / 10f;
    public const float RoundSeconds = 120f;
    public const int StartMoney = 3500;
    public const int KillLimit = 30;
    /// <summary>Simulated seconds after which a round that has not ended is reported as stalled.</summary>
    public const float StallSeconds = 600f;

    private sealed record Client(HeadlessHost Host, RoomNetwork Network, RoomController Controller, string Nick);

    public static int Run(string mode, string map, int rounds, ulong seed, BotDifficulty difficulty, TextWriter output)
    {
        string cache = Path.Combine(Path.GetTempPath(), "haldric-sim-nav");
        // The server's rate quotas count real seconds, and the match runs many simulated seconds in each:
        // they are scaled up here. The buffered-call cap, a count, stays as it is.
        var limits = new ServerLimits { ReliableMessagesPerSecond = 1_000_000, StatesPerSecond = 1_000_000, BytesPerSecond = 1 << 30 };
        // The server steps in lockstep with the clients on their virtual clock.
        var lockstep = new Lockstep(1000.0, FrameTime);
        using var server = lockstep.StartServer(GameRoomRules.Create(), limits);
        var clients = new List<Client>();
        int players = mode == GameModes.Normal ? 1 : mode == GameModes.TeamDeathmatch ? 6 : 4;
        var wall = Stopwatch.StartNew();
        double simulated = 0;
        try
        {
            for (int i = 0; i < players; i++) clients.Add(Join(server.Port, mode, map, i, seed, cache, difficulty, lockstep));
            // The first client, the master, plays on the first side.
            const int scriptedTeam = Teams.A;
            output.WriteLine($"scripted player: team {scriptedTeam}");
            output.WriteLine($"bots: {difficulty.Name}");
            for (int i = 0; i < players; i++) Choose(clients[i], mode == GameModes.FreeForAll ? Teams.A : i % 2 == 0 ? scriptedTeam : Teams.B);

            var master = clients[0];
            var digest = new MatchDigest();
            int lastStatus = -1, played = 0;
            var wins = new Dictionary<int, int> { [Teams.A] = 0, [Teams.B] = 0 };
            (string Bot, float Seconds) longestStuck = ("nobody", 0f);
            double roundStart = 0;
            bool planted = false;
            var deathsAtStart = new Dictionary<int, int> { [Teams.A] = 0, [Teams.B] = 0 };
            wall.Restart();
            while (played < rounds)
            {
                lockstep.Frame();
                if (clients.FirstOrDefault(c => !c.Network.Client.InRoom) is { } lost)
                {
                    output.WriteLine($"{lost.Nick.Trim()} is no longer in the room; its last log lines: "
                        + string.Join(" | ", lost.Host.Context.Log.Lines.TakeLast(6).Select(l => l.Text)));
                    return 1;
                }
                simulated += FrameTime;
                planted |= master.Host.Run(() => GameSettings.Current.C4on);
                int status = master.Network.Client.CurrentRoom?.Properties.GetInt(RoomKeys.GameStatus, -1) ?? -1;
                bool stalled = simulated - roundStart > StallSeconds;
                if ((status != lastStatus && status is RoundStatus.TeamAWon or RoundStatus.TeamBWon or RoundStatus.MatchOver) || stalled)
                {
                    played++;
                    if (!stalled && status == RoundStatus.TeamAWon) wins[Teams.A]++;
                    if (!stalled && status == RoundStatus.TeamBWon) wins[Teams.B]++;
                    var deaths = Deaths(master);
                    string line = string.Create(CultureInfo.InvariantCulture,
                        $"round {played,2}: {Winner(master, status, stalled),-16} {HowEnded(master, status, stalled, planted),-12} {Kills(master, mode, deaths, deathsAtStart)} ({simulated - roundStart:0.0} s)");
                    output.WriteLine(line);
                    digest.AddRound(line);
                    deathsAtStart = deaths;
                    planted = false;
                    roundStart = simulated;
                    var stuck = master.Host.Run(() => BotStuck(master));
                    if (stuck.Count > 0)
                        output.WriteLine("  longest stuck this round: " + string.Join(", ", stuck.Select(b => string.Create(CultureInfo.InvariantCulture, $"{b.Bot} {b.Seconds:0.0} s"))));
                    foreach (var b in stuck.Where(b => b.Seconds > longestStuck.Seconds)) longestStuck = b;
                }
                lastStatus = status;
            }
            double elapsed = wall.Elapsed.TotalSeconds;
            master.Host.Run(() =>
            {
                foreach (var bot in master.Host.Context.World.FindAll<BotAi>())
                {
                    string line = string.Create(CultureInfo.InvariantCulture,
                        $"{bot.BotName,-8} team {bot.team}: kills {bot.KillAll}, deaths {bot.DieAll}, stuck {bot.stuckTotal:0.0} s, bursts hit {bot.burstsHit} missed {bot.burstsMissed}");
                    output.WriteLine(line);
                    digest.Add(line);
                }
                output.WriteLine($"buffered calls sent by bots: {BotAi.BufferedCallsSent}");
            });
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"longest a bot was stuck: {longestStuck.Seconds:0.0} s ({longestStuck.Bot})"));
            if (mode == GameModes.Normal)
                output.WriteLine($"rounds won: counter-terrorists {wins[Teams.A]}, terrorists {wins[Teams.B]} of {played}; the scripted player's side {wins[scriptedTeam]}");
            output.WriteLine($"digest: {digest.Value} ({digest.Rounds} rounds)");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"simulated {simulated:0} s in {elapsed:0.0} s of wall-clock time: {simulated / Math.Max(elapsed, 1e-6):0} x real time ({simulated / FrameTime / Math.Max(elapsed, 1e-6):0} frames/s, {players} client(s))"));
            return 0;
        }
        finally
        {
            foreach (var c in clients) c.Host.Shutdown();
        }
    }

    private static Client Join(int port, string mode, string map, int index, ulong seed, string cache, BotDifficulty difficulty, Lockstep lockstep)
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = seed + (ulong)index, LogPrefix = $"[P{index}] " });
        string nick = $" Player{index} ";
        RoomController? controller = null;
        var network = host.Run(() =>
        {
            GameSetup.Install(host.Context);
            Haldric.Game.Content.Maps.Loading.MapNavigation.CacheFolder = cache;
            Prefs.SetInt(MatchCash.StartMoneyKey, StartMoney);
            var net = RoomNetwork.Install(host.Context, EmbeddedServer.Host, port, lockstep: true);
            net.ServerClock = () => lockstep.Now;
            net.Client.NickName = nick;
            MatchEntry.Begin("sim", MatchEntry.RoomOptions(map, mode, RoundSeconds, KillLimit, difficulty.Name), rc =>
            {
                controller = rc;
                rc.GetComponent<DesktopInput>()!.Enabled = false;
                rc.SceneObject.AddComponent<ScriptedPlayer>(p => p.rc = rc);
            });
            return net;
        });
        lockstep.Add(host, network.Client);
        lockstep.FramesUntil(() => controller is { doneSetup: true }, $"{nick.Trim()} enters the match and finishes the opening");
        return new Client(host, network, controller!, nick);
    }

    private static void Choose(Client client, int team) => client.Host.Run(() =>
    {
        client.Controller.showScoreBoard = false;
        client.Controller.PrepareRespawn(team, true, false);
    });

    /// <summary>Deaths so far of each side: the humans' "Deaths" and the bots' own counts.</summary>
    private static Dictionary<int, int> Deaths(Client master) => master.Host.Run(() =>
    {
        var deaths = new Dictionary<int, int> { [Teams.A] = 0, [Teams.B] = 0 };
        foreach (var p in master.Network.Client.CurrentRoom!.Players)
        {
            int team = p.Properties.GetInt(PlayerKeys.Team);
            if (deaths.ContainsKey(team)) deaths[team] += p.Properties.GetInt(PlayerKeys.Deaths);
        }
        foreach (var bot in master.Host.Context.World.FindAll<BotAi>()) deaths[bot.team] += bot.DieAll;
        return deaths;
    });

    /// <summary>Bomb rounds and team matches: each side's kills, counted as the other side's deaths; free-for-all: all kills.</summary>
    private static string Kills(Client master, string mode, Dictionary<int, int> deaths, Dictionary<int, int> before) =>
        mode == GameModes.FreeForAll
            ? $"kills: {deaths[Teams.A] + deaths[Teams.B] - before[Teams.A] - before[Teams.B]} in all"
            : $"kills: CT {deaths[Teams.B] - before[Teams.B]}, T {deaths[Teams.A] - before[Teams.A]}";

    private static string Winner(Client master, int status, bool stalled) =>
        stalled ? "nobody (stalled)" : status switch
        {
            RoundStatus.TeamAWon => "counter-terror.",
            RoundStatus.TeamBWon => "terrorists",
            _ => master.Host.Run(() => master.Controller.currentGameMode == GameModes.Normal ? "draw" : "match over"),
        };

    private static string HowEnded(Client master, int status, bool stalled, bool planted) => stalled ? "stalled" : master.Host.Run(() =>
    {
        if (master.Controller.currentGameMode != GameModes.Normal) return "match end";
        if (GameSettings.Current.Diffuse) return "defused";
        int loser = status == RoundStatus.TeamAWon ? Teams.B : Teams.A;
        if (AliveOn(master, loser) == 0) return "elimination";
        return planted && status == RoundStatus.TeamBWon ? "exploded" : "time";
    });

    /// <summary>Living combatants of a side: humans by "PlayerHP", bots by health.</summary>
    private static int AliveOn(Client master, int team) =>
        master.Network.Client.CurrentRoom!.Players.Count(p => p.Properties.GetInt(PlayerKeys.Team) == team && p.Properties.GetInt(PlayerKeys.PlayerHP) > 0)
        + master.Host.Context.World.FindAll<BotAi>().Count(b => b.team == team && b.health > 0);

    /// <summary>Each bot's longest spell without progress this round, those over half a second.</summary>
    private static List<(string Bot, float Seconds)> BotStuck(Client master) =>
        master.Host.Context.World.FindAll<BotAi>().Select(b => (b.BotName, b.TakeStuckRecord())).Where(b => b.Item2 > 0.5f).ToList();
}
