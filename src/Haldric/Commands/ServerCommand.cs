using System.CommandLine;
using System.CommandLine.Parsing;
using System.Net;
using System.Net.Sockets;
using Haldric.Game.Net;
using Haldric.Rooms.Server;
using LiteNetLib;

namespace Haldric.App.Commands;

/// <summary>`haldric server`: a dedicated room server for LAN and internet play.</summary>
public static class ServerCommand
{
    public static Command Create()
    {
        var port = NumberOptions.Whole("--port", "UDP port to listen on (0 picks a free one)", 5055, 0, 65535);
        var maxRooms = NumberOptions.Whole("--max-rooms", "Most rooms open at once", 1000, 1, int.MaxValue);
        var maxPlayers = NumberOptions.Whole("--max-players", "Most players in one room", 32, 1, 255);
        var bind = new Option<IPAddress>("--bind") { Description = "Address to listen on", DefaultValueFactory = _ => IPAddress.Any, CustomParser = ParseAddress };
        var batchWindow = NumberOptions.Decimal("--batch-window", "Milliseconds relayed states wait to share a datagram (0 sends at once)", 1.0, 0, 50);
        var transports = NumberOptions.Whole("--transports", "Sockets sharing the port, each with its own receive and send threads", Math.Clamp(Environment.ProcessorCount / 3, 1, 4), 1, 16);
        var command = new Command("server", "Run a dedicated room server until interrupted");
        command.Options.Add(port);
        command.Options.Add(maxRooms);
        command.Options.Add(maxPlayers);
        command.Options.Add(bind);
        command.Options.Add(transports);
        command.Options.Add(batchWindow);
        command.SetAction(async (result, cancel) =>
        {
            var address = result.GetValue(bind)!;
            var output = result.InvocationConfiguration.Output;
            var settings = new ServerSettings
            {
                Rules = GameRoomRules.Create(),
                Address = address,
                Port = result.GetValue(port),
                MaxRooms = result.GetValue(maxRooms),
                MaxPlayersPerRoom = result.GetValue(maxPlayers),
                Transports = result.GetValue(transports),
                StateBatchWindow = TimeSpan.FromMilliseconds(result.GetValue(batchWindow)),
                Log = line => output.WriteLine($"{DateTime.Now:HH:mm:ss} {line}"),
            };
            NetDebug.Logger = new TransportLog(settings.Log);
            try
            {
                await new DedicatedServerRunner(settings).RunAsync(cancel);
            }
            catch (SocketException ex) when (ex.SocketErrorCode is SocketError.AddressAlreadyInUse or SocketError.AccessDenied or SocketError.AddressNotAvailable)
            {
                result.InvocationConfiguration.Error.WriteLine(BindFailure(ex.SocketErrorCode, address, settings.Port));
                return 1;
            }
            return 0;
        });
        return command;
    }

    private static IPAddress ParseAddress(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        if (IPAddress.TryParse(text, out var address)) return address;
        result.AddError($"--bind wants an IP address such as 0.0.0.0 or 192.168.1.20, not \"{text}\".");
        return IPAddress.Any;
    }

    private static string BindFailure(SocketError error, IPAddress address, int port) => error switch
    {
        SocketError.AddressAlreadyInUse => $"UDP port {port} is already in use on {address} (another server?); choose another with --port.",
        SocketError.AccessDenied => $"Not allowed to listen on UDP port {port} on {address}; choose another with --port.",
        _ => $"{address} is not an address of this machine; choose another with --bind.",
    };
}
