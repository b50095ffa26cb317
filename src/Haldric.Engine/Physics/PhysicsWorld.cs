using System.Buffers;
using System.Numerics;
using Haldric.Engine.Core;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Haldric.Engine.Physics;

/// <summary>
/// The physics of one client: the solver world with its colliders, bodies and characters, the
/// layer collision switches, the queries and the trigger events. Each fixed step it pushes
/// transforms that game code moved into the solver, steps it, writes moved bodies back to their
/// transforms and sends trigger enter and exit.
/// </summary>
public sealed class PhysicsWorld : EngineSystem, IBroadPhaseFilter
{
    private static readonly ContextSlot<PhysicsWorld> Slot = new(() =>
        ClientContext.Current.GetSystem<PhysicsWorld>() ?? ClientContext.Current.AddSystem(new PhysicsWorld(ClientContext.Current)));

    /// <summary>The current client's physics, created on first use.</summary>
    public static PhysicsWorld Current => Slot.Value;

    public ClientContext Context { get; }
    public CollisionMatrix Matrix { get; } = new();
    public PhysicsQueries Queries { get; }

    internal readonly JWorld Solver;
    private readonly Dictionary<RigidBodyShape, Collider> colliderOf = new(ReferenceEqualityComparer.Instance);
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> triggerColliders = new();
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> movedColliders = new();
    private readonly List<Rigidbody> movedBodies = new();
    private readonly List<QueryOnlyGroup> groups = new();
    private readonly List<QueryOnlyGroup> touchedGroups = new();
    private readonly TriggerTracker triggers;
    private bool writingBack;
    // Level geometry is added one box at a time, which leaves the query tree lopsided; once a map's
    // worth has been added the tree is rebuilt for fast rays. The shuffle is seeded, so runs repeat.
    private const int AddedBeforeRebuild = 256;
    private int addedSinceRebuild;
    private readonly Random treeShuffle = new(1);
    private int nextColliderId = 1;

    public PhysicsWorld(ClientContext context)
    {
        Context = context;
        Solver = new JWorld { BroadPhaseFilter = this, Gravity = new JVector(0, -9.81f, 0) };
        Queries = new PhysicsQueries(this);
        triggers = new TriggerTracker(this);
    }

    public Vector3 Gravity
    {
        get => Solver.Gravity;
        set => Solver.Gravity = value;
    }

    public IReadOnlyList<Collider> Colliders => colliders;

    /// <summary>The collider a solver shape stands for: its body's tag for a collider's own body, else by lookup.</summary>
    internal Collider? ColliderOf(IDynamicTreeProxy? proxy)
    {
        if (proxy is not RigidBodyShape shape) return null;
        if (shape.RigidBody?.Tag is Collider own) return own;
        return colliderOf.TryGetValue(shape, out var c) ? c : null;
    }

    /// <summary>Trigger colliders, which the trigger pass starts from.</summary>
    /// <summary>The trigger colliders; a list, so walking it each step allocates no enumerator.</summary>
    internal List<Collider> Triggers => triggerColliders;

    // ---- colliders ----

    internal void AddCollider(Collider c)
    {
        if (c.World != null) return;
        c.World = this;
        if (c.Id == 0) c.Id = nextColliderId++;
        colliders.Add(c);
        c.OnPlacementChanged ??= () => c.World?.NoteMoved(c);
        c.Transform.PlacementChanged += c.OnPlacementChanged;
        Place(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (c.World != this) return;
        Unplace(c);
        c.Transform.PlacementChanged -= c.OnPlacementChanged;
        colliders.Remove(c);
        c.World = null;
        c.Moved = false;
        triggers.Forget(c);
    }

    /// <summary>Builds the collider's shape again after its size, centre or trigger flag changed.</summary>
    internal void Rebuild(Collider c)
    {
        Unplace(c);
        Place(c);
    }

    /// <summary>Puts the collider's shape on its rigid body, or on a body of its own.</summary>
    private void Place(Collider c)
    {
        var scale = c.Transform.LossyScale;
        c.BuiltScale = scale;
        var shape = c.BuildShape(scale);
        var rb = c is CharacterController ? null : LiveRigidbodyAbove(c);
        if (rb?.Body != null)
        {
            var inverse = Quaternion.Inverse(rb.Transform.Rotation);
            var offset = Vector3.Transform(c.WorldCenter - rb.Transform.Position, inverse);
            var turn = inverse * c.WorldRotation;
            if (offset.LengthSquared() > 1e-10f || !IsIdentity(turn))
                shape = new TransformedShape(shape, offset, JMatrix.CreateFromQuaternion(turn));
            c.Shape = shape;
            c.AttachedRigidbody = rb;
            rb.Colliders.Add(c);
            rb.Body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            rb.Body.SetMassInertia(rb.Mass);
        }
        else
        {
            var body = Solver.CreateRigidBody();
            body.AddShape(shape, MassInertiaUpdateMode.Preserve);
            body.MotionType = c is CharacterController ? MotionType.Kinematic : MotionType.Static;
            body.Position = c.WorldCenter;
            body.Orientation = c is CharacterController ? JQuaternion.Identity : c.WorldRotation;
            body.Tag = c;
            c.Shape = shape;
            c.OwnBody = body;
            addedSinceRebuild++;
            if (c.IsTrigger && c is not CharacterController && GroupAbove(c) is { } group) JoinGroup(c, group);
        }
        colliderOf[shape] = c;
        if (c.IsTrigger && c.Group == null) triggerColliders.Add(c);
    }

    private static QueryOnlyGroup? GroupAbove(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<QueryOnlyGroup>() is { IsDestroyed: false } group) return group;
        return null;
    }

    private void JoinGroup(Collider c, QueryOnlyGroup group)
    {
        if (group.Members.Count == 0) groups.Add(group);
        c.Group = group;
        group.Join(c);
    }

    private void Unplace(Collider c)
    {
        if (c.Shape == null) return;
        colliderOf.Remove(c.Shape);
        if (c.Group is { } group)
        {
            group.Leave(c);
            if (group.Members.Count == 0) groups.Remove(group);
            // A move it still owed is moot: placed again, it starts where its transform is.
            c.Moved = false;
            c.Group = null;
        }
        else triggerColliders.Remove(c);
        if (c.OwnBody != null) Solver.Remove(c.OwnBody);
        else if (c.AttachedRigidbody?.Body is { } body)
        {
            body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            if (body.Shapes.Count > 0) body.SetMassInertia(c.AttachedRigidbody.Mass);
        }
        c.AttachedRigidbody?.Colliders.Remove(c);
        c.AttachedRigidbody = null;
        c.OwnBody = null;
        c.Shape = null;
    }

    private static Rigidbody? LiveRigidbodyAbove(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            foreach (var comp in t.SceneObject.Components)
                if (comp is Rigidbody rb && rb.IsActiveAndEnabled && rb.Body != null) return rb;
        return null;
    }

    private static bool IsIdentity(Quaternion q) => MathF.Abs(MathF.Abs(q.W) - 1f) < 1e-6f;

    // ---- rigid bodies ----

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.World != null) return;
        rb.World = this;
        var body = Solver.CreateRigidBody();
        body.Position = rb.Transform.Position;
        body.Orientation = rb.Transform.Rotation;
        body.Tag = rb;
        rb.StepStart = rb.Transform.Position;
        rb.Configure(body);
        ApplyMotionType(rb);
        bodies.Add(rb);
        rb.OnPlacementChanged ??= () => rb.World?.NoteMoved(rb);
        rb.Transform.PlacementChanged += rb.OnPlacementChanged;
        // Colliders already in the hierarchy become part of this body.
        foreach (var c in rb.SceneObject.GetComponentsInChildren<Collider>())
            if (c.World == this && c is not CharacterController) Rebuild(c);
        body.SetMassInertia(rb.Mass);
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        if (rb.World != this || rb.Body == null) return;
        var carried = rb.Colliders.ToArray();
        foreach (var c in carried) Unplace(c);
        rb.Transform.PlacementChanged -= rb.OnPlacementChanged;
        var body = rb.Body;
        rb.Detach();
        Solver.Remove(body);
        bodies.Remove(rb);
        rb.World = null;
        rb.Moved = false;
        // Its colliders stay in the world as static geometry or parts of a body further up.
        foreach (var c in carried) Place(c);
    }

    internal void ApplyMotionType(Rigidbody rb)
    {
        if (rb.Body == null) return;
        rb.Body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (rb.IsKinematic)
        {
            // A body turned kinematic holds still until its transform is moved.
            rb.StepStart = rb.Body.Position;
            rb.Body.Velocity = JVector.Zero;
            rb.Body.AngularVelocity = JVector.Zero;
        }
        else
        {
            rb.Body.SetMassInertia(rb.Mass);
            rb.Body.SetActivationState(true);
        }
    }

    /// <summary>How the debug view should colour a collider.</summary>
    internal static DebugShapeRole RoleOf(Collider c) =>
        c.IsTrigger ? DebugShapeRole.Trigger
        : c is CharacterController ? DebugShapeRole.Character
        : c.AttachedRigidbody != null ? DebugShapeRole.Body
        : DebugShapeRole.Static;

    // ---- keeping the solver in step with transforms ----

    private void NoteMoved(Collider c)
    {
        if (writingBack || c.OwnBody == null) return;
        // Every move of a group's member can widen where the group reaches, not only its first.
        if (c.Group != null) c.Group.NoteMoved(c);
        else if (!c.Moved)
        {
            c.Moved = true;
            movedColliders.Add(c);
        }
    }

    private void NoteMoved(Rigidbody rb)
    {
        if (writingBack || rb.Moved) return;
        rb.Moved = true;
        movedBodies.Add(rb);
    }

    /// <summary>Pushes placements that game code changed into the solver; queries call it first.</summary>
    internal void SyncMoved()
    {
        if (addedSinceRebuild >= AddedBeforeRebuild)
        {
            addedSinceRebuild = 0;
            Solver.DynamicTree.Optimize(treeShuffle.NextDouble, 2, 1f, false);
        }
        if (movedColliders.Count > 0)
        {
            foreach (var c in movedColliders) Push(c);
            movedColliders.Clear();
        }
        if (movedBodies.Count > 0)
        {
            foreach (var rb in movedBodies)
            {
                rb.Moved = false;
                if (rb.Body == null) continue;
                rb.Body.Data.Orientation = rb.Transform.Rotation;
                rb.Body.Position = rb.Transform.Position;
                rb.Body.SetActivationState(true);
            }
            movedBodies.Clear();
        }
    }

    /// <summary>Moves a static collider's body to where game code put it.</summary>
    private void Push(Collider c)
    {
        c.Moved = false;
        if (c.OwnBody == null) return;
        if (c.Transform.LossyScale != c.BuiltScale) { Rebuild(c); return; }
        // Each of the body's placement setters refits its shapes in the broad phase: the
        // rotation goes in directly so that the position's setter refits them once for both.
        if (c is not CharacterController) c.OwnBody.Data.Orientation = c.WorldRotation;
        c.OwnBody.Position = c.WorldCenter;
    }

    /// <summary>
    /// Pushes the moves of the query-only groups that a query seeing triggers within
    /// <paramref name="reach"/> could meet, where they are or where the tree still has them.
    /// </summary>
    internal void SyncGroups(in QueryReach reach)
    {
        // A member rebuilt for a new scale leaves its group and joins again, which may reorder the
        // groups: the ones to push are listed first.
        touchedGroups.Clear();
        foreach (var group in groups)
        {
            if (group.Pending.Count == 0) continue;
            var box = group.Reach();
            if (reach.Touches(in box)) touchedGroups.Add(group);
        }
        foreach (var group in touchedGroups)
        {
            foreach (var c in group.Pending) Push(c);
            group.Synced();
        }
        touchedGroups.Clear();
    }

    public override void FixedStep(float dt)
    {
        SyncMoved();
        DriveKinematicBodies(dt);
        FastBodyGuard.Run(Queries, bodies, dt);
        Solver.Step(dt, multiThread: false);
        WriteBack();
        triggers.Update();
    }

    /// <summary>
    /// A kinematic body that game code moved since the last step travels there during this step
    /// at the matching speed, so the solver pushes what it meets instead of finding it overlapped.
    /// </summary>
    private void DriveKinematicBodies(float dt)
    {
        foreach (var rb in bodies)
        {
            if (!rb.IsKinematic) continue;
            var body = rb.Body!;
            Vector3 target = body.Position;
            var travel = target - rb.StepStart;
            if (travel == Vector3.Zero) { body.Velocity = JVector.Zero; continue; }
            body.Position = rb.StepStart;
            body.Velocity = travel / dt;
            rb.StepStart = target;
        }
    }

    private void WriteBack()
    {
        writingBack = true;
        try
        {
            foreach (var rb in bodies)
            {
                var body = rb.Body!;
                if (rb.IsKinematic)
                {
                    // Land exactly where the transform says, whatever the integration made of it.
                    body.Position = rb.StepStart;
                    body.Velocity = JVector.Zero;
                    continue;
                }
                if (!body.IsActive) continue;
                rb.Transform.SetPositionAndRotation(body.Position, body.Orientation);
            }
        }
        finally { writingBack = false; }
    }

    public override void Shutdown() => Solver.Dispose();

    // ---- the solver's pair filter ----

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        var a = ColliderOf(proxyA);
        var b = ColliderOf(proxyB);
        if (a == null || b == null) return true;
        if (a.IsTrigger || b.IsTrigger) return false;
        return Matrix.Collides(a.Layer, b.Layer);
    }

    // ---- debug view ----

    /// <summary>Adds an outline of every collider, trigger and character to <paramref name="into"/>.</summary>
    public void CollectDebugShapes(List<DebugShape> into)
    {
        foreach (var c in colliders) into.Add(c.DebugOutline());
    }

    /// <summary>Components of the objects that hear about a collider's contacts.</summary>
    internal static void SendTrigger(Collider c, Collider other, bool enter)
    {
        Notify(c.SceneObject, other, enter);
        var rbObject = c.AttachedRigidbody?.SceneObject;
        if (rbObject != null && rbObject != c.SceneObject) Notify(rbObject, other, enter);
    }

    private static void Notify(SceneObject obj, Collider other, bool enter)
    {
        // Hooks may add or remove components, or send further trigger events: walk a rented copy.
        var components = obj.components;
        int count = components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(count);
        components.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var comp = copy[i];
                if (!comp.IsActiveAndEnabled) continue;
                try
                {
                    if (enter) comp.RunTriggerEnter(other);
                    else comp.RunTriggerExit(other);
                }
                catch (Exception ex) { ComponentFault.Report(obj.World.Log, comp, ex); }
            }
        }
        finally
        {
            Array.Clear(copy, 0, count);
            ArrayPool<Component>.Shared.Return(copy);
        }
    }
}
