using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Bomb;

/// <summary>The light of the bomb on a carrier's back: dark for 3 s, a faint glow for 0.15 s, over and over.
/// One blink runs at a time.</summary>
public sealed class C4TerroristOn : Component
{
    public const float OffSeconds = 3f, OnSeconds = 0.15f, GlowRange = 0.1f;

    public SceneObject? fadeLight;
    private Light? light;
    private bool blinking;

    protected override void OnEnable()
    {
        light ??= fadeLight?.GetComponent<Light>() ?? BombLight.Find(this);
        fadeLight ??= light?.SceneObject;
        fadeLight?.SetActive(true);
        blinking = false;
    }

    protected override void OnFrame()
    {
        if (blinking) return;
        blinking = true;
        StartSequence(BombLight.Blink(light, null, null, OffSeconds, GlowRange, OnSeconds, () => blinking = false));
    }
}
