/*
 * Turns a pulled trigger into shots, for the local player's weapon and for the copy that shows
 * another player's. Fire checks that the weapon may shoot, paces the shots with nextFireTime and
 * calls FireOneShot for each. There isThirdPerson picks the side: the own weapon announces the
 * shot, kicks the view and spends ammunition, while a copy animates its soldier and is charged in
 * Fire's loop. The kind then decides between rays, a delayed throw and a delayed plant. Ordinary
 * guns also widen bulletSpread, which one running sequence shrinks back to zero.
 */
using System.Collections;
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Events;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Weapons;

public sealed partial class FPSWeapon
{
    public const int ShotgunPellets = 7;
    public const float HeavyKick = 1.95f, LightKick = 0.41f;

    /// <summary>Fires as many shots as the rate allows since the last frame; refused while drawing, reloading or empty, and
    /// on another player's copy also whatever that player's weapon could not have fired.</summary>
    public void Fire()
    {
        if (!doneTaking || !(isThirdPerson ? CopyMayShoot() : bulletsLeft > 0) || isReloading)
        {
            if (playerWeapons != null) playerWeapons.isFiring = false;
            return;
        }
        if (IsHeldTrigger(FireKind) && playerWeapons != null) playerWeapons.isFiring = true;
        var settings = GameSettings.Current;
        if (FireKind == FireType.GRENADE_LAUNCHER) settings.grenadeShoot = false;
        if (FireKind == FireType.FlashBang) settings.flashShoot = false;

        float now = Time.Now;
        // After a pause the clock restarts one frame back, so idle time earns no burst: at 10 s
        // with a 0.1 s rate and a 0.016 s frame it becomes 9.984, one shot fires and the next is
        // due at 10.084. During steady fire the old value stays, which keeps the cadence
        // independent of frame length.
        if (nextFireTime < now - wSettings.fireRate) nextFireTime = now - Time.DeltaTime;
        // A long frame fires several shots, but never more than the magazine holds.
        while (nextFireTime < now && (isThirdPerson ? CopyMayShoot() : bulletsLeft > 0) && !isReloading)
        {
            // ConsumeAmmunition skips copies, so a gun copy's round is taken here and the loop
            // test sees the lower count.
            if (isThirdPerson) CountCopyShot();
            FireOneShot();
            nextFireTime += wSettings.fireRate;
        }
    }

    /// <summary>One shot: the remote show, sound, ammunition, effects, the rays and the automatic reload.</summary>
    public void FireOneShot()
    {
        if (isThirdPerson) ShowRemoteShot();
        else ShowOwnShot();

        PlaySound(wSettings.fireSound);
        ConsumeAmmunition();
        ShowShotEffects();

        var camera = playerWeapons?.playerCamera;
        if (camera == null) return;
        Vector3 direction, origin;
        if (isThirdPerson)
        {
            // Aims from the weapon at the point 100 units ahead of the camera; the origin moves a
            // thousandth of the way along.
            direction = camera.Position + camera.Forward * 100f - Transform.Position;
            origin = Transform.Position + direction * 0.001f;
        }
        else
        {
            origin = camera.Position;
            direction = camera.Forward * 100f;
        }

        switch (FireKind)
        {
            case FireType.Shotgun:
                for (int i = 0; i < ShotgunPellets; i++) ShootBullet(origin, direction + RandomOffset(highestBulletSpread));
                break;
            case FireType.GRENADE_LAUNCHER:
            case FireType.FlashBang:
                GetComponent<IThrownWeapon>()?.Released();
                CallLater(nameof(ThrowHeld), 0.25f);
                break;
            case FireType.C4:
                CallLater(nameof(C4Shoot), 0.05f);
                break;
            default:
                // A changed field of view counts as aiming and drops the random offset, though the
                // spread still grows.
                bool aimed = GameSettings.Current.currentFOV != GameSettings.Current.defaultFOV;
                ShootBullet(origin, direction + (aimed ? Vector3.Zero : RandomOffset(bulletSpread)));
                GrowSpread();
                break;
        }
        ReloadWhenDry();
    }

    private void ShowRemoteShot()
    {
        if (FireKind == FireType.Dual) AlternateDualGuns();
        else soldierAnimation?.PlayFireAnimation();
        if (playerNetwork is { IsAlive: true } owner && CounterTag != null && TerorTag != null)
            (owner.Team == 1 ? CounterTag : owner.Team == 2 ? TerorTag : null)?.Reveal(owner.Team);
    }

    private void ShowOwnShot()
    {
        playerNetwork?.FireSingleRemote();
        if (FireKind == FireType.Dual) AlternateDualGuns();
        else if (FireKind != FireType.C4) PlayClip(fpsAnimations.fire, 1f);
        MatchEvents.Current.Raise(new OwnShotFired());
        if (playerWeapons?.fpsController is { } movement)
        {
            float kick = FireKind is FireType.Shotgun or FireType.SniperRifle or FireType.SniperRifleAuto ? HeavyKick : LightKick;
            if (movement.IsSteadied) kick /= 2f;
            // Assigned, not added, so rapid shots do not pile up kick; steadied, a heavy 1.95
            // becomes 0.975.
            movement.ViewKick = new Vector3(-kick, kick, 0f);
        }
    }

    private void ConsumeAmmunition()
    {
        if (isThirdPerson) return;
        switch (FireKind)
        {
            case FireType.Knife:
            case FireType.C4:
                return;
            case FireType.GRENADE_LAUNCHER:
            case FireType.FlashBang:
                wSettings.bulletsPerClip = 0;
                return;
            default:
                bulletsLeft = bulletsLeft - 1;
                wSettings.bulletsPerClip = bulletsLeft;
                return;
        }
    }

    private static Vector3 RandomOffset(float spread) =>
        new(Rng.Range(-spread, spread), Rng.Range(-spread, spread), Rng.Range(-spread, spread));

    /// <summary>
    /// Runs after the ray, so a shot from rest flies straight. At a 0.1 s rate each shot adds a
    /// tenth of the maximum.
    /// </summary>
    private void GrowSpread()
    {
        if (bulletSpread >= highestBulletSpread) return;
        if (bulletSpread == 0f) StartSequence(nameof(RecoverSpread), RecoverSpread());
        bulletSpread += wSettings.fireRate * highestBulletSpread;
    }

    private IEnumerator RecoverSpread()
    {
        // The sequence is started while the spread is still 0; waiting lets GrowSpread add its
        // step before the loop tests it.
        yield return Wait.EndOfFrame;
        while (bulletSpread > 0.001f)
        {
            bulletSpread += (0f - bulletSpread) * Math.Clamp(Time.DeltaTime / timeToSpreadCooldown, 0f, 1f);
            yield return null;
        }
        // The decay only approaches zero, and GrowSpread starts a new recovery only at exactly 0.
        bulletSpread = 0f;
    }

    /// <summary>Trigger kinds that fire every frame while held (and stream the firing flag).</summary>
    public static bool IsHeldTrigger(FireType type) => type is FireType.MachineGun or FireType.m246 or FireType.Dual
        or FireType.Pistol or FireType.SniperRifleAuto or FireType.MachinePistol or FireType.Shotgun;

    /// <summary>Pulls the pin of a held grenade or flashbang.</summary>
    public void Fire2() => GetComponent<IThrownWeapon>()?.PullPin();

    private void ThrowHeld() => GetComponent<IThrownWeapon>()?.Throw();
}
