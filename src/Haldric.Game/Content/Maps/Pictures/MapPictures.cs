using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Content.Maps.Pictures;

/// <summary>The preview and overview pictures of the shipped maps, made on first use and kept for the client's run.</summary>
public static class MapPictures
{
    private sealed class Made
    {
        public readonly Dictionary<string, Texture> Previews = new(), Overviews = new();
    }

    private static readonly ContextSlot<Made> MadeSlot = new(() => new Made());

    /// <summary>The lobby's perspective picture of a map, or null when its file cannot be read.</summary>
    public static Texture? Preview(string mapName) => Get(MadeSlot.Value.Previews, mapName, map => MapPreviewPicture.Render(map));

    /// <summary>The loading screen's top-down plan of a map, or null when its file cannot be read.</summary>
    public static Texture? Overview(string mapName) => Get(MadeSlot.Value.Overviews, mapName, map => MapOverviewPicture.Render(map));

    private static Texture? Get(Dictionary<string, Texture> pictures, string mapName, Func<MapFile, Texture> render)
    {
        if (pictures.TryGetValue(mapName, out var picture)) return picture;
        if (!MapLibrary.Names.Contains(mapName)) return null;
        try { picture = render(MapLibrary.Load(mapName)); }
        catch (MapFormatException ex)
        {
            Log.Error($"No pictures of map {mapName}: {ex.Message}");
            return null;
        }
        pictures[mapName] = picture;
        return picture;
    }
}
