namespace Haldric.Engine.Core;

/// <summary>
/// The tagged objects of one world by tag, each list in creation order (the order of the world's
/// object list), so tag lookups visit only the objects that carry the tag. Untagged objects are not held.
/// </summary>
internal sealed class TagIndex
{
    private readonly Dictionary<string, List<SceneObject>> byTag = new();

    /// <summary>Whether lookups for this tag can use the index; the untagged majority is found by walking.</summary>
    public static bool Indexes(string? tag) => tag != null && tag != SceneObject.Untagged;

    public IReadOnlyList<SceneObject> With(string tag) =>
        byTag.TryGetValue(tag, out var list) ? list : Array.Empty<SceneObject>();

    public void Retag(SceneObject obj, string? oldTag)
    {
        if (Indexes(oldTag)) Remove(obj, oldTag!);
        if (Indexes(obj.Tag)) Add(obj, obj.Tag);
    }

    public void Remove(SceneObject obj) { if (Indexes(obj.Tag)) Remove(obj, obj.Tag); }

    private void Add(SceneObject obj, string tag)
    {
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<SceneObject>();
        // Almost always the newest object; an older one retagged goes back to its place.
        int at = list.Count;
        while (at > 0 && list[at - 1].Serial > obj.Serial) at--;
        list.Insert(at, obj);
    }

    private void Remove(SceneObject obj, string tag)
    {
        if (byTag.TryGetValue(tag, out var list)) list.Remove(obj);
    }
}
