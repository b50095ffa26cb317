/*
 * Runs rigid bodies through small scenes and checks where they end up and how fast they move. The
 * scenes come from the PhysicsScene builders and live in the test client created first in each
 * test, which then advances them frame by frame. Expected resting heights follow from shape sizes,
 * because the standard floor's top is at y = 0.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Engine.Tests.Core;
using static Haldric.Engine.Tests.Physics.PhysicsScene;
using PhysicsApi = Haldric.Engine.Physics.Physics;

namespace Haldric.Engine.Tests.Physics;

public class BodyTests
{
    [Fact]
    public void A_thrown_body_bounces_off_the_floor_and_comes_to_rest()
    {
        using var client = new TestClient();
        Floor();
        var obj = new SceneObject("Bomb");
        obj.Transform.Position = new Vector3(0, 3, 0);
        obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f, 0.2f, 0.3f));
        var body = obj.AddComponent<Rigidbody>(r => r.Bounciness = 0.5f);
        // Multiplying by the mass makes the change in velocity (2, 1, 0) whatever the body weighs.
        body.AddImpulse(new Vector3(2f, 1f, 0) * body.Mass);

        bool rose = false;
        float lowest = float.MaxValue;
        for (int frame = 0; frame < 600; frame++)
        {
            client.Step();
            lowest = MathF.Min(lowest, body.Transform.Position.Y);
            // The throw itself starts upward at 1, so rising counts as a bounce only once the body
            // has been below 0.5.
            if (lowest < 0.5f && body.Velocity.Y > 0.5f) rose = true;
        }
        Assert.True(rose, "the body never bounced");
        // The box may settle on any face, with its centre 0.1, 0.15 or 0.2 above the floor; the
        // range adds a margin of 0.01.
        Assert.InRange(body.Transform.Position.Y, 0.09f, 0.21f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    [Theory]
    [InlineData(20f)]
    [InlineData(60f)]
    public void A_fast_small_body_bounces_off_a_thin_wall_instead_of_passing_it(float speed)
    {
        using var client = new TestClient();
        // The near face is at z = 4.9. At speed 60, a step of 1/60 s covers a whole unit, five
        // times the wall's thickness, so checking only the end position of a step could miss it.
        Box(new Vector3(0, 1, 5), new Vector3(10, 2, 0.2f), "Wall");
        var grenade = Ball(new Vector3(0, 1, 0), radius: 0.08f);
        grenade.UseGravity = false;
        grenade.Bounciness = 0.3f;
        grenade.Velocity = new Vector3(0, 0, speed);

        client.Step(60);
        Assert.True(grenade.Transform.Position.Z < 4.9f, $"ended at {grenade.Transform.Position}");
        Assert.True(grenade.Velocity.Z < 0f);
    }

    [Fact]
    public void An_impulse_in_own_axes_follows_the_object_facing()
    {
        using var client = new TestClient();
        var ball = Ball(new Vector3(0, 10, 0));
        ball.UseGravity = false;
        ball.Mass = 2f;
        // A quarter turn about Y points the ball's own +Z along world +X. The impulse of 10 on a
        // mass of 2 therefore gives a velocity of 5 along X.
        ball.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        ball.AddRelativeImpulse(new Vector3(0, 0, 10));
        Assert.Equal(5f, ball.Velocity.X, 3);
        Assert.Equal(0f, ball.Velocity.Z, 3);

        client.Step(50, 0.02f);
        // 50 steps of 0.02 s make one second, so the ball travels about 5 units; precision 0
        // compares to the nearest whole unit.
        Assert.Equal(5f, ball.Transform.Position.X, 0);
        Assert.Equal(10f, ball.Transform.Position.Y, 3);

        ball.Stop();
        var at = ball.Transform.Position;
        client.Step(10, 0.02f);
        Assert.Equal(at, ball.Transform.Position);
    }

    [Fact]
    public void Bodies_on_ignored_layers_pass_through_each_other()
    {
        using var client = new TestClient();
        PhysicsApi.IgnoreLayerCollision(10, 11);
        Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), layer: 11);
        var falls = Ball(new Vector3(0, 2, 0), layer: 10);
        // This ball is the control: its layer is not ignored, so it must rest on the same floor at
        // its radius of 0.2.
        var lands = Ball(new Vector3(3, 2, 0), layer: 9);

        client.Step(90);
        Assert.True(falls.Transform.Position.Y < -3f);
        Assert.Equal(0.2f, lands.Transform.Position.Y, 1);
        // The pair was set as (10, 11) and is read back reversed, so the rule must not depend on
        // order.
        Assert.True(PhysicsApi.GetIgnoreLayerCollision(11, 10));
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_pushes_what_it_meets()
    {
        using var client = new TestClient();
        var pusher = Box(new Vector3(-2, 0.5f, 0), Vector3.One).SceneObject.AddComponent<Rigidbody>(r => r.IsKinematic = true);
        var ball = Ball(new Vector3(0, 0.5f, 0));
        ball.UseGravity = false;

        for (int i = 0; i < 30; i++)
        {
            // The pusher is driven through its transform, not a velocity. After 30 moves of 0.1
            // its centre is at x = 1 and its front face at 1.5, so the ball must have been carried
            // along.
            pusher.Transform.Position += new Vector3(0.1f, 0, 0);
            client.Step(1, 0.02f);
        }
        Assert.Equal(1f, pusher.Transform.Position.X, 3);
        Assert.True(ball.Transform.Position.X > 1.4f, $"ball at {ball.Transform.Position}");
    }

    [Fact]
    public void A_body_made_kinematic_in_flight_holds_still_and_falls_again_when_released()
    {
        using var client = new TestClient();
        Floor();
        var ball = Ball(new Vector3(0, 5, 0));
        client.Step(20);
        ball.IsKinematic = true;
        var held = ball.Transform.Position;
        client.Step(30);
        Assert.Equal(held, ball.Transform.Position);

        ball.IsKinematic = false;
        client.Step(120);
        Assert.Equal(0.2f, ball.Transform.Position.Y, 1);
    }

    [Fact]
    public void Colliders_added_before_or_after_the_body_join_it()
    {
        using var client = new TestClient();
        Floor();
        var obj = new SceneObject("Bomb");
        obj.Transform.Position = new Vector3(0, 2, 0);
        var rb = obj.AddComponent<Rigidbody>();
        obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.4f));
        var child = new SceneObject("Pickup") { Tag = "C4Box" };
        child.Transform.SetParent(obj.Transform, keepWorldPlacement: false);
        // The trigger sphere is added after the body and on a child, while the box is on the
        // body's own object; both must join it.
        child.AddComponent<SphereCollider>(s => { s.Radius = 1f; s.IsTrigger = true; });

        client.Step(120);
        // 0.2 is half the box. Had the trigger sphere of radius 1 been solid, the object would
        // rest at 1 instead.
        Assert.Equal(0.2f, obj.Transform.Position.Y, 1);
        Assert.Equal(obj.Transform.Position, child.Transform.Position);
        Assert.Same(rb, child.GetComponent<SphereCollider>()!.AttachedRigidbody);

        rb.Enabled = false;
        Assert.Null(child.GetComponent<SphereCollider>()!.AttachedRigidbody);
        // The ray meets the top of the sphere at about 1.2 before the box at 0.4, so the hit
        // carries the child's tag. It also shows that the colliders stay in the scene while the
        // body is disabled.
        Assert.True(PhysicsApi.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("C4Box", hit.Tag);
    }
}
