/*
 * Pins down the conventions of transforms and of object lookup. The first tests fix the rotation
 * directions, the scale, rotate, translate order of parenting, and LookAt. The others cover
 * finding objects by name, path and tag, the order of children, and the refusal of cycles. Each
 * test that creates scene objects first opens a client, because those objects need a current
 * context.
 */
using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance rather than equality, since rotations go through floating-point
    /// trigonometry. The message prints both vectors on failure.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // yaw right turns forward to +X
    [InlineData(90, 0, 0, 0, -1, 0)]   // positive pitch looks down
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_forward_the_left_handed_way(float x, float y, float z, float fx, float fy, float fz)
    {
        using var client = new TestClient();
        var t = new SceneObject("o").Transform;
        t.EulerAngles = new Vector3(x, y, z);
        Near(new Vector3(fx, fy, fz), t.Forward);
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 100, 0)]
    [InlineData(0, 270, 45)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        // Angles are compared as plain numbers, so 350 must come back as 350 and not as the
        // equivalent -10.
        var back = EulerMath.ToEuler(EulerMath.FromEuler(x, y, z));
        Near(new Vector3(x, y, z), back, 0.01f);
    }

    [Fact]
    public void Points_and_parenting_keep_or_drop_world_placement()
    {
        using var client = new TestClient();
        var parent = new SceneObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.EulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        // The local point (0,0,1) is scaled to (0,0,2), turned by the 90 degree yaw to (2,0,0),
        // then moved by the parent's position to (12,0,0).
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));

        var child = new SceneObject("c").Transform;
        child.Position = new Vector3(10, 0, 4);
        child.SetParent(parent, keepWorldPlacement: true);
        Near(new Vector3(10, 0, 4), child.Position);
        // The child is (0,0,4) away from the parent in the world. Undoing the yaw gives (-4,0,0),
        // and undoing the scale of 2 gives (-2,0,0).
        Near(new Vector3(-2, 0, 0), child.LocalPosition);

        var other = new SceneObject("o").Transform;
        other.Position = new Vector3(0, 0, 1);
        other.SetParent(parent, keepWorldPlacement: false);
        // Without keeping the world placement, the old position is reinterpreted as local, so the
        // object jumps to (12,0,0) in the world.
        Near(new Vector3(0, 0, 1), other.LocalPosition);
        Near(new Vector3(12, 0, 0), other.Position);

        parent.Position = new Vector3(0, 5, 0);
        // The world position is derived from the parent: the offset (2,0,0) is unchanged and is
        // now added to (0,5,0).
        Near(new Vector3(2, 5, 0), other.Position);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        using var client = new TestClient();
        var t = new SceneObject("cam").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(4, 2, 7));
        // The target minus the position is (3,0,4), of length 5, so forward is (0.6,0,0.8). The
        // target is level with the camera, which leaves up at exactly +Y.
        Near(Vector3.Normalize(new Vector3(3, 0, 4)), t.Forward);
        Near(Vector3.UnitY, t.Up);
    }

    [Fact]
    public void Finds_by_name_path_and_tag_skip_inactive_objects()
    {
        using var client = new TestClient();
        var refs = new SceneObject("_ReferencePoints");
        var cam = new SceneObject("WelcomeCamera");
        cam.Transform.SetParent(refs.Transform);
        var a = new SceneObject("siteA") { Tag = "A" };
        var b = new SceneObject("siteA2") { Tag = "A" };

        Assert.Same(cam, SceneObject.Find("_ReferencePoints/WelcomeCamera"));
        Assert.Same(cam, SceneObject.Find("WelcomeCamera"));
        Assert.Null(SceneObject.Find("_ReferencePoints/Missing"));
        Assert.Same(a, SceneObject.FindWithTag("A"));
        Assert.Equal(new[] { a, b }, SceneObject.FindAllWithTag("A"));

        refs.SetActive(false);
        // Only the parent was deactivated, and that is enough to hide the child from a path
        // lookup.
        Assert.Null(SceneObject.Find("_ReferencePoints/WelcomeCamera"));
        b.SetActive(false);
        Assert.Equal(new[] { a }, SceneObject.FindAllWithTag("A"));
    }

    [Fact]
    public void Tag_lookups_follow_retagging_and_destruction_in_creation_order()
    {
        using var client = new TestClient();
        var first = new SceneObject("first");
        var second = new SceneObject("second") { Tag = "A" };
        var third = new SceneObject("third") { Tag = "B" };
        // Starts with an entry in it to prove that the lookup replaces the list's contents.
        // Appending would give four results instead of three.
        var results = new List<SceneObject> { third };

        first.Tag = "A";
        third.Tag = "A";
        SceneObject.FindAllWithTag("A", results);
        // The first object was tagged after the second but still comes first, because results
        // follow creation order and not tagging order.
        Assert.Equal(new[] { first, second, third }, results);
        Assert.Same(first, SceneObject.FindWithTag("A"));
        Assert.Empty(SceneObject.FindAllWithTag("B"));

        second.Tag = SceneObject.Untagged;
        SceneObject.Destroy(first);
        // A frame is run after Destroy, before the lookups are checked.
        client.Step();
        Assert.Equal(new[] { third }, SceneObject.FindAllWithTag("A"));
        Assert.Equal(new[] { second }, SceneObject.FindAllWithTag(SceneObject.Untagged));
    }

    [Fact]
    public void Children_keep_their_order_and_sibling_index_moves_them()
    {
        using var client = new TestClient();
        var list = new SceneObject("SpawnPoints").Transform;
        var names = new[] { "TeamASpawn1", "TeamASpawn2", "TeamASpawn3" };
        foreach (var n in names) new SceneObject(n).Transform.SetParent(list);
        Assert.Equal(names, list.Children.Select(c => c.SceneObject.Name));
        // Moving the last child to index 0 shifts the others down by one and keeps their relative
        // order.
        list.GetChild(2).SiblingIndex = 0;
        Assert.Equal(new[] { "TeamASpawn3", "TeamASpawn1", "TeamASpawn2" }, list.Children.Select(c => c.SceneObject.Name));
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        using var client = new TestClient();
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        b.SetParent(a);
        // Accepting this would make a and b each other's ancestor, and a walk up the parents would
        // never end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
    }
}
