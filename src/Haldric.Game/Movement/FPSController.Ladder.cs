using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;

namespace Haldric.Game.Movement;

public sealed partial class FPSController
{
    /// <summary>Ladder moves sideways and forwards at the ladder speed divided by this.</summary>
    public const float LadderSideDivisor = 1.75f;
    /// <summary>Backward push off a ladder when jumping off it.</summary>
    public const float LadderPushOff = -3.5f;

    /// <summary>Starts climbing the ladder of that volume.</summary>
    public void AssignLadder(Transform ladder)
    {
        currentLadder = ladder;
        climbingDirection = ladder.Up;
    }

    /// <summary>Stops climbing, if that is the ladder being climbed.</summary>
    public void RemoveLadder(Transform ladder)
    {
        if (currentLadder == ladder) currentLadder = null;
    }

    private void Climb()
    {
        var ladder = currentLadder!;
        falling = true;
        fallStartLevel = thisTransform.Position.Y;
        if (!Settings.menuOpened)
        {
            float vertical = (climbingDirection * inputY * ladderSpeed * inputModifyFactor).Y;
            if (playerCamera!.Forward.Y <= climbDownThreshold) vertical = -vertical;
            float sideways = inputModifyFactor * inputX * ladderSpeed / LadderSideDivisor;
            float forward = inputModifyFactor * inputY * ladderSpeed / LadderSideDivisor;
            moveDirection = ladder.TransformDirection(new Vector3(sideways, vertical, forward));

            ladderAngle = AngleBetween(thisTransform.Position - ladder.Position, thisTransform.Forward);
            if (ladderAngle < 90f) currentLadder = null;

            if (Input.GetKeyDown(Key.Space))
            {
                moveDirection = ladder.TransformDirection(new Vector3(sideways, jumpSpeed, LadderPushOff));
                currentLadder = null;
            }
        }
        movementState = StateLadder;
    }
}
