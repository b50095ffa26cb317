using System.Net;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Load;

namespace Haldric.App.Bench;

/// <summary>`haldric bench rooms --fuzz N`: honest clients play while N hostile datagrams hit the
/// server; prints crashes, unhandled exceptions, the server's memory growth and the honest p99.</summary>
public static class FuzzBench
{
    public static int Run(RoomsBench.Options o, int datagrams, TextWriter output)
    {
        var rooms = Math.Min(o.Rooms, 20);
        output.WriteLine($"fuzz bench: {datagrams:N0} hostile datagrams while {rooms} rooms x {o.Players} honest players stream at {o.Rate}/s");
        using var server = new ServerProcess(rooms + 50, o.Players, o.BatchWindowMs);
        using var load = new RoomLoad(server.Port, rooms, o.Players, o.Rate, Math.Min(o.Threads, 4), expectedSeconds: 120);
        var setup = DateTime.UtcNow;
        while (!load.AllReady)
        {
            if (DateTime.UtcNow - setup > TimeSpan.FromSeconds(60))
            {
                output.WriteLine("  setup failed");
                return 1;
            }
            Thread.Sleep(50);
        }
        load.Streaming = true;
        Thread.Sleep(2000);

        var before = Window(load, () => Thread.Sleep(5000));
        var memoryIdle = server.Memory;
        using var fuzzer = new WireFuzzer(new IPEndPoint(IPAddress.Loopback, server.Port), GameVersion.Name, seed: 1);
        // A first tenth lets the server's heap and buffers reach their working size; growth after
        // that is what a leak would show.
        var warmUp = Math.Min(datagrams / 10, 50_000);
        fuzzer.Send(warmUp);
        var memoryBefore = server.Memory;
        var start = DateTime.UtcNow;
        var during = Window(load, () => fuzzer.Send(datagrams - warmUp));
        var fuzzSeconds = (DateTime.UtcNow - start).TotalSeconds;
        Thread.Sleep(1000);
        var memoryAfter = server.Memory;

        output.WriteLine($"  sent                   {fuzzer.Sent:N0} datagrams ({datagrams - warmUp:N0} measured in {fuzzSeconds:0.0} s); the fuzzing peer was cut off {fuzzer.Reconnects:N0} times");
        output.WriteLine($"  server crashed         {(server.HasExited ? "yes" : "no")}");
        output.WriteLine($"  unhandled exceptions   {server.CountLines("error handling") + server.CountLines("Unhandled exception")}");
        output.WriteLine($"  server memory          {memoryIdle / 1048576.0:0.0} MB unfuzzed, {memoryBefore / 1048576.0:0.0} MB after the first {warmUp:N0}, {memoryAfter / 1048576.0:0.0} MB at the end ({(memoryAfter - memoryBefore) * 100.0 / memoryBefore:+0.0;-0.0}% after the warm-up)");
        output.WriteLine($"  honest p99             {before.Ms(0.99):0.00} ms before, {during.Ms(0.99):0.00} ms during ({during.Ms(0.99) - before.Ms(0.99):+0.00;-0.00} ms)");
        output.WriteLine($"  honest clients lost    {load.Disconnected}");
        return server.HasExited ? 1 : 0;
    }

    /// <summary>The honest clients' latencies while <paramref name="during"/> runs.</summary>
    internal static Percentiles Window(RoomLoad load, Action during)
    {
        load.ResetMeasures();
        load.Measuring = true;
        during();
        load.Measuring = false;
        Thread.Sleep(100); // the load threads finish the samples under way
        return load.Latencies();
    }
}
