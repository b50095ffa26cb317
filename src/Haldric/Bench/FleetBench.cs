using System.Diagnostics;
using Haldric.Rooms.Protocol;

namespace Haldric.App.Bench;

/// <summary>`haldric bench rooms --servers N --directory redis://…`, after the relay figures: joins
/// of rooms on another server of the fleet (the request, the redirect, the second connection, the
/// join), how long a new room takes to reach a lobby on another server, and a 1,000-room lobby
/// spread over the servers reaching lobby clients on all of them.</summary>
public static class FleetBench
{
    private const int Joins = 200;
    private const int Propagations = 50;

    public static void Run(IReadOnlyList<int> ports, int threads, TextWriter output)
    {
        output.WriteLine($"fleet bench: {Joins} joins of a room on another server, {Propagations} new rooms reaching another server's lobby");
        var hosts = ports.Select((port, k) => JoinBench.Connected(port, $" host{k} ")).ToList();
        var probers = ports.Select((port, k) => JoinBench.Connected(port, $" prober{k} ")).ToList();
        if (hosts.Any(h => h is null) || probers.Any(p => p is null))
        {
            output.WriteLine("  could not connect");
            return;
        }
        for (var k = 0; k < ports.Count; k++)
        {
            hosts[k]!.CreateRoom($"target-{k}", new RoomOptions { MaxPlayers = 255 });
        }
        var all = hosts.Concat(probers).Select(c => c!).ToArray();
        if (!JoinBench.Pump(() => hosts.All(h => h!.InRoom) && probers.All(p => Enumerable.Range(0, ports.Count).All(k => p!.RoomList.Any(r => r.Name == $"target-{k}"))), all))
        {
            output.WriteLine("  the target rooms did not reach every lobby");
            return;
        }
        var joins = new Percentiles();
        var failed = 0;
        // Each prober joins the room of the server after the one it is on, leaves, and goes on from there.
        var on = Enumerable.Range(0, ports.Count).ToArray();
        for (var j = 0; j < Joins; j++)
        {
            var i = j % probers.Count;
            var prober = probers[i]!;
            var target = (on[i] + 1) % ports.Count;
            var start = Stopwatch.GetTimestamp();
            prober.JoinRoom($"target-{target}");
            if (!JoinBench.Pump(() => prober.InRoom, all))
            {
                failed++;
                continue;
            }
            joins.Add((int)(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000));
            on[i] = target;
            prober.LeaveRoom();
            JoinBench.Pump(() => !prober.InRoom && prober.RoomList.Count > 0, all);
        }
        output.WriteLine($"  cross-server join       {Percentiles.Merge([joins]).Summary()} (join request to joined, through the redirect){(failed > 0 ? $", {failed} failed" : "")}");

        var propagation = new Percentiles();
        for (var n = 0; n < Propagations; n++)
        {
            var k = n % ports.Count;
            var watcher = probers[(k + 1) % ports.Count]!;
            var creator = JoinBench.Connected(ports[k], $" creator{n} ");
            if (creator is null)
            {
                continue;
            }
            var name = $"new-{n}";
            var start = Stopwatch.GetTimestamp();
            creator.CreateRoom(name, new RoomOptions());
            if (JoinBench.Pump(() => watcher.RoomList.Any(r => r.Name == name), [creator, .. all]))
            {
                propagation.Add((int)(Stopwatch.GetElapsedTime(start).TotalMilliseconds * 1000));
            }
            creator.Dispose();
        }
        output.WriteLine($"  lobby propagation       {Percentiles.Merge([propagation]).Summary()} (creation on one server to listed on another)");
        foreach (var c in all)
        {
            c.Dispose();
        }
        output.WriteLine("lobby bench: 1000 rooms spread over the servers to 50 lobby clients spread over them");
        JoinBench.Lobby(ports, threads, output);
    }
}
