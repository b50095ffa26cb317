using System.CommandLine;
using Haldric.App.Bench;

namespace Haldric.App.Commands;

/// <summary>`haldric bench rooms`: load, fuzz and join benchmarks of the room service.</summary>
public static class BenchRoomsCommand
{
    public static Command Create()
    {
        var rooms = NumberOptions.Whole("--rooms", "Rooms", 200, 1, int.MaxValue);
        var players = NumberOptions.Whole("--players", "Players per room", 10, 2, 255);
        var rate = NumberOptions.Whole("--rate", "States each player streams per second", 20, 1, int.MaxValue);
        var seconds = NumberOptions.Whole("--seconds", "Measured seconds", 30, 1, int.MaxValue);
        var threads = NumberOptions.Whole("--threads", "Load-generator threads", Math.Max(2, Environment.ProcessorCount / 2), 1, int.MaxValue);
        var batchWindow = NumberOptions.Decimal("--batch-window", "The server's batch window in milliseconds", 1.0, 0, double.MaxValue);
        var transports = NumberOptions.OptionalWhole("--transports", "The server's transports (sockets sharing the port); the server's default when not given", 1, 16);
        var raw = new Option<bool>("--raw") { Description = "Also run the same load through a bare LiteNetLib relay and print the ratio" };
        var fuzz = NumberOptions.OptionalWhole("--fuzz", "Send N malformed datagrams while honest clients play", 0, int.MaxValue);
        var joins = NumberOptions.OptionalWhole("--joins", "Time N late joins of a furnished room, and a 1,000-room lobby", 1, int.MaxValue);
        var leaves = NumberOptions.OptionalWhole("--leaves", "Time the server loop's stall when a member of a room at its caps leaves, N times", 1, int.MaxValue);
        var servers = NumberOptions.Whole("--servers", "Server processes; more than one form a fleet over --directory", 1, 1, 64);
        var directory = new Option<string?>("--directory") { Description = "The room directory the servers share, redis://HOST:PORT" };
        var attacks = new Option<bool>("--attacks") { Description = "Server memory and honest p99 under the replay and fragment attacks" };
        var command = new Command("rooms", "Room-service throughput, relay latency, traffic and server CPU under load");
        foreach (var option in new Option[] { rooms, players, rate, seconds, threads, raw, fuzz, joins, leaves, attacks, batchWindow, transports, servers, directory })
        {
            command.Options.Add(option);
        }
        command.SetAction(r =>
        {
            if (r.GetValue(servers) > 1 && !Haldric.Rooms.Fleet.DirectorySettings.TryParseUrl(r.GetValue(directory) ?? "", out _))
            {
                Console.Error.WriteLine("--servers wants --directory redis://HOST:PORT, the Redis the servers share.");
                return Program.UsageError;
            }
            var options = new RoomsBench.Options(
                r.GetValue(rooms), r.GetValue(players), r.GetValue(rate),
                r.GetValue(seconds), r.GetValue(threads), r.GetValue(raw), r.GetValue(batchWindow),
                r.GetValue(transports), r.GetValue(servers), r.GetValue(directory));
            if (r.GetValue(attacks))
            {
                return AttackBench.Run(Console.Out);
            }
            if (r.GetValue(leaves) is { } leaveCount)
            {
                return LeaveBench.Run(leaveCount, Console.Out);
            }
            if (r.GetValue(joins) is { } joinCount)
            {
                return JoinBench.Run(joinCount, options.Threads, Console.Out);
            }
            return r.GetValue(fuzz) is { } count
                ? FuzzBench.Run(options, count, Console.Out)
                : RoomsBench.Run(options, Console.Out);
        });
        return command;
    }
}
