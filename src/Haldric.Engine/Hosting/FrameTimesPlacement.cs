using Haldric.Engine.Core;

namespace Haldric.Engine.Hosting;

/// <summary>
/// Where the frame-time overlay (F3) sits: lines against the left edge, starting a little below the
/// middle of the height (under a chat line opened at 0.55 of it). Games keep their status lines
/// along the top, their counters along the bottom and their crosshair in the centre, so the box
/// stays clear of all three in any window shape; it is never wider than a quarter of the window.
/// </summary>
public static class FrameTimesPlacement
{
    public const int FontSize = 18, LineHeight = 22, Padding = 6, Margin = 8;
    /// <summary>The box's top, as a fraction of the height, and the pixels below it.</summary>
    public const float TopFraction = 0.55f;
    public const int TopPixels = 45;

    /// <summary>The box holding <paramref name="lines"/> lines, the widest <paramref name="textWidth"/> pixels.</summary>
    public static Rect Box(int screenWidth, int screenHeight, int textWidth, int lines)
    {
        float width = MathF.Min(textWidth + 2 * Padding, screenWidth / 4f);
        return new Rect(Margin, MathF.Floor(screenHeight * TopFraction) + TopPixels, width, lines * LineHeight + 2 * Padding - (LineHeight - FontSize));
    }
}
