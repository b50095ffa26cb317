/*
 * Moves the weapon holder along Z by the sine of a phase that grows with movement speed each fixed
 * step, easing it to rest otherwise.
 */
using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Game.Weapons;

public sealed partial class PlayerWeapons
{
    /// <summary>The first-person weapons sway forward and back while walking and settle back at rest.</summary>
    protected override void OnFixedStep() => DoWeaponBobbing();

    public void DoWeaponBobbing()
    {
        if (firstPersonWeapons == null) return;
        if (fpsController is { IsMovingOnGround: true } movement)
        {
            currentBobbingSpeed = bobbingSpeed * movement.Speed;
            float s = MathF.Sin(timer);
            timer += currentBobbingSpeed;
            if (timer > MathF.Tau) timer -= MathF.Tau;
            // The first step after a rest reads phase 0 and leaves the position alone; the phase
            // has already advanced, so the next step moves it.
            if (s == 0f) return;
            firstPersonWeapons.LocalPosition = defaultSwayPosition with { Z = defaultSwayPosition.Z - s * bobbingAmount };
            return;
        }
        timer = 0f;
        firstPersonWeapons.LocalPosition = Vector3.Lerp(firstPersonWeapons.LocalPosition, defaultSwayPosition, 5f * Time.DeltaTime);
    }
}
