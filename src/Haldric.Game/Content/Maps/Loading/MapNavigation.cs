using System.Security.Cryptography;
using System.Text;
using Haldric.Engine.Core;
using Haldric.Engine.Navigation;

namespace Haldric.Game.Content.Maps.Loading;

/// <summary>
/// The walkable grid of a map: read from the cache when one was baked from the same map file with
/// the same settings, otherwise baked from the map's colliders and written to the cache.
/// </summary>
public static class MapNavigation
{
    /// <summary>The agent and cell size every map is baked with.</summary>
    public static readonly NavBakeSettings Settings = new();

    private static readonly ContextSlot<string> CacheFolderSlot = new(() => Path.Combine(UserFolders.DataHome, "navigation"));

    /// <summary>Where the current client keeps baked grids.</summary>
    public static string CacheFolder
    {
        get => CacheFolderSlot.Value;
        set => CacheFolderSlot.Value = value;
    }

    /// <summary>The grid for a map whose colliders are in the current physics world.</summary>
    public static NavGrid LoadOrBake(string mapName, string mapText)
    {
        string path = Path.Combine(CacheFolder, $"{mapName}-{Fingerprint(mapText)}.nav");
        if (File.Exists(path))
        {
            try
            {
                using var stream = File.OpenRead(path);
                return NavGridFile.Read(stream);
            }
            catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
            {
                Log.Warning($"Navigation cache {path} is unusable, baking again: {ex.Message}");
            }
        }
        var grid = NavGridBaker.Bake(Settings);
        Store(grid, mapName, path);
        return grid;
    }

    /// <summary>A hash of the map file and the bake settings: any change to either names a new cache file.</summary>
    internal static string Fingerprint(string mapText) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(mapText + "\n" + Settings))).Substring(0, 16);

    private static void Store(NavGrid grid, string mapName, string path)
    {
        try
        {
            Directory.CreateDirectory(CacheFolder);
            foreach (var stale in Directory.GetFiles(CacheFolder, $"{mapName}-*.nav")) File.Delete(stale);
            string temporary = path + ".tmp";
            using (var stream = File.Create(temporary)) NavGridFile.Write(grid, stream);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Navigation cache {path} could not be written: {ex.Message}");
        }
    }
}
