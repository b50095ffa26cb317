using System.CommandLine;

namespace Haldric.App.Commands;

/// <summary>
/// The lines a refused command line prints: the parser's own errors, except that a word it does
/// not know names what the command takes and where its help is.
/// </summary>
public static class UsageProblems
{
    public static IEnumerable<string> Of(ParseResult result)
    {
        var command = result.CommandResult.Command;
        var unknown = result.UnmatchedTokens;
        if (unknown.Count > 0)
        {
            yield return Unknown(command, unknown[0]);
            yield break;
        }
        if (command.Subcommands.Count > 0 && command.Action == null)
        {
            yield return $"{Path(command)} wants a {Noun(command)}: {Names(command)}; {Path(command)} --help describes them.";
            yield break;
        }
        foreach (var problem in result.Errors) yield return problem.Message;
    }

    private static string Unknown(Command command, string token)
    {
        if (token.StartsWith('-'))
            return $"{Path(command)} takes no option \"{token}\"; {Path(command)} --help lists the ones it takes.";
        if (command.Subcommands.Count > 0)
            return $"No {Noun(command)} \"{token}\"; the {Noun(command)}s are {Names(command)}; {Path(command)} --help describes them.";
        return $"{Path(command)} takes no argument \"{token}\"; {Path(command)} --help shows what it takes.";
    }

    /// <summary>What the subcommands of a command are called: benchmarks under `bench`, commands elsewhere.</summary>
    private static string Noun(Command command) => command is CommandGroup group ? group.Noun : "command";

    private static string Names(Command command) => string.Join(", ", command.Subcommands.Where(c => !c.Hidden).Select(c => c.Name));

    private static string Path(Command command)
    {
        var names = new List<string>();
        for (Symbol? at = command; at is Command c; at = c.Parents.FirstOrDefault())
            names.Insert(0, c is RootCommand ? "haldric" : c.Name);
        return string.Join(' ', names);
    }
}
