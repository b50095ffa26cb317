using System.Diagnostics;
using System.Globalization;
using Haldric.Game.Bots;
using Haldric.Game.Players;
using Haldric.Game.Vocabulary;

namespace Haldric.App.Sim;

/// <summary>
/// Scripted players as real clients of a room server, in real time: each in a client context of its
/// own, all stepped on one thread at <see cref="FrameTime"/> frames paced by the wall clock, on the
/// server's own clock. They enter the room <see cref="RoomName"/> (created with the map and mode
/// asked, or joined as it is), take the two teams in turn (all team A in "FFA"), play, and a line is
/// written per round as `sim` writes it, until the time is up.
/// </summary>
public static class HeadlessBots
{
    public const string RoomName = "bots";
    public const float FrameTime = 1f / 30f;

    public static int Run(string host, int port, int players, string map, string mode, double seconds, ulong seed, TextWriter output)
    {
        string cache = Path.Combine(Path.GetTempPath(), "haldric-sim-nav");
        var entry = new MatchSim.Entry(host, port, RoomName, mode, map, " Scripted{0} ", seed, cache, BotDifficulty.Normal);
        var clients = new List<MatchSim.Client>();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bots: {players} scripted players into room \"{RoomName}\" ({map}, {mode}) on {host}:{port} for {seconds:0} s"));
        try
        {
            try
            {
                for (int i = 0; i < players; i++) clients.Add(MatchSim.Join(entry, i, clients, lockstep: null));
            }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException)
            {
                output.WriteLine(e.Message);
                return 1;
            }
            for (int i = 0; i < players; i++) MatchSim.Choose(clients[i], mode == GameModes.FreeForAll || i % 2 == 0 ? Teams.A : Teams.B);

            var lines = new RoundLines(clients[0], mode, output);
            var pace = Stopwatch.StartNew();
            for (long frame = 0; pace.Elapsed.TotalSeconds < seconds; frame++)
            {
                foreach (var c in clients) c.Host.Step(1, FrameTime);
                if (MatchSim.Lost(clients, output)) return 1;
                lines.Observe(pace.Elapsed.TotalSeconds);
                var wait = TimeSpan.FromSeconds((frame + 1) * FrameTime) - pace.Elapsed;
                if (wait > TimeSpan.Zero) Thread.Sleep(wait);
            }
            // Every hit between the scripted players is judged by whichever of them is the master client: an honest one is never refused.
            int refused = clients.Sum(c => c.Host.Run(() => HitCheck.Current.Refused));
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bots: {lines.Played} rounds in {pace.Elapsed.TotalSeconds:0} s; hits refused: {refused}; leaving"));
            return 0;
        }
        finally
        {
            foreach (var c in clients) c.Host.Shutdown();
        }
    }
}
