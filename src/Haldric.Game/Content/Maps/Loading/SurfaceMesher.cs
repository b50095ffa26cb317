using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Content.Maps.Loading;

/// <summary>
/// Adds map shapes to a mesh with texture coordinates taken from world positions, so a texture
/// keeps its scale on blocks of any size and lines up across neighbouring blocks.
/// </summary>
internal sealed class SurfaceMesher(MeshBuilder builder, float tileSize)
{
    public int VertexCount => builder.VertexCount;

    private Vector2 Uv(Vector3 p, Vector3 n)
    {
        var a = Vector3.Abs(n);
        var uv = a.Y >= a.X && a.Y >= a.Z ? new Vector2(p.X, p.Z)
            : a.X >= a.Z ? new Vector2(p.Z, -p.Y)
            : new Vector2(p.X, -p.Y);
        return uv / tileSize;
    }

    public void Polygon(ReadOnlySpan<Vector3> corners, Vector3 normal, Color color)
    {
        int first = builder.Vertex(corners[0], normal, Uv(corners[0], normal), color);
        for (int i = 1; i < corners.Length; i++) builder.Vertex(corners[i], normal, Uv(corners[i], normal), color);
        for (int i = 1; i + 1 < corners.Length; i++) builder.Triangle(first, first + i, first + i + 1);
    }

    /// <summary>An axis-aligned block; its underside is left out when it rests on the ground level or below.</summary>
    public void Box(Vector3 min, Vector3 max, Color color, bool withBottom)
    {
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n) => Polygon([a, b, c, d], n, color);
        var (x0, y0, z0) = (min.X, min.Y, min.Z);
        var (x1, y1, z1) = (max.X, max.Y, max.Z);
        Face(new(x0, y1, z0), new(x1, y1, z0), new(x1, y1, z1), new(x0, y1, z1), Vector3.UnitY);
        if (withBottom) Face(new(x0, y0, z0), new(x0, y0, z1), new(x1, y0, z1), new(x1, y0, z0), -Vector3.UnitY);
        Face(new(x0, y0, z0), new(x1, y0, z0), new(x1, y1, z0), new(x0, y1, z0), -Vector3.UnitZ);
        Face(new(x0, y0, z1), new(x0, y1, z1), new(x1, y1, z1), new(x1, y0, z1), Vector3.UnitZ);
        Face(new(x0, y0, z0), new(x0, y1, z0), new(x0, y1, z1), new(x0, y0, z1), -Vector3.UnitX);
        Face(new(x1, y0, z0), new(x1, y0, z1), new(x1, y1, z1), new(x1, y1, z0), Vector3.UnitX);
    }

    /// <summary>A ramp's wedge: the slope, the upright face at its high edge and the two sides.</summary>
    public void Wedge(MapRamp ramp)
    {
        var min = Vector3.Min(ramp.From, ramp.To);
        var max = Vector3.Max(ramp.From, ramp.To);
        float y0 = ramp.From.Y, y1 = ramp.To.Y;
        var d = ramp.Rise.ToVector();
        var side = new Vector3(d.Z, 0, -d.X);
        var centre = (min + max) * 0.5f;
        float halfRun = Vector3.Dot(max - min, Vector3.Abs(d)) * 0.5f;
        float halfWidth = Vector3.Dot(max - min, Vector3.Abs(side)) * 0.5f;
        var low = new Vector3(centre.X, y0, centre.Z) - d * halfRun;
        var high = new Vector3(centre.X, y0, centre.Z) + d * halfRun;
        var up = new Vector3(0, y1 - y0, 0);
        var s = side * halfWidth;

        var slopeNormal = Vector3.Normalize(new Vector3(0, 2 * halfRun, 0) - d * (y1 - y0));
        Span<Vector3> q = stackalloc Vector3[4];
        q[0] = low - s; q[1] = low + s; q[2] = high + s + up; q[3] = high - s + up;
        Polygon(q, slopeNormal, ramp.Color);
        q[0] = high - s; q[1] = high + s; q[2] = high + s + up; q[3] = high - s + up;
        Polygon(q, d, ramp.Color);
        Span<Vector3> t = stackalloc Vector3[3];
        t[0] = low + s; t[1] = high + s; t[2] = high + s + up;
        Polygon(t, side, ramp.Color);
        t[0] = low - s; t[1] = high - s; t[2] = high - s + up;
        Polygon(t, -side, ramp.Color);
    }
}
