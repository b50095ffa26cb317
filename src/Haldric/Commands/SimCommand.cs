/*
 * Declares the options of the headless match and passes their parsed values, with standard output
 * as the writer, to MatchSim.Run. Create only builds the command; the action reads each value back
 * through the same option object when the command is invoked.
 */
using System.CommandLine;
using Haldric.App.Sim;
using Haldric.Game.Bots;
using Haldric.Game.Vocabulary;

namespace Haldric.App.Commands;

/// <summary>`haldric sim`: a whole match headless as fast as the machine allows, with scripted players and bots.</summary>
public static class SimCommand
{
    public static Command Create()
    {
        var mode = ChoiceOptions.Among("--mode", "NORMAL (one scripted player with and against bots), TDM or FFA (scripted players only)", GameModes.Normal, GameModes.All);
        // The default is used as it stands and does not pass through MapNames.Parse, so it must
        // already be spelled the way the sim expects a map name.
        var map = new Option<string>("--map") { Description = $"The map: {MapNames.Listed}", CustomParser = MapNames.Parse, DefaultValueFactory = _ => "Dust2" };
        var rounds = NumberOptions.Whole("--rounds", "Rounds to play (matches outside bomb mode)", 12, 1, 100);
        var seed = NumberOptions.Whole("--seed", "Seed of the random numbers", 1UL, 0UL, ulong.MaxValue);
        var difficulty = ChoiceOptions.Among("--bot-difficulty", "How hard the bots play: easy, normal or hard", BotDifficulty.Normal.Name, [.. BotDifficulty.Names]);
        var command = new Command("sim", "Plays a match headless and prints each round, the bots' figures and the speed");
        command.Options.Add(mode);
        command.Options.Add(map);
        command.Options.Add(rounds);
        command.Options.Add(seed);
        command.Options.Add(difficulty);
        // The difficulty travels as a name until here, where BotDifficulty.Named turns it into the
        // settings the match takes.
        command.SetAction(r => MatchSim.Run(r.GetValue(mode)!, r.GetValue(map)!, r.GetValue(rounds), r.GetValue(seed), BotDifficulty.Named(r.GetValue(difficulty)), Console.Out));
        return command;
    }
}
