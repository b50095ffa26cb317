using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Match;
using Haldric.Game.Match.Spawning;
using Haldric.Game.Movement;

namespace Haldric.Game.Frontend;

/// <summary>
/// The map set-up of a joined room, in the loaded map scene: the match controller at the welcome
/// camera, the grenade spots, the map's spawn points and the minimap. The lobby runs it once the
/// map scene is active.
/// </summary>
public static class QuickMatch
{
    /// <summary>Sets the match up; the minimap is created at <paramref name="lobby"/>.</summary>
    public static void SetUpMap(string mapName, Transform lobby)
    {
        var welcome = SceneObject.Find(MapNames.ReferencePoints + "/" + MapNames.WelcomeCamera)?.Transform;
        var at = welcome?.Position ?? default;
        var rotation = welcome?.Rotation ?? System.Numerics.Quaternion.Identity;
        AddWelcomeView(welcome);

        var controller = Component.Instantiate(RoomControllerTemplate.Name, at, rotation).GetComponent<RoomController>()!;
        GrenadeSpots.CreateFromMap(controller);
        controller.spawnLists.FillFromMap();
        MapView.Minimap.Create(mapName, lobby.Position, lobby.Rotation);
    }

    /// <summary>The welcome camera looks at the map until the player spawns; the match gives it targets to orbit.</summary>
    private static void AddWelcomeView(Transform? welcome)
    {
        if (welcome == null || welcome.SceneObject.GetComponent<Camera>() != null) return;
        welcome.SceneObject.Tag = Camera.MainCameraTag;
        welcome.SceneObject.AddComponent<Camera>();
        welcome.SceneObject.AddComponent<FPSMouseLook>(l => l.axes = FPSMouseLook.RotationAxes.MouseOrbit);
    }
}
