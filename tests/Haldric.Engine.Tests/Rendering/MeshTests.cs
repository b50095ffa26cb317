/*
 * Checks the geometry of the built-in primitives and of meshes made by hand or with MeshBuilder.
 * The main rule is the winding: for a triangle a, b, c, cross(c - a, b - a) must point the same
 * way as the normals, also after mirroring.
 */
using System.Numerics;
using Haldric.Engine.Rendering;

namespace Haldric.Engine.Tests.Rendering;

public class MeshTests
{
    public static TheoryData<string> PrimitiveNames => new() { "Box", "Sphere", "Cylinder", "Capsule", "Plane", "Quad" };

    /// <summary>
    /// Names without an arm of their own give the quad, so a primitive added to PrimitiveNames
    /// needs one here too.
    /// </summary>
    private static Mesh Primitive(string name) => name switch
    {
        "Box" => Primitives.Box,
        "Sphere" => Primitives.Sphere,
        "Cylinder" => Primitives.Cylinder,
        "Capsule" => Primitives.Capsule,
        "Plane" => Primitives.Plane,
        _ => Primitives.Quad,
    };

    [Theory]
    [MemberData(nameof(PrimitiveNames))]
    public void PrimitiveTrianglesFaceTheirNormals(string name)
    {
        var mesh = Primitive(name);
        Assert.True(mesh.TriangleCount > 0);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            // Counter-clockwise seen from the front in left-handed axes: cross(c - a, b - a) points out.
            var face = Vector3.Cross(c - a, b - a);
            // On a curved surface the corner normals differ from each other and from the flat
            // face, so their sum serves as the outward direction. A dot product of zero passes,
            // which lets through triangles without area.
            var n = mesh.Normals[mesh.Indices[i]] + mesh.Normals[mesh.Indices[i + 1]] + mesh.Normals[mesh.Indices[i + 2]];
            Assert.True(Vector3.Dot(face, n) >= 0, $"{name} triangle {i / 3} faces inwards");
        }
    }

    [Theory]
    [InlineData("Box", 0.5f, 0.5f)]
    [InlineData("Sphere", 0.5f, 0.5f)]
    [InlineData("Cylinder", 0.5f, 1f)]
    [InlineData("Capsule", 0.5f, 1f)]
    [InlineData("Plane", 5f, 0f)]
    public void PrimitiveSizes(string name, float halfWidth, float halfHeight)
    {
        // Extents are half sizes: the capsule is 1 wide and 2 high, the plane 10 wide and flat.
        var b = Primitive(name).Bounds;
        Assert.Equal(halfWidth, b.Extents.X, 3);
        Assert.Equal(halfHeight, b.Extents.Y, 3);
        Assert.Equal(Vector3.Zero, b.Center);
    }

    [Fact]
    public void SharedPrimitivesCannotBeChanged()
    {
        // The exception type matters: it says the mesh is locked, where bad data gives an
        // ArgumentException.
        Assert.Throws<InvalidOperationException>(() => Primitives.Box.Set(Array.Empty<Vector3>(), Array.Empty<Vector3>(), Array.Empty<Vector2>(), Array.Empty<ushort>()));
    }

    [Fact]
    public void BuiltMeshRejectsIndicesPastItsVertices()
    {
        var mesh = new Mesh("Bad");
        var p = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        // All arrays match at three vertices, so the only thing wrong is index 3, one past the
        // last valid index.
        Assert.Throws<ArgumentException>(() => mesh.Set(p, p, new Vector2[3], new ushort[] { 0, 1, 3 }));
    }

    [Fact]
    public void AppendingAMirroredMeshKeepsFacesOutward()
    {
        var builder = new MeshBuilder();
        // A scale of -1 on one axis reverses the winding, so Append has to swap the corner order
        // back and mirror the normals.
        builder.Append(Primitives.Box, Matrix4x4.CreateScale(-1, 1, 1));
        var mesh = builder.Build("Mirrored");
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var face = Vector3.Cross(mesh.Positions[mesh.Indices[i + 2]] - a, mesh.Positions[mesh.Indices[i + 1]] - a);
            Assert.True(Vector3.Dot(face, mesh.Normals[mesh.Indices[i]]) > 0);
        }
    }
}
