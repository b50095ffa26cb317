using System.Collections;
using Haldric.Engine.Core;
using Haldric.Game.Content.Scenes;

namespace Haldric.Game.Frontend;

/// <summary>The case scene's way back to the menu: the lobby that followed the player goes, then a fade to black and the menu.</summary>
public sealed class FadeCase : Component
{
    public readonly ScreenFade fade = new();

    public void MenuOn() => StartSequence(nameof(MenuOn), BackToMenu());

    private IEnumerator BackToMenu()
    {
        SceneObject.Destroy(SceneObject.Find(ConnectMenu.ObjectName));
        fade.Fade(true, 0.85f);
        yield return Wait.Seconds(0.95f);
        Scenes.Load(SceneList.MainMenu);
    }

    protected override void OnFrame() => fade.Update(Time.DeltaTime);

    protected override void OnGuiPass() => fade.Draw(ClientContext.Current.Overlay);
}
