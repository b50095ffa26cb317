/*
 * Builds the clips for a soldier figure and hands them to a new SoldierAnimation, together with
 * the two spine bones that its layering and aiming need. It only fills fields: Setup still has to
 * be called on the returned component before its per-frame work starts.
 */
using Haldric.Engine.Animation;
using Haldric.Engine.Core;
using Haldric.Game.Content.Models;

namespace Haldric.Game.Soldier;

/// <summary>Gives a soldier figure its animation component with every clip set filled from <see cref="SoldierClips"/>.</summary>
public static class SoldierAnimator
{
    public static SoldierAnimation AddTo(SceneObject figure)
    {
        // An existing animation component is reused, and SoldierAnimation later finds whichever
        // one is on the figure.
        if (figure.GetComponent<AnimationPlayer>() == null) figure.AddComponent<AnimationPlayer>(a => a.PlayAutomatically = false);
        // Each hold is kept in a variable because Fire and the reloads read its arm angles, so
        // those clips start and end in the same pose.
        var rifle = SoldierClips.RifleIdle();
        var pistol = SoldierClips.PistolIdle();
        var dual = SoldierClips.DualIdle();
        var shotgun = SoldierClips.ShotgunIdle();
        var machineGun = SoldierClips.MachineGunIdle();
        return figure.AddComponent<SoldierAnimation>(s =>
        {
            s.spine1 = figure.Transform.Find(SoldierFigure.Spine);
            s.spine2 = figure.Transform.Find(SoldierFigure.Spine2);
            // The last number is the kick in degrees: the rifle's right arm goes from -62 to -74
            // at 0.05 seconds and is back at 0.25.
            s.normalSet = new() { idle = rifle, fire = SoldierClips.Fire("rifle_fire", rifle, 12f) };
            s.pistolSet = new() { idle = pistol, fire = SoldierClips.Fire("pistol_fire", pistol, 18f), ReloadT = SoldierClips.Reload("pistol_reload", pistol) };
            s.eliteSet = new() { idle = dual, fire = SoldierClips.Fire("dual_fire", dual, 18f), ReloadT = SoldierClips.Reload("dual_reload", dual) };
            s.ShotGunSet = new() { idle = shotgun, fire = SoldierClips.Fire("shotgun_fire", shotgun, 25f), ReloadT = SoldierClips.ShellReload(shotgun) };
            s.m246Set = new() { idle = machineGun, fire = SoldierClips.Fire("m249_fire", machineGun, 10f), ReloadT = SoldierClips.Reload("m249_reload", machineGun) };
            s.knifeSet = new() { idle = SoldierClips.KnifeIdle(), fire = SoldierClips.KnifeSlash() };
            s.bombSet = new() { idle = SoldierClips.GrenadeIdle(), fire = SoldierClips.Throw() };
            s.C4Set = new() { idle = SoldierClips.BombIdle(), fire = SoldierClips.BombPlant() };
            // Used for fire types without a reload of their own.
            s.reload = SoldierClips.Reload("rifle_reload", rifle);
            s.standingSet = new()
            {
                idle = SoldierClips.StandIdle(),
                walk_front = SoldierClips.WalkFront(),
                walk_front_left = SoldierClips.WalkSide("walk_left", -1f),
                walk_front_right = SoldierClips.WalkSide("walk_right", 1f),
            };
            // With no sidestep clips here, crouched strafing uses walk_front.
            s.crouchSet = new() { idle = SoldierClips.CrouchIdle(), walk_front = SoldierClips.CrouchWalk(), crouchDie = SoldierClips.CrouchDie() };
            s.jumpPose = SoldierClips.JumpPose();
            s.killedFalls = new[] { SoldierClips.FallBack(), SoldierClips.FallForward(), SoldierClips.FallTwist() };
            s.HeadFalls = SoldierClips.HeadFall();
        });
    }
}
