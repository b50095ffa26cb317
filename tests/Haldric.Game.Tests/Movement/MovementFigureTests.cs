/*
 * Checks the player controller's movement figures in a stepped scene: water, jumping, crouching,
 * ladders and hard landings. Each test builds its own MovementRig at a start position, puts input
 * into rig.Settings, steps frames and then compares controller fields or the distance moved. Work
 * on scene objects goes through rig.Host.Run. The ladder tests measure speed between two positions
 * taken after the input has settled, so the order step, push, settle, measure has to be kept.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;

namespace Haldric.Game.Tests.Movement;

public class MovementFigureTests
{
    [Fact]
    public void Water_sets_its_gravity_and_speeds_and_leaving_it_restores_them()
    {
        using var rig = new MovementRig(Vector3.Zero);
        var sea = rig.Host.Run(() =>
        {
            // The box is left where a new object starts and reaches 3 units to each side and 2 up
            // and down, so the rig stands inside it. Being a trigger, it overlaps the player
            // instead of pushing him out.
            var volume = new SceneObject("Sea") { Tag = "Sea" };
            volume.AddComponent<BoxCollider>(c => (c.Size, c.IsTrigger) = (new Vector3(6, 4, 6), true));
            return volume;
        });
        rig.Step(3);
        Assert.Equal((4.5f, 2.5f, 5f, 3f), rig.Host.Run(() => (rig.Controller.gravity, rig.Controller.crouchSpeed, rig.Controller.jumpSpeed, rig.Controller.walkSpeed)));

        // The player leaves the water without moving: the volume vanishes around him, so the old
        // figures must come back without a walk out of the box.
        rig.Host.Run(() => SceneObject.Destroy(sea));
        rig.Step(3);
        Assert.Equal((20f, 4f, 8f, 6.75f), rig.Host.Run(() => (rig.Controller.gravity, rig.Controller.crouchSpeed, rig.Controller.jumpSpeed, rig.Controller.walkSpeed)));
    }

    [Fact]
    public void A_jump_rises_at_8_units_a_second_against_a_gravity_of_20()
    {
        using var rig = new MovementRig(Vector3.Zero);
        // Taken before the first step, so the rise and the landing are both measured from the
        // resting height.
        float ground = rig.Position.Y;
        rig.Settings.mobileJumping = true;
        float top = ground;
        // The flight lasts 2 * 8 / 20 = 0.8 s. The frames have to outlast it, because the last
        // assertion expects the player back on the ground.
        for (int frame = 0; frame < 90; frame++)
        {
            rig.Step(1);
            top = MathF.Max(top, rig.Position.Y);
        }
        // The apex of v * v / (2 g) = 64 / 40.
        Assert.InRange(top - ground, 1.5f, 1.7f);
        Assert.InRange(rig.Position.Y - ground, -0.05f, 0.05f);
    }

    [Fact]
    public void Crouching_makes_the_body_and_the_view_a_third_lower_and_standing_lifts_the_view_to_1_61_times_its_start()
    {
        // The rig's body is 1.8 high and its view holder starts 1 up.
        using var rig = new MovementRig(Vector3.Zero);
        var body = rig.Host.Run(() => rig.Controller.GetComponent<CharacterController>()!);
        rig.Settings.mobileCrounch = true;
        rig.StepSeconds(2f);
        Assert.True(rig.Controller.isCrouching);
        // 1.8 / 1.5 = 1.2 high with the centre at 0.6: the centre stays at half the height, which
        // keeps the feet where they were.
        Assert.Equal(1.8f / 1.5f, rig.Host.Run(() => body.Height), 4);
        Assert.Equal(1.8f / 1.5f / 2f, rig.Host.Run(() => body.Center.Y), 4);
        // Compared to one decimal only, so 0.667 counts as 0.7 and the view need not have reached
        // its exact end position.
        Assert.Equal(1f / 1.5f, rig.Host.Run(() => rig.Controller.firstPersonView!.LocalPosition.Y), 1);

        // Setting the same flag again, not clearing it, is what stands the player up.
        rig.Settings.mobileCrounch = true;
        rig.StepSeconds(2f);
        Assert.False(rig.Controller.isCrouching);
        Assert.Equal(1.8f, rig.Host.Run(() => body.Height), 4);
        Assert.Equal(0.9f, rig.Host.Run(() => body.Center.Y), 4);
        Assert.Equal(1.61f, rig.Host.Run(() => rig.Controller.firstPersonView!.LocalPosition.Y), 1);
    }

    [Fact]
    public void A_ladder_is_climbed_at_6_5_units_a_second()
    {
        using var rig = new MovementRig(new Vector3(0, 0.5f, -0.6f));
        rig.Host.Run(() =>
        {
            MovementRig.Solid("Wall", new Vector3(0, 10, 0.5f), new Vector3(4, 20, 1), Quaternion.Identity);
            var ladder = new SceneObject("Ladder") { Tag = Haldric.Game.Movement.FPSController.LadderTag };
            ladder.Transform.Position = new Vector3(0, 10, 0);
            // The trigger reaches from z = -1.2 to the wall's face at z = 0, so the rig, starting
            // at z = -0.6, is in the middle of its depth.
            ladder.AddComponent<BoxCollider>(c => (c.Size, c.Center, c.IsTrigger) = (new Vector3(1.5f, 20, 1.2f), new Vector3(0, 0, -0.6f), true));
            ladder.AddComponent<Haldric.Game.Content.Maps.Loading.LadderScript>();
        });
        rig.Step(3);
        // A forward push is used, yet the distance is measured in Y: on the ladder it turns into
        // climbing.
        rig.Settings.moveDirection = new Vector2(0, 1);
        // The smoothed input has settled after half a second.
        rig.StepSeconds(0.5f);
        float from = rig.Position.Y;
        rig.StepSeconds(1f);
        Assert.Equal(6.5f, rig.Position.Y - from, 0.15f);
    }

    [Fact]
    public void On_a_ladder_a_sideways_push_moves_at_6_5_over_1_75_a_second()
    {
        using var rig = new MovementRig(new Vector3(0, 0.5f, -0.6f));
        rig.Host.Run(() =>
        {
            MovementRig.Solid("Wall", new Vector3(0, 10, 0.5f), new Vector3(20, 20, 1), Quaternion.Identity);
            var ladder = new SceneObject("Ladder") { Tag = Haldric.Game.Movement.FPSController.LadderTag };
            ladder.Transform.Position = new Vector3(0, 10, 0);
            // 16 wide leaves 8 units to either side. The push covers at most about 3.7 * 1.5 = 5.6
            // units, so the player cannot run off the ladder while being measured.
            ladder.AddComponent<BoxCollider>(c => (c.Size, c.Center, c.IsTrigger) = (new Vector3(16, 20, 1.2f), new Vector3(0, 0, -0.6f), true));
            ladder.AddComponent<Haldric.Game.Content.Maps.Loading.LadderScript>();
        });
        rig.Step(3);
        rig.Settings.moveDirection = new Vector2(1, 0);
        rig.StepSeconds(0.5f);
        // Checked before and after the measured second, so that a walk along the ground cannot
        // pass for movement on the ladder.
        Assert.NotNull(rig.Host.Run(() => rig.Controller.currentLadder));
        float from = rig.Position.X;
        rig.StepSeconds(1f);
        Assert.NotNull(rig.Host.Run(() => rig.Controller.currentLadder));
        // 6.5 / 1.75 is about 3.71. The absolute value leaves open which way along X the push
        // goes.
        Assert.Equal(6.5f / 1.75f, MathF.Abs(rig.Position.X - from), 0.15f);
    }

    [Fact]
    public void A_hard_landing_slows_the_player_to_0_35_and_rolls_the_view_7_degrees_and_both_recover()
    {
        using var rig = new MovementRig(new Vector3(0, 12, 0));
        // Both start at their undisturbed values and keep the extreme of all frames, since the
        // effects fade again and a single reading at the end would miss the peak.
        float slowest = 1f, roll = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            rig.Step(1);
            slowest = MathF.Min(slowest, rig.Controller.fallSlowDown);
            roll = MathF.Max(roll, rig.Controller.firstPersonViewRotation.Z);
        }
        Assert.Equal(0.35f, slowest, 0.001f);
        Assert.Equal(7f, roll, 0.001f);
        rig.StepSeconds(2f);
        Assert.InRange(rig.Controller.fallSlowDown, 0.99f, 1f);
        Assert.InRange(rig.Controller.firstPersonViewRotation.Z, 0f, 0.01f);
    }
}
