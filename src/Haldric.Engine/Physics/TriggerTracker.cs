using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Haldric.Engine.Physics;

/// <summary>
/// Trigger contacts of one world. After each physics step it finds every trigger that overlaps a
/// collider carried by a rigid body or a character (or a carried trigger that overlaps anything)
/// and sends enter once when a pair starts touching and exit once when it stops, to the
/// components of both sides. A collider leaving the world sends the exits it owes at once.
/// </summary>
internal sealed class TriggerTracker
{
    private readonly PhysicsWorld world;
    private HashSet<Pair> touching = new();
    private HashSet<Pair> found = new();
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly List<Pair> changes = new();
    private readonly List<Pair> sending = new();

    public TriggerTracker(PhysicsWorld world) => this.world = world;

    /// <summary>Two colliders, the lower id first, so each pair has one key.</summary>
    private readonly record struct Pair(Collider A, Collider B)
    {
        public static Pair Of(Collider x, Collider y) => x.Id < y.Id ? new Pair(x, y) : new Pair(y, x);
        public bool Has(Collider c) => A == c || B == c;
    }

    public void Update()
    {
        found.Clear();
        // Start from the triggers, which are few; the other side may be anything carried, or be
        // anything when the trigger itself is carried.
        foreach (var trigger in world.Triggers)
        {
            if (trigger.Shape == null) continue;
            bool triggerCarried = IsCarried(trigger);
            candidates.Clear();
            var box = trigger.Shape.WorldBoundingBox;
            world.Solver.DynamicTree.Query(candidates, in box);
            foreach (var proxy in candidates)
            {
                var other = world.ColliderOf(proxy);
                if (other == null || other == trigger || other.Group != null || !(triggerCarried || IsCarried(other))) continue;
                if (other.AttachedRigidbody != null && other.AttachedRigidbody == trigger.AttachedRigidbody) continue;
                if (!world.Matrix.Collides(trigger.Layer, other.Layer)) continue;
                if (Overlap(trigger.Shape, other.Shape!)) found.Add(Pair.Of(trigger, other));
            }
        }
        candidates.Clear();

        changes.Clear();
        foreach (var pair in found) if (!touching.Contains(pair)) changes.Add(pair);
        int entered = changes.Count;
        foreach (var pair in touching) if (!found.Contains(pair)) changes.Add(pair);
        (touching, found) = (found, touching);

        // Hooks may add or remove colliders: send from a copy.
        sending.Clear();
        sending.AddRange(changes);
        for (int i = 0; i < sending.Count; i++)
        {
            var pair = sending[i];
            if (i >= entered) Exit(pair);
            else if (pair.A.World == world && pair.B.World == world) Enter(pair);
        }
        sending.Clear();
    }

    /// <summary>Sends the exits owed for every pair that involves <paramref name="c"/>.</summary>
    public void Forget(Collider c)
    {
        var owed = touching.Where(pair => pair.Has(c)).ToArray();
        foreach (var pair in owed) touching.Remove(pair);
        foreach (var pair in owed) Exit(pair);
    }

    private static bool IsCarried(Collider c) => c.AttachedRigidbody != null || c is CharacterController;

    private static void Enter(Pair p)
    {
        PhysicsWorld.SendTrigger(p.A, p.B, enter: true);
        PhysicsWorld.SendTrigger(p.B, p.A, enter: true);
    }

    private static void Exit(Pair p)
    {
        PhysicsWorld.SendTrigger(p.A, p.B, enter: false);
        PhysicsWorld.SendTrigger(p.B, p.A, enter: false);
    }

    private static bool Overlap(RigidBodyShape a, RigidBodyShape b)
    {
        var box = a.WorldBoundingBox;
        var other = b.WorldBoundingBox;
        if (JBoundingBox.Disjoint(in box, in other)) return false;
        JQuaternion qa = a.RigidBody.Orientation, qb = b.RigidBody.Orientation;
        JVector pa = a.RigidBody.Position, pb = b.RigidBody.Position;
        return NarrowPhase.Overlap(in a, in b, in qa, in qb, in pa, in pb);
    }
}
