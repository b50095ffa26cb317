using System.CommandLine;

namespace Haldric.App.Commands;

/// <summary>A command that only groups others, with a word for what they are.</summary>
public sealed class CommandGroup(string name, string description, string noun) : Command(name, description)
{
    public string Noun { get; } = noun;
}
