using System.Collections;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Weapons.Effects;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Weapons;

public sealed partial class FPSWeapon
{
    public const float FlashSeconds = 0.05f;
    public const float CasingDelay = 0.1f;

    // Waits are immutable; every shot's flash and casings share these instead of making their own.
    private static readonly Wait FlashWait = Wait.Seconds(FlashSeconds), CasingWait = Wait.Seconds(CasingDelay);

    private void ShowShotEffects()
    {
        if (FireKind == FireType.Dual) return;
        if (muzzleFlash != null) StartSequence(FlashFirstGun());
        if (casingTemplate != null) StartSequence(EjectCasings());
    }

    /// <summary>
    /// A pair of pistols fires one gun per shot and the guns take turns; which gun is next only
    /// changes when a flash ends, so shots closer together than a flash fire the same gun again.
    /// </summary>
    private void AlternateDualGuns()
    {
        if (animSay == 1)
        {
            if (isThirdPerson) soldierAnimation?.PlayFireAnimation();
            else PlayClip(fpsAnimations.fire2, 1f);
            StartSequence(FlashFirstGun());
        }
        if (animSay == 0)
        {
            if (isThirdPerson) soldierAnimation?.PlayFireAnimation();
            else PlayClip(fpsAnimations.fire, 1f);
            StartSequence(FlashSecondGun());
        }
    }

    private IEnumerator FlashFirstGun() => Flash(muzzleFlash, Capsules, Fumaca, casingPoint: 1, nextGun: 0);

    private IEnumerator FlashSecondGun() => Flash(muzzleFlash2, Capsules2, Fumaca2, casingPoint: 0, nextGun: 1);

    private IEnumerator Flash(SceneObject? flash, Particles? shells, Particles? smoke, int casingPoint, int nextGun)
    {
        flash?.SetActive(true);
        shells?.Emit(1);
        smoke?.Emit(1);
        if (FireKind == FireType.Dual && !isThirdPerson && casingPoint < casingSpawnPoints.Length) SpawnCasing(casingSpawnPoints[casingPoint]);
        flash?.Transform.Rotate(new System.Numerics.Vector3(0, 0, Rng.Range(-360, 360)));
        yield return FlashWait;
        flash?.SetActive(false);
        animSay = nextGun;
    }

    private IEnumerator EjectCasings()
    {
        yield return CasingWait;
        foreach (var point in casingSpawnPoints) SpawnCasing(point);
    }

    private void SpawnCasing(Transform point)
    {
        if (casingTemplate != null) EffectPool.Current.Spawn(casingTemplate, point.Position, point.Rotation);
    }
}
