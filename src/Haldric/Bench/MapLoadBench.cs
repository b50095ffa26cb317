/*
 * Loads each map repeatedly through LoadOnce, each time in a new headless host, with a cache
 * folder on disk shared by all the loads. The folder is what separates the first load of a map
 * from the later ones. The two pictures are then rendered from separately loaded map data, outside
 * any host.
 */
using System.Diagnostics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Content.Maps;
using Haldric.Game.Content.Maps.Loading;
using Haldric.Game.Content.Maps.Pictures;
using Haldric.Game.Setup;

namespace Haldric.App.Bench;

/// <summary>How long loading each map scene takes headless (the first load bakes its walkable grid, later loads read the cache), and how long its pictures take to make.</summary>
public static class MapLoadBench
{
    public static int Run(int repeats, TextWriter output)
    {
        // The process id keeps benches running at the same time out of each other's cache.
        string cache = Path.Combine(Path.GetTempPath(), $"haldric-bench-nav-{Environment.ProcessId}");
        try
        {
            foreach (var name in MapLibrary.Names)
            {
                var times = new List<double>();
                // The bound is inclusive: 5 repeats make 6 loads, the first being the bake.
                for (int i = 0; i <= repeats; i++) times.Add(LoadOnce(name, cache));
                // Sorted, so index 0 is the best and Count / 2 the median (index 2 of 5). Needs at
                // least one repeat, or the list is empty and indexing throws.
                var cached = times.Skip(1).Order().ToList();
                output.WriteLine($"{name}: first load with bake {times[0]:0} ms, cached load median {cached[cached.Count / 2]:0} ms (best {cached[0]:0} ms, {repeats} loads)");
                var map = MapLibrary.Load(name);
                var watch = Stopwatch.StartNew();
                var preview = MapPreviewPicture.Render(map);
                double previewMs = watch.Elapsed.TotalMilliseconds;
                watch.Restart();
                var overview = MapOverviewPicture.Render(map);
                output.WriteLine($"{name}: preview picture {preview.Width}x{preview.Height} {previewMs:0} ms, overview picture {overview.Width}x{overview.Height} {watch.Elapsed.TotalMilliseconds:0} ms");
            }
        }
        finally
        {
            // Runs after a failure too, so the next run bakes afresh.
            if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        }
        return 0;
    }

    private static double LoadOnce(string name, string cache)
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            // Setup and the cache folder come before the watch starts, so only the load and one
            // step are timed.
            GameSetup.Install(host.Context);
            MapNavigation.CacheFolder = cache;
        });
        var watch = Stopwatch.StartNew();
        host.Run(() => host.Context.Scenes.Load(name));
        host.Step();
        double ms = watch.Elapsed.TotalMilliseconds;
        host.Shutdown();
        return ms;
    }
}
