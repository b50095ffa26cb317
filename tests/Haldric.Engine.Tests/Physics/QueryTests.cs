/*
 * Runs the physics queries (rays, lines, sphere casts, sphere overlaps) against scenes of a few
 * colliders whose surfaces lie at round distances, so each expected hit can be worked out by hand.
 * Each test opens a TestClient before it builds anything, because colliders land in the world of
 * the client that is current at the time. It then queries at once without stepping the client, so
 * a query has to see a collider as soon as it is created, moved or disabled. Box from PhysicsScene
 * takes a centre and a full size, which puts the near face half a size before the centre.
 */
using System.Numerics;
using Haldric.Engine.Physics;
using Haldric.Engine.Tests.Core;
using static Haldric.Engine.Tests.Physics.PhysicsScene;
using PhysicsApi = Haldric.Engine.Physics.Physics;

namespace Haldric.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void Ray_reports_tag_point_normal_and_distance()
    {
        using var client = new TestClient();
        Box(new Vector3(0, 0, 10), new Vector3(2, 2, 2), "Wall");

        // The direction has length 3 on purpose: the distance must still come back in world units.
        // The wall is centred at 10 and 2 deep, so its near face is at 9, with its normal pointing
        // back at the ray.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ * 3, out var hit, 500f));
        Assert.Equal("Wall", hit.Tag);
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(9f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
        // The limit of 3 ends the ray well short of the face at 9, so a hit here would mean the
        // distance is ignored.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 3f));
    }

    [Fact]
    public void Ray_hits_a_trigger_volume_and_a_mask_without_its_layer_skips_it()
    {
        using var client = new TestClient();
        // The trigger stands in front of the wall, so the tag of the nearest hit tells whether it
        // was skipped.
        Box(new Vector3(0, 0, 5), new Vector3(2, 2, 2), "A", layer: 9, trigger: true);
        Box(new Vector3(0, 0, 10), new Vector3(2, 2, 2), "Wall");

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 500f));
        Assert.Equal("A", hit.Tag);
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 500f, Layers.AllBut(9)));
        Assert.Equal("Wall", hit.Tag);
        // Here the default mask still includes layer 9, so only the trigger flag can have let the
        // ray through to the wall.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 500f, includeTriggers: false));
        Assert.Equal("Wall", hit.Tag);
    }

    [Fact]
    public void Layer_two_is_skipped_unless_the_mask_names_it()
    {
        using var client = new TestClient();
        Box(new Vector3(0, 0, 5), Vector3.One, "Player", layer: Layers.IgnoreRaycast);

        // The near face at 4.5 is well within 20, so only the layer can cause this miss; the next
        // ray differs only in its mask and output.
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 20f, Layers.AllMask));
        Assert.Equal("Player", hit.Tag);
    }

    [Fact]
    public void A_second_ray_from_inside_a_wall_finds_what_lies_beyond()
    {
        using var client = new TestClient();
        Box(new Vector3(0, 0, 5), new Vector3(2, 2, 1), "Wall");
        Box(new Vector3(0, 0, 8), new Vector3(2, 2, 1), "Back");

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var first, 500f));
        // The first hit is at 4.5, so this ray starts at 4.51, inside the wall that ends at 5.5.
        // It must not report the wall it starts in. Its reach of 3 ends at 7.51, just past the
        // near face of the back box at 7.5.
        Assert.True(PhysicsApi.Raycast(first.Point + Vector3.UnitZ * 0.01f, Vector3.UnitZ, out var second, 3f));
        Assert.Equal("Back", second.Tag);
        Assert.Equal(7.5f, second.Point.Z, 3);
    }

    [Fact]
    public void All_hits_come_nearest_first_and_stop_at_the_distance()
    {
        using var client = new TestClient();
        // The boxes are created out of order, so the sorted result can't come from creation order.
        // The one at 30 has its face at 29.5, past the limit of 20.
        foreach (var z in new[] { 9f, 3f, 6f, 30f }) Box(new Vector3(0, 0, z), Vector3.One, $"z{z}");

        var hits = PhysicsApi.RaycastAll(Vector3.Zero, Vector3.UnitZ, 20f);
        Assert.Equal(new[] { "z3", "z6", "z9" }, hits.Select(h => h.Tag));
    }

    [Fact]
    public void Line_test_sees_what_is_between_two_points_only()
    {
        using var client = new TestClient();
        Box(new Vector3(0, 0, 5), Vector3.One, "Wall");

        Assert.True(PhysicsApi.Linecast(Vector3.Zero, new Vector3(0, 0, 10)));
        // The line stops at 4, before the near face at 4.5. The next one runs at height 3, above
        // the box's top at 0.5.
        Assert.False(PhysicsApi.Linecast(Vector3.Zero, new Vector3(0, 0, 4)));
        Assert.False(PhysicsApi.Linecast(new Vector3(0, 3, 0), new Vector3(0, 3, 10)));
    }

    public static TheoryData<string, float, bool> OverlapCases => new()
    {
        { "box", 5.9f, true }, { "box", 6.1f, false },
        { "sphere", 5.9f, true }, { "sphere", 6.1f, false },
        { "capsule", 5.9f, true }, { "capsule", 6.1f, false },
    };

    [Theory, MemberData(nameof(OverlapCases))]
    public void Sphere_overlap_goes_by_the_collider_surface(string kind, float gap, bool included)
    {
        using var client = new TestClient();
        // Each collider's nearest surface point is `gap` units from the origin along +X.
        var obj = new Haldric.Engine.Core.SceneObject(kind) { Tag = kind };
        switch (kind)
        {
            // The centre is set back by half the collider's width: 1 for the box of size 2, and
            // 0.5 for the sphere and capsule, which keep their default radius. With a gap of 5.9
            // the box's centre is at 6.9, outside the radius of 6, so a test by centres would
            // wrongly miss it.
            case "box": obj.Transform.Position = new Vector3(gap + 1, 0, 0); obj.AddComponent<BoxCollider>(b => b.Size = new Vector3(2)); break;
            case "sphere": obj.Transform.Position = new Vector3(gap + 0.5f, 0, 0); obj.AddComponent<SphereCollider>(); break;
            default: obj.Transform.Position = new Vector3(gap + 0.5f, 0, 0); obj.AddComponent<CapsuleCollider>(); break;
        }

        Assert.Equal(included, PhysicsApi.OverlapSphere(Vector3.Zero, 6f).Any(c => c.Tag == kind));
        Assert.Equal(included, PhysicsApi.CheckSphere(Vector3.Zero, 6f));
    }

    [Fact]
    public void Sphere_cast_stops_where_the_sphere_first_touches()
    {
        using var client = new TestClient();
        Box(new Vector3(0, 3, 0), new Vector3(4, 1, 4), "Ceiling");

        // The underside of the ceiling is at 3 - 0.5 = 2.5, and a sphere of radius 0.45 touches it
        // once its centre has travelled 2.05. The distance is that travel, not the way to the
        // contact point, so a limit of 2 falls just short.
        Assert.True(PhysicsApi.SphereCast(Vector3.Zero, 0.45f, Vector3.UnitY, out var hit, 3f));
        Assert.Equal("Ceiling", hit.Tag);
        Assert.Equal(2.05f, hit.Distance, 2);
        Assert.Equal(-1f, hit.Normal.Y, 2);
        Assert.False(PhysicsApi.SphereCast(Vector3.Zero, 0.45f, Vector3.UnitY, out _, 2f));
    }

    [Fact]
    public void Queries_see_a_collider_where_game_code_moved_it_and_not_a_disabled_one()
    {
        using var client = new TestClient();
        var wall = Box(new Vector3(0, 0, 5), Vector3.One, "Wall");
        // No step follows the move, so the query itself must pick up the new place: 15 - 0.5 =
        // 14.5.
        wall.Transform.Position = new Vector3(0, 0, 15);

        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 50f));
        Assert.Equal(14.5f, hit.Distance, 3);

        wall.Enabled = false;
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
        wall.Enabled = true;
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
        // The collider is enabled again by now, so this miss comes from the inactive object alone.
        wall.SceneObject.SetActive(false);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
    }

    [Fact]
    public void A_collider_follows_its_parent_when_the_parent_moves_or_turns()
    {
        using var client = new TestClient();
        var door = new Haldric.Engine.Core.SceneObject("Door");
        var panel = Box(new Vector3(0, 0, 5), new Vector3(2, 2, 0.2f), "Panel");
        // The door is still at the origin when the panel is attached, so the panel's offset from
        // it is (0, 0, 5).
        panel.Transform.SetParent(door.Transform);

        door.Transform.Position = new Vector3(10, 0, 0);
        Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 20f));
        Assert.True(PhysicsApi.Raycast(new Vector3(10, 0, 0), Vector3.UnitZ, out var hit, 20f));
        Assert.Equal(4.9f, hit.Distance, 3);

        // A quarter turn about the door's origin swings the panel from +Z to +X of it.
        door.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        Assert.True(PhysicsApi.Raycast(new Vector3(10, 0, 0), Vector3.UnitX, out hit, 20f));
        // The distance stays 5 - 0.1 = 4.9 only if the panel turns as well as moves. Had it kept
        // its old facing, its half width of 1 would bring the hit to 4.
        Assert.Equal(4.9f, hit.Distance, 3);
    }

    [Fact]
    public void Clients_keep_separate_worlds()
    {
        using var a = new TestClient();
        Box(new Vector3(0, 0, 5), Vector3.One, "Wall");
        using (new TestClient())
            Assert.False(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
        // Closing the inner client must make the first one current again, with its wall still in
        // place.
        Assert.True(PhysicsApi.Raycast(Vector3.Zero, Vector3.UnitZ, 50f));
    }
}
