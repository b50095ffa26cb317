/*
 * Builds the `server` command, which turns command-line options into a ServerSettings and runs a
 * DedicatedServerRunner on it until cancelled. Parsers for addresses and the directory refuse bad
 * text before the action starts. The action then checks the one rule that spans several options,
 * builds the directory settings if a directory was named, and starts the server. Failures to bind
 * the port become a readable line and exit code 1, while a bad combination of options returns the
 * usage error code.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Net;
using System.Net.Sockets;
using Haldric.Game.Net;
using Haldric.Rooms.Fleet;
using Haldric.Rooms.Server;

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
        // The default is a third of the processors, held between 1 and 4: 2 processors give 1, 8
        // give 2 and 24 give 4. The clamp limits only the default; a user may ask for up to 16.
        var transports = NumberOptions.Whole("--transports", "Sockets sharing the port, each with its own receive and send threads", Math.Clamp(Environment.ProcessorCount / 3, 1, 4), 1, 16);
        // Created only to read the default limits, so the options' defaults follow ServerLimits
        // and are not repeated here.
        var defaults = new ServerLimits();
        var maxConnections = NumberOptions.Whole("--max-connections", "Most connections at once", ServerSettings.DefaultMaxConnections, 1, int.MaxValue);
        var perAddress = NumberOptions.Whole("--max-connections-per-address", "Most connections at once from one address", defaults.MaxConnectionsPerAddress, 1, int.MaxValue);
        var connectRate = NumberOptions.Whole("--connect-rate", "Connection requests a second from one address", defaults.ConnectionRequestsPerSecondPerAddress, 1, int.MaxValue);
        var joinRate = NumberOptions.Whole("--join-rate", "Room joins a second from one address", defaults.JoinsPerSecondPerAddress, 1, int.MaxValue);
        var connectionJoinRate = NumberOptions.Whole("--connection-join-rate", "Room joins a second by one connection", defaults.JoinsPerSecondPerConnection, 1, int.MaxValue);
        // A running client is heard every second; under 2 s one long frame would cost it the connection.
        var disconnectTimeout = NumberOptions.Decimal("--disconnect-timeout", "Seconds of silence after which a peer counts as gone", ServerSettings.DefaultDisconnectTimeout.TotalSeconds, 2, 120);
        // Null when absent, and that null is what later decides that the server runs without a
        // directory.
        var directory = new Option<string?>("--directory") { Description = "The fleet's room directory, redis://HOST:PORT (its password from $" + DirectoryPasswordVariable + ")", CustomParser = ParseDirectory };
        var publicAddress = new Option<string?>("--public-address") { Description = "HOST:PORT other servers of the fleet send clients to (by default the --bind address and --port)", CustomParser = ParsePublicAddress };
        var seatGrace = NumberOptions.Decimal("--seat-grace", "Seconds a room keeps the seat of a player whose connection was lost (0 keeps none)", ServerSettings.DefaultSeatGrace.TotalSeconds, 0, 600);
        var command = new Command("server", "Run a dedicated room server until interrupted");
        // An option is recognised only if it is in this array; a new one must be added here and
        // also read into the settings below.
        foreach (var option in new Option[] { port, maxRooms, maxPlayers, bind, transports, batchWindow, maxConnections, perAddress, connectRate, joinRate, connectionJoinRate, disconnectTimeout, directory, publicAddress, seatGrace })
        {
            command.Options.Add(option);
        }
        command.SetAction(async (result, cancel) =>
        {
            var address = result.GetValue(bind)!;
            var output = result.InvocationConfiguration.Output;
            if (result.GetValue(directory) is not null && result.GetValue(publicAddress) is null && address.Equals(IPAddress.Any))
            {
                result.InvocationConfiguration.Error.WriteLine("--directory needs --public-address (the HOST:PORT clients reach this server at) when the server listens on every address.");
                return Program.UsageError;
            }
            // Without --directory this is null. A password variable that is unset or empty gives a
            // null password, so the two cases are treated alike.
            var fleet = result.GetValue(directory) is { } endpoint
                ? new DirectorySettings
                {
                    Endpoint = endpoint,
                    Password = Environment.GetEnvironmentVariable(DirectoryPasswordVariable) is { Length: > 0 } password ? password : null,
                    PublicAddress = result.GetValue(publicAddress),
                }
                : null;
            // Options hold plain numbers, and the units are fixed here: the batch window is in
            // milliseconds, the disconnect timeout and seat grace in seconds. Mixing them up would
            // compile and be wrong by a factor of 1000.
            var settings = new ServerSettings
            {
                Rules = GameRoomRules.Create(),
                Address = address,
                Port = result.GetValue(port),
                MaxRooms = result.GetValue(maxRooms),
                MaxPlayersPerRoom = result.GetValue(maxPlayers),
                Transports = result.GetValue(transports),
                StateBatchWindow = TimeSpan.FromMilliseconds(result.GetValue(batchWindow)),
                MaxConnections = result.GetValue(maxConnections),
                DisconnectTimeout = TimeSpan.FromSeconds(result.GetValue(disconnectTimeout)),
                SeatGrace = TimeSpan.FromSeconds(result.GetValue(seatGrace)),
                Limits = new ServerLimits
                {
                    MaxConnectionsPerAddress = result.GetValue(perAddress),
                    ConnectionRequestsPerSecondPerAddress = result.GetValue(connectRate),
                    JoinsPerSecondPerAddress = result.GetValue(joinRate),
                    JoinsPerSecondPerConnection = result.GetValue(connectionJoinRate),
                },
                Directory = fleet,
                Log = line => output.WriteLine($"{DateTime.Now:HH:mm:ss} {line}"),
            };
            try
            {
                // Runs for the server's whole life and is given the command's cancellation token,
                // so an interrupt reaches the runner. The filter below takes just the three errors
                // that BindFailure can explain; any other socket error passes through.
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

    /// <summary>The directory's password comes from the environment, never the command line, where
    /// any user of the machine could read it.</summary>
    public const string DirectoryPasswordVariable = "HALDRIC_DIRECTORY_PASSWORD";

    /// <summary>
    /// Returns the endpoint TryParseUrl extracted, not the typed text. The error message names the
    /// environment variable, to steer users away from putting a password in the URL.
    /// </summary>
    private static string? ParseDirectory(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        if (DirectorySettings.TryParseUrl(text, out var endpoint)) return endpoint;
        result.AddError($"--directory wants redis://HOST:PORT (the password goes in ${DirectoryPasswordVariable}), not \"{text}\".");
        return null;
    }

    /// <summary>
    /// The parse serves only as a check: its host and port are discarded and the text is kept as
    /// typed.
    /// </summary>
    private static string? ParsePublicAddress(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        if (FleetAddress.TryParse(text, out _, out _)) return text;
        result.AddError($"--public-address wants HOST:PORT, such as 203.0.113.7:5055, not \"{text}\".");
        return null;
    }

    /// <summary>
    /// Takes any address IPAddress can parse, but no host names. After an error the returned
    /// address is not used, since the action does not run.
    /// </summary>
    private static IPAddress ParseAddress(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        if (IPAddress.TryParse(text, out var address)) return address;
        result.AddError($"--bind wants an IP address such as 0.0.0.0 or 192.168.1.20, not \"{text}\".");
        return IPAddress.Any;
    }

    /// <summary>
    /// The last arm words AddressNotAvailable, the only other code the caller's filter lets
    /// through. If that filter is widened, a new code needs its own arm here or it would be
    /// reported as a wrong address.
    /// </summary>
    private static string BindFailure(SocketError error, IPAddress address, int port) => error switch
    {
        SocketError.AddressAlreadyInUse => $"UDP port {port} is already in use on {address} (another server?); choose another with --port.",
        SocketError.AccessDenied => $"Not allowed to listen on UDP port {port} on {address}; choose another with --port.",
        _ => $"{address} is not an address of this machine; choose another with --bind.",
    };
}
