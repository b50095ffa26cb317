using Haldric.Engine.Core;
using Haldric.Engine.Navigation;

namespace Haldric.Game.Content.Maps.Loading;

/// <summary>Sets the client's walkable grid to the map's, cached or freshly baked, once the map's colliders are live.</summary>
public sealed class MapNavigationLoader : Component
{
    public string MapName { get; set; } = "";
    public string MapText { get; set; } = "";

    private bool loaded;

    protected override void OnEnable()
    {
        if (loaded) return;
        loaded = true;
        Navigation.Grid = MapNavigation.LoadOrBake(MapName, MapText);
    }
}
