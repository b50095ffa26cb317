using System.Collections;
using Haldric.Engine.Core;

namespace Haldric.Game.Frontend;

/// <summary>A fade out and back in on request, over everything else; the newest is the shared one.</summary>
public sealed class FadeManager : Component
{
    private static readonly ContextSlot<FadeManager?> InstanceSlot = new(() => null);

    public static FadeManager? Instance => InstanceSlot.Value;

    public readonly ScreenFade fade = new();

    protected override void OnCreate() => InstanceSlot.Value = this;

    /// <summary>To black over 0.75 s, a second of black, back over 0.75 s.</summary>
    public void fadeOnOff() => StartSequence(nameof(fadeOnOff), FadeOnOff());

    private IEnumerator FadeOnOff()
    {
        fade.Fade(true, 0.75f);
        yield return Wait.Seconds(1f);
        fade.Fade(false, 0.75f);
    }

    protected override void OnFrame() => fade.Update(Time.DeltaTime);

    protected override void OnGuiPass() => fade.Draw(ClientContext.Current.Overlay);
}
