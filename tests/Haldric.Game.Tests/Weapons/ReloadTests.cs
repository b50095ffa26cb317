/*
 * Covers the timed states of a drawn weapon: magazine reloads, shell-by-shell shotgun reloads,
 * inspection, and the lower limit on timings. The tests set bullet counts directly, raise a mobile
 * flag in the settings as the player's input, and step the range's clock to just before and just
 * after the expected moment. Magazine weapons report through isReloading and shotguns through
 * ShotGunReload, so the two are asserted separately.
 */
using Haldric.Game.Weapons;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Tests.Weapons;

public class ReloadTests
{
    /// <summary>
    /// A reload moves the smaller of the free space and the reserve. With 5 of 30 loaded and 100 in
    /// reserve, 25 move and 75 remain; with 2 loaded and 10 in reserve, all 10 move and the
    /// magazine ends at 12.
    /// </summary>
    [Theory]
    [InlineData(2, 10, 12, 0)]
    [InlineData(0, 20, 20, 0)]
    [InlineData(5, 100, 30, 75)]
    public void A_magazine_reload_moves_what_fits_from_the_reserve(int left, int reserve, int magazineAfter, int reserveAfter)
    {
        var range = new WeaponRange();
        var ak = range.Draw("AK47");
        range.Host.Run(() =>
        {
            ak.bulletsLeft = left;
            ak.reserveBulletsLeft = reserve;
            range.Settings.mobileReloading = true;
        });
        range.Step();
        Assert.True(ak.isReloading);
        // Converts seconds to frames of 1/60 s, with two frames to spare for rounding.
        range.Step((int)(ak.wSettings.reloadTime * 60) + 2);
        Assert.False(ak.isReloading);
        Assert.Equal((magazineAfter, reserveAfter), ((int)ak.bulletsLeft, (int)ak.reserveBulletsLeft));
        // The record the HUD reads follows the live counts.
        Assert.Equal((magazineAfter, reserveAfter), ((int)ak.wSettings.bulletsPerClip, (int)ak.wSettings.reserveBullets));
        Assert.Equal(1, range.Shooter.Reloads);
    }

    [Fact]
    public void The_last_bullet_starts_a_reload_that_begins_half_a_second_late()
    {
        var range = new WeaponRange();
        var ak = range.Draw("AK47");
        range.Host.Run(() => ak.bulletsLeft = 1);
        range.HoldTrigger(1);
        // The flag is up from the shot itself, whereas the shooter's reload count rises only after
        // the delay.
        Assert.True(ak.isReloading);
        // 27 frames are 0.45 s and the next 6 make 0.55 s, so the two checks bracket the half
        // second.
        range.Step(27);
        Assert.Equal(0, range.Shooter.Reloads);
        range.Step(6);
        Assert.Equal(1, range.Shooter.Reloads);
    }

    [Fact]
    public void The_trigger_fires_nothing_while_a_reload_runs()
    {
        var range = new WeaponRange();
        var ak = range.Draw("AK47");
        range.Host.Run(() =>
        {
            ak.bulletsLeft = 5;
            ak.reserveBulletsLeft = 100;
            range.Settings.mobileReloading = true;
        });
        range.Step();
        Assert.True(ak.isReloading);
        range.HoldTrigger(30);
        // Without this check, the zero shots below could not be put down to a reload still in
        // progress.
        Assert.True(ak.isReloading);
        Assert.Equal((0, 5), (range.Shooter.Shots, (int)ak.bulletsLeft));
    }

    [Fact]
    public void Drawing_another_weapon_abandons_a_reload()
    {
        var range = new WeaponRange();
        var ak = range.Draw("AK47");
        range.Host.Run(() =>
        {
            ak.bulletsLeft = 3;
            range.Settings.mobileReloading = true;
        });
        range.Step(10);
        range.Draw("KNIFE");
        range.Draw("AK47");
        // Five seconds in which a reload that survived the switch would have time to add bullets.
        range.Step(300);
        Assert.False(ak.isReloading);
        Assert.Equal(3, (int)ak.bulletsLeft);
    }

    [Theory]
    // 3 of 8: five shells in 0.5 + 5 x 0.4 + 0.6 + 0.75 = 3.85 s, and the full tube of eight is pumped.
    [InlineData("M3", 3, 5, true)]
    // A seven-shell tube is never pumped.
    [InlineData("XM1014", 2, 5, false)]
    public void A_shotgun_loads_shell_by_shell(string name, int left, int shells, bool pumps)
    {
        var range = new WeaponRange();
        var shotgun = range.Draw(name);
        var audio = range.Weapons.firstPersonAudioSource!;
        range.Host.Run(() =>
        {
            shotgun.bulletsLeft = left;
            shotgun.reserveBulletsLeft = 100;
            shotgun.wSettings.reserveBullets = 100;
            range.Settings.mobileReloading = true;
        });
        const float dt = 0.01f;
        // Both cases come to 3.85 s, since each loads five shells; the pump does not change the
        // total.
        float seconds = 0.5f + shells * 0.4f + 0.6f + 0.75f;
        range.Step(1, dt);
        Assert.True(shotgun.ShotGunReload);
        Assert.False(shotgun.isReloading);
        bool pumped = false;
        // Stops a few frames short of the end, so the reload must still be running after the loop
        // and be over four frames later.
        for (int i = 0; i < (int)(seconds / dt) - 3; i++)
        {
            range.Step(1, dt);
            // Sampled every frame and latched, because the pull clip may be replaced on the audio
            // source before the reload ends.
            pumped |= audio.Clip == shotgun.wSettings.clipPull;
        }
        Assert.True(shotgun.ShotGunReload);
        range.Step(4, dt);
        Assert.False(shotgun.ShotGunReload);
        Assert.Equal(left + shells, (int)shotgun.bulletsLeft);
        Assert.Equal(100 - shells, (int)shotgun.reserveBulletsLeft);
        Assert.Equal(pumps, pumped);
    }

    [Fact]
    public void Timings_of_zero_are_raised_at_the_first_draw()
    {
        var range = new WeaponRange();
        var entry = new WeaponEntry("ZERO", FireType.Pistol, 0, 1, 1, 1, 5, 5, 0f, -1f, 0f, WeaponSounds.Pistol);
        var gun = range.DrawTestWeapon(entry);
        // The negative deploy time is raised to the same 0.01 as the two zeros.
        Assert.Equal((0.01f, 0.01f, 0.01f), (gun.wSettings.fireRate, gun.wSettings.timeToDeploy, gun.wSettings.reloadTime));
    }

    [Fact]
    public void Inspecting_the_weapon_lasts_2_s()
    {
        var range = new WeaponRange();
        var ak = range.Draw("AK47");
        const float dt = 0.01f;
        range.Host.Run(() => range.Settings.mobileLook = true);
        range.Step(1, dt);
        // The flag is up for a single frame, so the inspection has to continue without it.
        range.Host.Run(() => range.Settings.mobileLook = false);
        Assert.True(ak.isLooking);
        // Brackets the end: 1 + 190 frames of 0.01 s are 1.91 s, and 15 more make 2.06 s.
        range.Step(190, dt);
        Assert.True(ak.isLooking);
        range.Step(15, dt);
        Assert.False(ak.isLooking);
    }
}
