/*
 * Readies a weapon when it is drawn and moves ammunition from the reserve into it through timed
 * sequences. Deploy comes first: its first call runs SetUp, which records the capacity, the
 * starting counts and the rest position that later code relies on. ReloadWhenDry and ReloadRemote
 * check those counts, then start ShellReload for a shotgun or MagazineReload for other
 * first-person weapons. isReloading and ShotGunReload mark a reload in progress, and the live
 * counts are copied back into wSettings as rounds are loaded.
 */
using System.Collections;
using System.Numerics;
using Haldric.Engine.Animation;
using Haldric.Engine.Core;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Weapons;

public sealed partial class FPSWeapon
{
    public const float ShortestTiming = 0.01f;
    public const float AutomaticReloadDelay = 0.5f;
    public const float ShellStart = 0.5f, ShellEach = 0.4f, ShellEnd = 0.6f, ShellSettle = 0.75f;
    /// <summary>
    /// Compared with the shell count at the end of a reload, not with the weapon's capacity.
    /// </summary>
    public const int PumpAtShells = 8;
    public const float InspectSeconds = 2f;

    /// <summary>Draws the weapon: the one-time set-up on the first draw, then the deploy (a reload in progress is abandoned).</summary>
    public void Deploy()
    {
        if (!setupDone) SetUp();
        if (muzzleFlash != null) muzzleFlash.SetActive(false);
        if (muzzleFlash2 != null) muzzleFlash2.SetActive(false);
        EliteDual?.SetActive(FireKind == FireType.Dual);

        // Stopping the sequences comes before the draw starts, or it would end the new draw too. A
        // stopped reload never reaches its last line, so its flags are cleared here; a
        // ShotGunReload left set would make both reload entry points refuse the shotgun.
        StopAllSequences();
        isReloading = false;
        ShotGunReload = false;
        if (isFire)
        {
            // The aim-assist pulse was cut short with the trigger held; let go of it.
            isFire = false;
            GameSettings.Current.mobileFiring = false;
        }

        // The third-person copy is ready at once, while the first-person one waits for
        // DrawRoutine, which is started only on an active object.
        if (isThirdPerson)
        {
            doneTaking = true;
            if (FireKind != FireType.C4) soldierAnimation?.PlayFireC4Stop();
        }
        else if (SceneObject.ActiveInHierarchy) StartSequence(DrawRoutine());

        PlaySound(wSettings.takeInSound);
        // Relies on SetUp having saved the rest position on the first draw.
        Transform.LocalPosition = defaultPosition;
        bulletSpread = 0f;
    }

    /// <summary>
    /// Must run only once per weapon: reloads later write the live count into
    /// wSettings.bulletsPerClip, so a second run could take a part-empty magazine for the full
    /// capacity.
    /// </summary>
    private void SetUp()
    {
        setupDone = true;
        defaultBulletsPerClip = wSettings.bulletsPerClip;
        bulletsLeft = wSettings.bulletsPerClip;
        defaultReserveBulelts = wSettings.reserveBullets;
        reserveBulletsLeft = wSettings.reserveBullets;

        animationController = GetComponent<AnimationPlayer>();
        if (animationController != null)
        {
            animationController.PlayAutomatically = false;
            foreach (var clip in new[] { fpsAnimations.idle, fpsAnimations.fire, fpsAnimations.fire2, fpsAnimations.deploy, fpsAnimations.reload, fpsAnimations.reload3, fpsAnimations.look })
                if (clip != null) animationController.AddClip(clip).WrapMode = WrapMode.Once;
            // The shell clip loops, unlike the others, which play once and stop.
            if (fpsAnimations.reload2 != null) animationController.AddClip(fpsAnimations.reload2).WrapMode = WrapMode.Loop;
        }
        else if (!isThirdPerson)
            Log.Error("First person weapon require Animation component to be assigned near FPSWeapon");

        if (wSettings.fireRate <= 0f) wSettings.fireRate = ShortestTiming;
        // This time and reloadTime divide clip lengths to give playback speeds, so zero or
        // negative values are raised to 0.01 s first.
        if (wSettings.timeToDeploy <= 0f) wSettings.timeToDeploy = ShortestTiming;
        if (wSettings.reloadTime <= 0f) wSettings.reloadTime = ShortestTiming;

        isReloading = isLooking = ShotGunReload = false;
        defaultPosition = Transform.LocalPosition;
        weaponName = Name;
        thisT = Transform;
        muzzleFlashTransform = muzzleFlash?.Transform;
        muzzleFlashTransform2 = muzzleFlash2?.Transform;
        if (wSettings.aimObject != null)
        {
            var a = wSettings.aimObject.LocalPosition;
            var s = Transform.LocalScale;
            // Negates the aim object's offset, scaled by the weapon, so that moving the weapon
            // here centres that object sideways and vertically; depth stays at rest. At scale 1,
            // an aim object at (0.1, 0.05) gives (-0.1, -0.05).
            aimOffset = new Vector3(-a.X * s.X, -a.Y * s.Y, defaultPosition.Z);
        }
    }

    private IEnumerator DrawRoutine()
    {
        doneTaking = false;
        // The speed fits the clip to the deploy time: a 1.2 s clip with a 0.6 s deploy plays at
        // speed 2.
        if (fpsAnimations.deploy is { } deploy) PlayClip(deploy, deploy.Length / wSettings.timeToDeploy);
        yield return Wait.Seconds(wSettings.timeToDeploy);
        doneTaking = true;
    }

    /// <summary>After a shot: an empty weapon with reserve left starts reloading by itself, half a second late.</summary>
    private void ReloadWhenDry()
    {
        if (bulletsLeft >= 1 || reserveBulletsLeft <= 0) return;
        if (FireKind == FireType.Shotgun)
        {
            if (!ShotGunReload) StartSequence(ShellReload());
        }
        else if (!isThirdPerson) StartSequence(MagazineReload(extraDelay: true));
    }

    /// <summary>The reload button: only when the magazine is not full and there is reserve left.</summary>
    public void ReloadRemote()
    {
        if (bulletsLeft >= defaultBulletsPerClip || reserveBulletsLeft <= 0) return;
        if (FireKind == FireType.Shotgun)
        {
            if (!ShotGunReload) StartSequence(ShellReload());
        }
        else if (!isThirdPerson && !isReloading) StartSequence(MagazineReload(extraDelay: false));
    }

    private IEnumerator MagazineReload(bool extraDelay)
    {
        // Set before the optional delay, so the reload button cannot start a second reload during
        // that half second.
        isReloading = true;
        if (extraDelay) yield return Wait.Seconds(AutomaticReloadDelay);
        if (fpsAnimations.reload is { } reload) PlayClip(reload, reload.Length / wSettings.reloadTime);
        if (!isThirdPerson) playerNetwork?.DoReload();
        // Runs beside this sequence, so the sound timings do not hold back the ammunition.
        StartSequence(ReloadSounds());
        yield return Wait.Seconds(wSettings.reloadTime);

        // Counted only after the wait, so a reload cut short by Deploy moves nothing. With
        // capacity 30, 12 loaded and 10 in reserve, min(18, 10) moves 10, leaving 22 and 0.
        int moved = Math.Min(defaultBulletsPerClip - bulletsLeft, reserveBulletsLeft);
        bulletsLeft = bulletsLeft + moved;
        reserveBulletsLeft = reserveBulletsLeft - moved;
        wSettings.reserveBullets = reserveBulletsLeft;
        wSettings.bulletsPerClip = bulletsLeft;
        isReloading = false;
    }

    /// <summary>
    /// Each wait starts at the previous sound, so the times add up: 0.3, 0.8 and 0.4 put the sounds
    /// at 0.3, 1.1 and 1.5 s.
    /// </summary>
    private IEnumerator ReloadSounds()
    {
        yield return Wait.Seconds(wSettings.clipOutTime);
        PlaySound(wSettings.clipOut);
        yield return Wait.Seconds(wSettings.clipInTime);
        PlaySound(wSettings.clipIn);
        yield return Wait.Seconds(wSettings.clipPullTime);
        PlaySound(wSettings.clipPull);
    }

    /// <summary>Loads shells one by one; the shotgun may fire between shells. A full eight-shell tube is pumped.</summary>
    private IEnumerator ShellReload()
    {
        ShotGunReload = true;
        PlayClip(fpsAnimations.reload, 1f);
        if (!isThirdPerson) playerNetwork?.DoReload();
        yield return Wait.Seconds(ShellStart);

        // Fixed before the loop, so shots fired during loading add no further shells. With
        // capacity 8, 5 loaded and 20 in reserve, 3 shells go in, and the whole sequence lasts 0.5
        // + 3 × 0.4 + 0.6 + 0.75 = 3.05 s.
        int shells = Math.Min(defaultBulletsPerClip - bulletsLeft, wSettings.reserveBullets);
        for (int i = 0; i < shells; i++)
        {
            PlayClip(fpsAnimations.reload2, 0.75f);
            yield return Wait.Seconds(ShellEach);
            PlaySound(wSettings.clipIn);
            // Each shell is counted as it goes in, so an interrupted reload keeps those already
            // loaded.
            bulletsLeft = bulletsLeft + 1;
            reserveBulletsLeft = reserveBulletsLeft - 1;
            wSettings.bulletsPerClip = bulletsLeft;
            wSettings.reserveBullets = reserveBulletsLeft;
        }
        PlayClip(fpsAnimations.reload3, 1f);
        yield return Wait.Seconds(ShellEnd);
        if (bulletsLeft == PumpAtShells) PlaySound(wSettings.clipPull);
        yield return Wait.Seconds(ShellSettle);
        ShotGunReload = false;
    }

    /// <summary>Another player's reload, shown on their soldier; the copy's magazine fills.</summary>
    public void ReloadNetworkSync()
    {
        if (isThirdPerson) RefillCopy();
        soldierAnimation?.PlayReloadAnimation(wSettings.reloadTime);
        PlaySound(wSettings.clipOut);
    }

    /// <summary>Turns the weapon over to look at it for two seconds.</summary>
    public void LookWeapons()
    {
        isLooking = true;
        PlayClip(fpsAnimations.look, 1f);
        CallLater(nameof(EndLook), InspectSeconds);
    }

    private void EndLook() => isLooking = false;
}
