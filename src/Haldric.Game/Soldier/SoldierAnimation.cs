/*
 * Animates a soldier from its selected weapon, movement state and camera direction. Setup
 * registers the clips with their layers and wrap modes and schedules the bone and speed
 * measurements. OnAfterFrame then picks the upper-body clip, picks the lower-body clip and bends
 * the spine, in that order. The Play methods start one-shot clips over this, and the hit flinch
 * feeds an extra angle into the spine. Die sets isKilled, which ends the per-frame work so that
 * the fall clip has the body to itself.
 */
using System.Collections;
using System.Numerics;
using Haldric.Engine.Animation;
using Haldric.Engine.Core;
using Haldric.Game.Weapons;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Soldier;

/// <summary>
/// Another player's soldier: an upper-body weapon layer by fire type, a lower-body layer by
/// movement state and measured speed, the spine bent toward where they look, one-shot fire,
/// reload, plant and death clips, and a short flinch when hit.
/// </summary>
public sealed class SoldierAnimation : Component, IWeaponAnimations
{
    /// <summary>
    /// Clips for one kind of weapon. Setup registers a set only when it has both idle and fire; the
    /// reload is optional.
    /// </summary>
    public sealed class WeaponAnimationSet
    {
        public AnimationClip? idle, fire, ReloadT;
    }

    public sealed class AnimationSet
    {
        public AnimationClip? idle, walk_front, walk_front_left, walk_front_right, crouchDie;
    }

    /// <summary>
    /// Layers of the upper-body clips, numbered so that reload ranks above idle and fire above
    /// both. Clips for the legs are given no layer in Setup.
    /// </summary>
    public const int IdleLayer = 3, ReloadLayer = 4, FireLayer = 5;
    /// <summary>
    /// Seconds between two speed measurements, and also the delay before the resting spine is
    /// measured.
    /// </summary>
    public const float SpeedPeriod = 0.15f;
    public const float WalkFade = 0.25f;

    public Transform? spine1, spine2;
    public WeaponAnimationSet normalSet = new(), ShotGunSet = new(), pistolSet = new(), knifeSet = new(), bombSet = new(), eliteSet = new(), m246Set = new(), C4Set = new();
    public AnimationSet standingSet = new(), crouchSet = new();
    public AnimationClip? reload, jumpPose, HeadFalls, TPose;
    public AnimationClip[] killedFalls = Array.Empty<AnimationClip>();

    public WeaponAnimationSet? currentWeaponAnimationSet;
    public AnimationSet? currentAnimationSet;
    public AnimationClip? currentWalkAnimation;
    public FPSWeapon? previousSelectedWeapon;
    public float forwardSpeed, strafeSpeed, speed;
    public Vector3 velocity, lastPosition;
    public AnimationPlayer? soldierAnimationComponent;
    public PlayerWeapons? playerWeapons;
    public IWeaponCarrier? playerNetwork;
    /// <summary>
    /// 2 means crouching and 3 the jump pose; any other value, such as the 1 from Setup, is treated
    /// as standing.
    /// </summary>
    public int movementState;
    public bool isMoving;
    /// <summary>
    /// Set by Die and not cleared anywhere in this class.
    /// </summary>
    public bool isKilled;
    /// <summary>
    /// The flinch's target and its present value, in degrees added to the upper spine's X and Y
    /// angles.
    /// </summary>
    public Vector2 hitPosition, currentHitPosition;
    public AnimationClip? currentAnimationToPlay, previousAnimationPlayed;
    public Quaternion referenceRotation = Quaternion.Identity;
    /// <summary>
    /// For each spine bone, the look direction and the bone's own rotation at rest. An identity
    /// startParentRotationQ marks that nothing has been measured yet.
    /// </summary>
    public Quaternion startParentRotationQ = Quaternion.Identity, startChildRotationQ = Quaternion.Identity,
        startParentRotationQ2 = Quaternion.Identity, startChildRotationQ2 = Quaternion.Identity;
    public bool doneSetup;

    private IEnumerable<WeaponAnimationSet> WeaponSets => new[] { normalSet, ShotGunSet, pistolSet, knifeSet, bombSet, eliteSet, m246Set, C4Set };

    public void Setup()
    {
        var player = Animator();
        foreach (var set in WeaponSets)
        {
            // A set without both clips is left out, and ChooseUpperBody uses normalSet for a set
            // that has no idle.
            if (set.idle == null || set.fire == null) continue;
            UpperBody(player.AddClip(set.idle), IdleLayer, WrapMode.Loop);
            UpperBody(player.AddClip(set.fire), FireLayer, WrapMode.Once);
        }
        // Only the crouching death plays once; the other clips here loop for as long as the state
        // lasts.
        foreach (var set in new[] { standingSet, crouchSet })
            foreach (var clip in new[] { set.idle, set.walk_front, set.walk_front_left, set.walk_front_right, set.crouchDie })
                if (clip != null) player.AddClip(clip).WrapMode = clip == set.crouchDie ? WrapMode.Once : WrapMode.Loop;
        foreach (var clip in new[] { reload, ShotGunSet.ReloadT, pistolSet.ReloadT, eliteSet.ReloadT, m246Set.ReloadT })
            if (clip != null) UpperBody(player.AddClip(clip), ReloadLayer, WrapMode.Once);
        if (jumpPose != null) player.AddClip(jumpPose).WrapMode = WrapMode.Loop;
        SetDeathsOnce(player);

        movementState = 1;
        if (standingSet.idle != null)
        {
            var idle = player.AddClip(standingSet.idle);
            idle.Time = 0f;
            standingSet.idle.SampleAnimation(Transform, 0f);
        }
        lastPosition = Transform.Position;
        // Until this call has run, AimSpine finds no resting rotation and leaves the spine alone.
        CallLater(nameof(RecalculateBoneRotations), SpeedPeriod);
        CallRepeating(nameof(CalculatePlayerSpeed), SpeedPeriod, SpeedPeriod);
        doneSetup = true;
    }

    /// <summary>
    /// Finds or adds the player on first use. Die calls it too, so a soldier can fall even if Setup
    /// has not run.
    /// </summary>
    private AnimationPlayer Animator()
    {
        soldierAnimationComponent ??= GetComponent<AnimationPlayer>() ?? SceneObject.AddComponent<AnimationPlayer>();
        soldierAnimationComponent.PlayAutomatically = false;
        return soldierAnimationComponent;
    }

    private void UpperBody(AnimationState state, int layer, WrapMode wrap)
    {
        state.Layer = layer;
        state.WrapMode = wrap;
        // Restricts the clip to the body from spine2 upwards, leaving the legs to the walk clips.
        // The count check avoids adding the bone again when a clip is registered more than once.
        if (spine2 != null && state.MixingTransforms.Count == 0) state.AddMixingTransform(spine2);
    }

    private void SetDeathsOnce(AnimationPlayer player)
    {
        foreach (var clip in killedFalls.Append(HeadFalls).Append(crouchSet.crouchDie))
            if (clip != null) player.AddClip(clip).WrapMode = WrapMode.Once;
    }

    /// <summary>
    /// The spine is turned last, after the clips have been chosen, because it adjusts the pose they
    /// give.
    /// </summary>
    protected override void OnAfterFrame()
    {
        if (isKilled || playerWeapons == null || !doneSetup || soldierAnimationComponent == null) return;
        ChooseUpperBody();
        ChooseLowerBody();
        AimSpine();
    }

    private void ChooseUpperBody()
    {
        var weapon = playerWeapons!.currentSelectedWeapon;
        // Acts only on a change of weapon. While no weapon has ever been selected both sides are
        // null, so no set is chosen and PlayFireAnimation does nothing.
        if (weapon == previousSelectedWeapon) return;
        var set = weapon?.FireKind switch
        {
            FireType.Knife => knifeSet,
            FireType.GRENADE_LAUNCHER or FireType.FlashBang => bombSet,
            FireType.C4 => C4Set,
            FireType.Dual => eliteSet,
            FireType.m246 => m246Set,
            FireType.Shotgun => ShotGunSet,
            FireType.MachinePistol or FireType.Pistol => pistolSet,
            _ => normalSet,
        };
        // The replacement applies to the whole set, so the fire clip then comes from normalSet as
        // well.
        if (set.idle == null) set = normalSet;
        currentWeaponAnimationSet = set;
        if (set.idle != null)
        {
            var state = soldierAnimationComponent!.AddClip(set.idle);
            // Knife and grenade idles run at a fifth of their normal speed.
            state.Speed = set == knifeSet || set == bombSet ? 0.2f : 1f;
            soldierAnimationComponent.Play(set.idle.Name);
        }
        previousSelectedWeapon = weapon;
    }

    private void ChooseLowerBody()
    {
        var player = soldierAnimationComponent!;
        if (movementState == 3)
        {
            if (jumpPose != null) player.CrossFade(jumpPose.Name, WalkFade);
            return;
        }
        var set = movementState == 2 ? crouchSet : standingSet;
        if (set != currentAnimationSet && set == crouchSet && crouchSet.idle != null) player.AddClip(crouchSet.idle).Speed = 0.5f;
        currentAnimationSet = set;

        AnimationClip? clip;
        if (isMoving && MathF.Abs(forwardSpeed) > 0.2f)
        {
            // The side clips are used only if both exist; otherwise walk_front serves every
            // direction. A positive strafeSpeed means left, because CalculatePlayerSpeed flips the
            // sign of local X.
            bool sides = set.walk_front_left != null && set.walk_front_right != null;
            clip = sides && strafeSpeed > 0.3f ? set.walk_front_left
                : sides && strafeSpeed < -0.3f ? set.walk_front_right
                : set.walk_front;
            // Updated each frame even when the clip stays the same. A forwardSpeed of 0.8 plays at
            // 1.0, and -0.8 gives -0.6, which runs the walk backwards.
            if (clip != null) player.AddClip(clip).Speed = forwardSpeed + 0.2f;
        }
        else clip = standingSet.idle;

        currentAnimationToPlay = clip;
        // Fading only on a change keeps the running clip from being restarted every frame.
        if (clip == null || clip == previousAnimationPlayed) return;
        player.CrossFade(clip.Name, WalkFade);
        previousAnimationPlayed = clip;
        currentWalkAnimation = clip;
    }

    /// <summary>The look point of the owner's camera as streamed.</summary>
    private Transform? Camera => playerWeapons?.playerCamera;

    private void AimSpine()
    {
        if (startParentRotationQ == Quaternion.Identity || spine1 == null || spine2 == null || Camera is not { } camera) return;
        var forward = camera.Forward;
        // The lower bone takes 35 percent of the vertical look and the upper bone all of it, which
        // spreads the bend over the back. With forward.Y at 0.6 the two targets lie 0.525 and 1.5
        // above the camera.
        var lower = camera.Position + new Vector3(forward.X, 0.35f * forward.Y, forward.Z) * 2.5f;
        var upper = camera.Position + forward * 2.5f;
        // Takes the turn from the resting look direction to the present one and applies it to the
        // bone's resting rotation. If the look equals the resting one, the first two factors
        // cancel and the bone keeps its resting rotation.
        spine1.Rotation = EulerMath.LookRotation(lower - spine1.Position, Vector3.UnitY) * Quaternion.Inverse(startParentRotationQ) * startChildRotationQ;
        spine2.Rotation = EulerMath.LookRotation(upper - spine2.Position, Vector3.UnitY) * Quaternion.Inverse(startParentRotationQ2) * startChildRotationQ2;
        // The flinch is added after aiming, since the line above overwrites the bone's rotation.
        var euler = spine2.LocalEulerAngles;
        spine2.LocalEulerAngles = new Vector3(euler.X + currentHitPosition.X, euler.Y + currentHitPosition.Y, euler.Z);
    }

    /// <summary>Measures the walk from how far the soldier moved since the last measurement.</summary>
    public void CalculatePlayerSpeed()
    {
        if (!isMoving)
        {
            velocity = Vector3.Zero;
            speed = forwardSpeed = strafeSpeed = 0f;
            lastPosition = Transform.Position;
            return;
        }
        // The lower bound prevents a division by zero on a frame without elapsed time.
        float dt = MathF.Max(Time.DeltaTime, 1e-5f);
        velocity = (Transform.Position - lastPosition) / dt;
        speed = velocity.Length();
        lastPosition = Transform.Position;
        // No movement since the last sample keeps the previous forward and strafe values while
        // isMoving is still set.
        if (speed <= 0f) return;
        var local = Transform.InverseTransformDirection(velocity);
        // Multiplying by dt undoes the division above, so this is twice the distance walked since
        // the last sample: 0.4 units forward gives 0.8.
        forwardSpeed = local.Z * dt * 2f;
        strafeSpeed = local.X * dt * -2f;
        // A pure sidestep has no forward part, and ChooseLowerBody would show it as standing.
        // Moving 0.3 to the right gives a strafeSpeed of -0.6, so forwardSpeed becomes 0.6 and the
        // right-hand walk plays.
        if (MathF.Abs(strafeSpeed) > 0.3f && MathF.Abs(forwardSpeed) < 0.2f) forwardSpeed = MathF.Abs(strafeSpeed);
    }

    /// <summary>Remembers how the spine sits against the model's facing, so aiming turns it relative to that.</summary>
    public void RecalculateBoneRotations()
    {
        if (!SceneObject.ActiveInHierarchy || playerWeapons == null || spine1 == null || spine2 == null || Camera is not { } camera) return;
        // Uses the model's facing and not the camera's, so the stored rotations describe a spine
        // that looks straight ahead. AimSpine later measures the camera's direction against them.
        var f = Transform.Forward;
        startParentRotationQ = EulerMath.LookRotation(camera.Position + f - spine1.Position, Vector3.UnitY);
        startChildRotationQ = spine1.Rotation;
        startParentRotationQ2 = EulerMath.LookRotation(camera.Position + 5f * f - spine2.Position, Vector3.UnitY);
        startChildRotationQ2 = spine2.Rotation;
    }

    public void PlayFireAnimation()
    {
        if (currentWeaponAnimationSet?.fire is not { } fire || soldierAnimationComponent == null) return;
        // Rewinding first makes each shot start the clip from its beginning, even if the previous
        // shot's clip is still playing.
        soldierAnimationComponent.Rewind(fire.Name);
        soldierAnimationComponent.Play(fire.Name);
    }

    /// <summary>
    /// Stops a planting clip that is still running and rewinds the idle before the plant starts, at
    /// about 1.23 times normal speed.
    /// </summary>
    public void PlayFireAnimationC4()
    {
        if (soldierAnimationComponent == null || C4Set.fire == null) return;
        soldierAnimationComponent.Stop(C4Set.fire.Name);
        if (C4Set.idle != null) soldierAnimationComponent.Rewind(C4Set.idle.Name);
        soldierAnimationComponent.AddClip(C4Set.fire).Speed = 1.2275f;
        soldierAnimationComponent.Play(C4Set.fire.Name);
    }

    public void PlayFireC4Stop()
    {
        if (soldierAnimationComponent != null && C4Set.fire != null) soldierAnimationComponent.Stop(C4Set.fire.Name);
    }

    /// <summary>
    /// Ends the planting clip and starts the C4 idle from its beginning. Without an idle clip it
    /// only stops the plant.
    /// </summary>
    public void PlayİdleC4()
    {
        if (soldierAnimationComponent == null) return;
        if (C4Set.fire != null) soldierAnimationComponent.Stop(C4Set.fire.Name);
        if (C4Set.idle == null) return;
        soldierAnimationComponent.Rewind(C4Set.idle.Name);
        soldierAnimationComponent.Play(C4Set.idle.Name);
    }

    /// <summary>Plays the fire type's reload stretched to <paramref name="duration"/> seconds.</summary>
    public void PlayReloadAnimation(float duration)
    {
        if (soldierAnimationComponent == null) return;
        var clip = playerWeapons?.currentSelectedWeapon?.FireKind switch
        {
            FireType.Shotgun => ShotGunSet.ReloadT,
            FireType.MachinePistol or FireType.Pistol => pistolSet.ReloadT,
            FireType.Dual => eliteSet.ReloadT,
            FireType.m246 => m246Set.ReloadT,
            _ => reload,
        };
        if (clip == null) return;
        var state = soldierAnimationComponent.AddClip(clip);
        soldierAnimationComponent.Rewind(clip.Name);
        // A 3 second clip with a duration of 2 plays at 1.5 and ends on time. The floor of 0.01
        // keeps a zero duration from dividing by zero.
        state.Speed = clip.Length / MathF.Max(duration, 0.01f);
        soldierAnimationComponent.Play(clip.Name);
    }

    /// <summary>
    /// Crouching soldiers use the crouching death. Standing ones get a random fall, or null when
    /// there are no fall clips, and Die then only stops the animation.
    /// </summary>
    public void PlayKillAnimation() => Die(movementState == 2 ? crouchSet.crouchDie
        : killedFalls.Length > 0 ? killedFalls[Rng.Range(0, Math.Max(1, killedFalls.Length - 1))] : null);

    public void PlayKillAnimationHead() => Die(movementState == 2 ? crouchSet.crouchDie : HeadFalls);

    /// <summary>
    /// Wrap modes are set again here because death may come before Setup. All clips are stopped
    /// before the fall starts, so no weapon or walk clip mixes into it; with a null fall nothing
    /// further plays.
    /// </summary>
    private void Die(AnimationClip? fall)
    {
        isKilled = true;
        var player = Animator();
        SetDeathsOnce(player);
        player.Stop();
        if (fall == null) return;
        var state = player.AddClip(fall);
        state.Layer = 0;
        player.Play(fall.Name);
    }

    /// <summary>A hit: the upper body jerks to a random side and eases back.</summary>
    public void DoHitMovement()
    {
        // A hit during an earlier flinch replaces the target, and the movement continues from the
        // angle reached so far.
        hitPosition = new Vector2(Rng.Range(-15, 15), Rng.Range(-15, 15));
        StartSequence(Flinch());
    }

    private IEnumerator Flinch()
    {
        // Compares lengths, not positions. For a target of (9, 12), length 15, the jerk ends once
        // the present length passes 14.75. At 0.02 seconds per frame each step covers 38 percent
        // of the remaining way, and the clamp stops a long frame from overshooting.
        while (MathF.Abs(hitPosition.Length() - currentHitPosition.Length()) > 0.25f)
        {
            currentHitPosition = Vector2.Lerp(currentHitPosition, hitPosition, Math.Clamp(19f * Time.DeltaTime, 0f, 1f));
            yield return null;
        }
        // The way back uses a rate of 7 in place of 19, so the body recovers more slowly than it
        // jerked, 14 percent per 0.02 second frame.
        hitPosition = Vector2.Zero;
        while (MathF.Abs(hitPosition.Length() - currentHitPosition.Length()) > 0.01f)
        {
            currentHitPosition = Vector2.Lerp(currentHitPosition, Vector2.Zero, Math.Clamp(7f * Time.DeltaTime, 0f, 1f));
            yield return null;
        }
    }
}
