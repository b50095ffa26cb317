/*
 * Renders a map's preview by sending one ray through each pixel centre into a grid built from its
 * solids and thin slabs for water. Render sets up the camera and shares the grid among parallel
 * rows; Trace colours one ray, using a second ray toward the sun for shadow. Apply runs only after
 * all rows are done.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Content.Maps.Pictures;

/// <summary>
/// The lobby's picture of a map: its preview shot traced from the map's own solids, lit by its sun
/// with shadows, its ambient light and fog, over its sky. Water shows as its surface; glass is left
/// out so what lies behind it shows.
/// </summary>
public static class MapPreviewPicture
{
    private static readonly Color WaterColor = new(0.2f, 0.5f, 0.75f);

    public static Texture Render(MapFile map, int width = 480, int height = 270)
    {
        // Glass is dropped before the grid is built, so it casts no shadow either.
        var visible = MapSolid.AllOf(map).Where(s => s.Kind != SurfaceKind.Glass).ToList();
        visible.AddRange(map.Volumes.Where(v => v.Kind == VolumeKind.Water).Select(WaterSurface));
        var solids = new SolidRayGrid(visible);
        var shot = map.Preview;
        var light = map.Lighting;
        var sunDirection = Vector3.Normalize(light.SunDirection);
        var forward = Vector3.Normalize(shot.LookAt - shot.At);
        // Looking along +z gives right = +x and up = +y. LookAt must not be At itself or straight
        // above or below it, since the cross product then has no direction to normalise.
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        // The field of view is vertical: 60 degrees gives 0.577, and the aspect factor widens it
        // sideways to about 1.03 at 480 x 270.
        float tanHalf = MathF.Tan(shot.FieldOfView * 0.5f * EulerMath.Deg2Rad);
        float aspect = width / (float)height;

        var picture = new Texture($"Preview {map.Name}", width, height);
        // Rows are independent and each writes only its own pixels.
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                float sx = ((x + 0.5f) / width * 2f - 1f) * tanHalf * aspect;
                float sy = (1f - (y + 0.5f) / height * 2f) * tanHalf;
                var direction = Vector3.Normalize(forward + right * sx + up * sy);
                picture.SetPixel(x, y, Trace(solids, light, sunDirection, shot.At, direction));
            }
        });
        picture.Apply();
        return picture;
    }

    /// <summary>
    /// Only a 0.05-thick slab at the top of the volume is built. It needs some thickness, because
    /// MapSolid.Clip rejects a ray whose entry and exit coincide.
    /// </summary>
    private static MapSolid WaterSurface(MapVolume water) => MapSolid.FromBox(new MapBox
    {
        Kind = SurfaceKind.Ground,
        Texture = "water",
        Color = WaterColor,
        From = new Vector3(MathF.Min(water.From.X, water.To.X), MathF.Max(water.From.Y, water.To.Y) - 0.05f, MathF.Min(water.From.Z, water.To.Z)),
        To = new Vector3(MathF.Max(water.From.X, water.To.X), MathF.Max(water.From.Y, water.To.Y), MathF.Max(water.From.Z, water.To.Z)),
    }, 0);

    private static Color Trace(SolidRayGrid solids, MapLighting light, Vector3 sunDirection, Vector3 origin, Vector3 direction)
    {
        if (!solids.Raycast(origin, direction, 1000f, out float t, out var normal, out var solid))
            return Color.Lerp(light.HorizonColor, light.SkyColor, MathF.Sqrt(MathF.Max(0f, direction.Y)) * 1.5f);
        var point = origin + direction * t;
        float sun = MathF.Max(0f, Vector3.Dot(normal, -sunDirection));
        // The start is lifted 0.02 off the face so the shadow ray does not meet the surface it
        // leaves. Faces turned from the sun skip the ray.
        if (sun > 0f && solids.Raycast(point + normal * 0.02f, -sunDirection, 500f, out _, out _, out _)) sun = 0f;
        var c = solid!.Color;
        var lit = new Color(
            c.R * (light.Ambient.R + light.SunColor.R * sun),
            c.G * (light.Ambient.G + light.SunColor.G * sun),
            c.B * (light.Ambient.B + light.SunColor.B * sun));
        // The direction has unit length, so t is a distance: with fog from 50 to 150, a hit at 100
        // is half fogged. The minimum divisor covers End equal to Start.
        float fog = Math.Clamp((t - light.Fog.Start) / MathF.Max(1e-3f, light.Fog.End - light.Fog.Start), 0f, 1f);
        return Color.Lerp(lit, light.Fog.Color, fog) with { A = 1f };
    }
}
