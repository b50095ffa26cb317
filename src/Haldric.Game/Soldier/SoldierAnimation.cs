using System.Numerics;
using Haldric.Engine.Animation;
using Haldric.Engine.Core;
using Haldric.Game.Content.Models;
using Haldric.Game.Players;

namespace Haldric.Game.Soldier;

/// <summary>
/// The third-person soldier other clients see: it walks while the entity moves, holds its rifle up,
/// walks slower by the streamed movement state, flinches when hit and falls when killed.
/// </summary>
public sealed class SoldierAnimation : Component
{
    public const string WalkClip = "walk";
    public const string AimClip = "aim";

    /// <summary>The owner's movement state as streamed: 0 walking, 1 slow, 2 crouching, 3 in the air, 4 on a ladder.</summary>
    public int movementState;
    /// <summary>Set by the entity while the shown position trails the received one.</summary>
    public bool isMoving;
    public bool dead;

    public PlayerNetwork? playerNetwork;
    public IPlayerWeapons? playerWeapons;

    private AnimationPlayer? animation;
    private Transform? hips;
    private float flinch;

    public void Setup(PlayerNetwork owner, IPlayerWeapons? weapons)
    {
        playerNetwork = owner;
        playerWeapons = weapons;
        dead = false;
        Transform.LocalRotation = Quaternion.Identity;
    }

    protected override void OnCreate()
    {
        hips = Transform.Find(SoldierFigure.Hips);
        animation = GetComponent<AnimationPlayer>() ?? SceneObject.AddComponent<AnimationPlayer>();
        animation.PlayAutomatically = false;
        animation.AddClip(SoldierFigure.Walk());
        var aim = animation.AddClip(SoldierFigure.Aim());
        aim.Layer = 5;
        if (Transform.Find(SoldierFigure.Spine2) is { } spine2) aim.AddMixingTransform(spine2);
    }

    protected override void OnEnable() => animation?.Play(AimClip);

    /// <summary>A short flinch of the upper body.</summary>
    public void PlayHit() => flinch = 1f;

    /// <summary>Falls over backwards; a head shot falls the other way.</summary>
    public void PlayDeath(bool headShot)
    {
        dead = true;
        animation?.Stop(WalkClip);
        Transform.LocalRotation = EulerMath.FromEuler(headShot ? 90f : -90f, 0f, 0f);
        Transform.LocalPosition = new Vector3(0f, 0.25f, 0f);
    }

    protected override void OnFrame()
    {
        if (animation == null || dead) return;
        bool walking = isMoving && movementState != 3;
        if (walking && !animation.IsPlaying(WalkClip)) animation.Play(WalkClip);
        else if (!walking && animation.IsPlaying(WalkClip)) animation.Stop(WalkClip);
        if (animation[WalkClip] is { } walk) walk.Speed = movementState is 1 or 2 ? 0.6f : 1f;
        flinch = MathF.Max(0f, flinch - Time.DeltaTime * 6f);
    }

    protected override void OnAfterFrame()
    {
        if (flinch > 0f && hips != null) hips.LocalRotation *= EulerMath.FromEuler(-12f * flinch, 0f, 0f);
    }
}
