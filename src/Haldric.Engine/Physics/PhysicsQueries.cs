using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Haldric.Engine.Physics;

/// <summary>
/// Rays, sweeps and overlaps against one physics world. A query sees colliders on the layers of
/// its mask; triggers are included unless the caller leaves them out. A ray or sweep that starts
/// inside a collider does not hit that collider.
/// </summary>
public sealed class PhysicsQueries
{
    private readonly PhysicsWorld world;
    private readonly List<IDynamicTreeProxy> candidates = new();
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;

    // What the query running now accepts; queries never nest within one world.
    private int mask;
    private bool includeTriggers;
    private Collider? ignored;
    private Rigidbody? ignoredBody;
    // Character sweeps: the capsule and direction, to judge hits that start in contact.
    private bool characterSweep;
    private Vector3 sweepCenter, sweepDirection;
    private float sweepRadius, sweepHalfLength;

    internal PhysicsQueries(PhysicsWorld world)
    {
        this.world = world;
        rayPre = proxy => Accepts(world.ColliderOf(proxy));
        rayPost = result => result.Lambda > 0f;
        sweepPre = proxy => Accepts(world.ColliderOf(proxy));
        sweepPost = result => result.Lambda > 0f || (characterSweep && PushesInto(result.Entity));
    }

    private DynamicTree Tree => world.Solver.DynamicTree;

    private bool Accepts(Collider? c) =>
        c != null && c != ignored && (ignoredBody == null || c.AttachedRigidbody != ignoredBody)
        && (includeTriggers || !c.IsTrigger) && (mask & (1 << c.SceneObject.Layer)) != 0;

    private void Begin(int layerMask, bool triggers, Collider? ignore = null, Rigidbody? ignoreBody = null)
    {
        world.SyncMoved();
        mask = layerMask;
        includeTriggers = triggers;
        ignored = ignore;
        ignoredBody = ignoreBody;
        characterSweep = false;
    }

    /// <summary>Query-only colliders are triggers: a query that sees triggers has the groups it reaches brought up to date.</summary>
    private void Reach(in QueryReach reach)
    {
        if (includeTriggers) world.SyncGroups(in reach);
    }

    // ---- rays ----

    /// <summary>The nearest hit along a ray within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultMask, bool includeTriggers = true)
    {
        hit = default;
        if (!Normalize(direction, out var dir) || !(maxDistance > 0f)) return false;
        Begin(layerMask, includeTriggers);
        Reach(QueryReach.Sweep(origin, dir, maxDistance));
        bool found = float.IsPositiveInfinity(maxDistance)
            ? Tree.RayCast(origin, dir, rayPre, rayPost, out var proxy, out var normal, out var lambda)
            : Tree.RayCast(origin, dir, maxDistance, rayPre, rayPost, out proxy, out normal, out lambda);
        if (!found || world.ColliderOf(proxy) is not { } collider) return false;
        hit = new RaycastHit(origin + dir * lambda, normal, lambda, collider);
        return true;
    }

    /// <summary>Every collider along a ray, nearest first, added to <paramref name="into"/>.</summary>
    public void RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> into, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultMask, bool includeTriggers = true)
    {
        if (!Normalize(direction, out var dir) || !(maxDistance > 0f)) return;
        Begin(layerMask, includeTriggers);
        Reach(QueryReach.Sweep(origin, dir, maxDistance));
        candidates.Clear();
        JVector o = origin, d = dir;
        Tree.Query(candidates, in o, in d);
        int first = into.Count;
        foreach (var proxy in candidates)
        {
            var c = world.ColliderOf(proxy);
            if (!Accepts(c) || proxy is not RigidBodyShape shape) continue;
            // The tree answers for the whole unbounded ray; a shape whose box the ray enters beyond
            // reach cannot be hit within it, so its exact (costly) ray test is skipped.
            if (!proxy.WorldBoundingBox.RayIntersect(in o, in d, out float enter) || enter > maxDistance) continue;
            if (!shape.RayCast(in o, in d, out var normal, out var lambda) || lambda <= 0f || lambda > maxDistance) continue;
            into.Add(new RaycastHit(origin + dir * lambda, normal, lambda, c!));
        }
        candidates.Clear();
        into.Sort(first, into.Count - first, HitDistanceOrder.Instance);
    }

    /// <summary>True when nothing on the mask lies on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = Layers.DefaultMask, bool includeTriggers = true)
    {
        var delta = end - start;
        float length = delta.Length();
        hit = default;
        return length > 0f && Raycast(start, delta, out hit, length, layerMask, includeTriggers);
    }

    // ---- spheres ----

    /// <summary>The first collider a sphere touches when moved along a direction.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = Layers.DefaultMask, bool includeTriggers = true)
    {
        hit = default;
        if (!Normalize(direction, out var dir) || !(maxDistance > 0f) || !(radius > 0f)) return false;
        Begin(layerMask, includeTriggers);
        Reach(QueryReach.Sweep(origin, dir, maxDistance, radius));
        JVector pos = origin, d = dir;
        float max = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!Tree.SweepCastSphere(radius, in pos, in d, max, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        if (world.ColliderOf(proxy) is not { } collider) return false;
        hit = new RaycastHit(pointB, -(Vector3)normal, lambda, collider);
        return true;
    }

    /// <summary>Colliders that a sphere overlaps or touches, added to <paramref name="into"/>.</summary>
    public void OverlapSphere(Vector3 center, float radius, List<Collider> into, int layerMask = Layers.AllMask, bool includeTriggers = true)
    {
        Begin(layerMask, includeTriggers);
        Reach(QueryReach.Box(center, new Vector3(radius)));
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 0f));
        foreach (var c in Candidates(center, new Vector3(radius)))
            if (Overlaps(ref sphere, JQuaternion.Identity, center, c)) into.Add(c);
        candidates.Clear();
    }

    /// <summary>True when a sphere overlaps or touches any collider on the mask.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = Layers.AllMask, bool includeTriggers = true)
    {
        Begin(layerMask, includeTriggers);
        Reach(QueryReach.Box(center, new Vector3(radius)));
        var sphere = SupportPrimitives.CreateSphere(MathF.Max(radius, 0f));
        bool any = false;
        foreach (var c in Candidates(center, new Vector3(radius)))
            if (Overlaps(ref sphere, JQuaternion.Identity, center, c)) { any = true; break; }
        candidates.Clear();
        return any;
    }

    /// <summary>True when an upright capsule overlaps any solid collider on the mask.</summary>
    public bool CheckCapsule(Vector3 center, float radius, float height, int layerMask = Layers.AllMask)
    {
        Begin(layerMask, triggers: false);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var capsule = SupportPrimitives.CreateCapsule(radius, half);
        bool any = false;
        foreach (var c in Candidates(center, new Vector3(radius, half + radius, radius)))
            if (Overlaps(ref capsule, JQuaternion.Identity, center, c)) { any = true; break; }
        candidates.Clear();
        return any;
    }

    private IEnumerable<Collider> Candidates(Vector3 center, Vector3 halfExtents)
    {
        candidates.Clear();
        var box = new JBoundingBox(center - halfExtents, center + halfExtents);
        Tree.Query(candidates, in box);
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = world.ColliderOf(candidates[i]);
            if (Accepts(c)) yield return c!;
        }
    }

    private static bool Overlaps<T>(ref T support, JQuaternion orientation, JVector position, Collider c) where T : ISupportMappable
    {
        var shape = c.Shape!;
        var body = shape.RigidBody;
        JQuaternion q = body.Orientation;
        JVector p = body.Position;
        return NarrowPhase.Overlap(in support, in shape, in orientation, in q, in position, in p);
    }

    /// <summary>
    /// The first solid that a rigid body's core sphere meets along a move, against what the body's
    /// layer collides with. The normal points out of the obstacle.
    /// </summary>
    internal bool SweepBody(Rigidbody rb, Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        Begin(world.Matrix.MaskFor(rb.SceneObject.Layer), triggers: false, ignoreBody: rb);
        JVector pos = origin, d = direction;
        if (!Tree.SweepCastSphere(radius, in pos, in d, maxDistance, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out var lambda))
            return false;
        if (world.ColliderOf(proxy) is not { } collider) return false;
        hit = new RaycastHit(pointB, -(Vector3)normal, lambda, collider);
        return true;
    }

    // ---- characters ----

    /// <summary>
    /// Sweeps a character's capsule from <paramref name="center"/> along a unit direction against
    /// the solid colliders its layer collides with. The normal points out of the obstacle.
    /// </summary>
    internal bool SweepCharacter(CharacterController cc, Vector3 center, Vector3 direction, float maxDistance,
        out float distance, out Vector3 normal, out Vector3 point)
    {
        Begin(world.Matrix.MaskFor(cc.Layer), triggers: false, ignore: cc);
        characterSweep = true;
        sweepCenter = center;
        sweepDirection = direction;
        sweepRadius = cc.Radius;
        sweepHalfLength = cc.HalfLength;
        var orientation = JQuaternion.Identity;
        JVector pos = center, dir = direction;
        bool found = Tree.SweepCastCapsule(sweepRadius, sweepHalfLength, in orientation, in pos, in dir, maxDistance,
            sweepPre, sweepPost, out var proxy, out _, out var pointB, out var n, out var lambda);
        characterSweep = false;
        var collider = found ? world.ColliderOf(proxy) : null;
        distance = lambda;
        normal = -(Vector3)n;
        point = pointB;
        if (collider == null) return false;
        // A sweep that starts in contact reports no normal; take it from the penetration instead.
        if (lambda <= 0f && Penetration(center, collider, out var intoObstacle, out _)) normal = -intoObstacle;
        return true;
    }

    /// <summary>
    /// The normal of the face below a point, seen by a short ray straight down, for a character
    /// to tell the top of a ledge (whose rim it touches at a slant) from steep ground.
    /// </summary>
    internal bool ProbeGround(CharacterController cc, Vector3 origin, float maxDistance, out Vector3 normal)
    {
        Begin(world.Matrix.MaskFor(cc.Layer), triggers: false, ignore: cc);
        bool found = Tree.RayCast(origin, -JVector.UnitY, maxDistance, rayPre, rayPost, out _, out var n, out _);
        normal = n;
        return found;
    }

    private bool PushesInto(IDynamicTreeProxy? proxy) =>
        world.ColliderOf(proxy) is { } c && Penetration(sweepCenter, c, out var n, out _) && Vector3.Dot(n, sweepDirection) > 0f;

    /// <summary>
    /// How deep the swept capsule at <paramref name="center"/> sits in a collider, and the direction
    /// into it; true when it overlaps, or comes closer than <paramref name="within"/> (the depth is
    /// then minus the gap).
    /// </summary>
    private bool Penetration(Vector3 center, Collider c, out Vector3 intoObstacle, out float depth, float within = 0f)
    {
        var capsule = SupportPrimitives.CreateCapsule(sweepRadius, sweepHalfLength);
        var shape = c.Shape!;
        var body = shape.RigidBody;
        JQuaternion qa = JQuaternion.Identity, qb = body.Orientation;
        JVector pa = center, pb = body.Position;
        bool touching = NarrowPhase.Collision(in capsule, in shape, in qa, in qb, in pa, in pb, out _, out _, out var n, out depth);
        intoObstacle = n;
        return touching && depth > -within;
    }

    /// <summary>A gap narrower than this counts as touching.</summary>
    private const float TouchingGap = 1e-4f;

    /// <summary>
    /// Pushes a character's capsule out of the solid colliders it overlaps or touches until it is
    /// <paramref name="margin"/> clear of each; returns the new centre. A capsule left touching a
    /// surface (feet placed exactly on the ground) would otherwise start its sweep in contact, and
    /// the sweep would pass through that surface.
    /// </summary>
    internal Vector3 Depenetrate(CharacterController cc, Vector3 center, float margin)
    {
        Begin(world.Matrix.MaskFor(cc.Layer), triggers: false, ignore: cc);
        sweepRadius = cc.Radius;
        sweepHalfLength = cc.HalfLength;
        var reach = new Vector3(sweepRadius + margin, sweepHalfLength + sweepRadius + margin, sweepRadius + margin);
        for (int pass = 0; pass < 3; pass++)
        {
            candidates.Clear();
            var box = new JBoundingBox(center - reach, center + reach);
            Tree.Query(candidates, in box);
            bool moved = false;
            foreach (var proxy in candidates)
            {
                var c = world.ColliderOf(proxy);
                if (!Accepts(c) || !Penetration(center, c!, out var n, out var depth, within: TouchingGap)) continue;
                center -= n * (depth + margin);
                moved = true;
            }
            if (!moved) break;
        }
        candidates.Clear();
        return center;
    }

    private static bool Normalize(Vector3 v, out Vector3 unit)
    {
        float length = v.Length();
        unit = length > 1e-12f ? v / length : Vector3.Zero;
        return length > 1e-12f && float.IsFinite(length);
    }

    private sealed class HitDistanceOrder : IComparer<RaycastHit>
    {
        public static readonly HitDistanceOrder Instance = new();
        public int Compare(RaycastHit a, RaycastHit b) => a.Distance.CompareTo(b.Distance);
    }
}
