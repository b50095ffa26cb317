/*
 * Builds the `relay` command, which runs a NetworkRelay between clients and a server for a limited
 * time. The options describe where to listen, where to forward and which faults to apply; the
 * action gathers the faults into a LinkFaults and opens the relay. RunAsync then watches the relay
 * until its time is up or the command is cancelled, and it only reads state and logs. The action
 * prints the final counts before the relay is disposed.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Net;
using System.Net.Sockets;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Relay;

namespace Haldric.App.Commands;

/// <summary>`haldric relay`: a UDP relay in front of a server that delays, jitters, loses and blacks
/// out datagrams in both directions, for trying the game, tests and benchmarks on a bad network. It
/// listens on loopback unless told an address, and stops after a bounded time.</summary>
public static class RelayCommand
{
    public static Command Create()
    {
        var listen = NumberOptions.Whole("--listen", "UDP port the clients connect to", 5056, 1, 65535);
        var to = new Option<IPEndPoint>("--to") { Description = "The server, as HOST:PORT", Required = true, CustomParser = ParseTarget };
        var bind = new Option<IPAddress>("--bind") { Description = "Address to listen on (loopback by default)", DefaultValueFactory = _ => IPAddress.Loopback, CustomParser = ParseAddress };
        var delay = NumberOptions.Decimal("--delay", "Milliseconds added to each datagram, each way", 0, 0, 10_000);
        var jitter = NumberOptions.Decimal("--jitter", "Milliseconds each datagram's delay varies by, either side", 0, 0, 10_000);
        var loss = NumberOptions.Decimal("--loss", "Percent of datagrams lost, each way", 0, 0, 100);
        var blackoutAt = NumberOptions.Decimal("--blackout-at", "Seconds after the start when nothing passes any more", 0, 0, 86_400);
        // The default 0 lies below the least value a user may type, 0.001, because the range is
        // checked only on text that was given.
        var blackoutFor = NumberOptions.Decimal("--blackout-for", "Seconds the blackout lasts", 0, 0.001, 86_400);
        var seconds = NumberOptions.Decimal("--seconds", "Seconds the relay runs before it stops", 3600, 1, 86_400);
        var seed = NumberOptions.OptionalWhole("--seed", "Fixed random seed for loss and jitter", int.MinValue, int.MaxValue);
        var command = new Command("relay", "Relay UDP to a server through a network made bad on purpose");
        foreach (var option in new Option[] { listen, to, bind, delay, jitter, loss, blackoutAt, blackoutFor, seconds, seed })
        {
            command.Options.Add(option);
        }
        command.Validators.Add(result =>
        {
            // Compares whether the options are present, not their values, because 0 is a valid
            // start for --blackout-at. Giving --blackout-at 5 alone makes the two sides differ and
            // is refused.
            if ((result.GetResult(blackoutAt) is null) != (result.GetResult(blackoutFor) is null))
            {
                result.AddError("--blackout-at and --blackout-for go together: when the blackout starts and how long it lasts.");
            }
        });
        command.SetAction(async (result, cancel) =>
        {
            var output = result.InvocationConfiguration.Output;
            var faults = new LinkFaults(result.GetValue(delay), result.GetValue(jitter), result.GetValue(loss),
                result.GetResult(blackoutAt) is null ? null : result.GetValue(blackoutAt), result.GetValue(blackoutFor));
            var address = result.GetValue(bind)!;
            var target = result.GetValue(to)!;
            // Relay and command share this logger, so all lines carry the time and go to the
            // configured output.
            void Log(string line) => output.WriteLine($"{DateTime.Now:HH:mm:ss} {line}");
            NetworkRelay relay;
            try
            {
                // Only the construction is inside the try, so the "Cannot listen" message is kept
                // for a failure to open the relay and does not cover socket errors while it runs.
                relay = new NetworkRelay(new IPEndPoint(address, result.GetValue(listen)), target, faults, result.GetValue(seed), Log);
            }
            catch (SocketException ex)
            {
                result.InvocationConfiguration.Error.WriteLine($"Cannot listen on {address}:{result.GetValue(listen)} ({ex.SocketErrorCode}); choose another --listen port or --bind address.");
                return 1;
            }
            using (relay)
            {
                Log($"relay {address}:{relay.Port} -> {target}: {faults}; stops after {result.GetValue(seconds):0} s");
                await RunAsync(relay, TimeSpan.FromSeconds(result.GetValue(seconds)), Log, cancel);
                // Read again after the wait, since the last periodic count can be almost 10 s old.
                var (passed, lost) = relay.Counts;
                Log($"relay stopping: {passed} datagrams passed, {lost} lost");
            }
            return 0;
        });
        return command;
    }

    /// <summary>Waits out the relay's time, logging the blackout's edges and a count every 10 s.</summary>
    private static async Task RunAsync(NetworkRelay relay, TimeSpan length, Action<string> log, CancellationToken cancel)
    {
        var wasBlackedOut = false;
        var nextCount = 10.0;
        // Cancellation ends the wait early but is no failure: it is swallowed here so the caller
        // still logs its closing line and returns 0.
        try
        {
            while (relay.Elapsed < length.TotalSeconds)
            {
                // State is polled every 100 ms, so a blackout's edge is logged up to about that
                // much late, and a blackout that fits between two polls is not logged. The relay's
                // time can run over by a similar amount.
                await Task.Delay(100, cancel);
                if (relay.IsBlackedOut != wasBlackedOut)
                {
                    wasBlackedOut = !wasBlackedOut;
                    log(wasBlackedOut ? "relay: blackout begins" : "relay: blackout ends");
                }
                if (relay.Elapsed >= nextCount)
                {
                    // Advances from the planned time, not from the current one, so counts don't
                    // drift: one logged at 10.08 s is followed by one due at 20, not 20.08.
                    nextCount += 10;
                    var (passed, lost) = relay.Counts;
                    log($"relay: {relay.Clients} clients, {passed} datagrams passed, {lost} lost");
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// Splits the text at its last colon and wants a host before it and a port from 1 to 65535
    /// after it. A host that cannot be resolved gets its own error, apart from malformed text. The
    /// loopback endpoint returned after an error never reaches the action.
    /// </summary>
    private static IPEndPoint ParseTarget(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        var colon = text.LastIndexOf(':');
        // A colon at index 0 means the host is empty, so ":5055" is refused, as is text with no
        // colon, where the index is -1.
        if (colon > 0 && int.TryParse(text[(colon + 1)..], out var port) && port is > 0 and <= 65535)
        {
            var host = text[..colon];
            var address = HostAddress.Resolve(host);
            if (address is not null)
            {
                return new IPEndPoint(address, port);
            }
            result.AddError($"--to: cannot find the host \"{host}\".");
            return new IPEndPoint(IPAddress.Loopback, 1);
        }
        result.AddError($"--to wants HOST:PORT such as 127.0.0.1:5055, not \"{text}\".");
        return new IPEndPoint(IPAddress.Loopback, 1);
    }

    /// <summary>
    /// The family check matters because IPAddress.TryParse also takes IPv6: "::1" parses but is
    /// refused here.
    /// </summary>
    private static IPAddress ParseAddress(ArgumentResult result)
    {
        var text = result.Tokens[0].Value;
        if (IPAddress.TryParse(text, out var address) && address.AddressFamily == AddressFamily.InterNetwork) return address;
        result.AddError($"--bind wants an IPv4 address of this machine such as 127.0.0.1 or 192.168.1.20, not \"{text}\".");
        return IPAddress.Loopback;
    }
}
