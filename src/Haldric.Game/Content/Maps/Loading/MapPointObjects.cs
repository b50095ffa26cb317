using Haldric.Engine.Core;
using Haldric.Game.Content.Maps.Checking;

namespace Haldric.Game.Content.Maps.Loading;

/// <summary>
/// The named points of a map as the match looks them up: "_ReferencePoints" with "WelcomeCamera",
/// "SpawnPoints", "SpawnPointsNormal" and "Hegrenades" below it, and "AiBotWaY" at the top level,
/// each group's children in file order.
/// </summary>
internal static class MapPointObjects
{
    public static void Build(MapPoints points)
    {
        var reference = new SceneObject(MapNames.ReferencePoints).Transform;
        Point(reference, points.WelcomeCamera);
        Group(reference, MapNames.SpawnPoints, points.SpawnPoints);
        Group(reference, MapNames.SpawnPointsNormal, points.SpawnPointsNormal);
        Group(reference, MapNames.Hegrenades, points.Hegrenades);
        Group(null, MapNames.Waypoints, points.AiBotWaY);
    }

    private static void Group(Transform? parent, string name, IEnumerable<MapPoint> children)
    {
        var group = new SceneObject(name).Transform;
        group.SetParent(parent, keepWorldPlacement: false);
        foreach (var point in children) Point(group, point);
    }

    private static void Point(Transform parent, MapPoint point)
    {
        var obj = new SceneObject(point.Name);
        obj.Transform.SetParent(parent, keepWorldPlacement: false);
        obj.Transform.SetPositionAndRotation(point.At, point.Rotation);
    }
}
