using System.Text;
using Haldric.Engine.Text;

namespace Haldric.Game.Chat;

/// <summary>
/// Text that other players typed, made safe to show: line breaks and other control characters turned
/// into spaces (so a line stays one row), markup kept as typed and drawn as written (escaped with
/// <see cref="RichText.Escape"/> inside our own markup, so nobody colours, sizes or hides text), and a
/// line cut to a width with an ellipsis (so a long word never runs off its row).
/// </summary>
public static class ChatText
{
    public const string Ellipsis = "…";

    /// <summary>The text with its control characters turned into spaces.</summary>
    public static string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (!text.Any(char.IsControl)) return text;
        var sb = new StringBuilder(text.Length);
        foreach (char c in text) sb.Append(char.IsControl(c) ? ' ' : c);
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

    // Never splits a surrogate pair, nor an escaped '<'.
    private static string Cut(string s, int length)
    {
        if (length > 0 && length < s.Length && char.IsHighSurrogate(s[length - 1])) length--;
        int open = length > 0 ? s.LastIndexOf('<', length - 1) : -1;
        if (open >= 0 && open + RichText.LessThan.Length > length && s.AsSpan(open).StartsWith(RichText.LessThan, StringComparison.Ordinal)) length = open;
        return s[..length] + Ellipsis;
    }
}
