using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Movement;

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
}
