using Haldric.Game.Weapons;
using Haldric.Game.Weapons.Effects;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Tests.Weapons;

public class FiringTests
{
    private static WeaponEntry Gun(float fireRate) =>
        new("TESTGUN", FireType.MachineGun, 0, 30, 20, 10, 100, 100, fireRate, 0.01f, 1f, WeaponSounds.Rifle);

    [Theory]
    // A rate shorter than the frame fires several shots in that frame.
    [InlineData(0.01f, 1, 0.03f, 3)]
    [InlineData(0.05f, 1, 0.03f, 1)]
    // Held over many frames the rate holds: 0.1 s apart, the first shot at once.
    [InlineData(0.1f, 29, 1f / 60f, 5)]
    public void The_trigger_fires_at_the_weapons_rate(float fireRate, int frames, float dt, int shots)
    {
        var range = new WeaponRange();
        // Rest the clock on a whole number of frames where adding the rate in 32 bits lands exactly.
        range.Step(60, 0.03f);
        var gun = range.DrawTestWeapon(Gun(fireRate));
        range.Step(20, 0.03f);
        int before = gun.bulletsLeft;
        range.HoldTrigger(frames, dt);
        Assert.Equal(shots, before - gun.bulletsLeft);
        Assert.Equal(shots, range.Shooter.Shots);
    }

    [Fact]
    public void Several_shots_in_one_frame_stop_at_the_last_bullet()
    {
        var range = new WeaponRange();
        range.Step(60, 0.03f);
        var gun = range.DrawTestWeapon(Gun(0.01f));
        range.Step(20, 0.03f);
        gun.bulletsLeft = 2;
        range.HoldTrigger(1, 0.03f);
        Assert.Equal(0, (int)gun.bulletsLeft);
        Assert.Equal(2, range.Shooter.Shots);
    }

    [Theory]
    // The zone's front stands 0.25 before its middle.
    [InlineData(2.5f, true)]
    [InlineData(3.1f, true)]
    [InlineData(3.4f, false)]
    [InlineData(3.5f, false)]
    public void A_knife_reaches_three_units(float distance, bool hits)
    {
        var range = new WeaponRange();
        var target = range.Target(distance);
        range.Draw("KNIFE");
        range.HoldTrigger(1);
        Assert.Equal(hits, target.Hits.Count == 1);
    }

    [Theory]
    // One wall built to be shot through: the second ray reaches 250 units, so a player 200 behind is hit.
    [InlineData(new[] { "Walo" }, true)]
    // Any surface but metal is passed once; a second never.
    [InlineData(new[] { "Untagged" }, true)]
    [InlineData(new[] { "Walo", "Walo" }, false)]
    // Metal stops every bullet.
    [InlineData(new[] { "Metal" }, false)]
    public void A_bullet_passes_one_surface_that_is_not_metal(string[] walls, bool hits)
    {
        var range = new WeaponRange();
        for (int i = 0; i < walls.Length; i++) range.Wall(10f + i * 5f, walls[i]);
        var target = range.Target(210f);
        range.Draw("DEAGLE");
        range.HoldTrigger(1);
        Assert.Equal(hits, target.Hits.Count == 1);
    }

    [Fact]
    public void The_collider_bots_see_a_player_by_takes_no_bullet()
    {
        var range = new WeaponRange();
        range.Wall(10f, "Walo");
        var target = range.Target(210f);
        range.Host.Run(() =>
        {
            // The template wraps every body in a trigger capsule on the bots' sight layer.
            var sight = new Haldric.Engine.Core.SceneObject("PlayerAI") { Tag = "PlayerAI", Layer = Haldric.Game.Movement.FPSController.PlayerIgnoredLayer };
            sight.Transform.SetParent(target.Transform, false);
            sight.AddComponent<Haldric.Engine.Physics.CapsuleCollider>(c => (c.Radius, c.Height, c.Center, c.IsTrigger) = (0.4f, 1.8f, new System.Numerics.Vector3(0, 0.9f, 0), true));
        });
        range.Draw("DEAGLE");
        range.HoldTrigger(1);
        Assert.Single(target.Hits);
    }

    [Fact]
    public void A_hit_carries_the_weapon_number_and_the_zone()
    {
        var range = new WeaponRange();
        var target = range.Target(20f, HitBox.BodyPart.Head);
        var awp = range.Draw("AWP");
        range.HoldTrigger(1);
        var hit = Assert.Single(target.Hits);
        Assert.Equal(range.Weapons.totalWeapons.FindIndex(s => s.Name == "AWP"), hit[0]);
        Assert.Equal(awp.weaponIndex, hit[0]);
        Assert.Equal((int)HitBox.BodyPart.Head, hit[1]);
        // The victim faces down range, away from the shooter: hit from behind.
        Assert.Equal(2, hit[2]);
    }

    [Fact]
    public void A_shotgun_fires_seven_pellets_per_shot()
    {
        var range = new WeaponRange();
        var target = range.Target(3f);
        range.Host.Run(() => target.Transform.Find("Zone")!.LocalScale = new System.Numerics.Vector3(20, 20, 1));
        range.Draw("M3");
        range.HoldTrigger(1);
        Assert.Equal(7, target.Hits.Count);
    }

    [Fact]
    public void Shots_at_a_wall_reuse_their_impact_effects()
    {
        var range = new WeaponRange();
        range.Wall(15f, "Untagged");
        range.Draw("P90");
        range.HoldTrigger(30);
        range.Step(400);
        int made = range.Host.Run(() => EffectPool.Current.Created);
        range.Host.Run(() => range.Weapons.currentSelectedWeapon!.reserveBulletsLeft = 500);
        range.Step(300);
        range.HoldTrigger(30);
        Assert.True(made > 0);
        Assert.Equal(made, range.Host.Run(() => EffectPool.Current.Created));
    }
}
