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
        var defaults = new ServerLimits();
        var maxConnections = new Option<int>("--max-connections") { Description = "Most connections at once", DefaultValueFactory = _ => ServerSettings.DefaultMaxConnections };
        var perAddress = new Option<int>("--max-connections-per-address") { Description = "Most connections at once from one address", DefaultValueFactory = _ => defaults.MaxConnectionsPerAddress };
        var connectRate = new Option<int>("--connect-rate") { Description = "Connection requests a second from one address", DefaultValueFactory = _ => defaults.ConnectionRequestsPerSecondPerAddress };
        var joinRate = new Option<int>("--join-rate") { Description = "Room joins a second from one address", DefaultValueFactory = _ => defaults.JoinsPerSecondPerAddress };
        var connectionJoinRate = new Option<int>("--connection-join-rate") { Description = "Room joins a second by one connection", DefaultValueFactory = _ => defaults.JoinsPerSecondPerConnection };
        var disconnectTimeout = new Option<double>("--disconnect-timeout") { Description = "Seconds of silence after which a peer counts as gone", DefaultValueFactory = _ => ServerSettings.DefaultDisconnectTimeout.TotalSeconds };
        var command = new Command("server", "Run a dedicated room server until interrupted");
        foreach (var option in new Option[] { port, maxRooms, maxPlayers, bind, transports, batchWindow, maxConnections, perAddress, connectRate, joinRate, connectionJoinRate, disconnectTimeout })
        {
            command.Options.Add(option);
        }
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
                MaxConnections = Math.Max(1, result.GetValue(maxConnections)),
                // A running client is heard every second; under 2 s one long frame would cost it the connection.
                DisconnectTimeout = TimeSpan.FromSeconds(Math.Clamp(result.GetValue(disconnectTimeout), 2, 120)),
                Limits = new ServerLimits
                {
                    MaxConnectionsPerAddress = Math.Max(1, result.GetValue(perAddress)),
                    ConnectionRequestsPerSecondPerAddress = Math.Max(1, result.GetValue(connectRate)),
                    JoinsPerSecondPerAddress = Math.Max(1, result.GetValue(joinRate)),
                    JoinsPerSecondPerConnection = Math.Max(1, result.GetValue(connectionJoinRate)),
                },
                Log = line => Console.WriteLine($"{DateTime.Now:HH:mm:ss} {line}"),
            };
            await new DedicatedServerRunner(settings).RunAsync(cancel);
            return 0;
        });
        return command;
    }
}
