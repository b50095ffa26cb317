using System.Numerics;
using Haldric.Engine.Core;

namespace Haldric.Game.Tests.Weapons;

/// <summary>A shot's view kick and spread, and when a reload request is taken, by their figures.</summary>
public class WeaponFigureTests
{
    [Theory]
    // Shotguns and sniper rifles kick 1.95 degrees, everything else 0.41: pitch up, yaw right; crouching or walking slowly halves it.
    [InlineData("M3", false, 1.95f)]
    [InlineData("AWP", false, 1.95f)]
    [InlineData("SG550", false, 1.95f)]
    [InlineData("AK47", false, 0.41f)]
    [InlineData("USP", false, 0.41f)]
    [InlineData("M249", false, 0.41f)]
    [InlineData("M3", true, 0.975f)]
    [InlineData("AK47", true, 0.205f)]
    public void A_shot_kicks_the_view_up_and_right(string weapon, bool steadied, float degrees)
    {
        var range = new WeaponRange();
        var movement = range.Host.Run(() =>
        {
            var m = new SceneObject("Movement").AddComponent<StandInMovement>();
            m.IsSteadied = steadied;
            range.Weapons.fpsController = m;
            return m;
        });
        range.Draw(weapon);
        range.HoldTrigger(1);
        Assert.Equal(1, range.Shooter.Shots);
        var kick = range.Host.Run(() => movement.ViewKick);
        Assert.Equal(-degrees, kick.X, 4);
        Assert.Equal(degrees, kick.Y, 4);
        Assert.Equal(0f, kick.Z);
    }

    [Theory]
    // One shot grows the spread by the fire rate times the ceiling of 2, past the ceiling once; a shotgun's never grows.
    // At the end of the shot's frame the recovery takes its first step: 1/60 of it at 60 frames a second.
    [InlineData("AK47", 0.2f)]
    [InlineData("MP5", 0.16f)]
    [InlineData("SG550", 0.5f)]
    [InlineData("AWP", 2.9f)]
    [InlineData("M3", 0f)]
    public void A_shot_grows_the_spread_by_the_rate_times_two(string weapon, float spread)
    {
        var range = new WeaponRange();
        var gun = range.Draw(weapon);
        Assert.Equal(2f, gun.highestBulletSpread);
        range.HoldTrigger(1);
        Assert.Equal(1, range.Shooter.Shots);
        Assert.Equal(spread * (1f - 1f / 60f), range.Host.Run(() => gun.bulletSpread), 4);
    }

    [Fact]
    public void The_spread_closes_by_the_frame_over_one_second_and_is_gone_after_a_few()
    {
        var range = new WeaponRange();
        var ak = range.Draw("AK47");
        range.HoldTrigger(1);
        float grown = range.Host.Run(() => ak.bulletSpread);
        range.Step();
        // Each frame it eases toward 0 by frame time / 1 s.
        Assert.Equal(grown * (1f - 1f / 60f), range.Host.Run(() => ak.bulletSpread), 4);
        range.Step(600);
        Assert.Equal(0f, range.Host.Run(() => ak.bulletSpread));
    }

    [Theory]
    // A request is taken the frame it is made, or never: a full magazine or an empty reserve ignores it.
    [InlineData("AK47", 29, 90, true)]
    [InlineData("AK47", 30, 90, false)]
    [InlineData("AK47", 5, 0, false)]
    [InlineData("M3", 7, 32, true)]
    [InlineData("M3", 8, 32, false)]
    [InlineData("M3", 3, 0, false)]
    public void A_reload_request_needs_room_in_the_magazine_and_bullets_in_reserve(string weapon, int left, int reserve, bool reloads)
    {
        var range = new WeaponRange();
        var gun = range.Draw(weapon);
        range.Host.Run(() =>
        {
            gun.bulletsLeft = left;
            gun.reserveBulletsLeft = reserve;
            range.Settings.mobileReloading = true;
        });
        range.Step();
        Assert.Equal(reloads, range.Host.Run(() => gun.isReloading || gun.ShotGunReload));
        Assert.Equal(reloads ? 1 : 0, range.Shooter.Reloads);
        Assert.False(range.Settings.mobileReloading);
        Assert.Equal((left, reserve), range.Host.Run(() => ((int)gun.bulletsLeft, (int)gun.reserveBulletsLeft)));
    }

    [Fact]
    public void Walking_sways_the_weapons_by_the_sine_of_a_phase_that_grows_0_0135_times_the_speed_a_step()
    {
        var range = new WeaponRange();
        var (movement, rest) = range.Host.Run(() =>
        {
            var m = new SceneObject("Movement").AddComponent<StandInMovement>();
            (m.IsMovingOnGround, m.Speed) = (true, 6.75f);
            range.Weapons.fpsController = m;
            return (m, range.Weapons.defaultSwayPosition);
        });
        Vector3 Holder() => range.Host.Run(() => range.Weapons.firstPersonWeapons!.LocalPosition);

        // The first step starts from a phase of 0, whose sine moves nothing.
        range.Host.Run(() => range.Weapons.timer = 0f);
        range.Host.Run(range.Weapons.DoWeaponBobbing);
        float phase = 0.0135f * 6.75f;
        Assert.Equal(phase, range.Host.Run(() => range.Weapons.timer), 5);
        range.Host.Run(range.Weapons.DoWeaponBobbing);
        Assert.Equal(rest.Z - MathF.Sin(phase) * 0.0175f, Holder().Z, 5);
        Assert.Equal((rest.X, rest.Y), (Holder().X, Holder().Y));

        // Standing still, the phase starts over.
        range.Host.Run(() => movement.IsMovingOnGround = false);
        range.Host.Run(range.Weapons.DoWeaponBobbing);
        Assert.Equal(0f, range.Host.Run(() => range.Weapons.timer));
    }
}
