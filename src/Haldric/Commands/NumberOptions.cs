/*
 * Builds number options whose parser checks the range itself and words its own error. Whole,
 * OptionalWhole and Decimal all go through Read, while Choice checks an index against a list of
 * labels. A refusal is recorded with AddError on the parse result rather than thrown, which keeps
 * the command's action from running. Token and OptionName supply the typed text and the option's
 * name for the messages.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using System.Numerics;

namespace Haldric.App.Commands;

/// <summary>
/// Number options that refuse a word or a value out of range with one line naming the option and
/// the values it takes, instead of the parser's message about the .NET type.
/// </summary>
public static class NumberOptions
{
    /// <summary>
    /// Read returns null after adding an error, and the default then merely fills the non-nullable
    /// result. The default itself is not range-checked, so a caller may choose one outside min and
    /// max.
    /// </summary>
    public static Option<T> Whole<T>(string name, string description, T defaultValue, T min, T max)
        where T : struct, IBinaryInteger<T>, IMinMaxValue<T> => new(name)
        {
            Description = description,
            DefaultValueFactory = _ => defaultValue,
            CustomParser = r => Read(r, min, max, NumberStyles.Integer, "a whole number") ?? defaultValue,
        };

    /// <summary>
    /// Has no default factory, so an absent option yields null and the caller can tell "not given"
    /// from any number.
    /// </summary>
    public static Option<T?> OptionalWhole<T>(string name, string description, T min, T max)
        where T : struct, IBinaryInteger<T>, IMinMaxValue<T> => new(name)
        {
            Description = description,
            CustomParser = r => Read(r, min, max, NumberStyles.Integer, "a whole number"),
        };

    public static Option<double> Decimal(string name, string description, double defaultValue, double min, double max) => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => defaultValue,
        CustomParser = r => Read(r, min, max, NumberStyles.Float, "a number") ?? defaultValue,
    };

    /// <summary>An index into a list of named choices; a value outside it is refused with every choice listed ("1 Scene, 2 Textures").</summary>
    public static Option<int> Choice(string name, string description, int defaultValue, int first, Func<IReadOnlyList<string>> labels) => new(name)
    {
        Description = description,
        DefaultValueFactory = _ => defaultValue,
        CustomParser = r =>
        {
            var text = Token(r);
            // The labels are fetched when a value is parsed, not when the option is built, so the
            // list may be filled in later.
            var choices = labels();
            // With first 1 and two labels, 1 and 2 are accepted and 3 is refused, since the upper
            // bound 1 + 2 is exclusive.
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) && value >= first && value < first + choices.Count)
                return value;
            var list = string.Join(", ", choices.Select((label, i) => $"{first + i} {label}"));
            r.AddError($"{OptionName(r)} wants one of {list}; not \"{text}\".");
            return defaultValue;
        },
    };

    /// <summary>
    /// Text that is no number, a number too large for T and a number outside the range all end in
    /// the same error. Parsing uses the invariant culture, so the decimal separator is a point on
    /// every machine.
    /// </summary>
    private static T? Read<T>(ArgumentResult result, T min, T max, NumberStyles style, string kind)
        where T : struct, INumber<T>, IMinMaxValue<T>
    {
        var text = Token(result);
        if (T.TryParse(text, style, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        // A maximum equal to the type's own is no real limit, so it is left out: 1 to int.MaxValue
        // reads "of at least 1", while 0 to 5 reads "from 0 to 5".
        var range = max == T.MaxValue ? $"of at least {min}" : $"from {min} to {max}";
        result.AddError($"{OptionName(result)} wants {kind} {range}, not \"{text}\".");
        return null;
    }

    public static string Token(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";

    /// <summary>
    /// For an option's value the parent result is the option, whose name includes the dashes; a
    /// plain argument falls back to its own name.
    /// </summary>
    public static string OptionName(ArgumentResult result) =>
        result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;
}
