using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Game.Content.Maps;

/// <summary>
/// A map solid as a convex shape: a box, or a ramp's wedge. Answers the geometric questions the
/// map checker asks: the walkable top at a place, whether a point is inside, whether a line crosses it.
/// </summary>
public sealed class MapSolid
{
    private readonly (Vector3 Normal, float Offset)[] planes;
    private readonly RampDirection? rise;

    public string Label { get; }
    public SurfaceKind Kind { get; }
    public Color Color { get; }
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    private MapSolid(string label, SurfaceKind kind, Color color, Vector3 min, Vector3 max, RampDirection? rise)
    {
        Label = label;
        Kind = kind;
        Color = color;
        Min = min;
        Max = max;
        this.rise = rise;
        var list = new List<(Vector3, float)>
        {
            (-Vector3.UnitX, -min.X), (Vector3.UnitX, max.X),
            (-Vector3.UnitZ, -min.Z), (Vector3.UnitZ, max.Z),
            (-Vector3.UnitY, -min.Y),
        };
        list.Add(rise is RampDirection r ? SlopePlane(r) : (Vector3.UnitY, max.Y));
        planes = list.ToArray();
    }

    public static MapSolid FromBox(MapBox box, int index) =>
        new(box.Name ?? $"box {index}", box.Kind, box.Color, Vector3.Min(box.From, box.To), Vector3.Max(box.From, box.To), null);

    public static MapSolid FromRamp(MapRamp ramp, int index)
    {
        var min = new Vector3(MathF.Min(ramp.From.X, ramp.To.X), ramp.From.Y, MathF.Min(ramp.From.Z, ramp.To.Z));
        var max = new Vector3(MathF.Max(ramp.From.X, ramp.To.X), ramp.To.Y, MathF.Max(ramp.From.Z, ramp.To.Z));
        return new(ramp.Name ?? $"ramp {index}", ramp.Kind, ramp.Color, min, max, ramp.Rise);
    }

    /// <summary>All solids of a map, boxes first.</summary>
    public static List<MapSolid> AllOf(MapFile map)
    {
        var solids = new List<MapSolid>(map.Boxes.Count + map.Ramps.Count);
        for (int i = 0; i < map.Boxes.Count; i++) solids.Add(FromBox(map.Boxes[i], i));
        for (int i = 0; i < map.Ramps.Count; i++) solids.Add(FromRamp(map.Ramps[i], i));
        return solids;
    }

    /// <summary>How far along the rise a place lies, 0 at the low edge and 1 at the high edge.</summary>
    private float RiseFraction(float x, float z) => rise switch
    {
        RampDirection.PlusX => (x - Min.X) / (Max.X - Min.X),
        RampDirection.MinusX => (Max.X - x) / (Max.X - Min.X),
        RampDirection.PlusZ => (z - Min.Z) / (Max.Z - Min.Z),
        _ => (Max.Z - z) / (Max.Z - Min.Z),
    };

    /// <summary>The top surface's plane of a wedge: inside is below it.</summary>
    private (Vector3, float) SlopePlane(RampDirection r)
    {
        // The surface passes through the low edge at Min.Y and the high edge at Max.Y.
        float run = r.AlongX() ? Max.X - Min.X : Max.Z - Min.Z;
        float riseHeight = Max.Y - Min.Y;
        var along = r.ToVector();
        var normal = Vector3.Normalize(new Vector3(0, run, 0) - along * riseHeight);
        var lowEdge = r switch
        {
            RampDirection.PlusX => new Vector3(Min.X, Min.Y, 0),
            RampDirection.MinusX => new Vector3(Max.X, Min.Y, 0),
            RampDirection.PlusZ => new Vector3(0, Min.Y, Min.Z),
            _ => new Vector3(0, Min.Y, Max.Z),
        };
        return (normal, Vector3.Dot(normal, lowEdge));
    }

    public bool CoversPlace(float x, float z) => x >= Min.X && x <= Max.X && z >= Min.Z && z <= Max.Z;

    /// <summary>The height of the top surface at a place in the footprint, or null outside it.</summary>
    public float? TopAt(float x, float z)
    {
        if (!CoversPlace(x, z)) return null;
        if (rise == null) return Max.Y;
        return Min.Y + (Max.Y - Min.Y) * Math.Clamp(RiseFraction(x, z), 0f, 1f);
    }

    /// <summary>True when the point lies inside by more than <paramref name="margin"/>.</summary>
    public bool Contains(Vector3 p, float margin = 0.01f)
    {
        foreach (var (n, d) in planes)
            if (Vector3.Dot(n, p) > d - margin) return false;
        return true;
    }

    /// <summary>True when the box min..max, shrunk by <paramref name="margin"/>, overlaps the inside.</summary>
    public bool Overlaps(Vector3 min, Vector3 max, float margin = 0.01f)
    {
        var lo = Vector3.Max(min, Min) + new Vector3(margin);
        var hi = Vector3.Min(max, Max) - new Vector3(margin);
        if (lo.X >= hi.X || lo.Y >= hi.Y || lo.Z >= hi.Z) return false;
        if (rise == null) return true;
        // The common box overlaps the wedge when its corner lowest against the slope lies below it.
        var (n, d) = planes[^1];
        var corner = new Vector3(n.X > 0 ? lo.X : hi.X, n.Y > 0 ? lo.Y : hi.Y, n.Z > 0 ? lo.Z : hi.Z);
        return Vector3.Dot(n, corner) < d;
    }

    /// <summary>True when the segment a..b passes through the inside (touching a face does not count).</summary>
    public bool Crosses(Vector3 a, Vector3 b) =>
        Clip(a, b - a, 1f, out float enter, out float exit, out _) && (exit - enter) * (b - a).Length() > 1e-3f;

    /// <summary>Where a ray from <paramref name="origin"/> first enters the solid within <paramref name="maxT"/> lengths of <paramref name="direction"/>, and the face it enters by.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxT, out float t, out Vector3 normal) =>
        Clip(origin, direction, maxT, out t, out _, out normal) && t > 0f;

    /// <summary>Cuts the ray origin + t * direction, 0 &lt;= t &lt;= maxT, to the inside of every face plane.</summary>
    private bool Clip(Vector3 origin, Vector3 direction, float maxT, out float enter, out float exit, out Vector3 enterNormal)
    {
        enter = 0f;
        exit = maxT;
        enterNormal = Vector3.Zero;
        foreach (var (n, d) in planes)
        {
            float denom = Vector3.Dot(n, direction);
            float dist = d - Vector3.Dot(n, origin);
            if (MathF.Abs(denom) < 1e-9f)
            {
                if (dist <= 0f) return false;
                continue;
            }
            float t = dist / denom;
            if (denom < 0f)
            {
                if (t > enter) { enter = t; enterNormal = n; }
            }
            else exit = MathF.Min(exit, t);
            if (enter >= exit) return false;
        }
        return true;
    }
}
