/*
 * Drives FPSController through MovementRig, a small physics scene with one player, and checks
 * speed, slopes, ladders, crouching and water. Each test sets inputs on the rig's settings, steps
 * the simulation and then reads the position or the controller's fields. Solids and trigger
 * volumes are built inside the host's Run, and steps follow before a result is read so that
 * physics can notice them.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Content.Maps.Loading;
using Haldric.Game.Controls;
using Haldric.Game.Movement;
using Haldric.Game.Players;
using Haldric.Game.Round;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Movement;

public class FPSControllerTests
{
    [Fact]
    public void Diagonal_input_moves_at_three_quarters_of_the_straight_speed()
    {
        // Each call builds its own rig, so the two runs share no state. The first half second lets
        // the player reach full speed before measuring, and height is left out of the distance.
        float Travel(Vector2 input)
        {
            using var rig = new MovementRig(Vector3.Zero);
            rig.Settings.moveDirection = input;
            rig.StepSeconds(0.5f);
            var from = rig.Position;
            rig.StepSeconds(1f);
            var moved = rig.Position - from;
            return new Vector2(moved.X, moved.Z).Length();
        }

        float straight = Travel(new Vector2(0, 1));
        float diagonal = Travel(new Vector2(1, 1));
        Assert.Equal(6.75f, straight, 1);
        // The three quarters apply to each axis: (0.75, 0.75) has length 1.06, so a diagonal
        // covers slightly more ground than a straight walk, about 7.16 units a second against
        // 6.75.
        Assert.Equal(0.75f * MathF.Sqrt(2f), diagonal / straight, 2);
    }

    /// <summary>
    /// MoveOn matters only in the bomb mode; in team deathmatch the player moves although it is
    /// false.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Normal, false, false)]
    [InlineData(GameModes.Normal, true, true)]
    [InlineData(GameModes.TeamDeathmatch, false, true)]
    public void In_bomb_rounds_the_player_stands_still_until_movement_is_released(string mode, bool moveOn, bool moves)
    {
        using var rig = new MovementRig(Vector3.Zero);
        rig.Host.Run(() => RoomView.Current.currentGameMode = mode);
        rig.Settings.MoveOn = moveOn;
        rig.Settings.moveDirection = new Vector2(0, 1);
        rig.StepSeconds(1f);
        Assert.Equal(moves, rig.Position.Z > 1f);
    }

    [Theory]
    [InlineData(1f, FPSController.StateWalking)]
    [InlineData(DesktopInput.SlowWalkDeflection, FPSController.StateSlowWalking)]
    public void With_the_players_slow_walk_threshold_a_held_walk_key_walks_slowly(float deflection, int state)
    {
        using var rig = new MovementRig(Vector3.Zero);
        // In this set-up runSpeed holds the threshold on stick deflection, not a speed: a full
        // deflection walks, and the slow-walk deflection falls on the other side of it.
        rig.Controller.runSpeed = PlayerTemplate.SlowWalkThreshold;
        rig.Settings.moveDirection = new Vector2(0, deflection);
        rig.StepSeconds(0.5f);
        Assert.Equal(state, rig.Controller.movementState);
        Assert.Equal(state == FPSController.StateSlowWalking, rig.Controller.isSprintingSlowly);
    }

    [Fact]
    public void An_open_menu_stops_the_input()
    {
        using var rig = new MovementRig(Vector3.Zero);
        rig.Settings.menuOpened = true;
        rig.Settings.moveDirection = new Vector2(0, 1);
        rig.StepSeconds(1f);
        Assert.InRange(rig.Position.Z, -0.01f, 0.01f);
    }

    [Theory]
    [InlineData(52f, true)]
    [InlineData(20f, false)]
    public void Ground_steeper_than_the_slope_limit_slides_the_player_down(float degrees, bool slides)
    {
        // A wide ramp rising towards +Z; the player stands on it halfway up.
        var rotation = EulerMath.FromEuler(-degrees, 0, 0);
        // The ramp's surface normal. The box is 1 thick, so its surface lies 0.5 along this normal
        // from the centre, and starting at 0.6 leaves a small gap to drop through.
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        // The rig's usual floor is left out, since it would cut through the ramp.
        using var rig = new MovementRig(up * 0.6f + new Vector3(0, 0.5f, 0), floor: false);
        rig.Host.Run(() => MovementRig.Solid("Ramp", Vector3.Zero, new Vector3(20, 1, 40), rotation));
        rig.Host.Run(() => MovementRig.Solid("Floor", new Vector3(0, -15, 0), new Vector3(200, 1, 200), Quaternion.Identity));
        rig.StepSeconds(0.3f);
        var settled = rig.Position;
        rig.StepSeconds(1f);
        var now = rig.Position;
        if (slides)
        {
            Assert.True(rig.Controller.slidingSpeedTmp > 1f, $"slide speed {rig.Controller.slidingSpeedTmp} grounded {rig.Controller.isGrounded} angle {rig.Controller.slopeAngle} from {settled} to {now}");
            // The ramp rises towards +Z, so sliding down lowers both Z and Y.
            Assert.True(now.Z < settled.Z - 1f && now.Y < settled.Y - 1f, $"from {settled} to {now}");
        }
        else
        {
            Assert.True(Vector3.Distance(now, settled) < 0.05f, $"from {settled} to {now}");
        }
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(60f, -1)]
    public void On_a_ladder_forward_climbs_and_looking_down_climbs_down(float pitch, int direction)
    {
        using var rig = new MovementRig(new Vector3(0, 3, -0.6f));
        rig.Host.Run(() =>
        {
            // The wall fills z = 0 to 1. The ladder's trigger reaches from z = -1.2 to 0 in front
            // of it, so the player at z = -0.6 starts in the middle of the volume.
            MovementRig.Solid("Wall", new Vector3(0, 5, 0.5f), new Vector3(4, 10, 1), Quaternion.Identity);
            // A ladder volume on the wall's face: its origin is on the wall, its forward leads into it.
            var ladder = new SceneObject("Ladder") { Tag = FPSController.LadderTag };
            ladder.Transform.Position = new Vector3(0, 5, 0);
            ladder.AddComponent<BoxCollider>(c => (c.Size, c.Center, c.IsTrigger) = (new Vector3(1.5f, 10, 1.2f), new Vector3(0, 0, -0.6f), true));
            ladder.AddComponent<LadderScript>();
            rig.Camera.LocalRotation = EulerMath.FromEuler(pitch, 0, 0);
        });
        rig.Step(3);
        Assert.NotNull(rig.Controller.currentLadder);
        float start = rig.Position.Y;
        rig.Settings.moveDirection = new Vector2(0, 1);
        rig.StepSeconds(0.4f);
        Assert.Equal(4, rig.Controller.movementState);
        // Multiplying by the direction lets one check serve both cases: dropping from 3 to 1.5
        // gives -1.5 × -1 = 1.5, which passes.
        Assert.True((rig.Position.Y - start) * direction > 1f, $"from {start} to {rig.Position.Y}");
        Assert.True(rig.Controller.falling, "a climb keeps resetting the fall height");
    }

    [Fact]
    public void Standing_up_under_a_low_ceiling_is_refused()
    {
        using var rig = new MovementRig(Vector3.Zero);
        rig.Settings.mobileCrounch = true;
        rig.Step(30);
        Assert.True(rig.Controller.isCrouching);
        Assert.Equal(3f, rig.Controller.walkSpeed);
        // Added only after the crouch, with its underside at 1.5, so the crouched player already
        // fits beneath it.
        rig.Host.Run(() => MovementRig.Solid("Ceiling", new Vector3(0, 1.6f, 0), new Vector3(4, 0.2f, 4), Quaternion.Identity));
        // While crouched, a jump press asks to stand up. It must neither raise the player into the
        // ceiling nor turn into a jump.
        rig.Settings.mobileJumping = true;
        rig.Step(10);
        Assert.True(rig.Controller.isCrouching);
        Assert.True(rig.Position.Y < 0.1f);
        rig.Host.Run(() => SceneObject.Destroy(SceneObject.Find("Ceiling")));
        rig.Step(2);
        // The press is repeated once the ceiling is gone, and now the player stands.
        rig.Settings.mobileJumping = true;
        rig.Step(2);
        Assert.False(rig.Controller.isCrouching);
        Assert.Equal(0, rig.Controller.movementState);
    }

    [Fact]
    public void Leaving_water_while_crouched_keeps_the_crouch_speed()
    {
        using var rig = new MovementRig(Vector3.Zero);
        rig.Host.Run(() =>
        {
            var sea = new SceneObject("Sea") { Tag = FPSController.WaterTag };
            // The water is centred on the start and ends at z = 3, so passing z = 4 later shows
            // that the player has left it.
            sea.AddComponent<BoxCollider>(c => (c.Size, c.IsTrigger) = (new Vector3(6, 4, 6), true));
        });
        rig.Step(3);
        Assert.Equal(4.5f, rig.Controller.gravity);
        Assert.Equal(3f, rig.Controller.walkSpeed);
        rig.Settings.mobileCrounch = true;
        rig.Step(2);
        rig.Settings.moveDirection = new Vector2(0, 1);
        rig.StepSeconds(3f);
        Assert.True(rig.Position.Z > 4f);
        Assert.Equal(20f, rig.Controller.gravity);
        // Water and crouching both give a walk speed of 3. Leaving the water restores gravity to
        // 20 but must not bring back the standing speed while the player is still crouched.
        Assert.Equal(3f, rig.Controller.walkSpeed);
    }
}
