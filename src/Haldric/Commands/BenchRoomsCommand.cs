using System.CommandLine;
using Haldric.App.Bench;

namespace Haldric.App.Commands;

/// <summary>`haldric bench rooms`: load, fuzz and join benchmarks of the room service.</summary>
public static class BenchRoomsCommand
{
    public static Command Create()
    {
        var rooms = new Option<int>("--rooms") { Description = "Rooms", DefaultValueFactory = _ => 200 };
        var players = new Option<int>("--players") { Description = "Players per room", DefaultValueFactory = _ => 10 };
        var rate = new Option<int>("--rate") { Description = "States each player streams per second", DefaultValueFactory = _ => 20 };
        var seconds = new Option<int>("--seconds") { Description = "Measured seconds", DefaultValueFactory = _ => 30 };
        var threads = new Option<int>("--threads") { Description = "Load-generator threads", DefaultValueFactory = _ => Math.Max(2, Environment.ProcessorCount / 2) };
        var batchWindow = new Option<double>("--batch-window") { Description = "The server's batch window in milliseconds", DefaultValueFactory = _ => 1.0 };
        var transports = new Option<int?>("--transports") { Description = "The server's transports (sockets sharing the port); the server's default when not given" };
        var raw = new Option<bool>("--raw") { Description = "Also run the same load through a bare LiteNetLib relay and print the ratio" };
        var fuzz = new Option<int?>("--fuzz") { Description = "Send N malformed datagrams while honest clients play" };
        var joins = new Option<int?>("--joins") { Description = "Time N late joins of a furnished room, and a 1,000-room lobby" };
        var attacks = new Option<bool>("--attacks") { Description = "Server memory and honest p99 under the replay and fragment attacks" };
        var leaves = new Option<int?>("--leaves") { Description = "Time the server loop's stall when a member of a room at its caps leaves, N times" };
        var command = new Command("rooms", "Room-service throughput, relay latency, traffic and server CPU under load");
        foreach (var option in new Option[] { rooms, players, rate, seconds, threads, raw, fuzz, joins, leaves, attacks, batchWindow, transports })
        {
            command.Options.Add(option);
        }
        command.SetAction(r =>
        {
            var options = new RoomsBench.Options(
                Math.Max(1, r.GetValue(rooms)), Math.Clamp(r.GetValue(players), 2, 255), Math.Max(1, r.GetValue(rate)),
                Math.Max(1, r.GetValue(seconds)), Math.Max(1, r.GetValue(threads)), r.GetValue(raw), Math.Max(0, r.GetValue(batchWindow)),
                r.GetValue(transports) is { } t ? Math.Clamp(t, 1, 16) : null);
            if (r.GetValue(attacks))
            {
                return AttackBench.Run(Console.Out);
            }
            if (r.GetValue(leaves) is { } leaveCount)
            {
                return LeaveBench.Run(Math.Max(1, leaveCount), Console.Out);
            }
            if (r.GetValue(joins) is { } joinCount)
            {
                return JoinBench.Run(Math.Max(1, joinCount), options.Threads, Console.Out);
            }
            return r.GetValue(fuzz) is { } count
                ? FuzzBench.Run(options, count, Console.Out)
                : RoomsBench.Run(options, Console.Out);
        });
        return command;
    }
}
