using Haldric.Engine.Core;
using Haldric.Game.Movement;

namespace Haldric.Game.Players;

public sealed partial class PlayerNetwork
{
    public const float FirstStepDelay = 0.09f;

    public int movementStateLocal = -1, receivedMovementState = -1;
    public float stepLength;

    /// <summary>Footsteps follow the owner's movement state: the controller's here, the streamed one elsewhere.</summary>
    private void FollowMovementState()
    {
        int state = IsMine ? fpsController?.movementState ?? -1 : soldierAnimation?.movementState ?? -1;
        receivedMovementState = state;
        if (playerKilled)
        {
            if (walkingAudio is { IsPlaying: true }) walkingAudio.Stop();
            return;
        }
        if (state == movementStateLocal) return;
        movementStateLocal = state;
        PlayWalkingSound();
    }

    /// <summary>Restarts the footstep timer at the period of the current movement state.</summary>
    public void PlayWalkingSound()
    {
        CancelCall(nameof(PlayWalkingSoundInvoke));
        stepLength = 0f;
        var speeds = fpsController;
        float walk = speeds?.walkSpeed ?? FPSController.DefaultWeaponSpeed;
        float run = speeds?.runSpeed ?? walk;
        float ladder = speeds?.ladderSpeed ?? walk;
        stepLength = movementStateLocal switch
        {
            FPSController.StateWalking => 3.5f / walk,
            FPSController.StateSlowWalking => 3.5f / run,
            FPSController.StateLadder => 2.5f / ladder,
            _ => 0f,
        };
        if (stepLength > 0f) CallRepeating(nameof(PlayWalkingSoundInvoke), FirstStepDelay, stepLength);
    }

    /// <summary>One footstep, when the owner is moving: a ladder clip on a ladder, a step clip when walking upright.</summary>
    public void PlayWalkingSoundInvoke()
    {
        if (walkingAudio == null) return;
        walkingAudio.Stop();
        bool moving = (fpsController?.isMoving ?? false) || (soldierAnimation?.isMoving ?? false);
        if (!moving) return;
        var clips = movementStateLocal == FPSController.StateLadder ? ladderSounds
            : movementStateLocal != FPSController.StateCrouching ? walkingSounds
            : [];
        if (clips.Length < 2) return;
        walkingAudio.Clip = clips[Rng.Range(0, clips.Length - 1)];
        walkingAudio.Play();
    }
}
