using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Game.Bomb;
using Haldric.Game.Content.Maps;
using Haldric.Game.Content.Maps.Pictures;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Frontend.Ads;
using Haldric.Game.Frontend.Audio;
using Haldric.Game.Localization;

namespace Haldric.Game.Frontend;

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
        camera.AddComponent<MenuCanvas>();
        camera.AddComponent<MenuButtons>();
        camera.AddComponent<FadeManager>();
        AddAmbience();
        InterfaceAudio.Add([]);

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
        lobby.AddComponent<LobbyCanvas>();
        lobby.AddComponent<ConnectMenu>();
        yield return 1f;
    }

    /// <summary>The street's wind and a car (tags "Dust2" and "car"), and the menu bomb beeping ("c4bip").</summary>
    private static void AddAmbience()
    {
        foreach (var (tag, clip) in new[] { (MenuButtons.WindTag, MenuMusic.Wind()), (MenuButtons.CarTag, MenuMusic.Car()) })
        {
            var ambience = new SceneObject("Ambience " + tag) { Tag = tag };
            ambience.AddComponent<AudioSource>(a => (a.Clip, a.Loop, a.Volume, a.PlayOnEnable) = (clip, true, 0.4f, true));
        }
        var bomb = new SceneObject("C4Menu") { Tag = MenuButtons.BombTag };
        bomb.AddComponent<AudioSource>(a => a.Volume = 0.5f);
        bomb.AddComponent<C4Menü>(c => c.pip = GameSounds.Current.Get("Bomb.Beep"));
    }
}
