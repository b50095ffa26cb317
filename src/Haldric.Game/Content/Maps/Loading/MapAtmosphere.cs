/*
 * Gives a map two child objects: a directional light for the sun, and a MapSky that applies the
 * ambient light, fog and sky colour while it is enabled.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Content.Maps.Loading;

/// <summary>A map's light: the sun, ambient light, fog and the sky colour.</summary>
internal static class MapAtmosphere
{
    public static void Build(MapLighting lighting, Transform parent)
    {
        var sun = new SceneObject("Sun");
        sun.Transform.SetParent(parent, keepWorldPlacement: false);
        // A zero vector has no direction to normalise, so the sun then shines straight down.
        sun.Transform.Forward = lighting.SunDirection.LengthSquared() > 0 ? Vector3.Normalize(lighting.SunDirection) : -Vector3.UnitY;
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Color = lighting.SunColor; });

        var sky = new SceneObject("Sky");
        sky.Transform.SetParent(parent, keepWorldPlacement: false);
        sky.AddComponent<MapSky>(s => s.Lighting = lighting);
    }
}
