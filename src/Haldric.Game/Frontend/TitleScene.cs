using Haldric.Engine.Core;
using Haldric.Game.Localization;

namespace Haldric.Game.Frontend;

/// <summary>Scene 0 until the front end's splash check takes over: the title screen.</summary>
public static class TitleScene
{
    public static IEnumerable<float> Build()
    {
        var title = new SceneObject("Title");
        title.AddComponent<SetupGUIStyles>();
        title.AddComponent<xmlReader>();
        title.AddComponent<OptionsSettings>();
        title.AddComponent<TitleScreen>();
        yield return 1f;
    }
}
