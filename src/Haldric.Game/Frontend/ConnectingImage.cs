using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Frontend;

/// <summary>The "connecting" spinner: turns by <see cref="speed"/> degrees a second while it may rotate.</summary>
public sealed class ConnectingImage : Component
{
    public bool canRotate = true;
    /// <summary>Degrees per second.</summary>
    public float speed = 10f;
    /// <summary>The current turn in degrees, about the backward axis (counter-clockwise on screen).</summary>
    public float angle;

    protected override void OnFrame()
    {
        if (canRotate) angle = (angle + speed * Time.DeltaTime) % 360f;
    }

    /// <summary>Eight dots on a ring, the brightest at the current turn.</summary>
    public void Draw(DrawList2D draw, Vector2 center, float radius)
    {
        const int Dots = 8;
        for (int i = 0; i < Dots; i++)
        {
            float a = (angle + i * 360f / Dots) * MathF.PI / 180f;
            var at = center + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * radius;
            var shade = Color.White.WithAlpha(0.2f + 0.8f * i / (Dots - 1));
            draw.FillRoundedRect(new Rect(at.X - 3, at.Y - 3, 6, 6), 3, shade);
        }
    }
}
