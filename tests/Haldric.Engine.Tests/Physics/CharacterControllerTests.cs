/*
 * Checks how a character controller moves against walls, steps, slopes, ledges and ceilings. Some
 * tests attach a Walker, which adds gravity and calls Move each frame while the client steps;
 * others call Move directly to examine a single displacement. Characters are 2 high with radius
 * 0.4 and have their position at the feet, so Y compares directly with ground height and Z +
 * Radius gives the front. Step offset and slope limit are left at their defaults, which the chosen
 * cases lie on either side of.
 */
using System.Numerics;
using Haldric.Engine.Physics;
using Haldric.Engine.Tests.Core;
using static Haldric.Engine.Tests.Physics.PhysicsScene;

namespace Haldric.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>Runs the character with a walker for a number of 60 Hz frames.</summary>
    private static Walker Walk(CharacterController cc, Vector3 velocity) =>
        cc.SceneObject.AddComponent<Walker>(w => w.Velocity = velocity);

    [Theory]
    [InlineData(60f, 1f / 60f)]
    [InlineData(60f, 1f / 10f)]
    [InlineData(600f, 1f / 30f)]
    public void Running_into_a_thin_wall_stops_at_it(float speed, float dt)
    {
        using var client = new TestClient();
        Floor();
        Box(new Vector3(0, 1, 10), new Vector3(10, 2, 0.2f), "Wall");
        var cc = Character(Vector3.Zero);
        Walk(cc, new Vector3(0, 0, speed));

        // Runs for at least about two seconds whatever the frame length. Single moves are 1, 6 and
        // 20 units in the three cases, the last two far longer than the wall is thick.
        client.Step((int)(2f / dt) + 1, dt);
        float front = cc.Transform.Position.Z + cc.Radius;
        // The wall's near face is at z = 9.9; the character may stop up to 0.05 short but not
        // beyond it.
        Assert.InRange(front, 9.85f, 9.9f);
        Assert.True(cc.IsGrounded);
        Assert.True((cc.Flags & CollisionFlags.Sides) != 0);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(1.0f, false)]
    public void Climbs_steps_up_to_the_step_offset(float stepHeight, bool climbs)
    {
        using var client = new TestClient();
        Floor();
        // The box spans z = 3 to 13 with its top at stepHeight, so a blocked character's front
        // stays just short of 3.
        Box(new Vector3(0, stepHeight / 2, 8), new Vector3(10, stepHeight, 10), "Step");
        var cc = Character(Vector3.Zero);
        Walk(cc, new Vector3(0, 0, 4));

        client.Step(120);
        if (climbs)
        {
            Assert.Equal(stepHeight, cc.Transform.Position.Y, 1);
            Assert.True(cc.Transform.Position.Z > 4f);
        }
        else
        {
            Assert.Equal(0f, cc.Transform.Position.Y, 1);
            Assert.InRange(cc.Transform.Position.Z + cc.Radius, 2.9f, 3.0f);
        }
        Assert.True(cc.IsGrounded);
    }

    [Theory]
    [InlineData(30f, false)]
    [InlineData(60f, true)]
    public void Stands_on_a_slope_under_the_limit_and_slides_down_a_steeper_one(float degrees, bool slides)
    {
        using var client = new TestClient();
        // A wide ramp through the origin rising toward +Z.
        Box(Vector3.Zero, new Vector3(20, 1, 40), "Ramp", rotation: TiltX(-degrees));
        var cc = Character(new Vector3(0, 3, 0));
        Walk(cc, Vector3.Zero);

        // Lets the character fall onto the ramp first, so the drop measured afterwards is sliding
        // and not the landing.
        client.Step(40);
        var settled = cc.Transform.Position;
        client.Step(60);
        float drop = settled.Y - cc.Transform.Position.Y;
        if (slides) Assert.True(drop > 0.5f, $"dropped only {drop}");
        else Assert.True(MathF.Abs(drop) < 0.02f, $"crept {drop}");
        // Expected in both cases: a character sliding down the steep ramp still counts as
        // grounded.
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void Cannot_walk_up_a_slope_steeper_than_the_limit()
    {
        using var client = new TestClient();
        Floor();
        // The ramp's upper face meets the floor near z = 5.4, so walking at 6 reaches it well
        // within the run.
        Box(new Vector3(0, 0, 6), new Vector3(20, 1, 8), "Ramp", rotation: TiltX(-60));
        var cc = Character(Vector3.Zero);
        Walk(cc, new Vector3(0, 0, 6));

        client.Step(120);
        Assert.True(cc.Transform.Position.Y < 0.5f, $"climbed to {cc.Transform.Position}");
    }

    [Fact]
    public void Walks_up_a_gentle_ramp()
    {
        using var client = new TestClient();
        Floor();
        // The upper face leaves the floor near z = 6.8 and ends near z = 13.2 at a height of about
        // 3, so passing y = 2 takes most of the climb.
        Box(new Vector3(0, 0, 8), new Vector3(20, 1, 12), "Ramp", rotation: TiltX(-25));
        var cc = Character(Vector3.Zero);
        Walk(cc, new Vector3(0, 0, 6));

        client.Step(120);
        Assert.True(cc.Transform.Position.Y > 2f, $"stuck at {cc.Transform.Position}");
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void Grounded_holds_exactly_while_on_ground()
    {
        using var client = new TestClient();
        Box(new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), "Ledge");
        // The pit's top is at y = -10, and it extends far enough to catch the character after it
        // walks off the ledge at x = 5.
        Box(new Vector3(0, -10.5f, 0), new Vector3(100, 1, 100), "Pit");
        var cc = Character(new Vector3(0, 2, 0));
        var walker = Walk(cc, Vector3.Zero);

        var log = new List<(float Y, bool Grounded)>();
        for (int i = 0; i < 60; i++) { client.Step(); log.Add((cc.Transform.Position.Y, cc.IsGrounded)); }
        // Airborne while above the ledge, grounded from the landing on.
        Assert.All(log.Where(e => e.Y > 0.05f), e => Assert.False(e.Grounded));
        Assert.True(log[^1].Grounded);
        Assert.Equal(0f, log[^1].Y, 1);

        walker.Velocity = new Vector3(8, 0, 0);
        log.Clear();
        for (int i = 0; i < 120; i++) { client.Step(); log.Add((cc.Transform.Position.Y, cc.IsGrounded)); }
        // The band leaves out the slip over the ledge's edge and the last 0.1 before landing,
        // where contact may already or still count as ground.
        Assert.All(log.Where(e => e.Y < -0.35f && e.Y > -9.9f), e => Assert.False(e.Grounded));
        Assert.True(log[^1].Grounded);
        Assert.Equal(-10f, log[^1].Y, 1);
    }

    [Fact]
    public void Slides_along_a_wall_hit_at_an_angle_and_reports_its_velocity()
    {
        using var client = new TestClient();
        Floor();
        Box(new Vector3(0, 1, 3), new Vector3(40, 2, 1), "Wall");
        var cc = Character(Vector3.Zero);
        Walk(cc, new Vector3(3, 0, 3));

        client.Step(120);
        // The wall's near face is at z = 2.5, and the front may stop at most 0.05 short of it.
        Assert.InRange(cc.Transform.Position.Z + cc.Radius, 2.45f, 2.5f);
        Assert.True(cc.Transform.Position.X > 5.5f, $"at {cc.Transform.Position}");
        // Velocity must report the movement achieved, not the one asked for: the part along the
        // wall stays 3 while the blocked part drops to 0.
        Assert.Equal(3f, cc.Velocity.X, 1);
        Assert.Equal(0f, cc.Velocity.Z, 2);
    }

    [Fact]
    public void A_ceiling_stops_a_jump_and_sets_the_above_flag()
    {
        using var client = new TestClient();
        Floor();
        Box(new Vector3(0, 3, 0), new Vector3(10, 1, 10), "Ceiling");
        var cc = Character(Vector3.Zero);

        // Calls Move directly, so the returned flags describe this one displacement. The ceiling's
        // underside is at 2.5, which lets a character 2 high rise only about 0.5 of the 5 units
        // asked.
        var flags = cc.Move(new Vector3(0, 5, 0));
        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.InRange(cc.Transform.Position.Y + cc.Height, 2.45f, 2.5f);
    }

    /// <summary>
    /// A character placed with its feet exactly on the ground (a spawn point on a floor's top) whose
    /// first move is a long frame's fall: the move must stop on the ground it touches, not pass into
    /// it and be pushed out on whichever side is nearer.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(2.2f, 2f)]
    [InlineData(4f, 2f)]
    public void A_character_touching_the_ground_does_not_sink_into_it_on_its_first_move(float fall, float floorThickness)
    {
        using var client = new TestClient();
        Box(new Vector3(0, -floorThickness / 2, 0), new Vector3(20, floorThickness, 20), "Floor");
        // The bedrock's top touches the underside of the floor, so a character that passes through
        // the floor meets more geometry instead of falling freely.
        Box(new Vector3(0, -floorThickness - 0.5f, 0), new Vector3(20, 1, 20), "Bedrock");
        var cc = Character(Vector3.Zero);

        var lowest = cc.Transform.Position.Y;
        for (int i = 0; i < 3; i++)
        {
            cc.Move(new Vector3(0, -fall, 0));
            // Sampled straight after the move and before the frame runs, so a dip that is
            // corrected later still fails the test.
            lowest = MathF.Min(lowest, cc.Transform.Position.Y);
            client.Step();
        }
        Assert.InRange(lowest, -0.001f, 0.02f);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void A_character_placed_inside_geometry_is_pushed_out()
    {
        using var client = new TestClient();
        Floor();
        var cc = Character(new Vector3(0, -0.3f, 0));

        // The feet start 0.3 below the floor's top. The tiny downward move gives the controller a
        // reason to resolve the overlap, and it must end on top of the floor, not deeper.
        cc.Move(new Vector3(0, -0.01f, 0));
        Assert.InRange(cc.Transform.Position.Y, -0.01f, 0.05f);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void Players_do_not_collide_with_an_ignored_layer()
    {
        using var client = new TestClient();
        Floor();
        Box(new Vector3(0, 1, 3), new Vector3(10, 2, 0.5f), "Glass", layer: 8);
        Haldric.Engine.Physics.Physics.IgnoreLayerCollision(2, 8);
        var cc = Character(Vector3.Zero, layer: 2);

        // The glass stands at z = 3, in the middle of this single move, so arriving at the full 6
        // shows it was not touched.
        cc.Move(new Vector3(0, 0, 6));
        Assert.Equal(6f, cc.Transform.Position.Z, 3);
    }
}
