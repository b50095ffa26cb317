/*
 * Supplies a box as a Jitter shape for physics and as an outline for debug drawing, both sized by
 * Size times the absolute scale.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Haldric.Engine.Physics;

public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full extents in the object's own space.</summary>
    public Vector3 Size
    {
        get => size;
        set { if (size != value) { size = value; Rebuild(); } }
    }

    internal override RigidBodyShape BuildShape(Vector3 scale)
    {
        // The floor keeps each side positive when a size or scale is zero.
        var s = Vector3.Max(size * AbsScale(scale), new Vector3(1e-4f));
        return new BoxShape(s.X, s.Y, s.Z);
    }

    public override DebugShape DebugOutline() =>
        new(DebugShapeKind.Box, PhysicsWorld.RoleOf(this), WorldCenter, WorldRotation, size * AbsScale(Transform.LossyScale), 0f);
}
