using Haldric.Engine.Core;

namespace Haldric.Engine.Text;

/// <summary>How a piece of text is to be laid out.</summary>
/// <param name="WrapWidth">Wrap lines at this width; 0 or less keeps each paragraph on one line.</param>
public readonly record struct TextSettings(FontFace Font, float Size, FontStyle Style, bool RichText, float WrapWidth = 0f);

/// <summary>A stretch of one line drawn in one style, its characters already shaped and in visual order.</summary>
public readonly record struct TextRun(string Text, float X, float Width, float Size, FontStyle Style, bool HasColor, Color Color);

public readonly record struct TextLine(int FirstRun, int RunCount, float Width, float Height);

/// <summary>Laid-out text: lines of runs, each run placed from the left edge of its line.</summary>
public sealed class TextBlock
{
    public TextBlock(TextLine[] lines, TextRun[] runs)
    {
        Lines = lines;
        Runs = runs;
        foreach (var line in lines)
        {
            Width = MathF.Max(Width, line.Width);
            Height += line.Height;
        }
    }

    public TextLine[] Lines { get; }
    public TextRun[] Runs { get; }
    public float Width { get; }
    public float Height { get; }
    internal long LastUsed;
}
