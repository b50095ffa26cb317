using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Content.Maps;

namespace Haldric.Game.MapView;

/// <summary>
/// The square of the ground plan a map's overview picture shows (north, +Z, at the top; east, +X,
/// to the right), and where a world place falls on the picture.
/// </summary>
public readonly record struct MinimapArea(Vector2 Center, float Size)
{
    public static MinimapArea Of(MapOverview overview) => new(overview.Center, overview.Size);

    /// <summary>A world place as a fraction of the picture from its bottom-left corner (0..1 inside).</summary>
    public Vector2 ToPicture(Vector3 world) =>
        new((world.X - (Center.X - Size / 2)) / Size, (world.Z - (Center.Y - Size / 2)) / Size);

    /// <summary>A world direction as a heading on the picture: degrees clockwise from north, 0..360.</summary>
    public static float Heading(Vector3 forward)
    {
        float degrees = MathF.Atan2(forward.X, forward.Z) / EulerMath.Deg2Rad;
        return degrees < 0 ? degrees + 360f : degrees;
    }
}
