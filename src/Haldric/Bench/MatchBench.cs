using System.Diagnostics;
using System.Net;
using System.Numerics;
using Haldric.App.Sim;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game;
using Haldric.Game.Controls;
using Haldric.Game.Frontend;
using Haldric.Game.Match;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Setup;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Server;

namespace Haldric.App.Bench;

/// <summary>
/// A team match on the embedded room server, headless: one measured client and scripted walkers in one
/// room on a map, every client with its match controller and a player entity walking in circles, stepped
/// in turn at 60 rounds per second of real time. It prints the measured client's frame cost and
/// allocations, and the wire traffic per player.
/// </summary>
public static class MatchBench
{
    public const string Map = "Dust2";
    public const float FrameTime = 1f / 60f;
    /// <summary>Look input per frame of a walker: the walk bends into a circle.</summary>
    public const float WalkerTurn = 1.5f;
    /// <summary>
    /// Seconds run before the measured ones, past the spawn shield, so that the one-off set-up (the hit
    /// zones given to each remote player when its shield ends, first layouts and buffers, each thread's
    /// working memory) is counted apart. Both run on the same threads, as a game's frames do.
    /// </summary>
    public const float SetUpSeconds = PlayerNetwork.ShieldSeconds + 1f;

    internal sealed record Client(HeadlessHost Host, RoomNetwork Network, string Nick);

    public static int Run(int players, float seconds, TimeSpan batchWindow, bool firing, TextWriter output)
    {
        string cache = Path.Combine(Path.GetTempPath(), $"haldric-bench-nav-{Environment.ProcessId}");
        // The embedded server on loopback, with the batch window the dedicated server also takes.
        var settings = new ServerSettings { Rules = GameRoomRules.Create(), Address = IPAddress.Loopback, StateBatchWindow = batchWindow };
        using var server = new RoomServer(settings);
        server.Start();
        var clients = new List<Client>();
        try
        {
            for (int i = 0; i < players; i++) clients.Add(Join(server.Port, i, cache, clients));
            for (int i = 0; i < players; i++) ChooseTeam(clients[i], i);
            // Everybody has everybody's entity before the clock starts.
            StepUntil(clients, () => clients.All(c => c.Host.Run(() => CountEntities() == players)), "every client sees every entity");
            int setUpFrames = (int)MathF.Round(SetUpSeconds / FrameTime);
            long setUp = 0;
            var times = new List<double>((int)(seconds / FrameTime) + 1);
            long allocated = 0;
            int allocatingFrames = 0;
            var sentBefore = new long[players];
            var receivedBefore = new long[players];
            var watch = new Stopwatch();
            RunFor(clients, setUpFrames + (int)MathF.Round(seconds / FrameTime), firing, (client, frame) =>
            {
                // Each client notes its wire counters on its own thread as the measured frames begin.
                if (frame != setUpFrames) return;
                (sentBefore[client], receivedBefore[client]) = clients[client].Network.Client.WireBytes;
                if (client == 0) watch.Start();
            }, (frame, ms, bytes) =>
            {
                if (frame < setUpFrames)
                {
                    setUp += bytes;
                    return;
                }
                times.Add(ms);
                allocated += bytes;
                if (bytes > 0) allocatingFrames++;
            });
            double elapsed = watch.Elapsed.TotalSeconds;
            var (sentAfter, receivedAfter) = Wire(clients);

            times.Sort();
            double median = times[times.Count / 2];
            double p99 = times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))];
            double downLocal = (receivedAfter[0] - receivedBefore[0]) / elapsed;
            double downAverage = Enumerable.Range(0, players).Average(i => (receivedAfter[i] - receivedBefore[i]) / elapsed);
            double upAverage = Enumerable.Range(0, players).Average(i => (sentAfter[i] - sentBefore[i]) / elapsed);
            output.WriteLine($"match bench: {players} clients (1 measured, {players - 1} scripted walkers{(firing ? ", all holding the trigger" : "")}) in one TDM room on {Map}, {times.Count} measured frames over {elapsed:0.0} s, server batch window {settings.StateBatchWindow.TotalMilliseconds:0} ms");
            output.WriteLine($"measured client frame: median {median:0.000} ms, p99 {p99:0.000} ms");
            output.WriteLine($"allocated: set-up {setUp / 1024.0:0.0} KB over the first {SetUpSeconds:0} s; steady {allocated / (double)times.Count:0} bytes per frame after it ({allocatingFrames} of {times.Count} frames allocated)");
            output.WriteLine($"wire per player: down {downAverage / 1024:0.00} KB/s (measured client {downLocal / 1024:0.00} KB/s), up {upAverage / 1024:0.00} KB/s");
        }
        finally
        {
            foreach (var c in clients) c.Host.Shutdown();
            if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        }
        return 0;
    }

    /// <summary>
    /// With a seed: the same match on every run. The server steps in lockstep with the clients on their
    /// virtual clock (<see cref="Lockstep"/>), frame by frame with no pacing, each client seeded from
    /// the seed; it prints the measured client's frame cost and a digest of the match (each player's
    /// kills, deaths and place at the end).
    /// </summary>
    public static int RunLockstep(int players, float seconds, bool firing, ulong seed, TextWriter output)
    {
        string cache = Path.Combine(Path.GetTempPath(), $"haldric-bench-nav-{Environment.ProcessId}");
        var lockstep = new Lockstep(1000.0, FrameTime);
        using var server = lockstep.StartServer(GameRoomRules.Create());
        var clients = new List<Client>();
        try
        {
            for (int i = 0; i < players; i++) clients.Add(Join(server.Port, i, cache, clients, (seed, lockstep)));
            for (int i = 0; i < players; i++) ChooseTeam(clients[i], i);
            lockstep.FramesUntil(() => clients.All(c => c.Host.Run(() => CountEntities() == players)), "every client sees every entity");
            int setUpFrames = (int)MathF.Round(SetUpSeconds / FrameTime), total = setUpFrames + (int)MathF.Round(seconds / FrameTime);
            var times = new List<double>(total);
            var watch = new Stopwatch();
            int frame = 0;
            lockstep.Stepping = (client, step) =>
            {
                clients[client].Host.Run(firing ? WalkFiring : Walk);
                watch.Restart();
                step();
                if (client == 0 && frame >= setUpFrames) times.Add(watch.Elapsed.TotalMilliseconds);
            };
            for (; frame < total; frame++) lockstep.Frame();
            times.Sort();
            var digest = new MatchDigest();
            foreach (var c in clients)
                digest.Add(c.Host.Run(() => PlayerLine(c)));
            output.WriteLine($"match bench in lockstep (seed {seed}): {players} clients in one TDM room on {Map}{(firing ? ", all holding the trigger" : "")}, {times.Count} measured frames");
            output.WriteLine($"measured client frame: median {times[times.Count / 2]:0.000} ms, p99 {times[Math.Min(times.Count - 1, (int)(times.Count * 0.99))]:0.000} ms");
            output.WriteLine($"digest: {digest.Value} ({players} players' kills, deaths and places)");
        }
        finally
        {
            foreach (var c in clients) c.Host.Shutdown();
            if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        }
        return 0;
    }

    /// <summary>A player's kills and deaths as its own client publishes them, and where its entity stands.</summary>
    private static string PlayerLine(Client c)
    {
        var me = c.Network.Client.LocalPlayer!;
        var at = SceneObject.FindFirst<RoomController>()?.ourPlayer?.Transform.Position ?? Vector3.Zero;
        return string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"{c.Nick.Trim()}: kills {me.Properties.GetInt(PlayerKeys.Kills)}, deaths {me.Properties.GetInt(PlayerKeys.Deaths)}, at {at.X:0.00} {at.Y:0.00} {at.Z:0.00}");
    }

    /// <summary>A client on the map in the bench room, its controller's opening done, through whatever
    /// listens on loopback at <paramref name="port"/>; with a lockstep run, seeded and stepped by it.</summary>
    internal static Client Join(int port, int index, string cache, List<Client> others, (ulong Seed, Lockstep Run)? lockstep = null)
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = (lockstep?.Seed ?? 0) + (ulong)index + 1 });
        string nick = $" Walker{index} ";
        RoomController? controller = null;
        var network = host.Run(() =>
        {
            GameSetup.Install(host.Context);
            Haldric.Game.Content.Maps.Loading.MapNavigation.CacheFolder = cache;
            var net = RoomNetwork.Install(host.Context, EmbeddedServer.Host, port, lockstep is not null);
            if (lockstep is { Run: var run }) net.ServerClock = () => run.Now;
            net.Client.NickName = nick;
            MatchEntry.Begin("bench", MatchEntry.RoomOptions(Map, GameModes.TeamDeathmatch, 3600f), rc => controller = rc);
            return net;
        });
        var client = new Client(host, network, nick);
        string what = $"{nick.Trim()} enters the match and finishes the opening";
        if (lockstep is { Run: var step })
        {
            step.Add(host, network.Client);
            step.FramesUntil(() => controller is { doneSetup: true }, what);
        }
        else StepUntil(others.Append(client).ToList(), () => controller is { doneSetup: true }, what);
        return client;
    }

    /// <summary>Chooses a team as the chooser does, which spawns the player after the respawn wait.</summary>
    internal static void ChooseTeam(Client client, int index)
    {
        client.Host.Run(() =>
        {
            var rc = SceneObject.FindFirst<RoomController>()!;
            // The script writes the shared input values in place of the keyboard and mouse.
            rc.GetComponent<DesktopInput>()!.Enabled = false;
            rc.PrepareRespawn(index % 2 == 0 ? Teams.A : Teams.B, true, false);
        });
    }

    internal static int CountEntities() =>
        SceneObject.FindAllWithTag(SceneNames.PlayerTag).Count;

    /// <summary>
    /// Runs every client on a thread of its own at 60 frames per second of real time, as separate
    /// machines would, so their states leave on the same ticks. <paramref name="starting"/> hears of
    /// each client's frame (client, frame) before it runs; the first client's frames are measured
    /// (frame, milliseconds, bytes allocated); <paramref name="ended"/>, when given, hears of each
    /// client's frame (client, frame) once it has run, on that client's thread.
    /// </summary>
    internal static void RunFor(List<Client> clients, int frames, bool firing, Action<int, int> starting, Action<int, double, long>? measured,
        Action<int, int>? ended = null)
    {
        var threads = clients.Select((c, i) => new Thread(() => Pace(c.Host, frames, firing, f => starting(i, f), i == 0 ? measured : null,
            ended is null ? null : f => ended(i, f)))
        { IsBackground = true }).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
    }

    private static void Pace(HeadlessHost host, int frames, bool firing, Action<int> starting, Action<int, double, long>? measured, Action<int>? ended)
    {
        var pace = Stopwatch.StartNew();
        var frame = new Stopwatch();
        for (int f = 0; f < frames; f++)
        {
            starting(f);
            host.Run(firing ? WalkFiring : Walk);
            long before = GC.GetAllocatedBytesForCurrentThread();
            frame.Restart();
            host.Step(1, FrameTime);
            measured?.Invoke(f, frame.Elapsed.TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - before);
            ended?.Invoke(f);
            // Read the clock once: a frame that ends between two readings would ask for a negative sleep.
            var wait = TimeSpan.FromSeconds((f + 1) * FrameTime) - pace.Elapsed;
            if (wait > TimeSpan.Zero) Thread.Sleep(wait);
        }
    }

    private static void Walk()
    {
        var settings = GameSettings.Current;
        settings.moveDirection = new Vector2(0f, 1f);
        settings.lookDirection = new Vector2(WalkerTurn, 0f);
    }

    /// <summary>Walking with the trigger held: every shot's rays, effects and remote calls are in the figures.</summary>
    private static void WalkFiring()
    {
        Walk();
        GameSettings.Current.mobileFiring = true;
    }

    internal static void StepUntil(List<Client> clients, Func<bool> condition, string what)
    {
        for (int i = 0; i < 5000; i++)
        {
            if (condition()) return;
            foreach (var c in clients) c.Host.Step(1, FrameTime);
            Thread.Sleep(1);
        }
        throw new TimeoutException($"Timed out waiting until {what}.");
    }

    private static (long[] Sent, long[] Received) Wire(List<Client> clients)
    {
        var sent = new long[clients.Count];
        var received = new long[clients.Count];
        for (int i = 0; i < clients.Count; i++) (sent[i], received[i]) = clients[i].Network.Client.WireBytes;
        return (sent, received);
    }
}
