using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Content.Maps.Loading;

/// <summary>Gives every camera that clears to a colour the map's sky colour, whoever created the camera.</summary>
public sealed class MapSky : Component
{
    public Color SkyColor { get; set; }

    protected override void OnAfterFrame()
    {
        foreach (var camera in RenderScene.Current.Cameras)
            if (camera.Clear == CameraClear.Color) camera.ClearColor = SkyColor;
    }
}
