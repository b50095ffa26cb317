/*
 * Turns world-space lines, boxes, circles and labels into 2D overlay drawing for one camera. Box
 * and Circle break their shapes into segments and pass them to Line, which cuts each at the near
 * distance before projecting it. Text makes the same near test for its single point.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Content.Maps.Viewing;

/// <summary>Draws world-space wire lines on the screen overlay as a camera sees them, cut at its near plane.</summary>
internal readonly struct WireProjector(Camera camera, DrawList2D draw)
{
    private const float NearCut = 0.2f;

    public Vector3 Eye => camera.Transform.Position;

    public void Line(Vector3 a, Vector3 b, Color color, float thickness = 1f)
    {
        var forward = camera.Transform.Forward;
        // Depths are measured along the view direction, as a point behind the camera would not
        // project to a meaningful screen position.
        float da = Vector3.Dot(a - Eye, forward), db = Vector3.Dot(b - Eye, forward);
        if (da < NearCut && db < NearCut) return;
        // The end that is too near slides along the line to the cut. With da = -0.8 and db = 1.2
        // the factor is 1.0 / 2.0 = 0.5, the midpoint. The divisor cannot be zero, since just one
        // end is below the cut.
        if (da < NearCut) a += (b - a) * ((NearCut - da) / (db - da));
        else if (db < NearCut) b += (a - b) * ((NearCut - db) / (da - db));
        var sa = camera.WorldToScreenPoint(a);
        var sb = camera.WorldToScreenPoint(b);
        draw.Line(new Vector2(sa.X, sa.Y), new Vector2(sb.X, sb.Y), color, thickness);
    }

    /// <summary>The twelve edges of a box of full extents <paramref name="size"/>.</summary>
    public void Box(Vector3 centre, Quaternion rotation, Vector3 size, Color color)
    {
        Span<Vector3> c = stackalloc Vector3[8];
        // Bits 0, 1 and 2 of the index choose the low or high side on X, Y and Z; corner 5 is high
        // X, low Y, high Z.
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * size;
            c[i] = centre + Vector3.Transform(local, rotation);
        }
        // Corners that differ in one bit share an edge. Drawing only from the end whose bit is
        // clear gives each edge once: 3 bits times 4 corners is 12.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Line(c[i], c[i | bit], color);
    }

    /// <summary>A circle about <paramref name="axis"/>.</summary>
    public void Circle(Vector3 centre, Vector3 axis, float radius, Color color, int segments = 16)
    {
        // The helper vector must not be parallel to the axis, or the cross product would be zero;
        // a near-vertical axis therefore uses X. The axis should have unit length, as v is not
        // normalised.
        var u = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var v = Vector3.Cross(axis, u);
        var previous = centre + u * radius;
        for (int i = 1; i <= segments; i++)
        {
            float t = i * MathF.Tau / segments;
            var next = centre + (u * MathF.Cos(t) + v * MathF.Sin(t)) * radius;
            Line(previous, next, color);
            previous = next;
        }
    }

    public void Text(Vector3 at, string text, Color color)
    {
        if (Vector3.Dot(at - Eye, camera.Transform.Forward) < NearCut) return;
        var s = camera.WorldToScreenPoint(at);
        draw.Text(text, new Vector2(s.X + 4, s.Y - 14), 14, color);
    }
}
