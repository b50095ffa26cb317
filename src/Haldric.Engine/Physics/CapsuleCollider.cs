/*
 * Turns a radius and full height into a physics capsule and a debug outline, both through Scaled
 * so their sizes agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haldric.Engine.Physics;

/// <summary>A capsule along the object's own up axis.</summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; Rebuild(); } }
    }

    /// <summary>Full height, end caps included; never less than the diameter.</summary>
    public float Height
    {
        get => height;
        set { if (height != value) { height = value; Rebuild(); } }
    }

    internal (float Radius, float Height) Scaled(Vector3 scale)
    {
        var s = AbsScale(scale);
        // The cross-section stays round, so the larger of the X and Z scales wins: radius 0.5 and
        // height 2 at scale (2, 1, 3) give radius 1.5 and height 3.
        float r = MathF.Max(1e-4f, radius * MathF.Max(s.X, s.Z));
        return (r, MathF.Max(2 * r, height * s.Y));
    }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        var (r, h) = Scaled(scale);
        // Jitter takes the length between the caps, which Scaled keeps from going negative.
        return new CapsuleShape(r, h - 2 * r);
    }

    public override DebugShape DebugOutline()
    {
        var (r, h) = Scaled(Transform.LossyScale);
        return new(DebugShapeKind.Capsule, PhysicsWorld.RoleOf(this), WorldCenter, WorldRotation, new Vector3(2 * r, h, 2 * r), r);
    }
}
