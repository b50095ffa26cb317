using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;

namespace Haldric.Game.Util;

/// <summary>Tints a graphic from <see cref="color2"/> to <see cref="color1"/> along an angle; at 0° the bottom edge is color2 and the top color1.</summary>
public sealed class Gradient : VertexColorEffect
{
    public Color color1 = Color.White;
    public Color color2 = Color.White;
    public float angle;
    public bool ignoreRatio;

    protected override Color Tint(Vector2 position, Color color, Rect rect)
    {
        var dir = GradientUtils.RotationDir(angle);
        if (!ignoreRatio) dir = GradientUtils.CompensateAspectRatio(rect, dir);
        var local = GradientUtils.LocalPositionMatrix(rect, dir) * position;
        return color * Color.Lerp(color2, color1, Math.Clamp(local.Y, 0f, 1f));
    }
}
