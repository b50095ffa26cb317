using System.CommandLine.Parsing;
using Haldric.Game.Weapons;

namespace Haldric.App.Commands;

/// <summary>Weapon names as the command line takes them: in any letter case, refused with the list of weapons when unknown.</summary>
public static class WeaponNames
{
    public static IEnumerable<string> All => WeaponCatalogue.Lists.SelectMany(l => l).OfType<WeaponEntry>().Select(e => e.Name);

    public static string Listed => string.Join(", ", All);

    /// <summary>The catalogue's spelling of the name given; adds an error naming the weapons when there is none.</summary>
    public static string Parse(ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        var name = All.FirstOrDefault(n => string.Equals(n, text, StringComparison.OrdinalIgnoreCase));
        if (name == null) result.AddError($"No weapon \"{text}\"; the weapons are {Listed}.");
        return name ?? "";
    }
}
