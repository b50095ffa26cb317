using System.Numerics;
using Haldric.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Haldric.Engine.Physics;

/// <summary>
/// A body the physics step moves: the colliders on its object and below it are its shape. A
/// kinematic body follows its transform and pushes dynamic bodies; a dynamic one falls, bounces
/// and writes its placement back to the transform after each step.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private bool useGravity = true;
    private bool isKinematic;
    private float bounciness;
    private float friction = 0.6f;
    private float drag = 0.1f;
    private float angularDrag = 0.25f;
    private Vector3 velocity;
    private Vector3 angularVelocity;

    internal JBody? Body;
    internal PhysicsWorld? World;
    internal readonly List<Collider> Colliders = new();
    internal bool Moved;
    /// <summary>Where a kinematic body was at the end of the last step.</summary>
    internal Vector3 StepStart;
    internal Action? OnPlacementChanged;

    public float Mass
    {
        get => mass;
        set { mass = MathF.Max(1e-4f, value); Body?.SetMassInertia(mass); }
    }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (Body != null) Body.AffectedByGravity = value; }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set { isKinematic = value; if (Body != null) World!.ApplyMotionType(this); }
    }

    /// <summary>0 keeps no speed through a bounce, 1 keeps it all.</summary>
    public float Bounciness
    {
        get => bounciness;
        set { bounciness = Math.Clamp(value, 0f, 1f); if (Body != null) Body.Restitution = bounciness; }
    }

    public float Friction
    {
        get => friction;
        set { friction = MathF.Max(0f, value); if (Body != null) Body.Friction = friction; }
    }

    /// <summary>Share of linear speed lost per second.</summary>
    public float Drag
    {
        get => drag;
        set { drag = Math.Clamp(value, 0f, 1f); ApplyDamping(); }
    }

    /// <summary>Share of spin lost per second.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = Math.Clamp(value, 0f, 1f); ApplyDamping(); }
    }

    public Vector3 Velocity
    {
        get => Body != null ? (Vector3)Body.Velocity : velocity;
        set { velocity = value; if (Body != null) { Body.Velocity = value; Wake(); } }
    }

    /// <summary>Spin in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => Body != null ? (Vector3)Body.AngularVelocity : angularVelocity;
        set { angularVelocity = value; if (Body != null) { Body.AngularVelocity = value; Wake(); } }
    }

    public bool IsSleeping => Body != null && !Body.IsActive;

    /// <summary>A change of velocity of impulse ÷ mass, in world axes.</summary>
    public void AddImpulse(Vector3 impulse) => Velocity += impulse / mass;

    /// <summary>An impulse given in the object's own axes ("forward" is its facing).</summary>
    public void AddRelativeImpulse(Vector3 localImpulse) => AddImpulse(Transform.TransformDirection(localImpulse));

    /// <summary>A force over the next physics step, in world axes.</summary>
    public void AddForce(Vector3 force)
    {
        if (Body == null) return;
        var f = (Jitter2.LinearMath.JVector)force;
        Body.AddForce(f, true);
    }

    /// <summary>Stops all motion at once.</summary>
    public void Stop()
    {
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
    }

    /// <summary>Stops the body and lets it sleep until something touches or moves it.</summary>
    public void Sleep()
    {
        Stop();
        Body?.SetActivationState(false);
    }

    public void Wake() => Body?.SetActivationState(true);

    internal void Configure(JBody body)
    {
        body.AffectedByGravity = useGravity;
        body.Restitution = bounciness;
        body.Friction = friction;
        Body = body;
        ApplyDamping();
        body.Velocity = velocity;
        body.AngularVelocity = angularVelocity;
    }

    /// <summary>Keeps the speed set before the body left the world, for when it comes back.</summary>
    internal void Detach()
    {
        if (Body == null) return;
        velocity = Body.Velocity;
        angularVelocity = Body.AngularVelocity;
        Body = null;
    }

    private void ApplyDamping()
    {
        if (Body == null || World == null) return;
        // The solver damps per step: convert the per-second shares at the fixed step length.
        float dt = World.Context.Clock.FixedDeltaTime;
        Body.Damping = (1f - MathF.Pow(1f - drag, dt), 1f - MathF.Pow(1f - angularDrag, dt));
    }

    protected override void OnEnable() => PhysicsWorld.Current.AddRigidbody(this);
    protected override void OnDisable() => World?.RemoveRigidbody(this);
}
