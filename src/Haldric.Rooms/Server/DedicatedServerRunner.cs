using System.Diagnostics;

namespace Haldric.Rooms.Server;

/// <summary>Runs a room server until cancelled, logging a status line every ten seconds: rooms,
/// players, traffic, CPU use and the longest round of the server loop. Rooms opening and closing are
/// logged by the server itself, and so are the transport's own diagnostics.</summary>
public sealed class DedicatedServerRunner(ServerSettings settings)
{
    public static readonly TimeSpan StatusInterval = TimeSpan.FromSeconds(10);

    public async Task RunAsync(CancellationToken cancel)
    {
        TransportLog.Install(settings.Log, settings.RepeatLogWindow);
        using var server = new RoomServer(settings);
        server.Start();
        var process = Process.GetCurrentProcess();
        var last = server.Status;
        var lastCpu = process.TotalProcessorTime;
        var lastTime = Stopwatch.GetTimestamp();
        using var timer = new PeriodicTimer(StatusInterval);
        try
        {
            while (await timer.WaitForNextTickAsync(cancel))
            {
                process.Refresh();
                var now = server.Status;
                var cpu = process.TotalProcessorTime;
                var seconds = Stopwatch.GetElapsedTime(lastTime).TotalSeconds;
                settings.Log(FormatStatus(now, last, (cpu - lastCpu).TotalSeconds, seconds, server.TakeLongestRoundMs()));
                (last, lastCpu, lastTime) = (now, cpu, Stopwatch.GetTimestamp());
            }
        }
        catch (OperationCanceledException)
        {
        }
        settings.Log("room server stopping");
    }

    public static string FormatStatus(ServerStatus now, ServerStatus last, double cpuSeconds, double seconds, double longestRoundMs) =>
        $"status: {now.Rooms} rooms, {now.Players} players, " +
        $"in {(now.BytesIn - last.BytesIn) / seconds / 1024:F1} KB/s, out {(now.BytesOut - last.BytesOut) / seconds / 1024:F1} KB/s, " +
        $"cpu {cpuSeconds / seconds * 100:F0}%, dropped peers {now.PeersDropped}, longest loop round {longestRoundMs:F1} ms" +
        now.Fleet switch
        {
            null => "",
            { Reachable: false } => ", fleet: directory unreachable",
            var f => $", fleet: {f.Servers} other servers, {f.Rooms} rooms, {f.Players} players",
        };
}
