using Haldric.Engine.Core;
using Haldric.Game.Localization;
using Haldric.Game.Util;

namespace Haldric.Game.Frontend;

/// <summary>Scene 0, the splash check, and scene 1, the loader that builds the main menu behind a bar.</summary>
public static class SplashScene
{
    public static IEnumerable<float> Build()
    {
        var splash = new SceneObject("Splash");
        splash.AddComponent<SetupGUIStyles>();
        splash.AddComponent<xmlReader>(x => x.FollowLanguagePreference());
        splash.AddComponent<SplashFade>();
        yield return 1f;
    }

    public static IEnumerable<float> BuildLoader()
    {
        var loader = new SceneObject("Loader");
        loader.AddComponent<SetupGUIStyles>();
        loader.AddComponent<SliderValuePass>();
        loader.AddComponent<levelLoader>();
        yield return 1f;
    }
}
