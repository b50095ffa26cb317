/*
 * Repeats BombLight.Blink on a bomb that never explodes; pip1 is false while a blink runs and its
 * callback sets it again.
 */
using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Bomb;

/// <summary>The bomb on the menu scene: it beeps and glows about every 2.15 s, forever.</summary>
public sealed class C4Menü : Component
{
    public const float RestValue = 0.6f, BlinkAbove = 0.55f;
    public const float OffSeconds = 2f, OnSeconds = 0.15f, GlowRange = 15f;

    public float bombTime = RestValue;
    public bool pip1;
    public AudioClip? pip;
    public AudioSource? audioSource;
    public SceneObject? fadeLight;
    public Light? c4point;

    protected override void OnEnable()
    {
        // Looked up first, because fadeLight falls back to this light's object.
        c4point ??= BombLight.Find(this);
        fadeLight ??= c4point?.SceneObject;
        audioSource ??= GetComponent<AudioSource>();
        pip1 = true;
        fadeLight?.SetActive(true);
    }

    protected override void OnFrame()
    {
        bombTime -= Time.DeltaTime / C4.FuseSeconds;
        if (bombTime > BlinkAbove && pip1)
        {
            pip1 = false;
            StartSequence(BombLight.Blink(c4point, audioSource, pip, OffSeconds, GlowRange, OnSeconds, () => pip1 = true));
        }
        else
        {
            // Reached on each frame of a running blink, holding the value near 0.6. A single frame
            // over 2.25 s (0.05 of 45) also lands here, delaying the blink by one frame.
            bombTime = RestValue;
        }
    }
}
