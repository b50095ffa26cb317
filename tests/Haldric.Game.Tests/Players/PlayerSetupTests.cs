/*
 * Checks what happens to a player entity between its creation and its first seconds of play:
 * health, hit boxes, the hold on movement and the name label. The first two tests run several
 * clients in a PlayerMatch, because owner and onlookers set up the same entity differently. The
 * label tests need no room: LabelFixture builds one headless host with a camera and a bare entity,
 * and the test steps frames before reading the label.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Rendering;
using Haldric.Game.Players;
using Haldric.Game.Round;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Players;

public class PlayerSetupTests
{
    [Fact]
    public void A_new_entity_gets_full_health_from_the_master_and_hit_boxes_only_elsewhere_after_the_shield()
    {
        using var match = new PlayerMatch();
        var master = match.Join("Master", 1);
        var guest = match.Join("Guest", 2);
        // Health gives int.MinValue for a missing property, so -1 is a value really present before
        // the entity exists.
        Assert.Equal(-1, PlayerMatch.Health(master, guest));
        int id = match.Spawn(guest, Vector3.Zero);
        match.Harness.WaitUntil(() => PlayerMatch.Health(guest, guest) == PlayerNetwork.StartHealth, "the master writes the guest's health");

        var remote = PlayerMatch.Copy(master, id)!;
        var own = PlayerMatch.Copy(guest, id)!;
        // The object is named by the owner's player id, never by its nickname; the nickname stays the entity's.
        int guestId = guest.Run(() => guest.Room.LocalPlayer!.Id);
        Assert.Equal(("Player " + guestId, guest.Nick), master.Host.Run(() => (remote.SceneObject.Name, remote.MeName)));
        Assert.Contains(remote, master.Controller!.otherPlayers);
        // While the shield lasts the onlooker's colliders are off, so this must be read before the
        // step past ShieldSeconds.
        Assert.All(remote.headHitBoxes.Concat(remote.torsoHitBoxes).Concat(remote.limbsHitBoxes), c => Assert.False(c.Enabled));
        match.Harness.StepSeconds(PlayerNetwork.ShieldSeconds + 0.1f);

        master.Host.Run(() =>
        {
            foreach (var (boxes, part) in new[] { (remote.headHitBoxes, HitBox.BodyPart.Head), (remote.torsoHitBoxes, HitBox.BodyPart.Torso), (remote.limbsHitBoxes, HitBox.BodyPart.Limbs) })
            {
                // Without this an empty list would skip the loop and pass unchecked.
                Assert.NotEmpty(boxes);
                foreach (var c in boxes)
                {
                    Assert.True(c.Enabled && c.IsTrigger);
                    Assert.Equal(SceneNames.BodyTag, c.Tag);
                    var box = c.GetComponent<HitBox>()!;
                    Assert.Same(remote, box.playerNetwork);
                    Assert.Equal(part, box.bodyPart);
                }
            }
        });
        // The owner's copy is checked after the shield too, when the master's copy already has its
        // hit boxes.
        Assert.All(own.headHitBoxes.Concat(own.torsoHitBoxes).Concat(own.limbsHitBoxes), c => Assert.Null(c.GetComponent<HitBox>()));
    }

    /// <summary>
    /// The second spawn restarts the hold on A's client, though the entity is B's. At about 5 s the
    /// first spawn is 5 s old but the second only 3 s, so A is still held; 1.5 s later the newest
    /// is 4.5 s old and A may move.
    /// </summary>
    [Fact]
    public void Every_entity_set_up_on_a_client_holds_that_clients_player_for_four_seconds_from_the_newest()
    {
        using var match = new PlayerMatch();
        var a = match.Join("A", 1, GameModes.Normal);
        var b = match.Join("B", 2, GameModes.Normal);
        bool MoveOn() => a.Host.Run(() => GameSettings.Current.MoveOn);

        match.Spawn(a, Vector3.Zero);
        Assert.False(MoveOn());
        match.Harness.StepSeconds(2f);
        match.Spawn(b, new Vector3(5, 0, 0));
        match.Harness.StepSeconds(3f);
        Assert.False(MoveOn());
        match.Harness.StepSeconds(1.5f);
        Assert.True(MoveOn());
    }

    /// <summary>
    /// The caller must shut the returned host down. The camera keeps its default place at the
    /// origin, so the sign of the entity's z decides whether it is ahead or behind.
    /// </summary>
    private static (HeadlessHost, PlayerNetwork) LabelFixture(Vector3 entityAt)
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        var pn = host.Run(() =>
        {
            var eye = new SceneObject("Eye") { Tag = Camera.MainCameraTag };
            eye.AddComponent<Camera>();
            var obj = new SceneObject("Remote");
            obj.Transform.Position = entityAt;
            var label = new SceneObject("NameLabel");
            label.Transform.SetParent(obj.Transform, false);
            return obj.AddComponent<PlayerNetwork>(p => p.nameLabelTransform = label.Transform);
        });
        return (host, pn);
    }

    [Theory]
    [InlineData(Teams.None, Teams.A, GameModes.FreeForAll, false, true)]
    [InlineData(Teams.A, Teams.A, GameModes.TeamDeathmatch, false, true)]
    [InlineData(Teams.A, Teams.B, GameModes.TeamDeathmatch, false, false)]
    [InlineData(Teams.A, Teams.A, GameModes.FreeForAll, false, false)]
    [InlineData(Teams.A, Teams.A, GameModes.Normal, true, false)]
    public void Name_labels_show_to_teammates_and_to_viewers_without_a_team(int viewerTeam, int entityTeam, string mode, bool dead, bool shown)
    {
        var (host, pn) = LabelFixture(new Vector3(0, 0, 10));
        host.Run(() =>
        {
            RoomView.Current.ourTeam = viewerTeam;
            RoomView.Current.currentGameMode = mode;
            pn.playerTeam = entityTeam;
            pn.playerKilled = dead;
        });
        // The label changes only as frames run, so the values above must be set first.
        host.Step(3);
        Assert.Equal(shown, host.Run(() => pn.nameLabelTransform!.SceneObject.ActiveSelf));
        host.Shutdown();
    }

    [Theory]
    [InlineData(10f, true)]
    [InlineData(-10f, false)]
    public void A_label_sits_above_the_soldier_in_viewport_coordinates_or_off_screen_behind_the_camera(float z, bool inView)
    {
        var (host, pn) = LabelFixture(new Vector3(0, 0, z));
        host.Step(3);
        var at = host.Run(() => pn.nameLabelTransform!.Position);
        if (inView)
        {
            // The label's position holds viewport coordinates, not world ones: an entity straight
            // ahead sits at 0.5 across, and a label above it lands over the middle height.
            Assert.Equal(0.5f, at.X, 3);
            Assert.InRange(at.Y, 0.6f, 0.9f);
        }
        else
        {
            Assert.Equal(PlayerNetwork.LabelOffScreen, at);
        }
        host.Shutdown();
    }
}
