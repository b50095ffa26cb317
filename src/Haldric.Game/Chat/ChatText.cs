using System.Text;
using System.Text.RegularExpressions;
using Haldric.Engine.Text;

namespace Haldric.Game.Chat;

/// <summary>
/// Text that other players typed, made safe to show: markup tags removed (so nobody colours, sizes or
/// hides text), line breaks and other control characters turned into spaces (so a line stays one
/// row), and a line cut to a width with an ellipsis (so a long word never runs off its row).
/// </summary>
public static partial class ChatText
{
    public const string Ellipsis = "…";

    // Singleline: a tag may span a line break. After this, no '<' has a '>' after it, so the
    // text cannot open a tag even when markup of our own follows it.
    [GeneratedRegex("<.*?>", RegexOptions.Singleline | RegexOptions.CultureInvariant)]
    private static partial Regex MarkupTag();

    /// <summary>The text without markup tags and control characters.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var stripped = MarkupTag().Replace(text, "");
        if (!stripped.Any(char.IsControl)) return stripped;
        var sb = new StringBuilder(stripped.Length);
        foreach (char c in stripped) sb.Append(char.IsControl(c) ? ' ' : c);
        return sb.ToString();
    }

    /// <summary>
    /// The longest start of <paramref name="tail"/> (followed by an ellipsis when cut) such that
    /// <paramref name="head"/> + it measures at most <paramref name="maxWidth"/>.
    /// </summary>
    public static string FitTail(string head, string tail, float maxWidth, in TextSettings settings)
    {
        var text = TextServices.Current;
        if (text.Measure(head + tail, settings).X <= maxWidth) return tail;
        int lo = 0, hi = tail.Length;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (text.Measure(head + Cut(tail, mid), settings).X <= maxWidth) lo = mid;
            else hi = mid - 1;
        }
        return Cut(tail, lo);
    }

    // Never splits a surrogate pair.
    private static string Cut(string s, int length)
    {
        if (length > 0 && length < s.Length && char.IsHighSurrogate(s[length - 1])) length--;
        return s[..length] + Ellipsis;
    }
}
