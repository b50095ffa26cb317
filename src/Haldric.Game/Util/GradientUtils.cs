using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Game.Util;

/// <summary>The maths of the gradient effects: a direction, a map from a rect to 0..1, and interpolation.</summary>
public static class GradientUtils
{
    /// <summary>A 2×3 matrix; a point (x, y) maps to (m00 x − m01 y + m02, m10 x + m11 y + m12).</summary>
    public readonly record struct Matrix2x3(float m00, float m01, float m02, float m10, float m11, float m12)
    {
        public static Vector2 operator *(Matrix2x3 m, Vector2 v) => new(m.m00 * v.X - m.m01 * v.Y + m.m02, m.m10 * v.X + m.m11 * v.Y + m.m12);
    }

    public static Vector2 RotationDir(float angle)
    {
        float a = angle * 0.017453292f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a));
    }

    /// <summary>Stretches the direction's x by the rect's height over width, then normalises it.</summary>
    public static Vector2 CompensateAspectRatio(Rect rect, Vector2 dir) =>
        Vector2.Normalize(new Vector2(dir.X * rect.Height / rect.Width, dir.Y));

    /// <summary>Maps the rect to 0..1 along the direction (v is the gradient's axis).</summary>
    public static Matrix2x3 LocalPositionMatrix(Rect rect, Vector2 dir)
    {
        float c = dir.X, s = dir.Y, w = rect.Width, h = rect.Height;
        float ax = rect.X / w + 0.5f, ay = rect.Y / h + 0.5f;
        return new Matrix2x3(c / w, s / h, -(ax * c - ay * s - 0.5f), s / w, c / h, -(ax * s + ay * c - 0.5f));
    }

    /// <summary>Unclamped: a1→a2 and b1→b2 at u, then between the two at v.</summary>
    public static Color Bilerp(Color a1, Color a2, Color b1, Color b2, Vector2 t) =>
        Unclamped(Unclamped(a1, a2, t.X), Unclamped(b1, b2, t.X), t.Y);

    public static Color Unclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Where <paramref name="value"/> lies between a and b, 0..1 when inside.</summary>
    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : (value - a) / (b - a);
}
