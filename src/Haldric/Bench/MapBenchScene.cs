using Haldric.Engine.Core;
using Haldric.Game.Content.Maps.Viewing;
using Haldric.Game.Setup;

namespace Haldric.App.Bench;

/// <summary>The render benchmark's map scene: a shipped map seen from its welcome camera.</summary>
public static class MapBenchScene
{
    public static void Open(string mapName)
    {
        var context = ClientContext.Current;
        GameSetup.Install(context);
        MapViewer.Open(context, mapName, ViewerStart.Welcome, debugView: false);
    }
}
