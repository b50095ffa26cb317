/*
 * Turns a string and its settings into a TextBlock of positioned runs. Build strips markup and
 * control characters, then splits at newlines; each paragraph is shaped, passed to Wrap for line
 * breaks, and each line goes through EmitLine, which reorders and measures it. Characters and
 * styles travel as two lists with equal indexes, so whatever removes or moves an entry must do so
 * in both. Shaping and wrapping need logical order, so the visual reordering comes last, line by
 * line.
 */
namespace Haldric.Engine.Text;

/// <summary>
/// Lays text out: markup into styled characters, paragraphs shaped (Arabic joining), wrapped at
/// spaces to a width, each line put into visual order and cut into runs of one style.
/// </summary>
public static class TextLayout
{
    /// <summary>Working lists of one thread's layouts, kept so that text that changes often (clocks, countdowns) allocates only its block.</summary>
    private sealed class Scratch
    {
        /// <summary>
        /// Three nested stages: whole text, current paragraph, current line. The paragraph and line
        /// lists are overwritten by the next CopyRange, so nothing may hold on to them.
        /// </summary>
        public readonly List<char> Chars = new(), Para = new(), Line = new();
        public readonly List<TextSpanStyle> Styles = new(), ParaStyles = new(), LineStyles = new();
        public readonly List<TextLine> Lines = new();
        public readonly List<TextRun> Runs = new();
    }

    /// <summary>
    /// One instance per thread spares a lock. It is created on first use in Build, because an
    /// initializer on a thread-static field runs for one thread only.
    /// </summary>
    [ThreadStatic] private static Scratch? scratch;

    public static TextBlock Build(string text, in TextSettings settings, IGlyphMetrics metrics)
    {
        var work = scratch ??= new Scratch();
        var chars = work.Chars;
        var styles = work.Styles;
        chars.Clear();
        styles.Clear();
        if (settings.RichText) RichText.Parse(text, chars, styles);
        else
        {
            chars.AddRange(text);
            for (int i = 0; i < text.Length; i++) styles.Add(TextSpanStyle.Plain);
        }

        // Comes before the split so that "\r\n" leaves just the newline, which is the paragraph
        // separator.
        DropControlCharacters(chars, styles);
        var lines = work.Lines;
        var runs = work.Runs;
        lines.Clear();
        runs.Clear();
        int start = 0;
        // The <= lets an empty paragraph through: "" gives one line without runs, and "a\n" gives
        // two lines, the second from start = 2 = Count.
        while (start <= chars.Count)
        {
            int end = chars.IndexOf('\n', start);
            if (end < 0) end = chars.Count;
            var para = CopyRange(chars, start, end, work.Para);
            var paraStyles = CopyRange(styles, start, end, work.ParaStyles);
            // Must precede wrapping, since the joined forms are what gets measured and a lam-alef
            // ligature removes one entry from both lists.
            ArabicShaper.Shape(para, paraStyles);
            Wrap(para, paraStyles, settings, metrics, text, work, lines, runs);
            start = end + 1;
        }
        // The arrays are copies, so the block survives the next reuse of the working lists.
        return new TextBlock(lines.ToArray(), runs.ToArray());
    }

    private static List<T> CopyRange<T>(List<T> from, int start, int end, List<T> into)
    {
        into.Clear();
        for (int i = start; i < end; i++) into.Add(from[i]);
        return into;
    }

    // Tabs show as spaces; carriage returns and other control characters have no glyph and are dropped.
    private static void DropControlCharacters(List<char> chars, List<TextSpanStyle> styles)
    {
        // Runs backwards so a removal does not shift the entries still to be visited.
        for (int i = chars.Count - 1; i >= 0; i--)
        {
            char c = chars[i];
            if (c == '\t') chars[i] = ' ';
            else if (c != '\n' && char.IsControl(c))
            {
                chars.RemoveAt(i);
                styles.RemoveAt(i);
            }
        }
    }

    private static float Advance(char c, TextSpanStyle span, in TextSettings s, IGlyphMetrics m) =>
        m.Advance(s.Font, c, span.Size > 0 ? span.Size : s.Size, s.Style | span.Style);

    private static void Wrap(List<char> chars, List<TextSpanStyle> styles, in TextSettings s, IGlyphMetrics m,
        string source, Scratch work, List<TextLine> lines, List<TextRun> runs)
    {
        int lineStart = 0;
        if (s.WrapWidth > 0)
        {
            float width = 0;
            int breakAt = -1; // index just after the last space seen on this line
            for (int i = 0; i < chars.Count; i++)
            {
                char c = chars[i];
                float w = Advance(c, styles[i], s, m);
                if (c == ' ')
                {
                    // A space does not start a new line itself; it may pass the limit, and is
                    // trimmed if the line breaks there.
                    width += w;
                    breakAt = i + 1;
                    continue;
                }
                // Requiring i > lineStart leaves at least one character on each line, so a glyph
                // wider than the limit cannot stall the loop.
                if (width + w > s.WrapWidth && i > lineStart)
                {
                    // Breaks after the last space, or inside the word when the line has none.
                    int cut = breakAt > lineStart ? breakAt : i;
                    EmitLine(chars, styles, lineStart, TrimEnd(chars, lineStart, cut), s, m, source, work, lines, runs);
                    lineStart = cut;
                    while (lineStart < chars.Count && chars[lineStart] == ' ') lineStart++;
                    breakAt = -1;
                    width = 0;
                    // Measures again what moves down, including character i. With unit advances
                    // and a limit of 4, "aa bb" overflows at i = 4; "aa" is emitted, lineStart
                    // becomes 3 and width restarts at 2.
                    for (int k = lineStart; k <= i; k++) width += Advance(chars[k], styles[k], s, m);
                    continue;
                }
                width += w;
            }
        }
        // Emits the remainder even when empty, so a blank paragraph still takes up height.
        EmitLine(chars, styles, lineStart, chars.Count, s, m, source, work, lines, runs);
    }

    private static int TrimEnd(List<char> chars, int start, int end)
    {
        while (end > start && chars[end - 1] == ' ') end--;
        return end;
    }

    private static void EmitLine(List<char> chars, List<TextSpanStyle> styles, int from, int to, in TextSettings s,
        IGlyphMetrics m, string source, Scratch work, List<TextLine> lines, List<TextRun> runs)
    {
        var line = CopyRange(chars, from, to, work.Line);
        var lineStyles = CopyRange(styles, from, to, work.LineStyles);
        // Done before cutting runs, so that runs follow each other from left to right on screen.
        Bidi.Reorder(line, lineStyles);

        int firstRun = runs.Count;
        // Starting from the base size means small spans do not lower the line, while larger ones
        // raise it.
        float x = 0, height = m.LineHeight(s.Font, s.Size);
        int i = 0;
        while (i < line.Count)
        {
            int j = i;
            while (j < line.Count && lineStyles[j] == lineStyles[i]) j++;
            var span = lineStyles[i];
            float size = span.Size > 0 ? span.Size : s.Size;
            float w = 0;
            for (int k = i; k < j; k++) w += Advance(line[k], span, s, m);
            // A view into the working list, valid only while that list is not resized; comparing
            // through it avoids building a string first.
            var characters = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(line).Slice(i, j - i);
            // A run that is the whole text as given (plain text on one line, the usual case) shares its string.
            var text = characters.SequenceEqual(source) ? source : new string(characters);
            runs.Add(new TextRun(text, x, w, size, s.Style | span.Style, span.HasColor, span.Color));
            height = MathF.Max(height, m.LineHeight(s.Font, size));
            x += w;
            i = j;
        }
        // FirstRun indexes the run list of the whole block, and x has by now summed to the line's
        // width.
        lines.Add(new TextLine(firstRun, runs.Count - firstRun, x, height));
    }
}
