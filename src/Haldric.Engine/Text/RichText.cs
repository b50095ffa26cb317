using System.Globalization;
using Haldric.Engine.Core;

namespace Haldric.Engine.Text;

/// <summary>
/// Colour markup in labels: &lt;color=#RRGGBB&gt; (also #RGB, #RRGGBBAA and a few colour names),
/// &lt;b&gt;, &lt;i&gt; and &lt;size=N&gt;, each closed by its end tag. Anything that is not one of
/// these tags, or an end tag with nothing open, stays in the text as written. &lt;lt&gt; is a
/// literal '&lt;', which is how <see cref="Escape"/> puts text of others inside markup of our own.
/// </summary>
public static class RichText
{
    public const string LessThan = "<lt>";

    /// <summary>The text as markup that draws it exactly as written: every '&lt;' becomes
    /// <see cref="LessThan"/>, so nothing in it opens, closes or counts as a tag.</summary>
    public static string Escape(string text) => text.Contains('<') ? text.Replace("<", LessThan, StringComparison.Ordinal) : text;

    /// <summary>The text without its markup tags.</summary>
    public static string Strip(string text)
    {
        // Without a '<' there can be no tag, so the same string instance goes back with nothing
        // allocated.
        if (text.IndexOf('<') < 0) return text;
        var chars = new List<char>(text.Length);
        Parse(text, chars, null);
        return new string(chars.ToArray());
    }

    /// <summary>
    /// Appends the visible characters of <paramref name="text"/> to <paramref name="chars"/> and, when
    /// <paramref name="styles"/> is given, the markup style of each one.
    /// </summary>
    public static void Parse(string text, List<char> chars, List<TextSpanStyle>? styles)
    {
        var colors = new Stack<Color>();
        var sizes = new Stack<float>();
        int bold = 0, italic = 0;
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '<')
            {
                if (text.AsSpan(i).StartsWith(LessThan, StringComparison.Ordinal))
                {
                    chars.Add(c);
                    styles?.Add(CurrentStyle(colors, sizes, bold, italic));
                    i += LessThan.Length;
                    continue;
                }
                int close = text.IndexOf('>', i + 1);
                if (close > i && TryApplyTag(text.AsSpan(i + 1, close - i - 1), colors, sizes, ref bold, ref italic))
                {
                    i = close + 1;
                    continue;
                }
            }
            chars.Add(c);
            styles?.Add(CurrentStyle(colors, sizes, bold, italic));
            i++;
        }
    }

    private static TextSpanStyle CurrentStyle(Stack<Color> colors, Stack<float> sizes, int bold, int italic) =>
        new((bold > 0 ? FontStyle.Bold : 0) | (italic > 0 ? FontStyle.Italic : 0), sizes.Count > 0 ? sizes.Peek() : 0f, colors.Count > 0, colors.Count > 0 ? colors.Peek() : default);

    private static bool TryApplyTag(ReadOnlySpan<char> tag, Stack<Color> colors, Stack<float> sizes, ref int bold, ref int italic)
    {
        switch (tag)
        {
            // Bold and italic are counted rather than flagged, so in "<b><b>x</b>y</b>" the y is
            // still bold. Each kind closes on its own, so tags of different kinds may overlap
            // without nesting.
            case "b": bold++; return true;
            case "i": italic++; return true;
            case "/b": if (bold == 0) return false; bold--; return true;
            case "/i": if (italic == 0) return false; italic--; return true;
            case "/color": if (colors.Count == 0) return false; colors.Pop(); return true;
            case "/size": if (sizes.Count == 0) return false; sizes.Pop(); return true;
        }
        // An unreadable colour pushes nothing and falls through to false, so the tag shows as text
        // and its end tag finds nothing of its own to pop.
        if (tag.StartsWith("color=") && TryParseColor(Unquote(tag[6..]), out var color)) { colors.Push(color); return true; }
        // The invariant culture keeps "12.5" readable where the system uses a decimal comma. Zero
        // and negative sizes are refused, as 0 already stands for no override.
        if (tag.StartsWith("size=") && float.TryParse(Unquote(tag[5..]), NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0)
        {
            sizes.Push(size);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The length check keeps a lone quote from matching itself as both ends, which would make the
    /// slice invalid.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value) =>
        value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0] ? value[1..^1] : value;

    /// <summary>Reads "#RGB", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
    public static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (hex.Length == 3)
            {
                if (!TryHex(hex, out uint v)) return false;
                // Multiplying by 17 doubles a hex digit, so F becomes 255 and 8 becomes 136:
                // "#F80" reads as 255, 136, 0.
                color = Color.FromBytes((byte)((v >> 8 & 0xF) * 17), (byte)((v >> 4 & 0xF) * 17), (byte)((v & 0xF) * 17));
                return true;
            }
            if (hex.Length is 6 or 8)
            {
                if (!TryHex(hex, out uint v)) return false;
                // Appending an opaque alpha byte lets both lengths share one layout: "#FF8000"
                // becomes 0xFF8000FF.
                if (hex.Length == 6) v = v << 8 | 0xFF;
                color = Color.FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
                return true;
            }
            return false;
        }
        switch (value)
        {
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "red": color = Color.Red; return true;
            case "green": color = Color.FromBytes(0, 128, 0); return true;
            case "lime": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "yellow": color = Color.FromBytes(255, 255, 0); return true;
            case "orange": color = Color.FromBytes(255, 165, 0); return true;
            case "grey" or "gray": color = Color.FromBytes(128, 128, 128); return true;
            case "cyan" or "aqua": color = Color.FromBytes(0, 255, 255); return true;
            case "magenta": color = Color.FromBytes(255, 0, 255); return true;
            default: return false;
        }
    }

    /// <summary>
    /// AllowHexSpecifier alone refuses signs, spaces and a "0x" prefix; callers pass at most 8
    /// digits, which fit a uint.
    /// </summary>
    private static bool TryHex(ReadOnlySpan<char> hex, out uint value) =>
        uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
}
