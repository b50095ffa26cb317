using System.Numerics;

namespace Haldric.Engine.Rendering;

/// <summary>
/// Shared read-only primitive meshes, centred on the origin: a unit box, a sphere of diameter 1, a
/// cylinder and a capsule 2 high and 1 across (along Y), a 10 x 10 plane facing up and a unit quad
/// facing -Z (towards a camera that looks along +Z). Sharing them lets the renderer batch by mesh.
/// </summary>
public static class Primitives
{
    private static readonly Lazy<Mesh> BoxMesh = new(() => BuildBox().Freeze());
    private static readonly Lazy<Mesh> SphereMesh = new(() => BuildSphere(24, 16).Freeze());
    private static readonly Lazy<Mesh> CylinderMesh = new(() => BuildCylinder(24).Freeze());
    private static readonly Lazy<Mesh> CapsuleMesh = new(() => BuildCapsule(24, 8).Freeze());
    private static readonly Lazy<Mesh> PlaneMesh = new(() => BuildPlane(10).Freeze());
    private static readonly Lazy<Mesh> QuadMesh = new(() => BuildQuad().Freeze());

    public static Mesh Box => BoxMesh.Value;
    public static Mesh Sphere => SphereMesh.Value;
    public static Mesh Cylinder => CylinderMesh.Value;
    public static Mesh Capsule => CapsuleMesh.Value;
    public static Mesh Plane => PlaneMesh.Value;
    public static Mesh Quad => QuadMesh.Value;

    private static Mesh BuildBox()
    {
        var b = new MeshBuilder();
        b.Box(Vector3.Zero, Vector3.One);
        return b.Build("Box");
    }

    private static Mesh BuildQuad()
    {
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        b.Quad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), n);
        return b.Build("Quad");
    }

    private static Mesh BuildPlane(int cells)
    {
        var b = new MeshBuilder();
        float size = 10f, step = size / cells;
        for (int z = 0; z <= cells; z++)
            for (int x = 0; x <= cells; x++)
                b.Vertex(new Vector3(-size / 2 + x * step, 0, -size / 2 + z * step), Vector3.UnitY, new Vector2((float)x / cells, 1f - (float)z / cells));
        for (int z = 0; z < cells; z++)
            for (int x = 0; x < cells; x++)
            {
                int i = z * (cells + 1) + x;
                b.Triangle(i, i + 1, i + cells + 2);
                b.Triangle(i, i + cells + 2, i + cells + 1);
            }
        return b.Build("Plane");
    }

    private static Mesh BuildSphere(int segments, int rings)
    {
        var b = new MeshBuilder();
        Lathe(b, segments, rings, ring =>
        {
            float phi = MathF.PI * ring / rings;
            var p = new Vector2(MathF.Sin(phi) * 0.5f, MathF.Cos(phi) * 0.5f);
            return (p, p * 2f, 1f - (float)ring / rings);
        }, poles: true);
        return b.Build("Sphere");
    }

    private static Mesh BuildCapsule(int segments, int capRings)
    {
        var b = new MeshBuilder();
        int rings = capRings * 2 + 1;
        Lathe(b, segments, rings, ring =>
        {
            // Upper hemisphere over rings 0..capRings, lower over capRings+1..rings; the side joins them.
            bool upper = ring <= capRings;
            int k = upper ? ring : ring - 1;
            float phi = MathF.PI * k / (capRings * 2);
            var n = new Vector2(MathF.Sin(phi), MathF.Cos(phi));
            var p = n * 0.5f + new Vector2(0, upper ? 0.5f : -0.5f);
            return (p, n, (p.Y + 1f) / 2f);
        }, poles: true);
        return b.Build("Capsule");
    }

    /// <summary>
    /// Turns a profile (radius, height) about Y; the profile runs from top to bottom. With
    /// <paramref name="poles"/> the first and last rings sit on the axis and get one triangle per segment.
    /// </summary>
    private static void Lathe(MeshBuilder b, int segments, int rings, Func<int, (Vector2 Point, Vector2 Normal, float V)> profile, bool poles)
    {
        int start = b.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            var (p, n, v) = profile(r);
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
                b.Vertex(new Vector3(p.X * cos, p.Y, p.X * sin), new Vector3(n.X * cos, n.Y, n.X * sin), new Vector2((float)s / segments, v));
            }
        }
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int i = start + r * (segments + 1) + s;
                int below = i + segments + 1;
                // Degenerate triangles at the poles have no area; skip them.
                if (!poles || r > 0) b.Triangle(i, i + 1, below + 1);
                if (!poles || r < rings - 1) b.Triangle(i, below + 1, below);
            }
    }

    private static Mesh BuildCylinder(int segments)
    {
        var b = new MeshBuilder();
        Lathe(b, segments, 1, ring => (new Vector2(0.5f, ring == 0 ? 1f : -1f), Vector2.UnitX, 1f - ring), poles: false);
        for (int side = -1; side <= 1; side += 2)
        {
            var n = new Vector3(0, side, 0);
            int center = b.Vertex(n, n, new Vector2(0.5f, 0.5f));
            int first = b.VertexCount;
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2 * MathF.PI * s / segments;
                float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
                b.Vertex(new Vector3(cos * 0.5f, side, sin * 0.5f), n, new Vector2(0.5f + cos * 0.5f, 0.5f + sin * 0.5f));
            }
            for (int s = 0; s < segments; s++) b.Triangle(center, first + s, first + s + 1);
        }
        return b.Build("Cylinder");
    }
}
