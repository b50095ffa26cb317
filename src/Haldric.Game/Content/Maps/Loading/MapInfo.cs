using Haldric.Engine.Core;

namespace Haldric.Game.Content.Maps.Loading;

/// <summary>On a map scene's root: the map file it was built from, for tools that show or picture the map.</summary>
public sealed class MapInfo : Component
{
    public MapFile? Map { get; set; }

    /// <summary>The map of the current scene, or null outside a map.</summary>
    public static MapFile? Current => SceneObject.FindFirst<MapInfo>()?.Map;
}
