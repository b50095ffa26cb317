/*
 * Each frame turns the shared input settings into one velocity, moveDirection, and hands it to the
 * character controller. startWhoTeam has to find the camera, the view and the controller first;
 * until then OnFrame does nothing. The grounded flag read after one move picks ground or air
 * handling in the next frame, while a current ladder overrides both. Between frames, trigger
 * volumes and the physics step change the gravity, speeds, ladder and slope state that the next
 * frame uses.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Round;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Movement;

/// <summary>
/// First-person movement of the local player on a capsule character controller: walking at the drawn
/// weapon's speed, crouching with a smooth view move, jumping, gravity, sliding down steep slopes,
/// ladders, water and fall damage. It also notes the bomb-site volumes and the dropped bomb.
/// Spread over files by concern; runs only on the local player's entity.
/// </summary>
public sealed partial class FPSController : Component
{
    public const int PlayerLayer = GameLayers.Player;
    /// <summary>The layer players never collide with.</summary>
    public const int PlayerIgnoredLayer = GameLayers.PlayerIgnored;
    public const float KnifeSpeed = 7.1f;
    public const float MachineGunSpeed = 6f;
    public const float DefaultWeaponSpeed = 6.75f;
    /// <summary>The ground speed while crouching or in water; it also freezes the weapon-speed rule.</summary>
    public const float SlowSpeed = 3f;
    public const float DiagonalFactor = 0.75f;
    public const float InputSmoothing = 19f;

    public const int StateWalking = 0, StateSlowWalking = 1, StateCrouching = 2, StateAirborne = 3, StateLadder = 4;

    public Transform? firstPersonView;
    public Transform? playerCamera;

    public float walkSpeed = 9f;
    public float runSpeed = 11f;
    public float crouchSpeed = 4f;
    public float jumpSpeed = 8f;
    public float ladderSpeed = 6.5f;
    public float gravity = 20f;
    public float fallingDamageThreshold = 10f;
    public bool slideWhenOverSlopeLimit = true;
    public float slideSpeed = 12f;
    public bool airControl;

    public int movementState;
    public bool isMoving, isGrounded, isCrouching;
    /// <summary>
    /// C4tg holds between entering and leaving a bomb-site volume, Diffusetg likewise at a planted
    /// bomb, but for team A only.
    /// </summary>
    public bool C4tg, Diffusetg, C4XTG;
    public bool isSprintingSlowly;
    public float speed;
    public IMovementOwner? pn;
    public float fallSlowDown = 1f;
    public Vector3 firstPersonViewRotation;
    public float antiBumpFactor = 0.75f;
    /// <summary>
    /// Velocity in units per second, kept between frames: ground and ladder moves overwrite it,
    /// while in the air without airControl only gravity changes it.
    /// </summary>
    public Vector3 moveDirection;
    public int layerMask = Layers.AllBut(Layers.IgnoreRaycast);
    public float rayDistance;
    public float slideLimit;
    public bool limitDiagonalSpeed = true;
    public float inputX, inputY;
    public float inputXSet, inputYSet;
    public float inputModifyFactor;
    public Vector3 defaultCamPos;
    public float defaultControllerHeight;
    public float camHeight;
    public Transform? currentLadder;
    public Vector3 climbingDirection;
    public float climbDownThreshold = -0.4f;
    public float ladderAngle;
    public Vector3 slidingDirection;
    public float slidingSpeedTmp, slopeAngle;
    public float fallStartLevel;
    public bool falling;
    public bool WhoTeam;

    private CharacterController? controller;
    private Transform thisTransform = null!;
    private bool sliding;

    private static GameSettings.Values Settings => GameSettings.Current;

    /// <summary>Set-up once the player's team is known; without the team's camera it stays unset.</summary>
    public void startWhoTeam()
    {
        WhoTeam = true;
        firstPersonView = pn?.FirstPersonView;
        playerCamera = pn?.TeamCamera();
        // Returning before the controller is fetched leaves Ready false, which keeps the frame and
        // physics steps from touching the unset thisTransform.
        if (playerCamera == null || firstPersonView == null) return;
        controller = GetComponent<CharacterController>();
        thisTransform = Transform;
        speed = walkSpeed;
        if (controller != null)
        {
            // Measured from the capsule's middle, this reaches one radius past its end: height 2
            // and radius 0.5 give 1.5. It is taken at standing height and not updated by
            // crouching.
            rayDistance = controller.Height * 0.5f + controller.Radius;
            // Sliding begins just under the controller's own limit, so a limit of 45 degrees gives
            // 44.9.
            slideLimit = controller.SlopeLimit - 0.1f;
            defaultControllerHeight = controller.Height;
        }
        defaultCamPos = firstPersonView.LocalPosition;
        camHeight = defaultCamPos.Y * StandingViewFactor;
        isMoving = false;
        firstPersonViewRotation = Vector3.Zero;
        C4tg = Diffusetg = C4XTG = false;
    }

    private bool Ready => controller != null && firstPersonView != null && playerCamera != null;

    private bool Dead => pn is { IsAlive: false };

    protected override void OnFrame()
    {
        if (!Ready) return;
        float dt = Time.DeltaTime;
        if (Dead)
        {
            // A dead body ignores input and ladders: on the ground it glides to a halt, in the air
            // it keeps falling.
            if (isGrounded) moveDirection = Lerp(moveDirection, Vector3.Zero, 1.5f * dt);
            else moveDirection.Y -= gravity * dt;
            MoveController(dt);
            return;
        }

        Physics.IgnoreLayerCollision(PlayerLayer, PlayerIgnoredLayer);
        ApplyWeaponSpeed();
        ReadInput();
        SmoothInput(dt);

        // The kick set by weapons or a hard landing fades here before it is shown, so nothing else
        // has to reset it.
        firstPersonViewRotation = Lerp(firstPersonViewRotation, Vector3.Zero, 5f * dt);
        firstPersonView!.LocalEulerAngles = firstPersonViewRotation;

        if (currentLadder != null) Climb();
        else if (isGrounded) MoveOnGround(dt);
        else MoveInAir();
        UpdateCrouchView(dt);

        // Checked again because Climb may have just let go of the ladder, in which case gravity
        // applies in this same frame.
        if (currentLadder == null) moveDirection.Y -= gravity * dt;
        MoveController(dt);
    }

    private void MoveController(float dt)
    {
        controller!.Move(moveDirection * dt);
        // Read only after Move, since the flag describes the contact that this move ended with.
        isGrounded = controller.IsGrounded;
        isMoving = controller.Velocity.Length() > 0.15f;
    }

    /// <summary>The drawn weapon sets the ground speed, unless crouching or water hold it at the slow speed.</summary>
    private void ApplyWeaponSpeed()
    {
        // SlowSpeed doubles as a lock: the exact comparison works because the same constant is
        // assigned, and standing up or leaving water releases it by writing another value.
        if (walkSpeed == SlowSpeed) return;
        var weapons = pn?.Weapons;
        walkSpeed = weapons is { KnifeDrawn: true } ? KnifeSpeed
            : weapons is { HeavyMachineGunDrawn: true } ? MachineGunSpeed
            : DefaultWeaponSpeed;
    }

    private void ReadInput()
    {
        if (Settings.menuOpened)
        {
            // Only the targets are zeroed, so SmoothInput still eases a walking player to a stop.
            inputXSet = inputYSet = 0f;
        }
        else if (RoomView.Current.currentGameMode != GameModes.Normal || Settings.MoveOn)
        {
            inputXSet = Settings.moveDirection.X;
            inputYSet = Settings.moveDirection.Y;
        }
        isSprintingSlowly = MathF.Abs(inputXSet) < 0.5f && MathF.Abs(inputYSet) < 0.5f && walkSpeed > runSpeed;
        // A starting value for the frame; crouching, climbing or being airborne overwrites it
        // afterwards.
        movementState = isSprintingSlowly ? StateSlowWalking : StateWalking;
        speed = walkSpeed;
    }

    private void SmoothInput(float dt)
    {
        float k = InputSmoothing * dt;
        inputY = Lerp(inputY, inputYSet, k);
        inputX = Lerp(inputX, inputXSet, k);
        // Both axes at 1 would give a length of 1.41; scaled by 0.75 the diagonal is about 1.06,
        // close to straight walking.
        float target = inputXSet != 0f && inputYSet != 0f && limitDiagonalSpeed ? DiagonalFactor : 1f;
        inputModifyFactor = Lerp(inputModifyFactor, target, k);
        fallSlowDown = Lerp(fallSlowDown, 1f, 5f * dt);
        // The product is stored, so the next frame's smoothing starts from the slowed value and
        // speed recovers gradually after a hard landing.
        inputModifyFactor *= fallSlowDown;
    }

    private void MoveInAir()
    {
        // Only the first airborne frame records the height, so a drop is measured from where the
        // ground was left, not from the top of a jump. Climb records it anew each frame, so a fall
        // from a ladder counts from the point of release.
        if (!falling) StartFalling();
        if (airControl)
        {
            float f = inputModifyFactor;
            moveDirection = thisTransform.TransformDirection(new Vector3(inputX * speed * f, moveDirection.Y, inputY * speed * f));
        }
        movementState = StateAirborne;
    }

    private void StartFalling()
    {
        falling = true;
        fallStartLevel = thisTransform.Position.Y;
    }

    /// <summary>
    /// Clamping t prevents overshoot on long frames: with a rate of 19, a frame of 0.1 s gives 1.9,
    /// which becomes 1 and lands exactly on b.
    /// </summary>
    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
