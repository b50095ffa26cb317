/*
 * Orders the pathfinder's search frontier: Search clears it, pushes a node again whenever a
 * cheaper route to it turns up, and pops the lowest priority first.
 */
namespace Haldric.Engine.Navigation;

/// <summary>A binary min-heap of nodes by priority; stale entries are skipped by the search.</summary>
internal sealed class OpenList
{
    private (float Priority, int Node)[] items = new (float, int)[1024];
    private int count;

    /// <summary>
    /// Entries stay in the array but are ignored, so a grown array is reused.
    /// </summary>
    public void Clear() => count = 0;

    public void Push(float priority, int node)
    {
        if (count == items.Length) Array.Resize(ref items, count * 2);
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (items[parent].Priority <= priority) break;
            items[i] = items[parent];
            i = parent;
        }
        items[i] = (priority, node);
    }

    public bool TryPop(out int node)
    {
        if (count == 0) { node = NavGrid.NoNode; return false; }
        node = items[0].Node;
        // The last leaf fills the gap at the root: with priorities 1, 4, 3, 9, popping 1 lifts 3
        // to the root and 9 lands at index 2.
        var last = items[--count];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= count) break;
            if (child + 1 < count && items[child + 1].Priority < items[child].Priority) child++;
            if (items[child].Priority >= last.Priority) break;
            items[i] = items[child];
            i = child;
        }
        if (count > 0) items[i] = last;
        return true;
    }
}
