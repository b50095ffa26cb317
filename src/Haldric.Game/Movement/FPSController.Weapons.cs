using System.Numerics;
using Haldric.Game.Weapons;

namespace Haldric.Game.Movement;

/// <summary>The movement as the weapons read it: bobbing, the view kick, and the bomb sites.</summary>
public sealed partial class FPSController : IWeaponMovement
{
    bool IWeaponMovement.IsMovingOnGround => isMoving && isGrounded;

    float IWeaponMovement.Speed => speed;

    bool IWeaponMovement.IsSteadied => isCrouching || isSprintingSlowly;

    Vector3 IWeaponMovement.ViewKick
    {
        get => firstPersonViewRotation;
        set => firstPersonViewRotation = value;
    }

    bool IWeaponMovement.InBombSite => C4tg;

    bool IWeaponMovement.PickedUpBomb => C4XTG;
}
