using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Movement;

namespace Haldric.Game.Tests.Match;

/// <summary>
/// The named points a map scene gives the match, small enough to tell apart by position: deathmatch
/// points of team A at x = 10 + i, team B at 20 + i; bomb-round start points of team A at 30 + i,
/// team B at 40 + i (i from 0); the welcome camera at (0, 50, 0) with its orbiting look.
/// </summary>
public static class TestMap
{
    public const float DeathmatchA = 10, DeathmatchB = 20, RoundStartA = 30, RoundStartB = 40;
    public static readonly Vector3 WelcomePosition = new(0, 50, 0);

    public static void Build(MatchClient client, int deathmatchPoints = 4, int roundStartPoints = 3) => client.Run(() =>
    {
        var reference = new SceneObject(MapNames.ReferencePoints).Transform;
        var welcome = Child(reference, MapNames.WelcomeCamera, WelcomePosition);
        welcome.SceneObject.AddComponent<FPSMouseLook>(l => l.axes = FPSMouseLook.RotationAxes.MouseOrbit);
        var spawns = Child(reference, MapNames.SpawnPoints, Vector3.Zero);
        var normal = Child(reference, MapNames.SpawnPointsNormal, Vector3.Zero);
        for (int i = 0; i < deathmatchPoints; i++)
        {
            Child(spawns, MapNames.TeamASpawn + (i + 1), new Vector3(DeathmatchA + i, 0, 0));
            Child(spawns, MapNames.TeamBSpawn + (i + 1), new Vector3(DeathmatchB + i, 0, 0));
        }
        for (int i = 0; i < roundStartPoints; i++)
        {
            Child(normal, MapNames.TeamANormal + (i + 1), new Vector3(RoundStartA + i, 0, 0));
            Child(normal, MapNames.TeamBNormal + (i + 1), new Vector3(RoundStartB + i, 0, 0));
        }
    });

    /// <summary>Builds the points and hands them to the controller before its opening, as the lobby does.</summary>
    public static Action<MatchClient> Points(int deathmatchPoints = 4, int roundStartPoints = 3) => c => Build(c, deathmatchPoints, roundStartPoints);

    private static Transform Child(Transform parent, string name, Vector3 at)
    {
        var t = new SceneObject(name).Transform;
        t.SetParent(parent, keepWorldPlacement: false);
        t.Position = at;
        return t;
    }
}
