namespace Haldric.Engine.Text;

/// <summary>
/// Lays text out: markup into styled characters, paragraphs shaped (Arabic joining), wrapped at
/// spaces to a width, each line put into visual order and cut into runs of one style.
/// </summary>
public static class TextLayout
{
    public static TextBlock Build(string text, in TextSettings settings, IGlyphMetrics metrics)
    {
        var chars = new List<char>(text.Length);
        var styles = new List<TextSpanStyle>(text.Length);
        if (settings.RichText) RichText.Parse(text, chars, styles);
        else
        {
            chars.AddRange(text);
            for (int i = 0; i < text.Length; i++) styles.Add(TextSpanStyle.Plain);
        }

        DropControlCharacters(chars, styles);
        var lines = new List<TextLine>();
        var runs = new List<TextRun>();
        int start = 0;
        while (start <= chars.Count)
        {
            int end = chars.IndexOf('\n', start);
            if (end < 0) end = chars.Count;
            var para = chars.GetRange(start, end - start);
            var paraStyles = styles.GetRange(start, end - start);
            ArabicShaper.Shape(para, paraStyles);
            Wrap(para, paraStyles, settings, metrics, lines, runs);
            start = end + 1;
        }
        return new TextBlock(lines.ToArray(), runs.ToArray());
    }

    // Tabs show as spaces; carriage returns and other control characters have no glyph and are dropped.
    private static void DropControlCharacters(List<char> chars, List<TextSpanStyle> styles)
    {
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
        List<TextLine> lines, List<TextRun> runs)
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
                    width += w;
                    breakAt = i + 1;
                    continue;
                }
                if (width + w > s.WrapWidth && i > lineStart)
                {
                    int cut = breakAt > lineStart ? breakAt : i;
                    EmitLine(chars, styles, lineStart, TrimEnd(chars, lineStart, cut), s, m, lines, runs);
                    lineStart = cut;
                    while (lineStart < chars.Count && chars[lineStart] == ' ') lineStart++;
                    breakAt = -1;
                    width = 0;
                    for (int k = lineStart; k <= i; k++) width += Advance(chars[k], styles[k], s, m);
                    continue;
                }
                width += w;
            }
        }
        EmitLine(chars, styles, lineStart, chars.Count, s, m, lines, runs);
    }

    private static int TrimEnd(List<char> chars, int start, int end)
    {
        while (end > start && chars[end - 1] == ' ') end--;
        return end;
    }

    private static void EmitLine(List<char> chars, List<TextSpanStyle> styles, int from, int to, in TextSettings s,
        IGlyphMetrics m, List<TextLine> lines, List<TextRun> runs)
    {
        var line = chars.GetRange(from, to - from);
        var lineStyles = styles.GetRange(from, to - from);
        Bidi.Reorder(line, lineStyles);

        int firstRun = runs.Count;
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
            var text = new string(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(line).Slice(i, j - i));
            runs.Add(new TextRun(text, x, w, size, s.Style | span.Style, span.HasColor, span.Color));
            height = MathF.Max(height, m.LineHeight(s.Font, size));
            x += w;
            i = j;
        }
        lines.Add(new TextLine(firstRun, runs.Count - firstRun, x, height));
    }
}
