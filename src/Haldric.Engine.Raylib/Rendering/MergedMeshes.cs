using System.Numerics;
using System.Runtime.InteropServices;
using static Raylib_cs.Raylib;
using EngineMesh = Haldric.Engine.Rendering.Mesh;

namespace Haldric.Engine.Raylib.Rendering;

/// <summary>
/// Turns the many copies of one mesh in a batch into a few large meshes already placed in the
/// world, so the whole batch costs a handful of draws whatever the GPU's per-instance cost. The
/// copies are cut into chunks in batch order; a chunk is rebuilt only when its copies moved (their
/// matrices differ from last time), so a still world is built once and only what moves is redone.
/// </summary>
public sealed unsafe class MergedMeshes : IDisposable
{
    private const int MaxInstancesPerChunk = 512;
    /// <summary>Chunks not drawn for this many frames are released.</summary>
    private const int IdleFrames = 120;

    private sealed class Chunk
    {
        public Matrix4x4[] Worlds = Array.Empty<Matrix4x4>();
        public int Count;
        public EngineMesh? Source;
        public int SourceVersion = -1;
        public Raylib_cs.Mesh Gpu;
        public bool Uploaded;
        public long LastUsed;
    }

    private readonly Dictionary<(ModelBatches.Key Key, int Index), Chunk> chunks = new();
    private readonly List<(ModelBatches.Key Key, int Index)> idle = new();
    private long frame;

    public static int ChunkSize(EngineMesh mesh) => Math.Clamp(ushort.MaxValue / Math.Max(1, mesh.VertexCount), 1, MaxInstancesPerChunk);

    /// <summary>Call once per frame before drawing; frees chunks that have not been drawn for a while.</summary>
    public void BeginFrame()
    {
        frame++;
        if (frame % IdleFrames != 0) return;
        idle.Clear();
        foreach (var (id, chunk) in chunks)
            if (frame - chunk.LastUsed > IdleFrames) idle.Add(id);
        foreach (var id in idle)
        {
            if (chunks[id].Uploaded) UnloadMesh(chunks[id].Gpu);
            chunks.Remove(id);
        }
    }

    /// <summary>The merged GPU mesh of chunk <paramref name="index"/> of a batch, given that chunk's world matrices (row vectors).</summary>
    public Raylib_cs.Mesh Get(ModelBatches.Key key, int index, ReadOnlySpan<Matrix4x4> worlds, RenderStats stats)
    {
        if (!chunks.TryGetValue((key, index), out var chunk))
        {
            chunk = new Chunk();
            chunks.Add((key, index), chunk);
        }
        chunk.LastUsed = frame;
        var mesh = key.Mesh;
        bool same = chunk.Uploaded && chunk.Source == mesh && chunk.SourceVersion == mesh.Version && chunk.Count == worlds.Length
            && MemoryMarshal.AsBytes(worlds).SequenceEqual(MemoryMarshal.AsBytes(chunk.Worlds.AsSpan(0, chunk.Count)));
        if (same) return chunk.Gpu;
        stats.MeshesRebuilt++;

        bool resize = !chunk.Uploaded || chunk.Source != mesh || chunk.SourceVersion != mesh.Version || chunk.Count != worlds.Length;
        if (chunk.Worlds.Length < worlds.Length) chunk.Worlds = new Matrix4x4[ChunkSize(mesh)];
        worlds.CopyTo(chunk.Worlds);
        chunk.Count = worlds.Length;
        chunk.Source = mesh;
        chunk.SourceVersion = mesh.Version;
        if (resize)
        {
            if (chunk.Uploaded) UnloadMesh(chunk.Gpu);
            chunk.Gpu = Allocate(mesh, worlds.Length);
            Fill(ref chunk.Gpu, mesh, worlds, uvsAndColors: true);
            UploadMesh(ref chunk.Gpu, true);
            chunk.Uploaded = true;
        }
        else
        {
            Fill(ref chunk.Gpu, mesh, worlds, uvsAndColors: false);
            int verts = chunk.Gpu.VertexCount;
            UpdateMeshBuffer(chunk.Gpu, 0, chunk.Gpu.Vertices, verts * 12, 0);
            UpdateMeshBuffer(chunk.Gpu, 2, chunk.Gpu.Normals, verts * 12, 0);
            UpdateMeshBuffer(chunk.Gpu, 6, chunk.Gpu.Indices, chunk.Gpu.TriangleCount * 3 * sizeof(ushort), 0);
        }
        return chunk.Gpu;
    }

    private static Raylib_cs.Mesh Allocate(EngineMesh mesh, int copies)
    {
        int verts = mesh.VertexCount * copies;
        var m = new Raylib_cs.Mesh { VertexCount = verts, TriangleCount = mesh.TriangleCount * copies };
        // Raylib frees these with the mesh, so they come from its allocator.
        m.Vertices = (float*)MemAlloc((uint)(verts * 12));
        m.Normals = (float*)MemAlloc((uint)(verts * 12));
        m.TexCoords = (float*)MemAlloc((uint)(verts * 8));
        m.Indices = (ushort*)MemAlloc((uint)(Math.Max(1, m.TriangleCount * 3) * sizeof(ushort)));
        if (mesh.Colors.Length == mesh.VertexCount && mesh.VertexCount > 0) m.Colors = (byte*)MemAlloc((uint)(verts * 4));
        return m;
    }

    private static void Fill(ref Raylib_cs.Mesh m, EngineMesh mesh, ReadOnlySpan<Matrix4x4> worlds, bool uvsAndColors)
    {
        int n = mesh.VertexCount;
        var positions = mesh.Positions;
        var normals = mesh.Normals;
        var indices = mesh.Indices;
        for (int c = 0; c < worlds.Length; c++)
        {
            var world = worlds[c];
            // Normals go through the inverse transpose so that stretched shapes keep them square to the surface.
            var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
            int v0 = c * n;
            for (int i = 0; i < n; i++)
            {
                var p = Vector3.Transform(positions[i], world);
                var q = Vector3.Normalize(Vector3.TransformNormal(normals[i], normalMatrix));
                float* pv = m.Vertices + (v0 + i) * 3;
                pv[0] = p.X; pv[1] = p.Y; pv[2] = p.Z;
                float* nv = m.Normals + (v0 + i) * 3;
                nv[0] = q.X; nv[1] = q.Y; nv[2] = q.Z;
            }
            // A mirroring transform turns the winding around; swap two corners to keep fronts out.
            bool mirrored = world.GetDeterminant() < 0;
            int i0 = c * indices.Length;
            for (int t = 0; t < indices.Length; t += 3)
            {
                m.Indices[i0 + t] = (ushort)(v0 + indices[t]);
                m.Indices[i0 + t + 1] = (ushort)(v0 + indices[mirrored ? t + 2 : t + 1]);
                m.Indices[i0 + t + 2] = (ushort)(v0 + indices[mirrored ? t + 1 : t + 2]);
            }
            if (!uvsAndColors) continue;
            for (int i = 0; i < n; i++)
            {
                var uv = mesh.UVs[i];
                m.TexCoords[(v0 + i) * 2] = uv.X;
                m.TexCoords[(v0 + i) * 2 + 1] = uv.Y;
            }
            if (m.Colors != null)
                for (int i = 0; i < n; i++)
                {
                    var (r, g, b, a) = mesh.Colors[i].ToBytes();
                    byte* cv = m.Colors + (v0 + i) * 4;
                    cv[0] = r; cv[1] = g; cv[2] = b; cv[3] = a;
                }
        }
    }

    public void Dispose()
    {
        foreach (var chunk in chunks.Values)
            if (chunk.Uploaded) UnloadMesh(chunk.Gpu);
        chunks.Clear();
    }
}
