using System.Numerics;
using Jitter2.LinearMath;

namespace Haldric.Engine.Physics;

/// <summary>The space a query can see: a sphere swept along a ray (a radius of 0 for a plain ray), or a box.</summary>
internal readonly struct QueryReach
{
    private readonly JVector origin, direction;
    private readonly float distance, radius;
    private readonly JBoundingBox box;
    private readonly bool isBox;

    private QueryReach(JVector origin, JVector direction, float distance, float radius, JBoundingBox box, bool isBox) =>
        (this.origin, this.direction, this.distance, this.radius, this.box, this.isBox) = (origin, direction, distance, radius, box, isBox);

    /// <summary>A sphere of <paramref name="radius"/> moved from <paramref name="origin"/> along a unit direction.</summary>
    public static QueryReach Sweep(Vector3 origin, Vector3 direction, float distance, float radius = 0f) =>
        new(origin, direction, distance, radius, default, false);

    public static QueryReach Box(Vector3 center, Vector3 halfExtents) =>
        new(default, default, 0f, 0f, new JBoundingBox(center - halfExtents, center + halfExtents), true);

    public bool Touches(in JBoundingBox other)
    {
        if (isBox) return !JBoundingBox.Disjoint(in box, in other);
        var grown = new JBoundingBox(other.Min - new JVector(radius, radius, radius), other.Max + new JVector(radius, radius, radius));
        return grown.RayIntersect(in origin, in direction, out float enter) && enter <= distance;
    }
}
