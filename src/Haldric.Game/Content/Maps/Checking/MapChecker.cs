/*
 * Collects every problem it finds in a map as text instead of stopping at the first, so one run
 * gives an author the whole list. CheckFile reads the file and compares its name, then passes the
 * map to Check, which is also usable alone on a map in memory. Check first examines the raw data,
 * then builds a SolidIndex for questions about geometry and a MapProbe for the scene and the
 * walking grid. The points that pass the standing test feed the reachability test, so those two
 * must run in that order. An empty result means no check objected.
 */
using System.Numerics;

namespace Haldric.Game.Content.Maps.Checking;

/// <summary>
/// Validates a map file: the point names and counts the match relies on, sites and other volumes,
/// surfaces and textures, that every standing point is on walkable ground and not inside a solid,
/// that waypoints, grenade spots and both sites can be walked to from both teams' spawns, and that
/// no spawn point sees into the other team's spawn.
/// </summary>
public static class MapChecker
{
    public const int MinDeathmatchPointsPerTeam = 8;
    public const int MinGrenadeSpots = 4;
    public const int MinWaypoints = 12;
    /// <summary>
    /// Added to both ends of a sight line, so spawn points are compared eye to eye, not foot to
    /// foot.
    /// </summary>
    public const float EyeHeight = 1.6f;

    /// <summary>Reads and checks a map file; a file that cannot be read is one problem.</summary>
    public static IReadOnlyList<MapProblem> CheckFile(string path, string expectedName)
    {
        MapFile map;
        // Only a MapFormatException becomes a problem in the list; another exception type goes on
        // to the caller.
        try { map = MapReader.ReadFile(path); }
        catch (MapFormatException ex) { return [new MapProblem(expectedName, ex.Message)]; }
        var problems = new List<MapProblem>();
        // A wrong name does not stop the check. This problem is filed under the expected name,
        // while those from Check carry the name written in the file.
        if (map.Name != expectedName)
            problems.Add(new MapProblem(expectedName, $"the file names its map \"{map.Name}\""));
        problems.AddRange(Check(map));
        return problems;
    }

    /// <summary>
    /// The helpers append plain sentences to one shared list, and the map's name is attached to
    /// each at the end. The order of the calls is therefore the order of the report.
    /// </summary>
    public static IReadOnlyList<MapProblem> Check(MapFile map)
    {
        var problems = new List<string>();
        CheckNames(map, problems);
        CheckVolumes(map, problems);
        CheckSolids(map, problems);
        var solids = new SolidIndex(MapSolid.AllOf(map));
        var probe = new MapProbe(map);
        CheckHierarchy(map, probe, problems);
        var standing = CheckStandingPoints(map, solids, probe, problems);
        CheckReachability(map, probe, standing, problems);
        CheckSpawnSight(map, solids, problems);
        return problems.Select(p => new MapProblem(map.Name, p)).ToList();
    }

    /// <summary>
    /// Pairs each point a body must stand on with a "group/name" path. The paths serve the
    /// messages, and CheckReachability also picks each team's start by their beginning, so their
    /// form matters. The welcome camera is left out because it need not stand on anything.
    /// </summary>
    private static IEnumerable<(string Path, MapPoint Point)> StandingPoints(MapPoints p) =>
        Grouped(MapNames.SpawnPoints, p.SpawnPoints)
            .Concat(Grouped(MapNames.SpawnPointsNormal, p.SpawnPointsNormal))
            .Concat(Grouped(MapNames.Hegrenades, p.Hegrenades))
            .Concat(Grouped(MapNames.Waypoints, p.AiBotWaY));

    private static IEnumerable<(string, MapPoint)> Grouped(string group, IEnumerable<MapPoint> points) =>
        points.Select(p => ($"{group}/{p.Name}", p));

    /// <summary>
    /// Rounds to at most two decimals and drops trailing zeros, so 1.50 is shown as 1.5.
    /// </summary>
    private static string At(Vector3 v) => $"({v.X:0.##}, {v.Y:0.##}, {v.Z:0.##})";

    private static void CheckNames(MapFile map, List<string> problems)
    {
        var p = map.Points;
        if (string.IsNullOrWhiteSpace(map.DisplayName)) problems.Add("the display name is empty");
        if (p.WelcomeCamera.Name != MapNames.WelcomeCamera)
            problems.Add($"the welcome camera is named \"{p.WelcomeCamera.Name}\", not \"{MapNames.WelcomeCamera}\"");

        // Names need to be unique only within their own group. A name used three times gives one
        // problem, not two.
        foreach (var (group, list) in new[]
                 {
                     (MapNames.SpawnPoints, p.SpawnPoints), (MapNames.SpawnPointsNormal, p.SpawnPointsNormal),
                     (MapNames.Hegrenades, p.Hegrenades), (MapNames.Waypoints, p.AiBotWaY),
                 })
            foreach (var name in list.GroupBy(x => x.Name).Where(g => g.Count() > 1).Select(g => g.Key))
                problems.Add($"{group} has more than one \"{name}\"");

        foreach (var point in p.SpawnPoints)
            if (!point.Name.StartsWith(MapNames.TeamASpawn, StringComparison.Ordinal) && !point.Name.StartsWith(MapNames.TeamBSpawn, StringComparison.Ordinal))
                problems.Add($"{MapNames.SpawnPoints}/{point.Name} begins with neither {MapNames.TeamASpawn} nor {MapNames.TeamBSpawn}, so no team uses it");
        foreach (var prefix in new[] { MapNames.TeamASpawn, MapNames.TeamBSpawn })
        {
            int count = p.SpawnPoints.Count(x => x.Name.StartsWith(prefix, StringComparison.Ordinal));
            if (count < MinDeathmatchPointsPerTeam)
                problems.Add($"{MapNames.SpawnPoints} has {count} {prefix} points; a team needs at least {MinDeathmatchPointsPerTeam}");
        }

        // The match adds a round-start point once for every numbered prefix its name begins with,
        // so exactly the names ...1 to ...8 keep each point counted once.
        var expected = new[] { MapNames.TeamANormal, MapNames.TeamBNormal }
            .SelectMany(prefix => Enumerable.Range(1, MapNames.NormalPointsPerTeam).Select(i => prefix + i)).ToList();
        // As a set this hides repeated names, which the duplicate check above has already
        // reported.
        var actual = p.SpawnPointsNormal.Select(x => x.Name).ToHashSet();
        foreach (var name in expected.Where(n => !actual.Contains(n)))
            problems.Add($"{MapNames.SpawnPointsNormal}/{name} is missing");
        // Surplus numbers are refused as well as odd names: a name ending in 10 also begins with
        // the numbered prefix ending in 1, so it would be taken for that one.
        foreach (var name in actual.Where(n => !expected.Contains(n)))
            problems.Add($"{MapNames.SpawnPointsNormal}/{name} is not one of {MapNames.TeamANormal}1..{MapNames.NormalPointsPerTeam} or {MapNames.TeamBNormal}1..{MapNames.NormalPointsPerTeam}");

        if (p.Hegrenades.Count < MinGrenadeSpots)
            problems.Add($"{MapNames.Hegrenades} has {p.Hegrenades.Count} grenade spots; a map needs at least {MinGrenadeSpots}");
        if (p.AiBotWaY.Count < MinWaypoints)
            problems.Add($"{MapNames.Waypoints} has {p.AiBotWaY.Count} waypoints; bots need at least {MinWaypoints}");
    }

    /// <summary>True when a body standing at <paramref name="p"/> is in the volume (judged half a unit above the feet).</summary>
    private static bool Inside(MapVolume v, Vector3 p)
    {
        // From and To may be any two opposite corners, so they are sorted per axis before the
        // test. The bounds are inclusive.
        var lo = Vector3.Min(v.From, v.To);
        var hi = Vector3.Max(v.From, v.To);
        // The lift tolerates feet slightly below the volume's floor. For a volume from y 0 to 3,
        // feet at -0.2 are judged at 0.3 and count as inside, while feet at 2.6 are judged at 3.1
        // and do not.
        var q = p + new Vector3(0, 0.5f, 0);
        return q.X >= lo.X && q.X <= hi.X && q.Y >= lo.Y && q.Y <= hi.Y && q.Z >= lo.Z && q.Z <= hi.Z;
    }

    /// <summary>
    /// One axis of zero length is enough to leave no volume. Reversed corners are not degenerate,
    /// since only exact equality counts.
    /// </summary>
    private static bool Degenerate(Vector3 a, Vector3 b) => a.X == b.X || a.Y == b.Y || a.Z == b.Z;

    private static void CheckVolumes(MapFile map, List<string> problems)
    {
        foreach (var v in map.Volumes)
        {
            if (Degenerate(v.From, v.To)) problems.Add($"volume {v.Name} has no inside");
            if (v.Kind == VolumeKind.Site && v.Name != MapNames.SiteA && v.Name != MapNames.SiteB)
                problems.Add($"site \"{v.Name}\" is neither A nor B");
            if (v.Kind == VolumeKind.Ladder && v.Facing == null)
                problems.Add($"ladder {v.Name} does not say which way a climber faces");
        }
        foreach (var site in new[] { MapNames.SiteA, MapNames.SiteB })
        {
            var sites = map.Volumes.Where(v => v.Kind == VolumeKind.Site && v.Name == site).ToList();
            // The next test reads sites[0], which needs a site to exist and would be ambiguous
            // with two, so a wrong count ends the work on this letter.
            if (sites.Count != 1) { problems.Add($"the map has {sites.Count} sites named {site}; it needs one"); continue; }
            if (!map.Points.AiBotWaY.Any(w => Inside(sites[0], w.At)))
                problems.Add($"no waypoint lies in site {site}, so bots never visit it");
        }
        if (!map.Volumes.Any(v => v.Kind == VolumeKind.Ladder)) problems.Add("the map has no ladder");
    }

    /// <summary>
    /// A solid without a name is reported by its zero-based place in its own list, so "box 0" is
    /// the first box and "ramp 0" the first ramp.
    /// </summary>
    private static void CheckSolids(MapFile map, List<string> problems)
    {
        for (int i = 0; i < map.Boxes.Count; i++)
        {
            var b = map.Boxes[i];
            if (Degenerate(b.From, b.To)) problems.Add($"{b.Name ?? $"box {i}"} has no inside");
            if (!MapTextures.Known.Contains(b.Texture)) problems.Add($"{b.Name ?? $"box {i}"} uses the unknown texture \"{b.Texture}\"");
        }
        for (int i = 0; i < map.Ramps.Count; i++)
        {
            var r = map.Ramps[i];
            // From must be the low end: heights 0 to 2 pass and 2 to 0 fail, while equal heights
            // are caught as degenerate. X and Z may run either way.
            if (Degenerate(r.From, r.To) || r.To.Y < r.From.Y) problems.Add($"{r.Name ?? $"ramp {i}"} does not rise from its From height to its To height");
            if (!MapTextures.Known.Contains(r.Texture)) problems.Add($"{r.Name ?? $"ramp {i}"} uses the unknown texture \"{r.Texture}\"");
        }
        // Boxes and ramps are pooled, so either sort of solid can supply a required surface.
        var kinds = map.Boxes.Select(b => b.Kind).Concat(map.Ramps.Select(r => r.Kind)).ToHashSet();
        if (!kinds.Contains(SurfaceKind.Metal)) problems.Add("the map has no metal surface");
        if (!kinds.Contains(SurfaceKind.Wall)) problems.Add("the map has no thin wall");
    }

    /// <summary>Looks the points up in the built scene the way the match does.</summary>
    private static void CheckHierarchy(MapFile map, MapProbe probe, List<string> problems)
    {
        string reference = MapNames.ReferencePoints;
        if (probe.Find($"{reference}/{MapNames.WelcomeCamera}") == null) problems.Add($"the scene has no {reference}/{MapNames.WelcomeCamera}");
        // The waypoint group is looked up without the reference prefix, unlike the other three.
        foreach (var (group, expected) in new[]
                 {
                     ($"{reference}/{MapNames.SpawnPoints}", map.Points.SpawnPoints), ($"{reference}/{MapNames.SpawnPointsNormal}", map.Points.SpawnPointsNormal),
                     ($"{reference}/{MapNames.Hegrenades}", map.Points.Hegrenades), (MapNames.Waypoints, map.Points.AiBotWaY),
                 })
        {
            var found = probe.Find(group);
            var names = found?.Transform.Children.Select(c => c.SceneObject.Name).ToList();
            // A missing group, a missing or extra child and a changed order all give this same
            // problem, because the names must match one by one in sequence.
            if (names == null || !names.SequenceEqual(expected.Select(p => p.Name)))
                problems.Add($"the scene's {group} does not hold the file's points in order");
        }
    }

    /// <summary>Reports points inside geometry or off the ground; returns the ones that stand properly.</summary>
    private static List<(string Path, MapPoint Point)> CheckStandingPoints(MapFile map, SolidIndex solids, MapProbe probe, List<string> problems)
    {
        var camera = map.Points.WelcomeCamera;
        if (solids.PointInside(camera.At)) problems.Add($"{MapNames.WelcomeCamera} at {At(camera.At)} is inside a solid");

        var standing = new List<(string, MapPoint)>();
        foreach (var (path, point) in StandingPoints(map.Points))
        {
            var p = point.At;
            // The ground height can be null when nothing lies below, so that case is tested before
            // the height difference. Feet may be up to 0.3 above the ground: at 1.2 over ground at
            // 1.0 a point passes, at 1.4 it fails.
            var ground = solids.GroundBelow(p.X, p.Y, p.Z);
            // The point is raised by 0.1 so that feet resting exactly on a floor's top are not
            // tested on its boundary. The tests form a chain, so a point gets one problem at most,
            // from the first test it fails.
            if (solids.PointInside(p + new Vector3(0, 0.1f, 0)) || solids.BodyBlocked(p))
                problems.Add($"{path} at {At(p)} is inside geometry");
            else if (ground == null || p.Y - ground > 0.3f)
                problems.Add($"{path} at {At(p)} does not stand on the ground");
            else if (!probe.OnGrid(p))
                problems.Add($"{path} at {At(p)} is not on walkable ground");
            else
                standing.Add((path, point));
        }
        return standing;
    }

    /// <summary>
    /// Walks from one start per team to each properly standing point, the other team's spawns
    /// included. Points that failed the standing test are absent, so they are not reported a second
    /// time here.
    /// </summary>
    private static void CheckReachability(MapFile map, MapProbe probe, List<(string Path, MapPoint Point)> standing, List<string> problems)
    {
        var p = map.Points;
        // Takes the team's first round-start point that stands properly, in file order. The cast
        // to a nullable matters: without it an empty search would give (0, 0, 0), which looks like
        // a real place, instead of null.
        Vector3? Start(string team) => standing.Where(s => s.Path.StartsWith(MapNames.SpawnPointsNormal + "/" + team, StringComparison.Ordinal))
            .Select(s => (Vector3?)s.Point.At).FirstOrDefault();
        var startA = Start("TeamA");
        var startB = Start("TeamB");
        // Without both starts no walk can be judged, so the site test below is skipped too.
        if (startA is not Vector3 a || startB is not Vector3 b)
        {
            problems.Add("a team has no round-start point on walkable ground to walk from");
            return;
        }

        foreach (var (path, point) in standing)
        {
            bool fromA = probe.Connects(a, point.At), fromB = probe.Connects(b, point.At);
            // The message names the team that cannot get there: if only team B's walk succeeds, it
            // says "team A's".
            if (!fromA || !fromB)
                problems.Add($"{path} at {At(point.At)} cannot be walked to from {(fromA ? "team B's" : fromB ? "team A's" : "either team's")} spawns");
        }

        foreach (var site in map.Volumes.Where(v => v.Kind == VolumeKind.Site))
            if (!SitePlaces(site, probe).Any(place => probe.Connects(a, place) && probe.Connects(b, place)))
                problems.Add($"site {site.Name} cannot be walked to from both teams' spawns");
    }

    /// <summary>Walkable places inside a site, sampled across its floor.</summary>
    private static IEnumerable<Vector3> SitePlaces(MapVolume site, MapProbe probe)
    {
        // Tries the centres of a 5 x 5 pattern of cells at the site's lowest height. For a site
        // from x 0 to 10 the samples fall at 1, 3, 5, 7 and 9, so none lies on the edge. Places
        // are yielded one at a time, so the caller's search stops at the first that serves.
        var lo = Vector3.Min(site.From, site.To);
        var hi = Vector3.Max(site.From, site.To);
        const int samples = 5;
        for (int i = 0; i < samples; i++)
            for (int j = 0; j < samples; j++)
            {
                var place = new Vector3(lo.X + (hi.X - lo.X) * (i + 0.5f) / samples, lo.Y, lo.Z + (hi.Z - lo.Z) * (j + 0.5f) / samples);
                // The grid may answer with a spot other than the one asked for, so the result is
                // tested again and dropped if it has left the site.
                if (probe.Grid.SamplePosition(place, 1f, out var onGrid) && Inside(site, onGrid)) yield return onGrid;
            }
    }

    /// <summary>
    /// Compares each team A point with each team B point, round-start and deathmatch alike, and
    /// reports each pair in view. With 8 of both kinds per team that is 16 x 16 = 256 lines. Points
    /// that failed the standing test still take part, as the list comes straight from the map.
    /// </summary>
    private static void CheckSpawnSight(MapFile map, SolidIndex solids, List<string> problems)
    {
        var p = map.Points;
        var all = p.SpawnPointsNormal.Concat(p.SpawnPoints).ToList();
        var eye = new Vector3(0, EyeHeight, 0);
        foreach (var a in all.Where(x => x.Name.StartsWith("TeamA", StringComparison.Ordinal)))
            foreach (var b in all.Where(x => x.Name.StartsWith("TeamB", StringComparison.Ordinal)))
            {
                var from = a.At + eye;
                var to = b.At + eye;
                // The corners bound the sight line on the ground plane, to narrow the search to
                // nearby solids. Height plays no part in that query and is left to Crosses.
                var lo = Vector3.Min(from, to);
                var hi = Vector3.Max(from, to);
                // A single solid must both be of a kind that blocks sight and cross the line; one
                // of another kind in the way does not hide the spawn.
                bool blocked = solids.Any(lo.X, lo.Z, hi.X, hi.Z, s => SurfaceKinds.BlocksSight(s.Kind) && s.Crosses(from, to));
                if (!blocked) problems.Add($"{a.Name} at {At(a.At)} sees {b.Name} at {At(b.At)}");
            }
    }
}
