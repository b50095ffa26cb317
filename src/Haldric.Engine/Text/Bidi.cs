namespace Haldric.Engine.Text;

/// <summary>
/// Reorders one line from logical to visual order, a reduced form of the usual bidirectional
/// algorithm: strong right-to-left letters (Arabic, Hebrew), strong left-to-right letters, numbers
/// that keep their left-to-right order inside right-to-left text, and neutrals that take the
/// direction of the letters around them or else the line's. The line's direction is that of its
/// first strong letter. Paired brackets in right-to-left stretches are mirrored.
/// </summary>
public static class Bidi
{
    private enum Kind : byte { Left, Right, Number, Neutral }

    public static bool IsRightToLeft(char c) => ArabicShaper.IsArabic(c) || c is >= '\u0590' and <= '\u05FF' or >= '\uFB1D' and <= '\uFB4F';

    /// <summary>True when the text holds a right-to-left letter, so it needs reordering at all.</summary>
    public static bool HasRightToLeft(ReadOnlySpan<char> text)
    {
        foreach (var c in text) if (IsRightToLeft(c)) return true;
        return false;
    }

    public static string ToVisual(string line)
    {
        var chars = new List<char>(line);
        Reorder<int>(chars, null);
        return new string(chars.ToArray());
    }

    private static Kind Classify(char c)
    {
        if (IsRightToLeft(c)) return ArabicShaper.IsTransparent(c) ? Kind.Right : (c is >= '\u0660' and <= '\u0669' ? Kind.Number : Kind.Right);
        if (char.IsDigit(c)) return Kind.Number;
        if (char.IsLetter(c)) return Kind.Left;
        return Kind.Neutral;
    }

    /// <summary>Reorders one line in place; <paramref name="parallel"/> (per-character data) moves along.</summary>
    public static void Reorder<T>(List<char> chars, List<T>? parallel)
    {
        int n = chars.Count;
        if (n == 0 || !HasRightToLeft(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(chars))) return;

        var kinds = new Kind[n];
        for (int i = 0; i < n; i++) kinds[i] = Classify(chars[i]);
        bool baseRtl = true;
        foreach (var k in kinds)
            if (k is Kind.Left or Kind.Right) { baseRtl = k == Kind.Right; break; }

        // Neutrals between two stretches of one direction take it; otherwise the line's direction.
        // Numbers count as right-to-left for their neighbours.
        for (int i = 0; i < n; i++)
        {
            if (kinds[i] != Kind.Neutral) continue;
            int j = i;
            while (j < n && kinds[j] == Kind.Neutral) j++;
            bool? before = i > 0 ? IsRtlish(kinds[i - 1]) : null;
            bool? after = j < n ? IsRtlish(kinds[j]) : null;
            bool rtl = before == after && before != null ? before.Value : baseRtl;
            for (int k = i; k < j; k++) kinds[k] = rtl ? Kind.Right : Kind.Left;
            i = j - 1;
        }

        // Embedding levels: the line's level is 0 or 1; right-to-left text is odd, left-to-right even,
        // numbers one above the text they sit in.
        var levels = new byte[n];
        for (int i = 0; i < n; i++)
        {
            levels[i] = kinds[i] switch
            {
                Kind.Right => 1,
                Kind.Left => (byte)(baseRtl ? 2 : 0),
                _ => (byte)(baseRtl || NumberInRtl(kinds, i) ? 2 : 0),
            };
        }

        for (int i = 0; i < n; i++)
            if ((levels[i] & 1) == 1) chars[i] = Mirror(chars[i]);

        byte max = 0;
        foreach (var l in levels) max = Math.Max(max, l);
        for (int level = max; level >= 1; level--)
        {
            for (int i = 0; i < n; i++)
            {
                if (levels[i] < level) continue;
                int j = i;
                while (j < n && levels[j] >= level) j++;
                Reverse(chars, i, j - i);
                if (parallel != null) Reverse(parallel, i, j - i);
                Array.Reverse(levels, i, j - i);
                i = j;
            }
        }
    }

    private static bool IsRtlish(Kind k) => k is Kind.Right or Kind.Number;

    // In left-to-right text a number is ordinary left-to-right text unless right-to-left letters surround it.
    private static bool NumberInRtl(Kind[] kinds, int i)
    {
        int a = i;
        while (a >= 0 && kinds[a] == Kind.Number) a--;
        return a >= 0 && kinds[a] == Kind.Right;
    }

    private static void Reverse<T>(List<T> list, int start, int count) => list.Reverse(start, count);

    private static char Mirror(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        _ => c,
    };
}
