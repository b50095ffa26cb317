using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Input;

/// <summary>
/// Every user-interface element that takes the pointer registers its visible screen rectangle while
/// it is drawn. The registrations of the last frame decide, for a pointer position now, which
/// element is on top: the highest layer, and within a layer the one drawn last. Immediate-mode
/// controls and canvas widgets share one list, so whichever is drawn above wins.
/// </summary>
public sealed class PointerTargets
{
    private struct Target
    {
        public Rect Rect;
        public long Order;
        public object Owner;
        public int Id;
    }

    private Target[] current = new Target[128], previous = new Target[128];
    private int currentCount, previousCount;

    /// <summary>Registers an element drawn this frame; <paramref name="id"/> tells apart elements of one owner.</summary>
    public void Register(Rect screenRect, int layer, object owner, int id)
    {
        if (screenRect.Width <= 0 || screenRect.Height <= 0) return;
        if (currentCount == current.Length) Array.Resize(ref current, current.Length * 2);
        current[currentCount] = new Target { Rect = screenRect, Order = ((long)layer << 32) | (uint)currentCount, Owner = owner, Id = id };
        currentCount++;
    }

    /// <summary>This frame's registrations become the ones hit tests use; starts an empty list.</summary>
    public void BeginFrame()
    {
        (current, previous) = (previous, current);
        previousCount = currentCount;
        Array.Clear(current, 0, currentCount);
        currentCount = 0;
    }

    /// <summary>The topmost element of the last frame at <paramref name="point"/>; false over nothing.</summary>
    public bool TopmostAt(Vector2 point, out object? owner, out int id)
    {
        long best = long.MinValue;
        owner = null;
        id = 0;
        for (int i = 0; i < previousCount; i++)
        {
            ref var t = ref previous[i];
            if (t.Order > best && t.Rect.Contains(point))
            {
                best = t.Order;
                owner = t.Owner;
                id = t.Id;
            }
        }
        return owner != null;
    }

    /// <summary>Whether any element of the last frame lies under the point (the pointer is over the interface).</summary>
    public bool IsOverAny(Vector2 point) => TopmostAt(point, out _, out _);
}
