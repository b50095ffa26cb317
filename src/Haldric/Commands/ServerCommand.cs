using System.CommandLine;
using System.Net;
using Haldric.Game.Match;
using Haldric.Rooms.Server;

namespace Haldric.App.Commands;

/// <summary>`haldric server`: a dedicated room server for LAN and internet play.</summary>
public static class ServerCommand
{
    public static Command Create()
    {
        var port = new Option<int>("--port") { Description = "UDP port to listen on", DefaultValueFactory = _ => 5055 };
        var maxRooms = new Option<int>("--max-rooms") { Description = "Most rooms open at once", DefaultValueFactory = _ => 1000 };
        var maxPlayers = new Option<int>("--max-players") { Description = "Most players in one room", DefaultValueFactory = _ => 32 };
        var bind = new Option<string>("--bind") { Description = "Address to listen on", DefaultValueFactory = _ => "0.0.0.0" };
        var batchWindow = new Option<double>("--batch-window") { Description = "Milliseconds relayed states wait to share a datagram (0 sends at once)", DefaultValueFactory = _ => 1.0 };
        var transports = new Option<int>("--transports") { Description = "Sockets sharing the port, each with its own receive and send threads", DefaultValueFactory = _ => Math.Clamp(Environment.ProcessorCount / 3, 1, 4) };
        var command = new Command("server", "Run a dedicated room server until interrupted");
        command.Options.Add(port);
        command.Options.Add(maxRooms);
        command.Options.Add(maxPlayers);
        command.Options.Add(bind);
        command.Options.Add(transports);
        command.Options.Add(batchWindow);
        command.SetAction(async (result, cancel) =>
        {
            if (!IPAddress.TryParse(result.GetValue(bind), out var address))
            {
                Console.Error.WriteLine($"--bind wants an IP address, not \"{result.GetValue(bind)}\".");
                return 2;
            }
            var settings = new ServerSettings
            {
                Rules = GameRoomRules.Create(),
                Address = address,
                Port = result.GetValue(port),
                MaxRooms = Math.Max(1, result.GetValue(maxRooms)),
                MaxPlayersPerRoom = Math.Clamp(result.GetValue(maxPlayers), 1, 255),
                Transports = Math.Clamp(result.GetValue(transports), 1, 16),
                StateBatchWindow = TimeSpan.FromMilliseconds(Math.Clamp(result.GetValue(batchWindow), 0, 50)),
                Log = line => Console.WriteLine($"{DateTime.Now:HH:mm:ss} {line}"),
            };
            await new DedicatedServerRunner(settings).RunAsync(cancel);
            return 0;
        });
        return command;
    }
}
