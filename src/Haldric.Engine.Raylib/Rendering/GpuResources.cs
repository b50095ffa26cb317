/*
 * Hands the renderers Raylib meshes and textures for engine objects, uploading only when needed.
 * Mesh and Texture follow the same path: find or create the object's entry, compare its stored
 * version with the object's, and replace or update the GPU copy when they differ. Each entry sits
 * both in a weak table, for lookup, and in a plain list, for the release in Dispose. Uploads and
 * releases go through Raylib, so the window's GL context must exist for both.
 */
using System.Runtime.CompilerServices;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = Haldric.Engine.Rendering.Mesh;
using EngineTexture = Haldric.Engine.Rendering.Texture;

namespace Haldric.Engine.Raylib.Rendering;

/// <summary>
/// The GPU copies of engine meshes and textures: uploaded on first use, uploaded again when the
/// engine object's version changes, released with the window. Engine objects that are no longer
/// referenced drop out of the tables with them.
/// </summary>
public sealed unsafe class GpuResources : IDisposable
{
    private sealed class MeshEntry { public Raylib_cs.Mesh Gpu; public int Version; }
    private sealed class TextureEntry { public Texture2D Gpu; public int Version; public int Width, Height; }

    private readonly ConditionalWeakTable<EngineMesh, MeshEntry> meshes = new();
    private readonly ConditionalWeakTable<EngineTexture, TextureEntry> textures = new();
    /// <summary>
    /// These hold the entries strongly, so Dispose can still release a GPU copy whose engine object
    /// has been collected.
    /// </summary>
    private readonly List<MeshEntry> allMeshes = new();
    private readonly List<TextureEntry> allTextures = new();

    public Raylib_cs.Mesh Mesh(EngineMesh mesh)
    {
        if (!meshes.TryGetValue(mesh, out var entry))
        {
            // Version -1 means nothing is uploaded yet: an engine version of 0 differs from it and
            // triggers the first upload, and the checks for 0 or more skip unloading an empty
            // handle.
            entry = new MeshEntry { Version = -1 };
            meshes.Add(mesh, entry);
            allMeshes.Add(entry);
        }
        if (entry.Version != mesh.Version)
        {
            if (entry.Version >= 0) UnloadMesh(entry.Gpu);
            entry.Gpu = Upload(mesh);
            entry.Version = mesh.Version;
        }
        return entry.Gpu;
    }

    /// <summary>
    /// Copies the engine's vectors into the flat arrays Raylib expects; vertex 2's position, for
    /// example, lands in floats 6 to 8.
    /// </summary>
    private static Raylib_cs.Mesh Upload(EngineMesh source)
    {
        int n = source.VertexCount;
        var m = new Raylib_cs.Mesh { VertexCount = n, TriangleCount = source.TriangleCount };
        // Raylib frees these arrays itself when the mesh is unloaded, so they come from its allocator.
        m.Vertices = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        m.Normals = (float*)MemAlloc((uint)(n * 3 * sizeof(float)));
        m.TexCoords = (float*)MemAlloc((uint)(n * 2 * sizeof(float)));
        // Asks for at least one index, so a mesh without any still gets a non-empty allocation.
        m.Indices = (ushort*)MemAlloc((uint)(Math.Max(1, source.Indices.Length) * sizeof(ushort)));
        for (int i = 0; i < n; i++)
        {
            var p = source.Positions[i];
            var nn = source.Normals[i];
            var uv = source.UVs[i];
            m.Vertices[i * 3] = p.X; m.Vertices[i * 3 + 1] = p.Y; m.Vertices[i * 3 + 2] = p.Z;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
        }
        // Colours are copied only when there is one per vertex; otherwise the pointer stays null.
        if (source.Colors.Length == n && n > 0)
        {
            m.Colors = (byte*)MemAlloc((uint)(n * 4));
            for (int i = 0; i < n; i++)
            {
                var (r, g, b, a) = source.Colors[i].ToBytes();
                m.Colors[i * 4] = r; m.Colors[i * 4 + 1] = g; m.Colors[i * 4 + 2] = b; m.Colors[i * 4 + 3] = a;
            }
        }
        for (int i = 0; i < source.Indices.Length; i++) m.Indices[i] = source.Indices[i];
        UploadMesh(ref m, false);
        return m;
    }

    public Texture2D Texture(EngineTexture texture)
    {
        if (!textures.TryGetValue(texture, out var entry))
        {
            entry = new TextureEntry { Version = -1 };
            textures.Add(texture, entry);
            allTextures.Add(entry);
        }
        if (entry.Version == texture.Version) return entry.Gpu;

        fixed (byte* pixels = texture.Pixels)
        {
            // UpdateTexture rewrites the base level only, so a mipmapped texture is reloaded, as
            // is one whose size changed; otherwise its smaller levels would keep old pixels.
            if (entry.Version >= 0 && entry.Width == texture.Width && entry.Height == texture.Height && entry.Gpu.Mipmaps <= 1)
                UpdateTexture(entry.Gpu, pixels);
            else
            {
                if (entry.Version >= 0) UnloadTexture(entry.Gpu);
                // The image borrows the pinned managed pixels, so it must not be passed to
                // UnloadImage, and loading has to finish inside the fixed block.
                var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.Gpu = LoadTextureFromImage(image);
                // Tiled surfaces seen at a distance shimmer without mipmaps.
                if (texture.Wrap == Engine.Rendering.TextureWrap.Repeat && texture.Filter == Engine.Rendering.TextureFilter.Bilinear) GenTextureMipmaps(ref entry.Gpu);
                // Trilinear filtering blends between levels, so it is chosen only if mipmaps were
                // really generated.
                bool mipmapped = entry.Gpu.Mipmaps > 1;
                SetTextureFilter(entry.Gpu, texture.Filter == Engine.Rendering.TextureFilter.Point ? Raylib_cs.TextureFilter.Point
                    : mipmapped ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Bilinear);
                SetTextureWrap(entry.Gpu, texture.Wrap == Engine.Rendering.TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
            }
        }
        entry.Width = texture.Width;
        entry.Height = texture.Height;
        entry.Version = texture.Version;
        return entry.Gpu;
    }

    public void Dispose()
    {
        foreach (var e in allMeshes) if (e.Version >= 0) UnloadMesh(e.Gpu);
        foreach (var e in allTextures) if (e.Version >= 0) UnloadTexture(e.Gpu);
        allMeshes.Clear();
        allTextures.Clear();
    }
}
