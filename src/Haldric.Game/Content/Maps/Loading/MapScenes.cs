using Haldric.Engine.Core;
using Haldric.Game.Content.Scenes;

namespace Haldric.Game.Content.Maps.Loading;

/// <summary>
/// The map scenes: one scene builder per shipped map, registered under the map's name after the
/// fixed scenes. A builder reads the map file and creates its geometry, physics, volumes, light,
/// named points and walkable grid.
/// </summary>
public static class MapScenes
{
    public const string LevelRoot = "Map";

    public static void Register(ClientContext context)
    {
        for (int i = 0; i < MapLibrary.Names.Count; i++)
        {
            string name = MapLibrary.Names[i];
            context.Scenes.Register(SceneList.FirstMap + i, name, () => Build(name));
        }
    }

    /// <summary>The builder of a shipped map; a file that cannot be read is logged and builds an empty scene.</summary>
    public static IEnumerable<float> Build(string name)
    {
        try
        {
            string text = MapLibrary.ReadText(name);
            return BuildFrom(MapReader.Parse(text, name + ".json"), text);
        }
        catch (MapFormatException ex)
        {
            Log.Error($"Map {name} could not be read: {ex.Message}");
            return [];
        }
    }

    /// <summary>Builds a map; <paramref name="mapText"/> is the file's text, which names its cached walkable grid.</summary>
    public static IEnumerable<float> BuildFrom(MapFile map, string mapText)
    {
        var level = new SceneObject(LevelRoot);
        level.AddComponent<MapInfo>(i => i.Map = map);
        MapAtmosphere.Build(map.Lighting, level.Transform);
        yield return 0.1f;
        MapGeometry.Build(map, Group(level, "Geometry"));
        yield return 0.4f;
        MapColliders.BuildSolids(map, Group(level, "Solids"));
        yield return 0.7f;
        MapColliders.BuildVolumes(map, Group(level, "Volumes"));
        MapPointObjects.Build(map.Points);
        // Built last, so it is enabled after every collider of the map is in the physics world.
        new SceneObject("Navigation").AddComponent<MapNavigationLoader>(n => (n.MapName, n.MapText) = (map.Name, mapText));
        yield return 1f;
    }

    private static Transform Group(SceneObject level, string name)
    {
        var group = new SceneObject(name).Transform;
        group.SetParent(level.Transform, keepWorldPlacement: false);
        return group;
    }
}
