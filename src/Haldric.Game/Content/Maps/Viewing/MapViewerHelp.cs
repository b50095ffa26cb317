using Haldric.Engine.Core;
using Haldric.Game.Content.Maps.Loading;

namespace Haldric.Game.Content.Maps.Viewing;

/// <summary>A line of help over the viewer, with the map's display name.</summary>
internal sealed class MapViewerHelp : Component
{
    protected override void OnGuiPass()
    {
        if (MapInfo.Current is not MapFile map) return;
        ClientContext.Current.Overlay.Text($"{map.DisplayName}   right mouse: look   W A S D, E Q: fly   Shift: fast   U: up high   F4: debug view",
            new System.Numerics.Vector2(12, 10), 16, Color.White);
    }
}
