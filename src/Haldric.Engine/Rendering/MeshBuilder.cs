using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Rendering;

/// <summary>Collects vertices and triangles for a mesh built in code.</summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> positions = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<Color> colors = new();
    private readonly List<ushort> indices = new();
    private bool anyColor;

    public int VertexCount => positions.Count;

    /// <summary>Adds a vertex and returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv, Color? color = null)
    {
        if (positions.Count >= Mesh.MaxVertices) throw new InvalidOperationException($"A mesh holds at most {Mesh.MaxVertices} vertices.");
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        colors.Add(color ?? Color.White);
        anyColor |= color != null;
        return positions.Count - 1;
    }

    /// <summary>A triangle; it is wound so that its front faces the side its vertex normals point to.</summary>
    public void Triangle(int a, int b, int c)
    {
        // Front faces wind counter-clockwise seen from the front; in left-handed axes that makes
        // cross(c - a, b - a) point out of the front.
        var face = Vector3.Cross(positions[c] - positions[a], positions[b] - positions[a]);
        var normal = normals[a] + normals[b] + normals[c];
        if (Vector3.Dot(face, normal) < 0) (b, c) = (c, b);
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    /// <summary>A flat quad from four corners in order around its edge, facing along <paramref name="normal"/>.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, Color? color = null)
    {
        int a = Vertex(p0, normal, new Vector2(0, 1), color);
        int b = Vertex(p1, normal, new Vector2(1, 1), color);
        int c = Vertex(p2, normal, new Vector2(1, 0), color);
        int d = Vertex(p3, normal, new Vector2(0, 0), color);
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>An axis-aligned box of the given centre and size, each face textured whole.</summary>
    public void Box(Vector3 center, Vector3 size, Color? color = null)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        for (int axis = 0; axis < 3; axis++)
        {
            var n = axes[axis];
            var u = axes[(axis + 1) % 3];
            var v = axes[(axis + 2) % 3];
            for (int sign = -1; sign <= 1; sign += 2)
            {
                var normal = n * sign;
                var c = center + normal * Dot(h, n);
                var du = u * Dot(h, u);
                var dv = v * Dot(h, v);
                Quad(c - du - dv, c + du - dv, c + du + dv, c - du + dv, normal, color);
            }
        }
    }

    private static float Dot(Vector3 a, Vector3 b) => Vector3.Dot(a, b);

    /// <summary>Appends every triangle of a mesh, moved by a transform (row-vector matrix).</summary>
    public void Append(Mesh mesh, Matrix4x4 transform, Color? color = null)
    {
        int start = positions.Count;
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            var n = Vector3.TransformNormal(mesh.Normals[i], transform);
            var c = mesh.Colors.Length > 0 ? mesh.Colors[i] : (Color?)null;
            Vertex(Vector3.Transform(mesh.Positions[i], transform), n.LengthSquared() > 0 ? Vector3.Normalize(n) : n, mesh.UVs[i], color ?? c);
        }
        // Mirroring transforms turn winding around; keep fronts facing out.
        bool flip = transform.GetDeterminant() < 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            indices.Add((ushort)(start + mesh.Indices[i]));
            indices.Add((ushort)(start + mesh.Indices[flip ? i + 2 : i + 1]));
            indices.Add((ushort)(start + mesh.Indices[flip ? i + 1 : i + 2]));
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name);
        mesh.Set(positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray(), anyColor ? colors.ToArray() : null);
        return mesh;
    }
}
