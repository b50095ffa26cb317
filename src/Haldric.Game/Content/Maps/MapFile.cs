using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Game.Content.Maps;

/// <summary>
/// One map as stored in its JSON file: geometry, volumes, named points, lighting and the camera
/// settings of its preview and overview pictures. Positions are world units; yaw and pitch degrees.
/// </summary>
public sealed record MapFile
{
    /// <summary>The scene name the room property "MapName" carries.</summary>
    public required string Name { get; init; }
    public required string DisplayName { get; init; }
    public required MapLighting Lighting { get; init; }
    public required MapShot Preview { get; init; }
    public required MapOverview Overview { get; init; }
    public IReadOnlyList<MapBox> Boxes { get; init; } = [];
    public IReadOnlyList<MapRamp> Ramps { get; init; } = [];
    public IReadOnlyList<MapVolume> Volumes { get; init; } = [];
    public required MapPoints Points { get; init; }
}

/// <summary>An axis-aligned solid block between two corners.</summary>
public sealed record MapBox
{
    public string? Name { get; init; }
    public required SurfaceKind Kind { get; init; }
    public required string Texture { get; init; }
    public required Color Color { get; init; }
    public required Vector3 From { get; init; }
    public required Vector3 To { get; init; }
}

/// <summary>
/// A solid wedge standing on the height of <see cref="From"/>'s y over the footprint From..To:
/// its top rises in direction <see cref="Rise"/> from From.y at the low edge to To.y at the high edge.
/// </summary>
public sealed record MapRamp
{
    public string? Name { get; init; }
    public required SurfaceKind Kind { get; init; }
    public required string Texture { get; init; }
    public required Color Color { get; init; }
    public required Vector3 From { get; init; }
    public required Vector3 To { get; init; }
    public required RampDirection Rise { get; init; }
}

/// <summary>A trigger box: a bomb site, water or a ladder.</summary>
public sealed record MapVolume
{
    /// <summary>Object name; a site's name is its tag, "A" or "B".</summary>
    public required string Name { get; init; }
    public required VolumeKind Kind { get; init; }
    public required Vector3 From { get; init; }
    public required Vector3 To { get; init; }
    /// <summary>For a ladder: the direction a climber faces, toward the wall.</summary>
    public RampDirection? Facing { get; init; }
}

/// <summary>A named place with a facing.</summary>
public sealed record MapPoint
{
    public required string Name { get; init; }
    public required Vector3 At { get; init; }
    public float Yaw { get; init; }
    public float Pitch { get; init; }

    public Quaternion Rotation => EulerMath.FromEuler(Pitch, Yaw, 0f);
}

/// <summary>The point groups the match looks up by name.</summary>
public sealed record MapPoints
{
    public required MapPoint WelcomeCamera { get; init; }
    public IReadOnlyList<MapPoint> SpawnPoints { get; init; } = [];
    public IReadOnlyList<MapPoint> SpawnPointsNormal { get; init; } = [];
    public IReadOnlyList<MapPoint> Hegrenades { get; init; } = [];
    public IReadOnlyList<MapPoint> AiBotWaY { get; init; } = [];
}

public sealed record MapLighting
{
    /// <summary>The direction the sunlight travels (pointing down into the map).</summary>
    public required Vector3 SunDirection { get; init; }
    public required Color SunColor { get; init; }
    public required Color Ambient { get; init; }
    public required Color SkyColor { get; init; }
    public required Color HorizonColor { get; init; }
    public required MapFog Fog { get; init; }
}

public sealed record MapFog
{
    public required Color Color { get; init; }
    public required float Start { get; init; }
    public required float End { get; init; }
}

/// <summary>A perspective shot: the preview picture.</summary>
public sealed record MapShot
{
    public required Vector3 At { get; init; }
    public required Vector3 LookAt { get; init; }
    public float FieldOfView { get; init; } = 60f;
}

/// <summary>The top-down plan: a square of <see cref="Size"/> units centred on (Center.x, Center.y) in x and z.</summary>
public sealed record MapOverview
{
    public required Vector2 Center { get; init; }
    public required float Size { get; init; }
}
