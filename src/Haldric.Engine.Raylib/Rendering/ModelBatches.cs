using System.Numerics;
using System.Runtime.InteropServices;
using EngineMaterial = Haldric.Engine.Rendering.Material;
using EngineMesh = Haldric.Engine.Rendering.Mesh;

namespace Haldric.Engine.Raylib.Rendering;

/// <summary>
/// Opaque models of one camera's picture grouped by mesh and material, so each group is one
/// instanced draw. Mirrored transforms (negative scale) get their own groups because their
/// triangles wind the other way. The lists are kept between frames to spare the allocator.
/// </summary>
public sealed class ModelBatches
{
    public readonly record struct Key(EngineMesh Mesh, EngineMaterial Material, bool Mirrored);

    private readonly Dictionary<Key, List<Matrix4x4>> groups = new();
    private readonly List<Key> used = new();

    public IReadOnlyList<Key> Keys => used;

    /// <summary>Adds one instance; the transform is in the backend's column-vector convention.</summary>
    public void Add(EngineMesh mesh, EngineMaterial material, in Matrix4x4 transform, bool mirrored)
    {
        var key = new Key(mesh, material, mirrored);
        if (!groups.TryGetValue(key, out var list))
        {
            list = new List<Matrix4x4>();
            groups.Add(key, list);
        }
        if (list.Count == 0) used.Add(key);
        list.Add(transform);
    }

    public Span<Matrix4x4> Instances(Key key) => CollectionsMarshal.AsSpan(groups[key]);

    public void Clear()
    {
        foreach (var key in used) groups[key].Clear();
        used.Clear();
        // Groups of meshes or materials that are gone would pin them; drop empty ones now and then.
        if (groups.Count > 4096)
            foreach (var key in groups.Where(g => g.Value.Count == 0).Select(g => g.Key).ToList()) groups.Remove(key);
    }
}
