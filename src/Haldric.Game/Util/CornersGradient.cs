using System.Numerics;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;

namespace Haldric.Game.Util;

/// <summary>Tints a graphic with a colour at each corner, blended across the rect.</summary>
public sealed class CornersGradient : VertexColorEffect
{
    public Color topLeftColor = Color.White, topRightColor = Color.White, bottomLeftColor = Color.White, bottomRightColor = Color.White;

    protected override Color Tint(Vector2 position, Color color, Rect rect)
    {
        var uv = GradientUtils.LocalPositionMatrix(rect, new Vector2(1, 0)) * position;
        return color * GradientUtils.Bilerp(bottomLeftColor, bottomRightColor, topLeftColor, topRightColor, uv);
    }
}
