using System.Numerics;
using System.Runtime.InteropServices;
using Haldric.Engine.Rendering;
using EngineMaterial = Haldric.Engine.Rendering.Material;
using EngineMesh = Haldric.Engine.Rendering.Mesh;

namespace Haldric.Engine.Raylib.Rendering;

/// <summary>
/// Opaque models of one camera's picture grouped by mesh, material and a coarse cell of the world,
/// with their world matrices in the order they were added. Grouping by place keeps each group's
/// box small, so it can be drawn near to far and lit only by the point lights that reach it. The
/// lists are kept between frames to spare the allocator.
/// </summary>
public sealed class ModelBatches
{
    /// <summary>Width of a grouping cell in world units.</summary>
    public const float CellSize = 24f;

    public readonly record struct Key(EngineMesh Mesh, EngineMaterial Material, int CellX, int CellZ);

    public sealed class Group
    {
        public readonly List<Matrix4x4> Worlds = new();
        public Bounds Bounds;
        /// <summary>Squared distance from the eye to the group's centre.</summary>
        public float Distance;
    }

    private readonly Dictionary<Key, Group> groups = new();
    private readonly List<Key> used = new();

    public IReadOnlyList<Key> Keys => used;

    public Group this[Key key] => groups[key];

    /// <summary>Adds one model with its world matrix (row vectors, as the engine keeps it) and world box.</summary>
    public void Add(EngineMesh mesh, EngineMaterial material, in Matrix4x4 world, in Bounds bounds)
    {
        var key = new Key(mesh, material, (int)MathF.Floor(bounds.Center.X / CellSize), (int)MathF.Floor(bounds.Center.Z / CellSize));
        if (!groups.TryGetValue(key, out var group))
        {
            group = new Group();
            groups.Add(key, group);
        }
        if (group.Worlds.Count == 0)
        {
            used.Add(key);
            group.Bounds = bounds;
        }
        else group.Bounds = group.Bounds.Encapsulate(bounds);
        group.Worlds.Add(world);
    }

    public Span<Matrix4x4> Instances(Key key) => CollectionsMarshal.AsSpan(groups[key].Worlds);

    /// <summary>
    /// Orders the groups nearest first, so the depth test spares the shading of what is hidden. Centres
    /// are compared, so a wide floor under everything comes late, after what stands on it.
    /// </summary>
    public void SortNearToFar(Vector3 eye)
    {
        foreach (var key in used)
        {
            var g = groups[key];
            g.Distance = Vector3.DistanceSquared(eye, g.Bounds.Center);
        }
        used.Sort((a, b) => groups[a].Distance.CompareTo(groups[b].Distance));
    }

    public void Clear()
    {
        foreach (var key in used) groups[key].Worlds.Clear();
        used.Clear();
        // Groups of meshes or materials that are gone would pin them; drop empty ones now and then.
        if (groups.Count > 4096)
            foreach (var key in groups.Where(g => g.Value.Worlds.Count == 0).Select(g => g.Key).ToList()) groups.Remove(key);
    }
}
