using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Content.Maps.Loading;

/// <summary>
/// The map's air while its scene is loaded: ambient light and fog in the render settings, and the
/// sky colour on every camera that clears to a colour, whoever created the camera. The settings
/// found before are put back when the map goes.
/// </summary>
public sealed class MapSky : Component
{
    public MapLighting? Lighting { get; set; }

    private (Color Ambient, bool Fog, Color FogColor, float Start, float End) previous;

    protected override void OnEnable()
    {
        if (Lighting == null) return;
        var s = RenderScene.Current.Settings;
        previous = (s.AmbientColor, s.FogEnabled, s.FogColor, s.FogStart, s.FogEnd);
        s.AmbientColor = Lighting.Ambient;
        s.FogEnabled = true;
        s.FogColor = Lighting.Fog.Color;
        s.FogStart = Lighting.Fog.Start;
        s.FogEnd = Lighting.Fog.End;
    }

    protected override void OnDisable()
    {
        if (Lighting == null) return;
        var s = RenderScene.Current.Settings;
        (s.AmbientColor, s.FogEnabled, s.FogColor, s.FogStart, s.FogEnd) = previous;
    }

    protected override void OnAfterFrame()
    {
        if (Lighting == null) return;
        // Indexed, as a foreach over the read-only list would box its enumerator every frame.
        var cameras = RenderScene.Current.Cameras;
        for (int i = 0; i < cameras.Count; i++)
            if (cameras[i].Clear == CameraClear.Color) cameras[i].ClearColor = Lighting.SkyColor;
    }
}
