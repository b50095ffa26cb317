/*
 * Build works in two passes. The first sorts boxes, ramps, water and ladders into batches as
 * deferred drawing actions, and the second replays each batch into a mesh builder and has Emit
 * attach the finished mesh to a scene object. Boxes are first cut at the chunk lines by
 * SplitByChunk, while the other shapes go whole into the chunk of their middle. Only drawing is
 * handled here; MapColliders makes the physics from the same map data.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Textures;

namespace Haldric.Game.Content.Maps.Loading;

/// <summary>
/// Turns a map's static shapes into a few large meshes: one per texture and square chunk of the
/// ground plan, so the renderer draws the level in a handful of batches and culls whole chunks.
/// Surface colours ride on vertex colours, so one material per texture serves every tint.
/// </summary>
internal static class MapGeometry
{
    private const float ChunkSize = 20f;
    /// <summary>Leaves room under the vertex limit of a mesh for the largest single shape.</summary>
    private const int VerticesPerMesh = 60_000;
    private static readonly Color WaterTint = new(0.23f, 0.56f, 0.82f, 0.55f);
    private static readonly Color LadderTint = Color.FromBytes(0x6B, 0x4A, 0x2E);

    /// <summary>
    /// Being a record, it compares by value, so shapes with equal keys land in the same dictionary
    /// entry.
    /// </summary>
    private sealed record Batch(string Texture, bool Transparent, int ChunkX, int ChunkZ);

    public static void Build(MapFile map, Transform parent)
    {
        var batches = new Dictionary<Batch, List<Action<SurfaceMesher>>>();
        void Add(string texture, bool transparent, Vector3 centre, Action<SurfaceMesher> shape)
        {
            // Floor keeps chunks even across zero: a centre at -5 falls in chunk -1, where a cast
            // would put it in chunk 0 with the positive side.
            var key = new Batch(texture, transparent, (int)MathF.Floor(centre.X / ChunkSize), (int)MathF.Floor(centre.Z / ChunkSize));
            if (!batches.TryGetValue(key, out var list)) batches[key] = list = new List<Action<SurfaceMesher>>();
            list.Add(shape);
        }

        foreach (var box in map.Boxes)
        {
            bool transparent = box.Kind == SurfaceKind.Glass || box.Color.A < 0.999f;
            // The underside is drawn only for boxes that start above 0.05; lower ones go without
            // it.
            foreach (var (min, max) in SplitByChunk(Vector3.Min(box.From, box.To), Vector3.Max(box.From, box.To)))
                Add(box.Texture, transparent, (min + max) * 0.5f, m => m.Box(min, max, box.Color, withBottom: min.Y > 0.05f));
        }
        foreach (var ramp in map.Ramps)
            Add(ramp.Texture, false, (ramp.From + ramp.To) * 0.5f, m => m.Wedge(ramp));
        foreach (var volume in map.Volumes)
        {
            var min = Vector3.Min(volume.From, volume.To);
            var max = Vector3.Max(volume.From, volume.To);
            // Water is drawn as a sheet 0.02 thick at the top of its volume, with a bottom face
            // for a view from below. Volumes that are neither water nor a ladder with a facing
            // draw nothing.
            if (volume.Kind == VolumeKind.Water)
                Add("water", true, (min + max) * 0.5f, m => m.Box(new Vector3(min.X, max.Y - 0.02f, min.Z), max, WaterTint, withBottom: true));
            else if (volume.Kind == VolumeKind.Ladder && volume.Facing is RampDirection facing)
                Add("wood", false, (min + max) * 0.5f, m => Ladder(m, min, max, facing));
        }

        // Shared by all batches of this call, so chunks with the same texture and transparency use
        // one material object.
        var materials = new Dictionary<(string, bool), Material>();
        // Ordinal comparison keeps the texture order the same under every culture.
        foreach (var (key, shapes) in batches.OrderBy(b => b.Key.Texture, StringComparer.Ordinal).ThenBy(b => b.Key.ChunkX).ThenBy(b => b.Key.ChunkZ))
        {
            if (!materials.TryGetValue((key.Texture, key.Transparent), out var material))
                materials[(key.Texture, key.Transparent)] = material = MaterialFor(key.Texture, key.Transparent);
            int part = 0;
            var builder = new MeshBuilder();
            var mesher = new SurfaceMesher(builder, SurfaceTextures.TileSize(key.Texture));
            foreach (var shape in shapes)
            {
                // Checked before a shape is added, as a shape is never divided between meshes: a
                // mesh may pass the limit by one shape, and the next shape then opens a new part.
                if (mesher.VertexCount > VerticesPerMesh)
                {
                    Emit(parent, key, part++, builder, material);
                    builder = new MeshBuilder();
                    // A mesher writes into the builder it was given, so a new builder needs a new
                    // mesher.
                    mesher = new SurfaceMesher(builder, SurfaceTextures.TileSize(key.Texture));
                }
                shape(mesher);
            }
            Emit(parent, key, part, builder, material);
        }
    }

    /// <summary>
    /// A block cut along the chunk lines, so a wide floor is drawn piece by piece: the renderer
    /// orders batches near to far, and near pieces then hide what lies behind them.
    /// </summary>
    private static IEnumerable<(Vector3 Min, Vector3 Max)> SplitByChunk(Vector3 min, Vector3 max)
    {
        // A span from 5 to 45 gives pieces 5 to 20, 20 to 40 and 40 to 45. A box with no extent
        // along X or Z yields no piece and is not drawn.
        for (float x = min.X; x < max.X; x = NextLine(x, max.X))
            for (float z = min.Z; z < max.Z; z = NextLine(z, max.Z))
                yield return (new Vector3(x, min.Y, z), new Vector3(NextLine(x, max.X), max.Y, NextLine(z, max.Z)));
    }

    /// <summary>
    /// The small term treats a value up to 0.002 below a line as being on it: 19.999 goes on to 40
    /// instead of leaving a sliver that ends at 20. The result lies beyond v until the end is
    /// reached, which is what ends the loops above.
    /// </summary>
    private static float NextLine(float v, float end) => MathF.Min(end, (MathF.Floor(v / ChunkSize + 1e-4f) + 1) * ChunkSize);

    private static Material MaterialFor(string texture, bool transparent) =>
        new("Map " + texture + (transparent ? " (clear)" : ""), Color.White, SurfaceTextures.Get(texture))
        {
            Kind = transparent ? MaterialKind.Transparent : MaterialKind.Lit,
        };

    private static void Emit(Transform parent, Batch key, int part, MeshBuilder builder, Material material)
    {
        if (builder.VertexCount == 0) return;
        // The first part keeps the plain name and later ones count from 2.
        var name = $"{key.Texture} {key.ChunkX},{key.ChunkZ}" + (part > 0 ? $" ({part + 1})" : "");
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.AddComponent<Model>(m => { m.Mesh = builder.Build(name); m.Material = material; });
    }

    /// <summary>Two rails against the wall and rungs between them, over the height of a ladder volume.</summary>
    private static void Ladder(SurfaceMesher m, Vector3 min, Vector3 max, RampDirection facing)
    {
        var toWall = facing.ToVector();
        // The horizontal axis along the wall. Absolute values make the dot products below pick out
        // the volume's positive depth and width whichever way the ladder faces.
        var across = new Vector3(MathF.Abs(toWall.Z), 0, MathF.Abs(toWall.X));
        var centre = (min + max) * 0.5f;
        float halfDepth = Vector3.Dot(max - min, Vector3.Abs(toWall)) * 0.5f;
        float halfWidth = Vector3.Dot(max - min, across) * 0.5f;
        // Height is left at zero because rails and rungs add their own. With rails 0.08 to each
        // side of this line, their backs end 0.04 short of the volume's wall side.
        var wallSide = new Vector3(centre.X, 0, centre.Z) + toWall * (halfDepth - 0.12f);
        var rail = new Vector3(0.08f, 0, 0.08f);
        foreach (float s in new[] { -1f, 1f })
        {
            var c = wallSide + across * s * (halfWidth - 0.1f);
            m.Box(new Vector3(c.X, min.Y, c.Z) - rail, new Vector3(c.X, max.Y, c.Z) + rail, LadderTint, withBottom: false);
        }
        // For a volume from 0 to 3 the rungs sit at 0.3, 0.65 and so on up to 2.75, eight in all;
        // the next, at 3.1, would pass the 2.9 limit.
        for (float y = min.Y + 0.3f; y < max.Y - 0.1f; y += 0.35f)
        {
            var a = wallSide - across * (halfWidth - 0.1f) + new Vector3(0, y, 0);
            var b = wallSide + across * (halfWidth - 0.1f) + new Vector3(0, y, 0);
            // The padding of 0.04 turns the line between the rails into a bar 0.08 thick, half as
            // thick as a rail.
            m.Box(Vector3.Min(a, b) - new Vector3(0.04f), Vector3.Max(a, b) + new Vector3(0.04f), LadderTint, withBottom: true);
        }
    }
}
