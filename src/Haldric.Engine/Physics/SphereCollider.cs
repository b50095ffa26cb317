/*
 * Sizes a sphere from a radius and the object's scale, using one calculation for both the solver
 * shape and the debug outline.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haldric.Engine.Physics;

public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; Rebuild(); } }
    }

    /// <summary>The largest axis of the object's scale scales the radius, as a sphere stays round.</summary>
    internal float ScaledRadius(Vector3 scale)
    {
        var s = AbsScale(scale);
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; the floor keeps a zero radius or scale above
        // zero size.
        return MathF.Max(1e-4f, radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)));
    }

    internal override RigidBodyShape BuildShape(Vector3 scale) => new SphereShape(ScaledRadius(scale));

    /// <summary>
    /// Reads the scale now, so the outline may differ from the built shape until the next sync.
    /// </summary>
    public override DebugShape DebugOutline() =>
        new(DebugShapeKind.Sphere, PhysicsWorld.RoleOf(this), WorldCenter, WorldRotation, Vector3.Zero, ScaledRadius(Transform.LossyScale));
}
