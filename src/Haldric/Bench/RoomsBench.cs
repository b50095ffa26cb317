namespace Haldric.App.Bench;

/// <summary>`haldric bench rooms`: the room service under the load of many rooms of streaming
/// players, against a dedicated server process; with --raw also a bare relay under the same load.</summary>
public static class RoomsBench
{
    /// <param name="Servers">Server processes; more than one form a fleet over <paramref name="Directory"/>.</param>
    public sealed record Options(int Rooms, int Players, int Rate, int Seconds, int Threads, bool Raw, double BatchWindowMs, int? Transports = null, int Servers = 1, string? Directory = null);

    public static int Run(Options o, TextWriter output)
    {
        output.WriteLine($"rooms bench: {o.Rooms} rooms x {o.Players} players = {o.Rooms * o.Players} clients, {o.Rate} states/s each, {o.Seconds} s, {o.Threads} load threads, batch window {o.BatchWindowMs} ms" +
            (o.Directory is null ? "" : $", {o.Servers} servers sharing {o.Directory}"));
        var servers = new List<ServerProcess>();
        try
        {
            for (var i = 0; i < o.Servers; i++)
            {
                // A fleet's servers also hold the fleet bench's 1,000-room lobby.
                var maxRooms = o.Servers > 1 ? Math.Max(o.Rooms, 1000) + 20 : o.Rooms + 10;
                servers.Add(new ServerProcess(maxRooms, o.Players, o.BatchWindowMs, o.Transports, directory: o.Directory));
            }
            return Run(servers, o, output);
        }
        finally
        {
            servers.ForEach(s => s.Dispose());
        }
    }

    private static int Run(List<ServerProcess> servers, Options o, TextWriter output)
    {
        var result = Measure(servers, o, output);
        if (result is null)
        {
            return 1;
        }
        if (servers.Count > 1)
        {
            FleetBench.Run(servers.Select(s => s.Port).ToList(), o.Threads, output);
        }
        if (o.Raw)
        {
            using var raw = new RawRelay(o.Rooms, o.Players, o.Rate, o.Threads, result.PayloadBytes);
            var rawRate = raw.Run(o.Seconds, output);
            output.WriteLine($"  relayed vs raw          {result.StatesPerSecond / rawRate * 100:0}% of the bare relay's throughput");
        }
        return 0;
    }

    public sealed record Result(double StatesPerSecond, int PayloadBytes);

    private static Result? Measure(List<ServerProcess> servers, Options o, TextWriter output)
    {
        var ports = servers.Select(s => s.Port).ToList();
        using var load = new RoomLoad(ports[0], o.Rooms, o.Players, o.Rate, o.Threads, expectedSeconds: o.Seconds, fleetPorts: ports.Count > 1 ? ports : null);
        var setup = DateTime.UtcNow;
        while (!load.AllReady)
        {
            if (DateTime.UtcNow - setup > TimeSpan.FromSeconds(60) || servers.Any(s => s.HasExited))
            {
                output.WriteLine($"  setup failed: {load.ReadyCount} of {load.Clients.Count} clients ready, {load.Disconnected} lost, " +
                    $"{load.Clients.Count(c => !c.Ready && !c.Client.InRoom)} of the others not in a room");
                foreach (var stuck in load.Clients.Where(c => !c.Ready).GroupBy(c => $"{c.Client.State}, in room {c.Client.CurrentRoom?.Name ?? "none"} with {c.Client.PlayerList.Count}"))
                {
                    output.WriteLine($"    {stuck.Count()} clients: {stuck.Key}");
                }
                foreach (var failure in load.Clients.Where(c => c.EnterFailure is not null).GroupBy(c => c.EnterFailure))
                {
                    output.WriteLine($"    {failure.Count()} clients: {failure.Key}");
                }
                return null;
            }
            Thread.Sleep(50);
        }
        output.WriteLine($"  setup                  {(DateTime.UtcNow - setup).TotalSeconds:0.0} s to connect, join and see every entity");

        load.Streaming = true;
        Thread.Sleep(2000); // warm-up
        var bytes0 = load.WireBytes;
        var cpu0 = CpuTime(servers);
        var start = DateTime.UtcNow;
        load.ResetMeasures();
        load.Measuring = true;
        Thread.Sleep(TimeSpan.FromSeconds(o.Seconds));
        load.Measuring = false;
        var seconds = (DateTime.UtcNow - start).TotalSeconds;
        var cpu = (CpuTime(servers) - cpu0).TotalSeconds;
        var bytes = load.WireBytes;
        load.Probes = false;
        Thread.Sleep(2000); // let reliable calls in flight land

        // The game's own traffic: the same stream without the bench's send stamps and calls.
        var gameSeconds = Math.Min(o.Seconds, 10);
        var gameBytes0 = load.WireBytes;
        var gameStart = DateTime.UtcNow;
        Thread.Sleep(TimeSpan.FromSeconds(gameSeconds));
        var gameBytes = load.WireBytes;
        var gameElapsed = (DateTime.UtcNow - gameStart).TotalSeconds;
        load.Streaming = false;

        var latency = load.Latencies();
        var statesPerSecond = load.StatesReceived / seconds;
        var expectedCalls = load.CallsSent * (o.Players - 1);
        var clients = o.Rooms * o.Players;
        output.WriteLine($"  relayed states         {statesPerSecond:N0} /s (offered {clients * o.Rate * (o.Players - 1):N0} /s)");
        output.WriteLine($"  relay latency          {latency.Summary()}");
        output.WriteLine($"  reliable calls         {load.CallsSent:N0} sent, {Math.Max(0, expectedCalls - load.CallsReceived):N0} of {expectedCalls:N0} deliveries lost");
        output.WriteLine($"  server CPU             {cpu / seconds:0.00} s per second ({cpu / seconds * 100:0}% of one core{(servers.Count > 1 ? $", {servers.Count} servers together" : "")})");
        output.WriteLine($"  per player on the wire {(bytes.Received - bytes0.Received) / seconds / clients / 1024:0.00} KB/s down, {(bytes.Sent - bytes0.Sent) / seconds / clients / 1024:0.00} KB/s up (UDP/IP headers included)");
        output.WriteLine($"  game traffic alone     {(gameBytes.Received - gameBytes0.Received) / gameElapsed / clients / 1024:0.00} KB/s down, {(gameBytes.Sent - gameBytes0.Sent) / gameElapsed / clients / 1024:0.00} KB/s up per player (no send stamps or calls, {gameSeconds} s)");
        output.WriteLine($"  clients lost           {load.Disconnected}");
        return new Result(statesPerSecond, 22);
    }

    private static TimeSpan CpuTime(List<ServerProcess> servers) => servers.Aggregate(TimeSpan.Zero, (sum, s) => sum + s.CpuTime);
}
