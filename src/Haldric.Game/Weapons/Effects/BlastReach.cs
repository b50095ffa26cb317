using Haldric.Engine.Physics;

namespace Haldric.Game.Weapons.Effects;

/// <summary>Who a blast reached: the targets on the colliders of one tag within its near and its far radius.</summary>
public static class BlastReach
{
    /// <summary>Each target once, however many of its colliders were reached, with whether it was within the near and the far radius.</summary>
    public static IEnumerable<(T Target, bool Near, bool Far)> Of<T>(Collider[] near, Collider[] far, string tag) where T : class
    {
        var nearTargets = On<T>(near, tag);
        var farTargets = On<T>(far, tag);
        foreach (var target in nearTargets.Union(farTargets)) yield return (target, nearTargets.Contains(target), farTargets.Contains(target));
    }

    private static HashSet<T> On<T>(Collider[] colliders, string tag) where T : class =>
        colliders.Where(c => c.Tag == tag).Select(c => c.GetComponent<T>()).OfType<T>().ToHashSet();
}
