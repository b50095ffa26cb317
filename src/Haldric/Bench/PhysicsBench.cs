/*
 * Times one seeded physics world, one kind of work at a time, and prints a line per figure. Run
 * builds the map once, measures rays, overlaps and character moves, bakes a navigation grid for
 * the path searches, and last adds runners and grenades for the loaded step. Median times the
 * repeated calls; the build, the bake and the loaded step have their own stopwatches. The order
 * matters, because one random generator feeds the map and then the points and directions that
 * follow.
 */
using System.Diagnostics;
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Navigation;
using Haldric.Engine.Physics;

namespace Haldric.App.Bench;

/// <summary>
/// Costs of the physics and navigation layer on a 200 × 200 map of 2,000 boxes: rays, overlaps,
/// character moves, cross-map paths and a loaded fixed step. Each figure is the median of many
/// timed batches.
/// </summary>
public static class PhysicsBench
{
    private const float MapHalf = 100f;

    /// <summary>Walks its character in a circle, with gravity, every physics step.</summary>
    private sealed class Runner : Component
    {
        public float Phase;
        private float fall;

        protected override void OnFixedStep()
        {
            var cc = GetComponent<CharacterController>()!;
            Phase += Time.DeltaTime;
            // On the ground the speed is held at -1, a light push into the floor; in the air it
            // falls by 20 a second, so a step of 0.02 s takes -1 to -1.4.
            fall = cc.IsGrounded ? -1f : fall - 20f * Time.DeltaTime;
            // Phase grows by one radian a second and the speed is 6.75, so the unobstructed path
            // is a circle of radius 6.75.
            var run = new Vector3(MathF.Cos(Phase), 0, MathF.Sin(Phase)) * 6.75f;
            cc.Move(new Vector3(run.X, fall, run.Z) * Time.DeltaTime);
        }
    }

    public static int Run(int batches, TextWriter output)
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = 7 });
        using var scope = host.Context.Enter();
        // The draws below share this one sequence, so adding or removing a draw changes the points
        // after it, and the figures with them.
        var rng = new Random(7);
        var build = Stopwatch.StartNew();
        BuildMap(rng);
        output.WriteLine($"physics: 200 x 200 map of 2,000 boxes, 5% walls, 10% pillars, 85% crates (built in {build.Elapsed.TotalMilliseconds:0} ms), medians of {batches} batches");

        var queries = PhysicsWorld.Current.Queries;
        var origins = Enumerable.Range(0, 1024).Select(_ => RandomPoint(rng, 1.5f)).ToArray();
        var directions = Enumerable.Range(0, 1024).Select(_ => RandomDirection(rng)).ToArray();

        int rayHits = Enumerable.Range(0, 1024).Count(i => queries.Raycast(origins[i], directions[i], out _, 500f));
        double ray = Median(batches, 1024, i => queries.Raycast(origins[i], directions[i], out _, 500f));
        output.WriteLine($"  500-unit ray            {ray * 1000:0.00} us  ({rayHits * 100 / 1024}% hit)");

        var found = new List<Collider>();
        // Clearing inside the call keeps results from piling up across calls, while the list keeps
        // the capacity it gained in the warm-up.
        double overlap = Median(batches, 256, i => { found.Clear(); queries.OverlapSphere(origins[i], 12f, found); });
        output.WriteLine($"  12-unit sphere overlap  {overlap * 1000:0.00} us");

        var cc = new SceneObject("BenchPlayer") { Layer = Layers.IgnoreRaycast }.AddComponent<CharacterController>(c =>
        {
            c.Radius = 0.4f;
            c.Center = new Vector3(0, 1, 0);
        });
        cc.Transform.Position = new Vector3(0, 0.5f, 0);
        // The character is not put back between calls: each move starts where the last one ended.
        // The fixed -0.05 replaces the direction's own height, so the move always presses down.
        double move = Median(batches, 256, i =>
        {
            var d = directions[i] * 0.13f;
            cc.Move(new Vector3(d.X, -0.05f, d.Z));
        });
        output.WriteLine($"  character Move          {move * 1000:0.00} us");
        SceneObject.Destroy(cc.SceneObject);
        host.Step(1);

        var bake = Stopwatch.StartNew();
        var grid = NavGridBaker.Bake(new NavBakeSettings
        {
            Min = new Vector3(-MapHalf, -1, -MapHalf),
            Max = new Vector3(MapHalf, 6, MapHalf),
            CellSize = 0.5f,
        });
        output.WriteLine($"  grid bake               {bake.Elapsed.TotalMilliseconds:0} ms  ({grid.Width} x {grid.Depth} cells, {grid.NodeCount:N0} walkable)");
        var pathfinder = new NavPathfinder(grid);
        var corners = new List<Vector3>();
        // Groups the node numbers by region and takes the region with the most nodes. Both ends of
        // each path are drawn from it, so a search does not start in one region and end in
        // another. A grid without nodes would throw here.
        int mainRegion = Enumerable.Range(0, grid.NodeCount).GroupBy(grid.RegionOf).MaxBy(g => g.Count())!.Key;
        var ends = Enumerable.Range(0, 64).Select(i => (From: Corner(grid, mainRegion, rng, i), To: Corner(grid, mainRegion, rng, i + 3))).ToArray();
        int paths = 0;
        long expanded = 0;
        // An untimed pass over the same pairs gathers the share found and the nodes expanded,
        // failed searches included, so the timed calls need no counting.
        foreach (var (from, to) in ends)
        {
            corners.Clear();
            if (pathfinder.FindPath(from, to, corners)) paths++;
            expanded += pathfinder.LastExpanded;
        }
        double path = Median(Math.Max(5, batches / 4), ends.Length, i => { corners.Clear(); pathfinder.FindPath(ends[i].From, ends[i].To, corners); });
        output.WriteLine($"  cross-map A* path       {path:0.000} ms  ({paths * 100 / ends.Length}% found, {expanded / ends.Length:N0} nodes expanded, corner to opposite corner)");

        for (int i = 0; i < 12; i++)
        {
            var runner = new SceneObject("Runner" + i) { Layer = Layers.IgnoreRaycast };
            runner.Transform.Position = RandomPoint(rng, 0.1f);
            runner.AddComponent<CharacterController>(c => { c.Radius = 0.4f; c.Center = new Vector3(0, 1, 0); });
            runner.AddComponent<Runner>(r => r.Phase = i);
        }
        for (int i = 0; i < 30; i++)
        {
            var grenade = new SceneObject("Grenade" + i);
            grenade.Transform.Position = RandomPoint(rng, 2f);
            grenade.AddComponent<SphereCollider>(s => s.Radius = 0.1f);
            var body = grenade.AddComponent<Rigidbody>(r => { r.Mass = 0.4f; r.Bounciness = 0.3f; });
            body.AddRelativeImpulse(new Vector3(0, 2, 8) * body.Mass);
        }
        host.Step(50, 0.02f);
        // One sample per step and at least 50 of them. With 50, the p99 index is (int)(50 * 0.99)
        // = 49, the slowest step.
        var step = new double[Math.Max(batches, 50)];
        var watch = new Stopwatch();
        for (int i = 0; i < step.Length; i++)
        {
            // Keep the bodies moving: a sleeping body costs nothing.
            if (i % 100 == 0)
                foreach (var body in host.Context.World.FindAll<Rigidbody>()) body.AddRelativeImpulse(new Vector3(0, 3, 6) * body.Mass);
            // Started after the impulses, so finding and pushing the bodies stays out of the
            // sample.
            watch.Restart();
            host.Step(1, 0.02f);
            step[i] = watch.Elapsed.TotalMilliseconds;
        }
        Array.Sort(step);
        output.WriteLine($"  fixed step, 30 bodies + 12 characters  {step[step.Length / 2]:0.000} ms  (p99 {step[(int)(step.Length * 0.99)]:0.000} ms)");
        output.WriteLine("  goals: ray < 2 us, cross-map path < 1 ms, fixed step < 0.5 ms");
        return 0;
    }

    /// <summary>
    /// A floor, an outer wall, and boxes scattered over the map in the proportions of the game's
    /// own maps, which are mostly crates and blocks: 5% long walls, 10% pillars, the rest crates.
    /// </summary>
    private static void BuildMap(Random rng)
    {
        Box(new Vector3(0, -0.5f, 0), new Vector3(2 * MapHalf, 1, 2 * MapHalf));
        // The floor is already counted; the four walls bring this to 5, so the loop below adds
        // 1,995 boxes for 2,000 in all.
        int count = 1;
        foreach (var (pos, size) in new[]
                 {
                     (new Vector3(0, 2, MapHalf), new Vector3(2 * MapHalf, 4, 1)), (new Vector3(0, 2, -MapHalf), new Vector3(2 * MapHalf, 4, 1)),
                     (new Vector3(MapHalf, 2, 0), new Vector3(1, 4, 2 * MapHalf)), (new Vector3(-MapHalf, 2, 0), new Vector3(1, 4, 2 * MapHalf)),
                 })
        {
            Box(pos, size);
            count++;
        }
        for (; count < 2000; count++)
        {
            // Twenty equal outcomes: 0 is a wall, 1 and 2 a pillar, the other 17 a crate. Nothing
            // checks the place, so boxes may overlap.
            int roll = rng.Next(20);
            var size = roll switch
            {
                0 => rng.Next(2) == 0 ? new Vector3(6 + rng.NextSingle() * 10, 3, 0.4f) : new Vector3(0.4f, 3, 6 + rng.NextSingle() * 10),
                1 or 2 => new Vector3(1, 4, 1),
                _ => new Vector3(1 + rng.NextSingle() * 2, 0.5f + rng.NextSingle() * 2, 1 + rng.NextSingle() * 2),
            };
            var p = RandomPoint(rng, 0);
            Box(new Vector3(p.X, size.Y / 2, p.Z), size);
        }
    }

    private static void Box(Vector3 position, Vector3 size)
    {
        var obj = new SceneObject("Box");
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>(b => b.Size = size);
    }

    private static Vector3 RandomPoint(Random rng, float y) =>
        new((rng.NextSingle() * 2 - 1) * (MapHalf - 2), y, (rng.NextSingle() * 2 - 1) * (MapHalf - 2));

    /// <summary>
    /// The slope is at most 0.1 up or down per unit travelled sideways, so rays run nearly level.
    /// From a height of 1.5, the steepest one down meets the floor after 15 units.
    /// </summary>
    private static Vector3 RandomDirection(Random rng)
    {
        float a = rng.NextSingle() * MathF.Tau;
        return Vector3.Normalize(new Vector3(MathF.Cos(a), (rng.NextSingle() - 0.5f) * 0.2f, MathF.Sin(a)));
    }

    /// <summary>A walkable point near one of the map's four corners, in the map's main walkable region.</summary>
    private static Vector3 Corner(NavGrid grid, int region, Random rng, int which)
    {
        // Bit 0 picks the side in x and bit 1 the side in z; higher bits are ignored. So 1 means
        // +x and -z, and 5 is the same corner.
        float sx = (which & 1) == 0 ? -1 : 1, sz = (which & 2) == 0 ? -1 : 1;
        // The search area grows by a unit with each try: the first stays within 4 to 14 units of
        // the map's edge, the eleventh reaches 24. Only a point in the wanted region ends the
        // loop, so that region must have nodes within reach.
        for (int tries = 0; ; tries++)
        {
            float inset = 4 + rng.NextSingle() * (10 + tries);
            var p = new Vector3(sx * (MapHalf - inset), 0, sz * (MapHalf - 4 - rng.NextSingle() * (10 + tries)));
            int node = grid.NearestNode(p, 1f);
            if (node != NavGrid.NoNode && grid.RegionOf(node) == region) return p;
        }
    }

    /// <summary>
    /// Median milliseconds per call over batches of <paramref name="calls"/> calls, after half a
    /// second of warm-up so the measured code is the JIT's optimised version.
    /// </summary>
    private static double Median(int batches, int calls, Action<int> call)
    {
        var warmUp = Stopwatch.StartNew();
        while (warmUp.ElapsedMilliseconds < 500)
            for (int i = 0; i < calls; i++) call(i);
        var times = new double[batches];
        var watch = new Stopwatch();
        for (int b = 0; b < batches; b++)
        {
            watch.Restart();
            for (int i = 0; i < calls; i++) call(i);
            times[b] = watch.Elapsed.TotalMilliseconds / calls;
        }
        Array.Sort(times);
        // Taking the middle batch keeps a few slow ones, such as those hit by a garbage
        // collection, from moving the figure. An even count gives the upper of the two middle
        // values: 10 batches use index 5. There must be at least one batch.
        return times[batches / 2];
    }
}
