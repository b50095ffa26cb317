/*
 * Checks that a remote player's hit zones follow the animated body on the shooter's client. Two
 * clients join one match, the walker is driven by input on its own client, and the shooter's copy
 * of it moves as the harness steps. Each active zone is then probed with a physics query using the
 * mask shots use, which fails if a collider lags behind its transform.
 */
using System.Numerics;
using Haldric.Engine.Physics;
using Haldric.Game.Players;
using Haldric.Game.Tests.Players;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Weapons;

public class HitZoneFollowTests
{
    [Fact]
    public void Shots_find_each_hit_zone_of_a_walking_remote_player_where_its_bone_is_now()
    {
        using var match = new PlayerMatch();
        var shooter = match.Join("Shooter", 1);
        var walker = match.Join("Walker", 2);
        // Each client simulates its own world, so both need a floor under the players.
        PlayerMatch.AddFloor(shooter);
        PlayerMatch.AddFloor(walker);
        match.Spawn(shooter, Vector3.Zero);
        int walkerId = match.Spawn(walker, new Vector3(0f, 0f, 8f));
        match.Harness.StepSeconds(PlayerNetwork.ShieldSeconds + 0.5f);

        var target = PlayerMatch.Copy(shooter, walkerId)!;
        var start = shooter.Host.Run(() => target.Transform.Position);
        // Runs on the walker's host, so GameSettings.Current is the walker's and the shooter's
        // input stays untouched.
        walker.Host.Run(() =>
        {
            GameSettings.Current.moveDirection = new Vector2(0f, 1f);
            GameSettings.Current.lookDirection = new Vector2(1.5f, 0f);
        });
        match.Harness.StepSeconds(1.5f);

        shooter.Host.Run(() =>
        {
            Assert.True(Vector3.Distance(start, target.Transform.Position) > 1f, "the walker's copy moves on the shooter's client");
            var zones = target.headHitBoxes.Concat(target.torsoHitBoxes).Concat(target.limbsHitBoxes).Where(c => c.IsActiveAndEnabled).ToList();
            // The exact count keeps the loop below from passing on an empty or partial list.
            Assert.Equal(12, zones.Count);
            foreach (var zone in zones)
            {
                // A speck at the zone's centre, where the animation has put its bone this frame.
                var centre = zone.Transform.TransformPoint(zone.Center);
                var found = Physics.OverlapSphere(centre, 0.01f, FPSWeapon.ShotMask);
                // Neighbouring zones may overlap at a joint, so the zone only has to be among
                // those found.
                Assert.Contains(zone, found);
                Assert.Same(target, zone.GetComponent<HitBox>()!.playerNetwork);
            }
        });
    }
}
