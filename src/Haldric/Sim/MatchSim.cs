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

    internal sealed record Client(HeadlessHost Host, RoomNetwork Network, RoomController Controller, string Nick);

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
            var entry = new Entry(EmbeddedServer.Host, server.Port, "sim", mode, map, " Player{0} ", seed, cache, difficulty);
            for (int i = 0; i < players; i++) clients.Add(Join(entry, i, clients, lockstep));
            // The first client, the master, plays on the first side.
            const int scriptedTeam = Teams.A;
            output.WriteLine($"scripted player: team {scriptedTeam}");
            output.WriteLine($"bots: {difficulty.Name}");
            for (int i = 0; i < players; i++) Choose(clients[i], mode == GameModes.FreeForAll ? Teams.A : i % 2 == 0 ? scriptedTeam : Teams.B);

            var master = clients[0];
            var lines = new RoundLines(master, mode, output);
            wall.Restart();
            while (lines.Played < rounds)
            {
                lockstep.Frame();
                if (Lost(clients, output)) return 1;
                simulated += FrameTime;
                lines.Observe(simulated);
            }
            double elapsed = wall.Elapsed.TotalSeconds;
            master.Host.Run(() =>
            {
                foreach (var bot in master.Host.Context.World.FindAll<BotAi>())
                {
                    string line = string.Create(CultureInfo.InvariantCulture,
                        $"{bot.BotName,-8} team {bot.team}: kills {bot.KillAll}, deaths {bot.DieAll}, stuck {bot.stuckTotal:0.0} s, bursts hit {bot.burstsHit} missed {bot.burstsMissed}");
                    output.WriteLine(line);
                    lines.Digest.Add(line);
                }
                output.WriteLine($"buffered calls sent by bots: {BotAi.BufferedCallsSent}");
            });
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"longest a bot was stuck: {lines.LongestStuck.Seconds:0.0} s ({lines.LongestStuck.Bot})"));
            if (mode == GameModes.Normal)
                output.WriteLine($"rounds won: counter-terrorists {lines.Wins[Teams.A]}, terrorists {lines.Wins[Teams.B]} of {lines.Played}; the scripted player's side {lines.Wins[scriptedTeam]}");
            output.WriteLine($"digest: {lines.Digest.Value} ({lines.Digest.Rounds} rounds)");
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"simulated {simulated:0} s in {elapsed:0.0} s of wall-clock time: {simulated / Math.Max(elapsed, 1e-6):0} x real time ({simulated / FrameTime / Math.Max(elapsed, 1e-6):0} frames/s, {players} client(s))"));
            return 0;
        }
        finally
        {
            foreach (var c in clients) c.Host.Shutdown();
        }
    }

    /// <summary>Where and how scripted players enter a match: the server, the room and its map, mode
    /// and bots, the nickname pattern ({0} the player's number), the seed and the navigation cache.</summary>
    internal sealed record Entry(string Host, int Port, string Room, string Mode, string Map, string Nick, ulong Seed, string Cache, BotDifficulty Difficulty);

    /// <summary>A scripted player in a client context of its own, on the map with its controller's
    /// opening done; the others already in are stepped meanwhile. With a lockstep the client runs on
    /// its virtual clock beside the server; without one, in real time on the server's own clock.</summary>
    internal static Client Join(Entry entry, int index, List<Client> others, Lockstep? lockstep)
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = entry.Seed + (ulong)index, LogPrefix = $"[P{index}] " });
        string nick = string.Format(CultureInfo.InvariantCulture, entry.Nick, index);
        RoomController? controller = null;
        var network = host.Run(() =>
        {
            GameSetup.Install(host.Context);
            Haldric.Game.Content.Maps.Loading.MapNavigation.CacheFolder = entry.Cache;
            Prefs.SetInt(MatchCash.StartMoneyKey, StartMoney);
            var net = RoomNetwork.Install(host.Context, entry.Host, entry.Port, lockstep: lockstep != null);
            if (lockstep != null) net.ServerClock = () => lockstep.Now;
            net.Client.NickName = nick;
            MatchEntry.Begin(entry.Room, MatchEntry.RoomOptions(entry.Map, entry.Mode, RoundSeconds, KillLimit, entry.Difficulty.Name), rc =>
            {
                controller = rc;
                rc.GetComponent<DesktopInput>()!.Enabled = false;
                rc.SceneObject.AddComponent<ScriptedPlayer>(p => p.rc = rc);
            });
            return net;
        });
        bool Entered() => controller is { doneSetup: true } || host.Run(() => GameSettings.Current.errorText.Length > 0);
        string what = $"{nick.Trim()} enters the match and finishes the opening";
        if (lockstep != null)
        {
            lockstep.Add(host, network.Client);
            lockstep.FramesUntil(Entered, what);
        }
        else StepUntil(others.Select(o => o.Host).Append(host).ToList(), Entered, what);
        if (controller is not { doneSetup: true })
        {
            host.Shutdown();
            throw new InvalidOperationException($"{nick.Trim()} could not enter the match: {host.Run(() => GameSettings.Current.errorText)}");
        }
        return new Client(host, network, controller, nick);
    }

    /// <summary>Writes which client is no longer in the room and its last log lines; true when one is not.</summary>
    internal static bool Lost(List<Client> clients, TextWriter output)
    {
        if (clients.FirstOrDefault(c => !c.Network.Client.InRoom) is not { } lost) return false;
        output.WriteLine($"{lost.Nick.Trim()} is no longer in the room; its last log lines: "
            + string.Join(" | ", lost.Host.Context.Log.Lines.TakeLast(6).Select(l => l.Text)));
        return true;
    }

    internal static void Choose(Client client, int team) => client.Host.Run(() =>
    {
        client.Controller.showScoreBoard = false;
        client.Controller.PrepareRespawn(team, true, false);
    });

    internal static void StepUntil(List<HeadlessHost> hosts, Func<bool> condition, string what)
    {
        for (int i = 0; i < 20000; i++)
        {
            if (condition()) return;
            foreach (var h in hosts) h.Step(1, FrameTime);
            Thread.Sleep(1);
        }
        throw new TimeoutException($"Timed out waiting until {what}.");
    }
}
