namespace Haldric.Game.Tests.Weapons;

public class AimTests
{
    [Fact]
    public void Aiming_zooms_and_shows_the_scope_and_a_reload_cancels_it()
    {
        var range = new WeaponRange();
        var aug = range.Draw("AUG");
        range.Host.Run(() => range.Settings.mobileAiming = true);
        range.Step(30);
        Assert.True(range.Weapons.isAimed);
        Assert.Equal(aug.wSettings.aimFOV, range.Settings.currentFOV);
        Assert.Same(aug.wSettings.scopeTexture, range.Settings.currentScopeTexture);
        Assert.True(range.Weapons.scopeModel!.ActiveSelf);
        float zoomed = range.Weapons.mainPlayerCamera!.FieldOfView;
        Assert.InRange(zoomed, aug.wSettings.aimFOV, aug.wSettings.aimFOV + 0.5f);

        range.Host.Run(() =>
        {
            aug.bulletsLeft = 10;
            range.Settings.mobileReloading = true;
        });
        range.Step();
        Assert.False(range.Weapons.isAimed);
        Assert.Null(range.Settings.currentScopeTexture);
        Assert.False(range.Weapons.scopeModel!.ActiveSelf);
        // The view eases back toward 60 at 19 x frame time.
        float expected = zoomed + (60f - zoomed) * 19f / 60f;
        Assert.Equal(expected, range.Weapons.mainPlayerCamera!.FieldOfView, 3);
    }

    [Fact]
    public void A_weapon_that_cannot_aim_ignores_the_button_but_clears_it()
    {
        var range = new WeaponRange();
        range.Draw("AK47");
        range.Host.Run(() => range.Settings.mobileAiming = true);
        range.Step();
        Assert.False(range.Weapons.isAimed);
        Assert.False(range.Settings.mobileAiming);
    }

    [Fact]
    public void An_aimed_shot_has_no_spread_but_the_spread_still_grows()
    {
        var range = new WeaponRange();
        var aug = range.Draw("AUG");
        range.Host.Run(() => range.Settings.mobileAiming = true);
        range.Step(30);
        var target = range.Target(150f);
        range.HoldTrigger(60);
        Assert.True(aug.bulletSpread > 0f);
        Assert.All(target.Hits, hit => Assert.Equal(2, hit[2]));
        Assert.True(range.Shooter.Shots >= 10);
        Assert.Equal(range.Shooter.Shots, target.Hits.Count);
    }
}
