using System.CommandLine.Parsing;
using Haldric.Game.Content.Maps;

namespace Haldric.App.Commands;

/// <summary>Map names as the command line takes them: in any letter case, refused with the list of maps when unknown.</summary>
public static class MapNames
{
    public static string Listed => string.Join(", ", MapLibrary.Names);

    /// <summary>The map's own spelling of the name given; adds an error naming the maps when there is none.</summary>
    public static string? Parse(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var name = MapLibrary.Names.FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
        if (name == null) result.AddError($"No map \"{text}\"; the maps are {Listed}.");
        return name;
    }
}
