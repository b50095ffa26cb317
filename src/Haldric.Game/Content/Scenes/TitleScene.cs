using Haldric.Engine.Core;
using Haldric.Game.Frontend;

namespace Haldric.Game.Content.Scenes;

/// <summary>Scene 0 until the front end's splash check takes over: the title screen.</summary>
public static class TitleScene
{
    public static IEnumerable<float> Build()
    {
        new SceneObject("Title").AddComponent<TitleScreen>();
        yield return 1f;
    }
}
