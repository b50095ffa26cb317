/*
 * Checks which colliders get trigger enter and exit events, and when. The tests build a scene
 * inside a TestClient, step the client so that overlaps are noticed, and compare the whole event
 * list of a TriggerLog, so a repeated or stray event fails as surely as a missing one. Most of
 * them share Site, a trigger volume and a character that each carry a log.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Engine.Tests.Core;
using static Haldric.Engine.Tests.Physics.PhysicsScene;

namespace Haldric.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// Needs an open TestClient, since its constructor creates scene objects. The volume covers z
    /// from 4 to 6 and the player starts at the origin, outside it.
    /// </summary>
    private sealed class Site
    {
        public readonly BoxCollider Volume;
        public readonly TriggerLog SiteLog;
        public readonly TriggerLog PlayerLog;
        public readonly CharacterController Player;

        public Site(Vector3 walkerVelocity)
        {
            Floor();
            Volume = Box(new Vector3(0, 1, 5), new Vector3(4, 2, 2), "A", trigger: true);
            SiteLog = Volume.SceneObject.AddComponent<TriggerLog>();
            Player = Character(Vector3.Zero);
            Player.Tag = "Player";
            PlayerLog = Player.SceneObject.AddComponent<TriggerLog>();
            Player.SceneObject.AddComponent<Walker>(w => w.Velocity = walkerVelocity);
        }
    }

    [Fact]
    public void Walking_through_a_site_sends_enter_and_exit_once_to_both_sides()
    {
        using var client = new TestClient();
        var site = new Site(new Vector3(0, 0, 5));

        // The walker must be inside the volume after these steps and beyond z = 6 after the next
        // 60.
        client.Step(60);
        Assert.Equal(new[] { "Enter:A" }, site.PlayerLog.Events);
        Assert.Equal(new[] { "Enter:Player" }, site.SiteLog.Events);

        client.Step(60);
        Assert.Equal(new[] { "Enter:A", "Exit:A" }, site.PlayerLog.Events);
        Assert.Equal(new[] { "Enter:Player", "Exit:Player" }, site.SiteLog.Events);
    }

    [Fact]
    public void Destroying_the_volume_sends_the_exit_it_owes()
    {
        using var client = new TestClient();
        // With no velocity the player stays where it is put, so an exit can only come from the
        // volume's destruction.
        var site = new Site(Vector3.Zero);
        site.Player.Transform.Position = new Vector3(0, 0, 5);

        client.Step(3);
        Assert.Equal(new[] { "Enter:A" }, site.PlayerLog.Events);

        SceneObject.Destroy(site.Volume.SceneObject);
        client.Step(3);
        Assert.Equal(new[] { "Enter:A", "Exit:A" }, site.PlayerLog.Events);
    }

    [Fact]
    public void Deactivating_the_character_sends_exits_and_reactivating_enters_again()
    {
        using var client = new TestClient();
        var site = new Site(Vector3.Zero);
        site.Player.Transform.Position = new Vector3(0, 0, 5);
        client.Step(3);

        site.Player.SceneObject.SetActive(false);
        // Checked with no step in between: the exit must be sent during SetActive itself. The new
        // enter, by contrast, is given steps to arrive.
        Assert.Equal(new[] { "Enter:Player", "Exit:Player" }, site.SiteLog.Events);
        site.Player.SceneObject.SetActive(true);
        client.Step(3);
        Assert.Equal(new[] { "Enter:Player", "Exit:Player", "Enter:Player" }, site.SiteLog.Events);
    }

    [Fact]
    public void Static_colliders_in_a_trigger_send_nothing_but_a_falling_body_does()
    {
        using var client = new TestClient();
        Floor();
        var sea = Box(new Vector3(0, 1, 0), new Vector3(10, 2, 10), "Sea", trigger: true);
        var log = sea.SceneObject.AddComponent<TriggerLog>();
        // The crate lies wholly inside the sea, which reaches from y = 0 to 2, but has no moving
        // body. The ball starts above at 5 and falls in.
        Box(new Vector3(2, 1, 2), Vector3.One, "Crate");
        var ball = Ball(new Vector3(0, 5, 0));
        ball.Tag = "Ball";

        client.Step(120);
        Assert.Equal(new[] { "Enter:Ball" }, log.Events);
    }

    [Fact]
    public void Ignored_layer_pairs_send_no_trigger_events()
    {
        using var client = new TestClient();
        var site = new Site(Vector3.Zero);
        site.Player.SceneObject.Layer = 2;
        site.Volume.SceneObject.Layer = 8;
        // The pair is ignored before the player is put in the volume, so no overlap is reported
        // earlier. The full name is needed because plain Physics would mean this test's own
        // namespace.
        Haldric.Engine.Physics.Physics.IgnoreLayerCollision(2, 8);
        site.Player.Transform.Position = new Vector3(0, 0, 5);

        client.Step(5);
        Assert.Empty(site.PlayerLog.Events);
    }
}
