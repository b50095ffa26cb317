using System.Numerics;
using Haldric.Engine.Physics;

namespace Haldric.Game.Movement;

public sealed partial class FPSController
{
    /// <summary>Crouching divides the controller height and the view height by this.</summary>
    public const float CrouchDivisor = 1.5f;
    /// <summary>The standing view height is the view holder's initial height times this.</summary>
    public const float StandingViewFactor = 1.61f;
    /// <summary>Standing up is refused when something is closer than this above the player's position.</summary>
    public const float StandUpClearance = 2.3f;

    private void MoveOnGround(float dt)
    {
        if (falling)
        {
            falling = false;
            float drop = fallStartLevel - thisTransform.Position.Y;
            if (drop > fallingDamageThreshold) FallingDamageAlert(drop);
        }

        if (sliding && slideWhenOverSlopeLimit)
        {
            var n = controller!.GroundNormal;
            slidingDirection = Orthogonal(new Vector3(n.X, -n.Y, n.Z), n);
            slidingSpeedTmp = Lerp(slidingSpeedTmp, slideSpeed, dt * slopeAngle * 0.015f);
            moveDirection = slidingDirection * slidingSpeedTmp;
        }
        else
        {
            float f = inputModifyFactor;
            moveDirection = thisTransform.TransformDirection(new Vector3(inputX * f, -antiBumpFactor, inputY * f)) * speed
                + slidingDirection * slidingSpeedTmp;
            slidingDirection = Lerp(slidingDirection, Vector3.Zero, 1.5f * dt);
            slidingSpeedTmp = Lerp(slidingSpeedTmp, 0f, 1.5f * dt);
        }

        if (Settings.mobileCrounch && !Settings.menuOpened)
        {
            if (!isCrouching) isCrouching = true;
            else TryStandUp();
            RestartCrouchMove();
        }
        Settings.mobileCrounch = false;
        if (isCrouching)
        {
            walkSpeed = SlowSpeed;
            movementState = StateCrouching;
        }

        if (Settings.mobileJumping && !Settings.menuOpened)
        {
            if (!isCrouching) moveDirection.Y = jumpSpeed;
            else if (TryStandUp()) RestartCrouchMove();
        }
        Settings.mobileJumping = false;
    }

    /// <summary>Stands up when there is room above: the weapon speed and the normal state come back.</summary>
    private bool TryStandUp()
    {
        if (!CanGetUp()) return false;
        isCrouching = false;
        walkSpeed = DefaultWeaponSpeed;
        movementState = StateWalking;
        return true;
    }

    /// <summary>Sets the controller to the crouched or standing height and aims the view move at its height.</summary>
    private void RestartCrouchMove()
    {
        float height = isCrouching ? defaultControllerHeight / CrouchDivisor : defaultControllerHeight;
        controller!.Height = height;
        controller.Center = new Vector3(0f, height * 0.5f, 0f);
        camHeight = isCrouching ? defaultCamPos.Y / CrouchDivisor : defaultCamPos.Y * StandingViewFactor;
    }

    private void UpdateCrouchView(float dt)
    {
        var local = firstPersonView!.LocalPosition;
        if (MathF.Abs(local.Y - camHeight) <= 0.01f) return;
        firstPersonView.LocalPosition = Lerp(local, new Vector3(defaultCamPos.X, camHeight, defaultCamPos.Z), 11f * dt);
    }

    /// <summary>The middle of the capsule, from which the stand-up and slope tests look.</summary>
    private Vector3 ControllerCentre => thisTransform.Position + controller!.Center;

    /// <summary>Whether there is room to stand: nothing within the clearance above the player's position.</summary>
    public bool CanGetUp()
    {
        if (controller == null) return true;
        return !Physics.SphereCast(ControllerCentre, controller.Radius + 0.05f, Vector3.UnitY, out var hit, rayDistance, layerMask, includeTriggers: false)
            || hit.Distance >= StandUpClearance;
    }

    /// <summary>Slope test on the physics step: sliding while the ground below is steeper than the limit.</summary>
    protected override void OnFixedStep()
    {
        if (!Ready || !isGrounded)
        {
            return;
        }
        if (Physics.Raycast(ControllerCentre, -Vector3.UnitY, out var hit, rayDistance, layerMask, includeTriggers: false))
        {
            slopeAngle = AngleBetween(hit.Normal, Vector3.UnitY);
            sliding = slopeAngle > slideLimit;
        }
        else
        {
            sliding = false;
        }
    }

    private static Vector3 Orthogonal(Vector3 v, Vector3 normal)
    {
        var n = Vector3.Normalize(normal);
        var along = v - Vector3.Dot(v, n) * n;
        return along.LengthSquared() > 1e-12f ? Vector3.Normalize(along) : Vector3.Zero;
    }

    private static float AngleBetween(Vector3 a, Vector3 b)
    {
        float cos = Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * 180f / MathF.PI;
    }
}
