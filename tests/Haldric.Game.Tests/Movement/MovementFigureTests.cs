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
            var volume = new SceneObject("Sea") { Tag = "Sea" };
            volume.AddComponent<BoxCollider>(c => (c.Size, c.IsTrigger) = (new Vector3(6, 4, 6), true));
            return volume;
        });
        rig.Step(3);
        Assert.Equal((4.5f, 2.5f, 5f, 3f), rig.Host.Run(() => (rig.Controller.gravity, rig.Controller.crouchSpeed, rig.Controller.jumpSpeed, rig.Controller.walkSpeed)));

        rig.Host.Run(() => SceneObject.Destroy(sea));
        rig.Step(3);
        Assert.Equal((20f, 4f, 8f, 6.75f), rig.Host.Run(() => (rig.Controller.gravity, rig.Controller.crouchSpeed, rig.Controller.jumpSpeed, rig.Controller.walkSpeed)));
    }

    [Fact]
    public void A_jump_rises_at_8_units_a_second_against_a_gravity_of_20()
    {
        using var rig = new MovementRig(Vector3.Zero);
        float ground = rig.Position.Y;
        rig.Settings.mobileJumping = true;
        float top = ground;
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
        Assert.Equal(1.8f / 1.5f, rig.Host.Run(() => body.Height), 4);
        Assert.Equal(1.8f / 1.5f / 2f, rig.Host.Run(() => body.Center.Y), 4);
        Assert.Equal(1f / 1.5f, rig.Host.Run(() => rig.Controller.firstPersonView!.LocalPosition.Y), 1);

        rig.Settings.mobileCrounch = true;
        rig.StepSeconds(2f);
        Assert.False(rig.Controller.isCrouching);
        Assert.Equal(1.8f, rig.Host.Run(() => body.Height), 4);
        Assert.Equal(0.9f, rig.Host.Run(() => body.Center.Y), 4);
        Assert.Equal(1.61f, rig.Host.Run(() => rig.Controller.firstPersonView!.LocalPosition.Y), 1);
    }
}
