/*
 * Checks how MapNavigation keeps baked grids on disk: the same map text reuses the file, changed
 * text replaces it, and a damaged file is baked again. The constructor points the cache at a
 * temporary folder and builds the map's solids, and Load then asks for the grid in that same
 * context. xUnit creates a new instance for each test, so each starts with an empty folder.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Navigation;
using Haldric.Game.Content.Maps;
using Haldric.Game.Content.Maps.Loading;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Content.Maps;

public sealed class MapNavigationTests : IDisposable
{
    private static readonly string FixturePath = Path.Combine(AppContext.BaseDirectory, "Content", "Maps", "Fixtures", "Yard.json");
    private readonly TemporaryFolder folder = new();
    private readonly ClientContext context = new(new ClientContextOptions { Seed = 1 });
    private readonly string text = File.ReadAllText(FixturePath);

    public MapNavigationTests()
    {
        using (context.Enter())
        {
            MapNavigation.CacheFolder = folder.Path;
            // The solids come once from the unedited text, so a test that alters the text changes
            // what is passed to LoadOrBake but not the geometry.
            MapColliders.BuildSolids(MapReader.Parse(text, "Yard.json"), new SceneObject("Solids").Transform);
        }
    }

    public void Dispose() => folder.Dispose();

    private NavGrid Load(string mapText)
    {
        using (context.Enter()) return MapNavigation.LoadOrBake("Yard", mapText);
    }

    [Fact]
    public void A_second_load_reads_the_grid_the_first_baked()
    {
        var baked = Load(text);
        var file = Assert.Single(Directory.GetFiles(folder.Path));
        // An old write time acts as a marker: had the second load written the file again, the time
        // would have moved.
        File.SetLastWriteTimeUtc(file, new DateTime(2000, 1, 1));
        var cached = Load(text);
        Assert.Equal(new DateTime(2000, 1, 1), File.GetLastWriteTimeUtc(file));
        Assert.Equal(baked.NodeCount, cached.NodeCount);
        Assert.Equal(baked.NodePosition(baked.NearestNode(new Vector3(0, 0, 15))), cached.NodePosition(cached.NearestNode(new Vector3(0, 0, 15))));
    }

    [Fact]
    public void A_changed_map_file_is_baked_again_and_replaces_the_old_grid()
    {
        Load(text);
        var first = Assert.Single(Directory.GetFiles(folder.Path));
        // Only a display name differs, yet that must give a new file name, and the single file
        // left shows the old grid was removed.
        Load(text.Replace("\"Test Yard\"", "\"Test Yard 2\""));
        var second = Assert.Single(Directory.GetFiles(folder.Path));
        Assert.NotEqual(first, second);
    }

    [Fact]
    public void A_damaged_cache_file_is_baked_again()
    {
        var baked = Load(text);
        var file = Assert.Single(Directory.GetFiles(folder.Path));
        File.WriteAllBytes(file, [1, 2, 3]);
        Assert.Equal(baked.NodeCount, Load(text).NodeCount);
        // Longer than the three bytes planted above, so the good grid was written back and not
        // just returned.
        Assert.True(new FileInfo(file).Length > 3);
    }
}
