using System.Numerics;
using Haldric.Engine.Core;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Haldric.Engine.Physics;

/// <summary>
/// A solid or trigger volume of a scene object. Without a rigid body above it the collider is
/// static level geometry that follows its transform when game code moves it; under a
/// <see cref="Rigidbody"/> it is part of that body. Queries report its object's tag and layer.
/// </summary>
public abstract class Collider : Component
{
    private bool isTrigger;
    private Vector3 center;

    /// <summary>A trigger reports what enters and leaves it and blocks nothing; rays still hit it.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; Rebuild(); } }
    }

    /// <summary>The volume's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => center;
        set { if (center != value) { center = value; Rebuild(); } }
    }

    public int Layer => SceneObject.Layer;

    public Rigidbody? AttachedRigidbody { get; internal set; }

    // Set while the collider is in a physics world.
    internal PhysicsWorld? World;
    internal RigidBodyShape? Shape;
    /// <summary>The collider's own body when it is not part of a rigid body.</summary>
    internal JBody? OwnBody;
    /// <summary>The query-only group this trigger belongs to, while it is in a world.</summary>
    internal QueryOnlyGroup? Group;
    internal Vector3 BuiltScale;
    internal bool Moved;
    internal int Id;
    internal Action? OnPlacementChanged;

    /// <summary>The volume's shape at the given world scale, centred on its own origin.</summary>
    internal abstract RigidBodyShape BuildShape(Vector3 scale);

    /// <summary>The volume as a debug outline at its current world placement.</summary>
    public abstract DebugShape DebugOutline();

    /// <summary>World placement of the volume's centre.</summary>
    internal virtual Vector3 WorldCenter => Transform.TransformPoint(center);
    internal virtual Quaternion WorldRotation => Transform.Rotation;

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));

    /// <summary>Rebuilds the shape after a property that shapes it changed.</summary>
    protected void Rebuild() => World?.Rebuild(this);

    protected sealed override void OnEnable() => PhysicsWorld.Current.AddCollider(this);
    protected sealed override void OnDisable() => World?.RemoveCollider(this);
}
