using System.Collections;
using Haldric.Engine.Audio;
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.Weapons.Grenades;

/// <summary>
/// The local player's blinding: a flashbang turns the screen white at once and blurs the view; the
/// white fades at 0.15 a second and the blur at 0.05 a second, and a new flashbang counts only once
/// the 10 s sequence is over. Enabled on the local player's entity only.
/// </summary>
public sealed class FlashbangEffectScript : Component
{
    public const string WhiteScreenName = "FlashBang";
    public const string AudioObjectName = "Vorhallow";
    public const float StartBlur = 0.92f;

    public bool isBlinded;
    public bool routineStarted;
    public IWeaponCarrier? pn;
    public float effectTimer = 10f;
    public float alphaTransitionMultiplier = 0.15f;
    public float imageAlphaValue;
    public float blurTransitionMultiplier = 0.05f;
    public float motionBlurValue;
    public Camera? effectCamera;
    public AudioSource? flashbangAudio;
    public CanvasGroup? flashbangImage;
    public AudioClip? FlashBang;

    protected override void OnEnable()
    {
        pn ??= GetComponent<IWeaponCarrier>();
        flashbangImage = SceneObject.Find(WhiteScreenName)?.GetComponent<CanvasGroup>() ?? flashbangImage;
        flashbangAudio = SceneObject.Find(AudioObjectName)?.GetComponent<AudioSource>() ?? flashbangAudio ?? pn?.Audio;
        imageAlphaValue = 0f;
        motionBlurValue = 0f;
        Show();
    }

    /// <summary>A dead player's blinding is cleared at once, however the script comes to be switched off.</summary>
    protected override void OnDisable()
    {
        imageAlphaValue = motionBlurValue = 0f;
        Show();
    }

    protected override void OnFrame()
    {
        if (pn is { IsAlive: false })
        {
            Enabled = false;
            return;
        }
        // A new flash starts first, so the screen is white in the very frame it is seen.
        if (isBlinded && !routineStarted)
        {
            routineStarted = true;
            StartSequence(Blind());
        }
        Show();
        motionBlurValue = MathF.Max(0f, motionBlurValue - Time.DeltaTime * blurTransitionMultiplier);
        imageAlphaValue = MathF.Max(0f, imageAlphaValue - Time.DeltaTime * alphaTransitionMultiplier);
    }

    private IEnumerator Blind()
    {
        if (flashbangAudio != null && FlashBang != null) flashbangAudio.PlayOneShot(FlashBang);
        motionBlurValue = StartBlur;
        imageAlphaValue = 1f;
        yield return Wait.Seconds(effectTimer);
        isBlinded = false;
        routineStarted = false;
    }

    /// <summary>The white screen and the camera's blur take the current values.</summary>
    private void Show()
    {
        effectCamera ??= pn?.Weapons is PlayerWeapons weapons ? weapons.playerCamera?.SceneObject.GetComponent<Camera>() : null;
        if (flashbangImage != null) flashbangImage.Alpha = imageAlphaValue;
        if (effectCamera != null) effectCamera.MotionBlur = motionBlurValue;
    }
}
