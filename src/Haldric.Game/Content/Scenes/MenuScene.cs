using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Game.Content.Maps;
using Haldric.Game.Content.Maps.Pictures;
using Haldric.Game.Frontend;
using Haldric.Game.Frontend.Ads;

namespace Haldric.Game.Content.Scenes;

/// <summary>Scene 2, the main menu: the lobby on "MenuAll" and the menu's own screen on "Camera".</summary>
public static class MenuScene
{
    public static IEnumerable<float> Build()
    {
        // The map pictures are made here, one a step, so the loader's bar moves while they are drawn.
        var maps = MapLibrary.Names;
        for (int i = 0; i < maps.Count; i++)
        {
            MapPictures.Preview(maps[i]);
            MapPictures.Overview(maps[i]);
            yield return (i + 1f) / (maps.Count + 1);
        }

        var camera = new SceneObject(MenuButtons.ObjectName);
        camera.AddComponent<AudioSource>();
        camera.AddComponent<MenuButtons>();
        camera.AddComponent<FadeManager>();

        var ads = new SceneObject("Ads");
        ads.AddComponent<AudioSource>();
        ads.AddComponent<ADManager>();
        ads.AddComponent<AdNetworkAds>();
        ads.AddComponent<PartnerAd>();

        var lobby = new SceneObject(ConnectMenu.ObjectName);
        lobby.AddComponent<SetupGUIStyles>();
        lobby.AddComponent<xmlReader>();
        lobby.AddComponent<OptionsSettings>();
        lobby.AddComponent<AudioSource>();
        lobby.AddComponent<ConnectingImage>(c => c.speed = 180f);
        lobby.AddComponent<ConnectMenu>();
        yield return 1f;
    }
}
