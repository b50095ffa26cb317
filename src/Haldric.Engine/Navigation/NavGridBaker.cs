using System.Numerics;
using Haldric.Engine.Physics;

namespace Haldric.Engine.Navigation;

/// <summary>
/// Bakes a walkable grid from the solid colliders of a physics world. In every cell a ray from
/// above finds each surface flat enough to stand on; a surface is kept where an agent-sized
/// capsule fits above it (so walls and low ceilings keep agents an agent radius away). Neighbouring
/// surfaces are linked where the height change is a step or follows the slope of the ground.
/// </summary>
public static class NavGridBaker
{
    public static NavGrid Bake(NavBakeSettings settings, PhysicsWorld? world = null)
    {
        world ??= PhysicsWorld.Current;
        if (!(settings.CellSize > 0f)) throw new ArgumentOutOfRangeException(nameof(settings), "The cell size must be positive.");
        var (min, max) = settings.Min == settings.Max ? SolidBounds(world, settings.LayerMask) : (settings.Min, settings.Max);
        float cell = settings.CellSize;
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Z - min.Z) / cell));
        float minNormalY = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 89f) * MathF.PI / 180f);
        float top = max.Y + settings.AgentHeight + 1f;
        float rayLength = top - min.Y + 1f;
        float clearance = MathF.Max(0.05f, settings.AgentHeight - settings.StepHeight);

        var columnStart = new int[width * depth + 1];
        var heights = new List<float>();
        var slopes = new List<float>();
        var hits = new List<RaycastHit>();
        var surfaces = new List<(float Height, float Slope)>();
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                columnStart[z * width + x] = heights.Count;
                var origin = new Vector3(min.X + (x + 0.5f) * cell, top, min.Z + (z + 0.5f) * cell);
                hits.Clear();
                world.Queries.RaycastAll(origin, -Vector3.UnitY, hits, rayLength, settings.LayerMask, includeTriggers: false);
                surfaces.Clear();
                foreach (var hit in hits)
                {
                    if (hit.Normal.Y < minNormalY || hit.Collider is CharacterController) continue;
                    var feet = hit.Point;
                    // A face covered by another solid (a floor under a platform) is no ground.
                    if (world.Queries.CheckSphere(feet + Vector3.UnitY * 0.05f, 0.02f, settings.LayerMask, includeTriggers: false)) continue;
                    // Obstacles lower than a step do not block; the capsule starts a step above the ground.
                    var capsuleCenter = feet + Vector3.UnitY * (settings.StepHeight + clearance * 0.5f);
                    if (world.Queries.CheckCapsule(capsuleCenter, settings.AgentRadius, MathF.Max(clearance, 2 * settings.AgentRadius), settings.LayerMask))
                        continue;
                    float tan = MathF.Sqrt(MathF.Max(0f, 1f - hit.Normal.Y * hit.Normal.Y)) / hit.Normal.Y;
                    surfaces.Add((feet.Y, tan));
                }
                surfaces.Sort((a, b) => a.Height.CompareTo(b.Height));
                foreach (var (h, tan) in surfaces)
                {
                    // Faces closer than half an agent are one surface: the upper one is stood on.
                    if (heights.Count > columnStart[z * width + x] && h - heights[^1] < settings.AgentHeight * 0.5f)
                    {
                        heights[^1] = h;
                        slopes[^1] = tan;
                        continue;
                    }
                    heights.Add(h);
                    slopes.Add(tan);
                }
            }
        columnStart[width * depth] = heights.Count;

        var links = Link(width, depth, cell, settings.StepHeight, columnStart, heights, slopes);
        float maxClimb = settings.StepHeight + cell * MathF.Sqrt(2f) * MathF.Sqrt(1f - minNormalY * minNormalY) / MathF.Max(minNormalY, 1e-3f);
        return new NavGrid(min, cell, width, depth, maxClimb, columnStart, heights.ToArray(), links);
    }

    /// <summary>
    /// Links each node to the nodes of its eight neighbour cells. A step is allowed where the height
    /// change is within the step height plus what the ground's slope accounts for; a diagonal also
    /// needs both cells beside it walkable, so paths never cut a corner.
    /// </summary>
    private static int[] Link(int width, int depth, float cell, float stepHeight, int[] columnStart, List<float> heights, List<float> slopes)
    {
        var links = new int[heights.Count * NavGrid.Directions];
        Array.Fill(links, NavGrid.NoNode);
        int Find(int x, int z, float h, float tan, float run)
        {
            if (x < 0 || z < 0 || x >= width || z >= depth) return NavGrid.NoNode;
            int column = z * width + x, best = NavGrid.NoNode;
            float bestGap = float.MaxValue;
            for (int m = columnStart[column]; m < columnStart[column + 1]; m++)
            {
                float gap = MathF.Abs(heights[m] - h);
                float allowed = stepHeight + run * MathF.Max(tan, slopes[m]);
                if (gap <= allowed && gap < bestGap) { bestGap = gap; best = m; }
            }
            return best;
        }
        for (int z = 0; z < depth; z++)
            for (int x = 0; x < width; x++)
            {
                int column = z * width + x;
                for (int n = columnStart[column]; n < columnStart[column + 1]; n++)
                {
                    for (int d = 0; d < NavGrid.Directions; d++)
                    {
                        var (dx, dz) = NavGrid.Steps[d];
                        bool diagonal = dx != 0 && dz != 0;
                        if (diagonal && (Find(x + dx, z, heights[n], slopes[n], cell) == NavGrid.NoNode
                                         || Find(x, z + dz, heights[n], slopes[n], cell) == NavGrid.NoNode))
                            continue;
                        links[n * NavGrid.Directions + d] = Find(x + dx, z + dz, heights[n], slopes[n], diagonal ? cell * MathF.Sqrt(2f) : cell);
                    }
                }
            }
        return links;
    }

    /// <summary>The box around every static solid collider on the mask.</summary>
    private static (Vector3 Min, Vector3 Max) SolidBounds(PhysicsWorld world, int mask)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in world.Colliders)
        {
            if (c.IsTrigger || c.AttachedRigidbody != null || c is CharacterController || !Layers.Contains(mask, c.Layer) || c.Shape == null) continue;
            var box = c.Shape.WorldBoundingBox;
            min = Vector3.Min(min, box.Min);
            max = Vector3.Max(max, box.Max);
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}
