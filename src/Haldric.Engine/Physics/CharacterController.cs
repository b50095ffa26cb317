using System.Numerics;
using Haldric.Engine.Core;
using Jitter2.Collision.Shapes;

namespace Haldric.Engine.Physics;

/// <summary>
/// An upright capsule moved only by <see cref="Move"/>: it slides along what it hits, climbs steps
/// up to <see cref="StepOffset"/>, treats ground steeper than <see cref="SlopeLimit"/> as wall and
/// never passes through geometry, however long the move. The object's position is the point the
/// capsule is placed from; <see cref="Center"/> offsets the capsule from it.
/// </summary>
public sealed class CharacterController : Collider
{
    private float radius = 0.5f;
    private float height = 2f;

    public float Radius
    {
        get => radius;
        set { value = MathF.Max(0.01f, value); if (radius != value) { radius = value; Rebuild(); } }
    }

    /// <summary>Full height, end caps included; never less than the diameter.</summary>
    public float Height
    {
        get => MathF.Max(height, 2 * radius);
        set { if (height != value) { height = value; Rebuild(); } }
    }

    /// <summary>Steepest ground, in degrees, that the character can stand on and walk up.</summary>
    public float SlopeLimit { get; set; } = 45f;
    /// <summary>Highest ledge the character climbs without jumping.</summary>
    public float StepOffset { get; set; } = 0.3f;
    /// <summary>Gap kept between the capsule and what it touches.</summary>
    public float SkinWidth { get; set; } = 0.01f;

    /// <summary>What the last move touched.</summary>
    public CollisionFlags Flags { get; private set; }
    public bool IsGrounded => (Flags & CollisionFlags.Below) != 0;
    /// <summary>Speed of the last move: distance actually moved over that frame's time.</summary>
    public Vector3 Velocity { get; private set; }
    /// <summary>Surface normal of the ground the last move stood on (up when airborne).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    internal float HalfLength => Height * 0.5f - radius;

    internal override Vector3 WorldCenter => Transform.Position + Vector3.Transform(Center, Transform.Rotation);

    internal override RigidBodyShape BuildShape(Vector3 scale) => new CapsuleShape(radius, 2 * HalfLength);

    public override DebugShape DebugOutline() =>
        new(DebugShapeKind.Capsule, DebugShapeRole.Character, WorldCenter, Quaternion.Identity, new Vector3(2 * radius, Height, 2 * radius), radius);

    /// <summary>Moves by <paramref name="motion"/> (world units, this frame) and reports what was touched.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (World == null || !float.IsFinite(motion.X + motion.Y + motion.Z)) return Flags;
        var start = WorldCenter;
        var result = CharacterMotor.Move(World.Queries, this, start, motion);
        Transform.Position += result.Center - start;
        float dt = Time.DeltaTime;
        Velocity = dt > 0f ? (result.Center - start) / dt : Vector3.Zero;
        Flags = result.Flags;
        GroundNormal = result.GroundNormal;
        return Flags;
    }
}
