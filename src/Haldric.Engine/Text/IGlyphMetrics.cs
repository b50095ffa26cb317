namespace Haldric.Engine.Text;

/// <summary>Horizontal advance of glyphs and line height of a font at a pixel size.</summary>
public interface IGlyphMetrics
{
    float Advance(FontFace font, char c, float size, FontStyle style);
    float LineHeight(FontFace font, float size);
}

/// <summary>
/// The metrics used until a backend installs real ones, and in every headless run: proportions close
/// to a sans-serif font, so layouts measured headless resemble the window.
/// </summary>
public sealed class ApproximateGlyphMetrics : IGlyphMetrics
{
    public float Advance(FontFace font, char c, float size, FontStyle style)
    {
        if (ArabicShaper.IsTransparent(c) || c == '\u200B') return 0f;
        float em = c switch
        {
            ' ' => 0.32f,
            'i' or 'l' or 'j' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or 'ı' => 0.28f,
            'm' or 'w' or 'M' or 'W' => 0.85f,
            >= '0' and <= '9' => 0.64f,
            >= 'A' and <= 'Z' => 0.68f,
            _ => 0.58f,
        };
        if ((style & FontStyle.Bold) != 0) em *= 1.08f;
        return em * size;
    }

    public float LineHeight(FontFace font, float size) => MathF.Ceiling(size * 1.17f);
}
