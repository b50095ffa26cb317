using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Game.Util;

namespace Haldric.Game.Economy.Screens;

/// <summary>How the list screens fill a container from the pool and show it sorted.</summary>
public static class PooledRows
{
    /// <summary>Returns every row of the container to the pool (deactivated) and lets the caller reset its indices.</summary>
    public static void Clear(Transform container, Action<SceneObject> reset)
    {
        foreach (var child in container.Children.ToList())
        {
            child.SceneObject.SetActive(false);
            reset(child.SceneObject);
        }
    }

    /// <summary>Sorts the key's objects stably and puts each at its sorted place among its siblings.</summary>
    public static void Sort<TKey>(ObjectPooler pooler, string key, Func<SceneObject, TKey> order, IComparer<TKey>? comparer = null)
    {
        var list = pooler.PooledObjects(key);
        var sorted = list.OrderBy(order, comparer ?? Comparer<TKey>.Default).ToList();
        list.Clear();
        list.AddRange(sorted);
        for (int i = 0; i < sorted.Count; i++) sorted[i].Transform.SiblingIndex = i;
    }

    /// <summary>Moves the list to its top.</summary>
    public static void ToTop(ScrollView? view)
    {
        if (view != null) view.NormalizedPosition = new System.Numerics.Vector2(0, 1);
    }
}

/// <summary>A sort key of a number, then a name, ordered ordinally.</summary>
public readonly record struct NumberThenName(float Number, string Name) : IComparable<NumberThenName>
{
    public int CompareTo(NumberThenName other)
    {
        int n = Number.CompareTo(other.Number);
        return n != 0 ? n : string.CompareOrdinal(Name, other.Name);
    }
}
