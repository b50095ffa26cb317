/*
 * Fixes the names under which MapPointObjects creates a map's point groups, so code that looks the
 * groups up must use the same constants; Waypoints names a root object, while the spawn and
 * grenade groups hang below ReferencePoints.
 */
namespace Haldric.Game.Content.Maps.Checking;

/// <summary>The object names and prefixes the match looks up in a map scene.</summary>
public static class MapNames
{
    public const string ReferencePoints = "_ReferencePoints";
    public const string WelcomeCamera = "WelcomeCamera";
    public const string SpawnPoints = "SpawnPoints";
    public const string SpawnPointsNormal = "SpawnPointsNormal";
    public const string Hegrenades = "Hegrenades";
    public const string Waypoints = "AiBotWaY";
    public const string TeamASpawn = "TeamASpawn";
    public const string TeamBSpawn = "TeamBSpawn";
    public const string TeamANormal = "TeamANormal";
    public const string TeamBNormal = "TeamBNormal";
    public const int NormalPointsPerTeam = 8;
    public const string SiteA = "A";
    public const string SiteB = "B";
}
