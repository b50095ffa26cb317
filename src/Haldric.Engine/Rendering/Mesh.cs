using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Rendering;

/// <summary>
/// Triangles with positions, normals, texture coordinates and optional vertex colours. Front faces
/// wind counter-clockwise as seen from the front. The backend uploads a mesh on first draw and again
/// when <see cref="Version"/> changes. Shared primitives are read-only.
/// </summary>
public sealed class Mesh
{
    public const int MaxVertices = ushort.MaxValue + 1;

    public string Name { get; set; }
    public Vector3[] Positions { get; private set; } = Array.Empty<Vector3>();
    public Vector3[] Normals { get; private set; } = Array.Empty<Vector3>();
    public Vector2[] UVs { get; private set; } = Array.Empty<Vector2>();
    /// <summary>Empty, or one colour per vertex multiplied into the material colour.</summary>
    public Color[] Colors { get; private set; } = Array.Empty<Color>();
    public ushort[] Indices { get; private set; } = Array.Empty<ushort>();
    public Bounds Bounds { get; private set; }
    public int Version { get; private set; }
    public bool IsReadOnly { get; private set; }

    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public Mesh(string name) => Name = name;

    /// <summary>Replaces the geometry. Arrays are taken as they are; normals and UVs must match the positions.</summary>
    public void Set(Vector3[] positions, Vector3[] normals, Vector2[] uvs, ushort[] indices, Color[]? colors = null)
    {
        if (IsReadOnly) throw new InvalidOperationException($"The mesh \"{Name}\" is shared and read-only; build your own.");
        if (positions.Length > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices.");
        if (normals.Length != positions.Length || uvs.Length != positions.Length)
            throw new ArgumentException("Normals and texture coordinates need one entry per position.");
        if (colors != null && colors.Length != 0 && colors.Length != positions.Length)
            throw new ArgumentException("Vertex colours need one entry per position.");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in threes.");
        foreach (var i in indices)
            if (i >= positions.Length) throw new ArgumentException($"Index {i} is past the {positions.Length} vertices.");
        Positions = positions;
        Normals = normals;
        UVs = uvs;
        Indices = indices;
        Colors = colors ?? Array.Empty<Color>();
        Bounds = ComputeBounds(positions);
        Version++;
    }

    internal Mesh Freeze()
    {
        IsReadOnly = true;
        return this;
    }

    private static Bounds ComputeBounds(Vector3[] positions)
    {
        if (positions.Length == 0) return default;
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"{Name} ({VertexCount} vertices, {TriangleCount} triangles)";
}
