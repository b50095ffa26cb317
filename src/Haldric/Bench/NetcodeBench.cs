using System.Diagnostics;
using Haldric.Engine.Core;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Relay;
using static Haldric.App.Bench.MatchBench;

namespace Haldric.App.Bench;

/// <summary>
/// The netcode on a bad network: a dedicated server in its own process, a relay in front of it and
/// headless players walking in circles in one team match, every player through the relay, each on a
/// thread of its own at 60 frames a second. Three conditions in turn: a clean link; 100 ms ± 10
/// each way with 2% loss; a blackout. For each it prints the largest gap between two states of one
/// remote copy that any client saw, the share of frames in which a remote copy stood still or had no
/// state recent enough to play (ran out), and the ping shown against the true round trip; for the
/// blackout the seconds from the link's return until every player is back in the room with its score.
/// </summary>
public static class NetcodeBench
{
    public static readonly LinkFaults Lossy = new(DelayMs: 100, JitterMs: 10, LossPercent: 2);

    /// <summary>Per client, over the frames of one condition: what it saw of the others' copies.</summary>
    private sealed class Watch
    {
        public readonly Dictionary<int, (double Stamp, double ArrivedAt, System.Numerics.Vector3 Shown)> Copies = [];
        public double LargestGapMs;
        public long CopyFrames, StillFrames, StarvedFrames;
        public double BackAt = double.NaN;
    }

    public static int Run(int players, double seconds, double blackoutSeconds, TextWriter output)
    {
        string cache = Path.Combine(Path.GetTempPath(), $"haldric-bench-nav-{Environment.ProcessId}");
        using var server = new ServerProcess(maxRooms: 4, maxPlayers: players);
        using var relay = NetworkRelay.OnLoopback(server.Port);
        var clients = new List<Client>();
        var clock = Stopwatch.StartNew();
        try
        {
            for (int i = 0; i < players; i++) clients.Add(Join(relay.Port, i, cache, clients));
            for (int i = 0; i < players; i++) ChooseTeam(clients[i], i);
            StepUntil(clients, () => clients.All(c => c.Host.Run(() => CountEntities() == players)), "every client sees every entity");
            // Each player's score, to find again after the blackout; the master client writes kills.
            var master = clients[0].Network.Client;
            for (int i = 0; i < players; i++)
            {
                int id = clients[i].Network.Client.LocalPlayer!.Id, kills = i + 1;
                clients[0].Host.Run(() => master.SetPlayerProperties(master.CurrentRoom!.GetPlayer(id)!, new Dictionary<string, object?> { [PlayerKeys.Kills] = kills }));
            }
            StepUntil(clients, () => clients.Select((c, i) => c.Network.Client.LocalPlayer?.Properties.GetInt(PlayerKeys.Kills) == i + 1).All(b => b), "every score is in the room");
            int frames = (int)Math.Round(seconds / FrameTime);
            output.WriteLine($"netcode bench: {players} headless players walking in one TDM room on {Map}, each through a relay in front of a dedicated server; {seconds:0} s per condition");
            output.WriteLine($"{"condition",-28} {"largest gap",12} {"copy still",11} {"ran out",9} {"ping shown",16} {"true rtt",9} {"transport rtt",14} {"relay late",11}");

            foreach (var (name, faults, trueRtt) in new[] { ("clean", LinkFaults.Clean, 0.0), ("100 ms ± 10 each way, 2% loss", Lossy, 2 * Lossy.DelayMs) })
            {
                relay.Faults = faults;
                // A few seconds for the pings' window and the copies' buffers to reflect the link.
                RunFor(clients, (int)Math.Round(3 / FrameTime), false, (_, _) => { }, null);
                relay.TakeLatestMs();
                var watches = Observe(clients, frames, clock, onFrame: null);
                var pings = clients.Select(c => c.Network.Client.Ping).ToList();
                var transport = clients.Select(c => c.Network.Client.TransportRoundTripMs).ToList();
                output.WriteLine($"{name,-28} {Largest(watches),9:0} ms {Share(watches, w => w.StillFrames),10:0.00}% {Share(watches, w => w.StarvedFrames),8:0.00}% " +
                    $"{pings.Min(),5}-{pings.Max(),4} ms {trueRtt,6:0} ms {transport.Min(),6}-{transport.Max(),4} ms {relay.TakeLatestMs(),8:0} ms");
            }

            relay.Faults = LinkFaults.Clean;
            relay.Cut();
            double restoredAt = double.NaN;
            int blackoutFrames = (int)Math.Round(blackoutSeconds / FrameTime);
            int afterFrames = (int)Math.Round(Math.Max(seconds, 10) / FrameTime);
            var after = Observe(clients, blackoutFrames + afterFrames, clock, onFrame: (client, frame, watch) =>
            {
                if (client == 0 && frame == blackoutFrames)
                {
                    relay.Restore();
                    Volatile.Write(ref restoredAt, clock.Elapsed.TotalSeconds);
                }
                var room = clients[client].Network.Client;
                var back = !double.IsNaN(Volatile.Read(ref restoredAt)) && room.InRoom && !room.IsReconnecting &&
                    room.LocalPlayer?.Properties.GetInt(PlayerKeys.Kills) == client + 1;
                if (back && double.IsNaN(watch.BackAt)) watch.BackAt = clock.Elapsed.TotalSeconds;
            });
            var backs = after.Select(w => w.BackAt - restoredAt).ToList();
            string backText = backs.Any(double.IsNaN)
                ? $"{backs.Count(double.IsNaN)} of {players} players not back within {afterFrames * FrameTime:0} s"
                : $"every player back with its score {backs.Max():0.00} s after the link returned (first {backs.Min():0.00} s)";
            output.WriteLine($"{blackoutSeconds:0} s blackout: {backText}");
            output.WriteLine($"server: {server.Lines("the seat is kept").Count} seats kept, {server.Lines("is back in").Count} returns");
        }
        finally
        {
            foreach (var c in clients) c.Host.Shutdown();
            if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        }
        return 0;
    }

    /// <summary>Runs the frames, each client watching the others' copies after every frame of its own.</summary>
    private static Watch[] Observe(List<Client> clients, int frames, Stopwatch clock, Action<int, int, Watch>? onFrame)
    {
        var watches = clients.Select(_ => new Watch()).ToArray();
        var found = clients.Select(_ => new List<SceneObject>()).ToArray();
        RunFor(clients, frames, false, (_, _) => { }, null, (client, frame) =>
        {
            var watch = watches[client];
            var network = clients[client].Network;
            clients[client].Host.Run(() => Look(network, watch, found[client], clock.Elapsed.TotalSeconds));
            onFrame?.Invoke(client, frame, watch);
        });
        return watches;
    }

    private static void Look(RoomNetwork network, Watch watch, List<SceneObject> found, double now)
    {
        if (!network.Client.InRoom || network.Client.IsReconnecting) return;
        double playing = network.ServerTime;
        SceneObject.FindAllWithTag(SceneNames.PlayerTag, found);
        foreach (var obj in found)
        {
            if (obj.GetComponent<NetworkObject>() is not { IsMine: false } net || obj.GetComponent<PlayerNetwork>() is not { m_TimestampCount: > 0 } copy) continue;
            double stamp = copy.m_BufferedState[0].timestamp;
            var shown = obj.Transform.Position;
            if (watch.Copies.TryGetValue(net.ObjectId, out var last))
            {
                watch.CopyFrames++;
                if (shown == last.Shown) watch.StillFrames++;
                if (stamp <= playing - copy.interpolationBackTime) watch.StarvedFrames++;
                if (stamp != last.Stamp) watch.LargestGapMs = Math.Max(watch.LargestGapMs, (now - last.ArrivedAt) * 1000);
            }
            watch.Copies[net.ObjectId] = (stamp, stamp != last.Stamp || last.ArrivedAt == 0 ? now : last.ArrivedAt, shown);
        }
    }

    private static double Largest(Watch[] watches) => watches.Max(w => w.LargestGapMs);

    private static double Share(Watch[] watches, Func<Watch, long> frames) =>
        100.0 * watches.Sum(frames) / Math.Max(1, watches.Sum(w => w.CopyFrames));
}
