namespace Haldric.Engine.Text;

/// <summary>
/// Turns Arabic letters (in logical order) into their contextual presentation forms: isolated,
/// final, initial or medial, by whether the neighbours join; lam followed by alef becomes one
/// ligature. Harakat are transparent to joining. Covers the Arabic letters and the Persian
/// additions (peh, tcheh, jeh, keheh, gaf, farsi yeh).
/// </summary>
public static class ArabicShaper
{
    // Stands in for the alef a lam-alef ligature swallows until the list is compacted.
    private const char Removed = '\uFFFF';

    // Forms per letter: isolated, final, initial, medial (0 = none; two forms = joins on the right only).
    private static readonly Dictionary<char, (char Isolated, char Final, char Initial, char Medial)> Forms = Build();

    private static Dictionary<char, (char, char, char, char)> Build()
    {
        var d = new Dictionary<char, (char, char, char, char)>();
        void Right(char letter, int first) => d[letter] = ((char)first, (char)(first + 1), '\0', '\0');
        void Dual(char letter, int first) => d[letter] = ((char)first, (char)(first + 1), (char)(first + 2), (char)(first + 3));

        d['\u0621'] = ('\uFE80', '\0', '\0', '\0');
        Right('\u0622', 0xFE81); Right('\u0623', 0xFE83); Right('\u0624', 0xFE85); Right('\u0625', 0xFE87);
        Dual('\u0626', 0xFE89); Right('\u0627', 0xFE8D); Dual('\u0628', 0xFE8F); Right('\u0629', 0xFE93);
        Dual('\u062A', 0xFE95); Dual('\u062B', 0xFE99); Dual('\u062C', 0xFE9D); Dual('\u062D', 0xFEA1);
        Dual('\u062E', 0xFEA5); Right('\u062F', 0xFEA9); Right('\u0630', 0xFEAB); Right('\u0631', 0xFEAD);
        Right('\u0632', 0xFEAF); Dual('\u0633', 0xFEB1); Dual('\u0634', 0xFEB5); Dual('\u0635', 0xFEB9);
        Dual('\u0636', 0xFEBD); Dual('\u0637', 0xFEC1); Dual('\u0638', 0xFEC5); Dual('\u0639', 0xFEC9);
        Dual('\u063A', 0xFECD); Dual('\u0641', 0xFED1); Dual('\u0642', 0xFED5); Dual('\u0643', 0xFED9);
        Dual('\u0644', 0xFEDD); Dual('\u0645', 0xFEE1); Dual('\u0646', 0xFEE5); Dual('\u0647', 0xFEE9);
        Right('\u0648', 0xFEED); Right('\u0649', 0xFEEF); Dual('\u064A', 0xFEF1);
        Dual('\u067E', 0xFB56); Dual('\u0686', 0xFB7A); Right('\u0698', 0xFB8A);
        Dual('\u06A9', 0xFB8E); Dual('\u06AF', 0xFB92); Dual('\u06CC', 0xFBFC);
        return d;
    }

    private const char Lam = '\u0644', Tatweel = '\u0640';

    /// <summary>Marks and other characters that neither join nor break joining.</summary>
    public static bool IsTransparent(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670' or >= '\u06D6' and <= '\u06ED';

    /// <summary>True for characters of the Arabic blocks, presentation forms included.</summary>
    public static bool IsArabic(char c) =>
        c is >= '\u0600' and <= '\u06FF' or >= '\u0750' and <= '\u077F' or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFF';

    private static bool JoinsForward(char c) => c == Tatweel || (Forms.TryGetValue(c, out var f) && f.Initial != '\0');
    private static bool JoinsBackward(char c) => c == Tatweel || (Forms.TryGetValue(c, out var f) && f.Final != '\0');

    /// <summary>The shaped text: presentation forms, lam-alef ligatures, still in logical order.</summary>
    public static string Shape(string text)
    {
        var chars = new List<char>(text);
        Shape<int>(chars, null);
        return new string(chars.ToArray());
    }

    /// <summary>Shapes in place; the alef swallowed by a ligature is removed from both lists.</summary>
    public static void Shape<T>(List<char> chars, List<T>? parallel)
    {
        bool any = false;
        foreach (var c in chars) if (Forms.ContainsKey(c)) { any = true; break; }
        if (!any) return;

        var source = chars.ToArray();
        for (int i = 0; i < source.Length; i++)
        {
            char c = source[i];
            if (chars[i] == Removed || !Forms.TryGetValue(c, out var forms)) continue;
            char prev = Neighbour(source, i, -1), next = Neighbour(source, i, +1);
            bool joinPrev = forms.Final != '\0' && JoinsForward(prev);

            if (c == Lam && LamAlef(next) is (char isolated, char final))
            {
                chars[i] = joinPrev ? final : isolated;
                int alef = NeighbourIndex(source, i, +1);
                chars[alef] = Removed;
                continue;
            }

            bool joinNext = forms.Initial != '\0' && JoinsBackward(next);
            chars[i] = (joinPrev, joinNext) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            };
        }

        for (int i = chars.Count - 1; i >= 0; i--)
        {
            if (chars[i] != Removed) continue;
            chars.RemoveAt(i);
            parallel?.RemoveAt(i);
        }
    }

    private static (char Isolated, char Final)? LamAlef(char next) => next switch
    {
        '\u0622' => ('\uFEF5', '\uFEF6'),
        '\u0623' => ('\uFEF7', '\uFEF8'),
        '\u0625' => ('\uFEF9', '\uFEFA'),
        '\u0627' => ('\uFEFB', '\uFEFC'),
        _ => null,
    };

    private static int NeighbourIndex(char[] s, int i, int step)
    {
        for (int j = i + step; j >= 0 && j < s.Length; j += step)
            if (!IsTransparent(s[j])) return j;
        return -1;
    }

    private static char Neighbour(char[] s, int i, int step)
    {
        int j = NeighbourIndex(s, i, step);
        return j < 0 ? '\0' : s[j];
    }
}
