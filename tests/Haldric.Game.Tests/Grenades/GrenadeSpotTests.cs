/*
 * Checks the grenade pick-up in three settings: a real match where a player is moved on and off
 * the spots, a lone GrenadeOpen waiting to show its grenade again, and a lone GrenadeSpot
 * measuring its distance to the controller's player. A grenade counts as available when its
 * upGrenade flag is set and its model is active, and taking it must end that. The spot also
 * reports the player's presence to the controller through eneteredGrenadeSpot.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Content.Maps.Checking;
using Haldric.Game.Match.Spawning;
using Haldric.Game.Tests.Bomb;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;
using Haldric.Game.Weapons.Grenades;

namespace Haldric.Game.Tests.Grenades;

/// <summary>The map's grenade pick-up spots: who takes a grenade, and when a taken one shows again.</summary>
public class GrenadeSpotTests
{
    [Fact]
    public void A_player_takes_grenade_one_at_a_spot_unless_already_holding_it()
    {
        using var match = new BombMatch();
        var ada = match.Join("Ada", Teams.A, GameModes.TeamDeathmatch);
        // Builds the piece of map that CreateFromMap reads: a named group under the reference
        // points with one child per spot, here at z = 0 and z = 10.
        var spots = ada.Run(() =>
        {
            var group = new SceneObject(MapNames.Hegrenades).Transform;
            group.SetParent(new SceneObject(MapNames.ReferencePoints).Transform, false);
            foreach (var z in new[] { 0f, 10f })
            {
                var point = new SceneObject("Hegrenade").Transform;
                point.SetParent(group, false);
                point.Position = new Vector3(0, 0, z);
            }
            return GrenadeSpots.CreateFromMap(ada.Controller!);
        });
        Assert.Equal(2, spots.Count);
        // Starts 20 units off, out of reach of both spots, so nothing is taken before the first
        // move.
        var player = match.Spawn(ada, new Vector3(20, 0, 0));
        var weapons = (PlayerWeapons)player.playerWeapons!;
        var h = match.Harness;
        bool Available(GrenadeSpot s) => ada.Run(() => s.go!.upGrenade && s.sgr!.ActiveSelf);

        // Half a unit beside the spot, since a distance of exactly 0 does not count as inside.
        match.Move(ada, new Vector3(0.5f, 0, 0));
        h.WaitUntil(() => ada.Run(() => weapons.selectedGrenade == GrenadeSpot.GrenadeEntry), "the player holds grenade 1");
        Assert.True(ada.Run(() => weapons.Grenade[1].bulletsPerClip >= 1 && ada.Controller!.eneteredGrenadeSpot));
        Assert.False(Available(spots[0]));

        match.Move(ada, new Vector3(0.5f, 0, 10));
        // Time enough for a wrong pick-up to happen; the player still holds grenade 1, so the
        // second spot must keep its own.
        h.StepSeconds(0.5f);
        Assert.True(Available(spots[1]));
        match.Move(ada, new Vector3(20, 0, 0));
        h.StepSeconds(0.5f);
        Assert.False(ada.Run(() => ada.Controller!.eneteredGrenadeSpot));
    }

    [Fact]
    public void A_taken_grenade_shows_again_after_120_seconds()
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 2 });
        var open = host.Run(() =>
        {
            var shown = new SceneObject("Grenade");
            var o = new SceneObject("Spot").AddComponent<GrenadeOpen>(g => g.GrenadeDownMe = shown);
            // Sets up the state of a taken grenade by hand: flag down and model hidden.
            o.upGrenade = false;
            shown.SetActive(false);
            return o;
        });
        // 5990 frames of 0.02 s make 119.8 s, just short of the 120; the 20 frames further down
        // bring it to 120.2 s.
        host.Step(5990, 0.02f);
        Assert.False(host.Run(() => open.upGrenade || open.GrenadeDownMe!.ActiveSelf));
        host.Step(20, 0.02f);
        Assert.True(host.Run(() => open.upGrenade && open.GrenadeDownMe!.ActiveSelf));
        // The countdown is back at its full length and stands still while the grenade shows, ready
        // for the next pick-up.
        Assert.Equal(GrenadeOpen.RespawnSeconds, host.Run(() => open.timeLeftShow), 2);
    }

    [Theory]
    // Inside means strictly between 0 and 2 units away; standing on the spot itself does not count.
    [InlineData(1.9f, true)]
    [InlineData(0.5f, true)]
    [InlineData(2f, false)]
    [InlineData(2.1f, false)]
    [InlineData(0f, false)]
    public void A_player_is_at_a_spot_closer_than_2_units(float away, bool inside)
    {
        using var f = new Haldric.Game.Tests.Hud.HudFixture();
        var player = f.AddPlayer(Teams.A);
        var spot = f.Run(() =>
        {
            player.Transform.Position = new Vector3(away, 0, 0);
            return new SceneObject("Spot").AddComponent<GrenadeSpot>(s => s.rc = f.Controller);
        });
        f.Step(3);
        Assert.Equal(inside, f.Run(() => spot.isInside && f.Controller.eneteredGrenadeSpot));
        // The distance is kept up to date outside the radius too, not only when the player is
        // inside.
        Assert.Equal(away, f.Run(() => spot.distance), 3);

        // Without a player the distance reads -1, which fails the "above 0" test, and the
        // controller's flag must drop as well.
        f.Run(() => f.Controller.ourPlayer = null);
        f.Step(3);
        Assert.Equal(-1f, f.Run(() => spot.distance));
        Assert.False(f.Run(() => spot.isInside || f.Controller.eneteredGrenadeSpot));
    }
}
