/*
 * Tests MapChecker by breaking a known clean map, the Yard fixture, in one way at a time and
 * looking for the expected complaint. Small helpers derive an altered MapFile from the one read
 * from disk, and the broken-map theory pairs such a change with a fragment of the line it must
 * cause. That pairing only means something while the fixture itself has no problems, which has its
 * own test. The maps that ship with the game go through the same checker and must come out with
 * none.
 */
using System.Numerics;
using Haldric.Game.Content.Maps;
using Haldric.Game.Content.Maps.Checking;

namespace Haldric.Game.Tests.Content.Maps;

public class MapCheckerTests
{
    private static readonly string FixturePath = Path.Combine(AppContext.BaseDirectory, "Content", "Maps", "Fixtures", "Yard.json");
    private static MapFile Yard() => MapReader.ReadFile(FixturePath);

    /// <summary>
    /// Moves a point by name in all four lists, keeping the order of each. A name found in none of
    /// them changes nothing and raises no error, so a misspelt name shows up only as a missing
    /// complaint. The welcome camera is not in a list and has to be replaced directly.
    /// </summary>
    private static MapPoints MovePoint(MapPoints p, string name, Vector3 to)
    {
        IReadOnlyList<MapPoint> Move(IReadOnlyList<MapPoint> list) => list.Select(x => x.Name == name ? x with { At = to } : x).ToList();
        return p with
        {
            SpawnPoints = Move(p.SpawnPoints),
            SpawnPointsNormal = Move(p.SpawnPointsNormal),
            Hegrenades = Move(p.Hegrenades),
            AiBotWaY = Move(p.AiBotWaY),
        };
    }

    /// <summary>
    /// Applies the moves from left to right, each on the result of the one before. Putting
    /// TeamASpawn1 at (13, 0, 17) and TeamBSpawn1 at (13, 0, -11) makes them face each other along
    /// x = 13.
    /// </summary>
    private static MapFile Moved(MapFile m, params (string Name, Vector3 To)[] moves) =>
        m with { Points = moves.Aggregate(m.Points, (p, mv) => MovePoint(p, mv.Name, mv.To)) };

    /// <summary>
    /// Renaming number 8 to 7 breaks two rules at once, a repeated name and a missing one; renaming
    /// it to 10 leaves a name outside the expected set. A case looks for only one of the resulting
    /// lines.
    /// </summary>
    private static MapFile RenamedNormal(MapFile m, string from, string to) =>
        m with { Points = m.Points with { SpawnPointsNormal = m.Points.SpawnPointsNormal.Select(x => x.Name == from ? x with { Name = to } : x).ToList() } };

    /// <summary>
    /// Drops every volume of that name, so a case can expect a count of 0 afterwards.
    /// </summary>
    private static MapFile WithoutVolume(MapFile m, string name) => m with { Volumes = m.Volumes.Where(v => v.Name != name).ToList() };

    private static MapFile WithBox(MapFile m, MapBox box) => m with { Boxes = m.Boxes.Append(box).ToList() };

    /// <summary>
    /// A thin upright pane over x 12 to 16 and z 2 to 2.2, four units high, which cuts the line
    /// between spawns facing each other along x = 13. Only the surface kind varies: glass must
    /// leave the spawns in sight of each other, a wall must not.
    /// </summary>
    private static MapBox Pane(SurfaceKind kind) => new()
    {
        Kind = kind,
        Texture = "glass",
        Color = Engine.Core.Color.White,
        From = new Vector3(12, 0, 2),
        To = new Vector3(16, 4, 2.2f),
    };

    // Each case breaks the clean fixture in one way and names a line the checker must print.
    public static TheoryData<string, Func<MapFile, MapFile>, string> BrokenMaps => new()
    {
        { "spawn point inside a wall", m => Moved(m, ("TeamANormal1", new Vector3(0, 0, 0))), "SpawnPointsNormal/TeamANormal1 at (0, 0, 0) is inside geometry" },
        { "waypoint in a closed room", m => Moved(m, ("Way3", new Vector3(-14, 0, 8))), "AiBotWaY/Way3 at (-14, 0, 8) cannot be walked to from either team's spawns" },
        { "point only one team reaches", m => Moved(m, ("TeamANormal1", new Vector3(-14, 0, 8))), "SpawnPointsNormal/TeamBNormal1 at (-6, 0, -15) cannot be walked to from team A's spawns" },
        { "spawn point in the air", m => Moved(m, ("TeamBSpawn1", new Vector3(0, 3, -17))), "SpawnPoints/TeamBSpawn1 at (0, 3, -17) does not stand on the ground" },
        { "spawns facing through a gap", m => Moved(m, ("TeamASpawn1", new Vector3(13, 0, 17)), ("TeamBSpawn1", new Vector3(13, 0, -11))), "TeamASpawn1 at (13, 0, 17) sees TeamBSpawn1 at (13, 0, -11)" },
        { "glass does not hide a spawn", m => WithBox(Moved(m, ("TeamASpawn1", new Vector3(13, 0, 17)), ("TeamBSpawn1", new Vector3(13, 0, -11))), Pane(SurfaceKind.Glass)), "TeamASpawn1 at (13, 0, 17) sees TeamBSpawn1" },
        { "round-start point missing", m => m with { Points = m.Points with { SpawnPointsNormal = m.Points.SpawnPointsNormal.Where(x => x.Name != "TeamBNormal8").ToList() } }, "SpawnPointsNormal/TeamBNormal8 is missing" },
        { "ninth point shares a prefix", m => RenamedNormal(m, "TeamANormal8", "TeamANormal10"), "SpawnPointsNormal/TeamANormal10 is not one of" },
        { "duplicate name", m => RenamedNormal(m, "TeamANormal8", "TeamANormal7"), "SpawnPointsNormal has more than one \"TeamANormal7\"" },
        { "spawn name without a team", m => m with { Points = m.Points with { SpawnPoints = m.Points.SpawnPoints.Append(new MapPoint { Name = "Spawn9", At = new Vector3(0, 0, 12) }).ToList() } }, "SpawnPoints/Spawn9 begins with neither" },
        { "too few deathmatch points", m => m with { Points = m.Points with { SpawnPoints = m.Points.SpawnPoints.Where(x => x.Name != "TeamASpawn8").ToList() } }, "SpawnPoints has 7 TeamASpawn points" },
        { "too few waypoints", m => m with { Points = m.Points with { AiBotWaY = m.Points.AiBotWaY.Take(11).ToList() } }, "AiBotWaY has 11 waypoints" },
        { "site missing", m => WithoutVolume(m, "B"), "the map has 0 sites named B" },
        { "site no bot visits", m => Moved(m, ("Way2", new Vector3(4, 0, 10)), ("Way3", new Vector3(4, 0, 8))), "no waypoint lies in site A" },
        { "site in a closed room", m => m with { Volumes = m.Volumes.Select(v => v.Name == "B" ? v with { From = new Vector3(-17, 0, 5), To = new Vector3(-11, 3, 11) } : v).ToList() }, "site B cannot be walked to from both teams' spawns" },
        { "no ladder", m => WithoutVolume(m, "ladder"), "the map has no ladder" },
        { "no metal", m => m with { Boxes = m.Boxes.Select(b => b.Kind == SurfaceKind.Metal ? b with { Kind = SurfaceKind.Ground } : b).ToList() }, "the map has no metal surface" },
        { "unknown texture", m => m with { Boxes = m.Boxes.Select(b => b.Name == "ground" ? b with { Texture = "lava" } : b).ToList() }, "ground uses the unknown texture \"lava\"" },
        { "welcome camera in a wall", m => m with { Points = m.Points with { WelcomeCamera = m.Points.WelcomeCamera with { At = new Vector3(0, 2, 0) } } }, "WelcomeCamera at (0, 2, 0) is inside a solid" },
    };

    [Fact]
    public void The_fixture_is_clean() => Assert.Empty(MapChecker.Check(Yard()));

    [Theory]
    [MemberData(nameof(BrokenMaps))]
    public void A_broken_map_is_reported(string fault, Func<MapFile, MapFile> breakIt, string expected)
    {
        // Other problems may appear beside the expected one, since a single change can break
        // several rules, so one matching line is enough. It must also begin with the map's name.
        var problems = MapChecker.Check(breakIt(Yard())).Select(p => p.ToString()).ToList();
        // The fault text plays no part in the check; it heads the failure message, followed by all
        // the lines that were found.
        Assert.True(problems.Any(p => p.StartsWith("Yard: ") && p.Contains(expected)),
            $"{fault}: expected \"{expected}\" among:\n{string.Join("\n", problems)}");
    }

    [Fact]
    public void A_wall_in_the_gap_hides_the_spawns()
    {
        var map = WithBox(Moved(Yard(), ("TeamASpawn1", new Vector3(13, 0, 17)), ("TeamBSpawn1", new Vector3(13, 0, -11))), Pane(SurfaceKind.Wall));
        // Only sight lines matter here, so other complaints about the altered map would not fail
        // the test.
        Assert.DoesNotContain(MapChecker.Check(map), p => p.Text.Contains(" sees "));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_one_problem()
    {
        // CheckFile has to turn a read failure into a problem rather than let the exception out,
        // and label it with the name passed in, as there is no map to take one from.
        var problems = MapChecker.CheckFile(Path.Combine(AppContext.BaseDirectory, "no-such-map.json"), "Nowhere");
        Assert.Equal("Nowhere", Assert.Single(problems).Map);
    }

    [Theory]
    [MemberData(nameof(ShippedMaps))]
    public void Every_shipped_map_passes(string name)
    {
        var problems = MapChecker.CheckFile(MapLibrary.PathOf(name), name);
        // Joining the problems into the message shows all of a map's faults in one run.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    public static TheoryData<string> ShippedMaps => new(MapLibrary.Names);
}
