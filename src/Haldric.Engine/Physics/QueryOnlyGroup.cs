using Haldric.Engine.Core;
using Jitter2.LinearMath;

namespace Haldric.Engine.Physics;

/// <summary>
/// Makes the static trigger colliders at and below its object query-only: rays, sweeps and overlaps
/// see them exactly where their transforms are, but they take part in no trigger events, and their
/// moves reach the query tree only when a query that could see them comes near the group. Animated
/// hit zones then cost nothing in the frames where nothing looks at them. A collider's membership is
/// settled when it enters the world: build the group's hierarchy before its colliders are enabled.
/// </summary>
public sealed class QueryOnlyGroup : Component
{
    internal readonly List<Collider> Members = new();
    /// <summary>Members moved by game code since the tree last had them.</summary>
    internal readonly List<Collider> Pending = new();
    /// <summary>Around the members where the query tree has them.</summary>
    internal JBoundingBox InTree = JBoundingBox.SmallBox;
    /// <summary>Around the members where their transforms are; stale while <see cref="reachStale"/>.</summary>
    private JBoundingBox reach = JBoundingBox.SmallBox;
    private bool reachStale;

    internal void Join(Collider c)
    {
        Members.Add(c);
        var box = c.Shape!.WorldBoundingBox;
        JBoundingBox.CreateMerged(in InTree, in box, out InTree);
        reachStale = true;
    }

    internal void Leave(Collider c)
    {
        Members.Remove(c);
        if (c.Moved) Pending.Remove(c);
        reachStale = true;
    }

    internal void NoteMoved(Collider c)
    {
        if (!c.Moved)
        {
            c.Moved = true;
            Pending.Add(c);
        }
        reachStale = true;
    }

    /// <summary>The box a query must miss for the group to make no difference to it: where the members are and where the tree has them.</summary>
    internal JBoundingBox Reach()
    {
        if (reachStale)
        {
            reachStale = false;
            var box = InTree;
            foreach (var c in Pending)
            {
                if (c.Shape == null) continue;
                JQuaternion q = c.WorldRotation;
                JVector p = c.WorldCenter;
                c.Shape.CalculateBoundingBox(in q, in p, out var at);
                JBoundingBox.CreateMerged(in box, in at, out box);
            }
            reach = box;
        }
        return reach;
    }

    /// <summary>After the pending members were pushed: the tree has every member where it is.</summary>
    internal void Synced()
    {
        Pending.Clear();
        var box = JBoundingBox.SmallBox;
        foreach (var c in Members)
        {
            var at = c.Shape!.WorldBoundingBox;
            JBoundingBox.CreateMerged(in box, in at, out box);
        }
        InTree = reach = box;
        reachStale = false;
    }
}
