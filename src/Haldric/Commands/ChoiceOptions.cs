using System.CommandLine;
using System.CommandLine.Parsing;

namespace Haldric.App.Commands;

/// <summary>
/// Options that take one of a few named values, in any letter case; any other value is refused
/// with one line naming the option and every choice, instead of the parser's message about the
/// .NET type.
/// </summary>
public static class ChoiceOptions
{
    public static Option<T> Of<T>(string name, string description, T defaultValue) where T : struct, Enum => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => defaultValue,
        CustomParser = r => Parse<T>(r) ?? defaultValue,
    };

    /// <summary>One of a list of words, answered in the list's own spelling.</summary>
    public static Option<string> Among(string name, string description, string defaultValue, IReadOnlyList<string> choices) => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => defaultValue,
        CustomParser = r =>
        {
            var text = NumberOptions.Token(r);
            var choice = choices.FirstOrDefault(c => string.Equals(c, text, StringComparison.OrdinalIgnoreCase));
            if (choice == null) Refuse(r, choices, text);
            return choice ?? defaultValue;
        },
    };

    /// <summary>The named value, or null with an error naming every choice; a number is refused, so only names are taken.</summary>
    public static T? Parse<T>(ArgumentResult result) where T : struct, Enum
    {
        var text = NumberOptions.Token(result);
        if (text.Length > 0 && char.IsLetter(text[0]) && Enum.TryParse<T>(text, ignoreCase: true, out var value) && Enum.IsDefined(value)) return value;
        Refuse(result, Enum.GetNames<T>(), text);
        return null;
    }

    private static void Refuse(ArgumentResult result, IReadOnlyList<string> choices, string text) =>
        result.AddError($"{NumberOptions.OptionName(result)} wants one of {string.Join(", ", choices)}; not \"{text}\".");
}
