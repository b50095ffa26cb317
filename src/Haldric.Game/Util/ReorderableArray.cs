/*
 * Wraps a List behind IList so that subclasses such as PoolItemList can fix the item type; bounds
 * checks and growth are the inner list's own.
 */
using System.Collections;

namespace Haldric.Game.Util;

/// <summary>An ordered, growable list of designer-edited items; every operation forwards to the inner list.</summary>
[Serializable]
public class ReorderableArray<T> : IList<T>
{
    public List<T> array;

    public ReorderableArray() => array = new List<T>();

    /// <summary>
    /// Reserves room only: Count stays 0, so index 0 throws until an item is added.
    /// </summary>
    public ReorderableArray(int capacity) => array = new List<T>(capacity);

    public T this[int index]
    {
        get => array[index];
        set => array[index] = value;
    }

    public int Count => array.Count;
    public int Length => array.Count;
    public bool IsReadOnly => false;

    public void Insert(int index, T item) => array.Insert(index, item);
    public void Add(T item) => array.Add(item);
    public bool Remove(T item) => array.Remove(item);
    public void RemoveAt(int index) => array.RemoveAt(index);
    public void Clear() => array.Clear();
    /// <summary>
    /// A shallow copy as a plain List: adding to it leaves this one alone, but reference-type items
    /// are shared.
    /// </summary>
    public List<T> Clone() => new(array);

    /// <summary>
    /// Clears before reading, so items must not draw on this same list, or nothing is left to copy.
    /// </summary>
    public void CopyFrom(IEnumerable<T> items)
    {
        array.Clear();
        array.AddRange(items);
    }

    public void CopyTo(T[] target, int start) => array.CopyTo(target, start);
    public T[] ToArray() => array.ToArray();
    public bool Contains(T item) => array.Contains(item);
    public int IndexOf(T item) => array.IndexOf(item);
    public IEnumerator<T> GetEnumerator() => array.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => array.GetEnumerator();
}
