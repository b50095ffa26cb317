/*
 * Builds the `bots` command, which checks its options on the command line and then hands the whole
 * run to HeadlessBots.Run. Create only declares options and an action; nothing plays until the
 * parsed command is invoked. The action first makes sure a room server was named, since this
 * command connects to one and hosts none. The value HeadlessBots.Run returns becomes the exit
 * code.
 */
using System.CommandLine;
using Haldric.App.Sim;
using Haldric.Game.Frontend;
using Haldric.Game.Vocabulary;

namespace Haldric.App.Commands;

/// <summary>`haldric bots`: scripted players as real clients of a room server, in real time, for
/// soak, network and cheat checks against a dedicated server.</summary>
public static class BotsCommand
{
    public static Command Create()
    {
        var players = NumberOptions.Whole("--players", "Scripted players to run, each a client of its own", 4, 1, MatchEntry.MaxPlayers);
        var mode = new Option<string>("--mode")
        {
            Description = "Mode of the room when the players create it: NORMAL, TDM or FFA",
            DefaultValueFactory = _ => GameModes.Normal,
        };
        mode.AcceptOnlyFromAmong(GameModes.All);
        var seconds = NumberOptions.Decimal("--seconds", "Seconds the players play before they leave", 300, 1, 86_400);
        var map = new Option<string>("--map") { Description = $"Map of the room when the players create it: {MapNames.Listed}", CustomParser = MapNames.Parse, DefaultValueFactory = _ => "Dust2" };
        var seed = NumberOptions.Whole("--seed", "Seed of the scripted players' random numbers", 1UL, 0UL, ulong.MaxValue);
        var command = new Command("bots", "Plays scripted players in real time on the room server given with --server, a line per round");
        command.Options.Add(players);
        command.Options.Add(mode);
        command.Options.Add(seconds);
        command.Options.Add(map);
        command.Options.Add(seed);
        command.Options.Add(GlobalOptions.Server);
        command.SetAction(result =>
        {
            // The option's value is a nullable pair, so this pattern fails when --server is absent
            // and otherwise unpacks host and port for the call below.
            if (result.GetValue(GlobalOptions.Server) is not var (host, port))
            {
                result.InvocationConfiguration.Error.WriteLine(
                    "bots starts no server of its own: give the room server to play on with --server HOST:PORT (one runs with `haldric server --port 5055`).");
                return Program.UsageError;
            }
            // Map and mode have defaults, and a refused value stops the command before this
            // action, so neither is null here.
            return HeadlessBots.Run(host, port, result.GetValue(players), result.GetValue(map)!, result.GetValue(mode)!,
                result.GetValue(seconds), result.GetValue(seed), result.InvocationConfiguration.Output);
        });
        return command;
    }
}
