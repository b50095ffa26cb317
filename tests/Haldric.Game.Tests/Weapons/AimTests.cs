/*
 * Checks aiming: the zoom, the scope, the player's own field of view and the spread of aimed
 * shots. Each test draws a weapon on a WeaponRange, sets mobileAiming as a button press and steps
 * frames so that the weapon code can act on it. A press toggles the aim, and the camera eases
 * toward currentFOV over several frames, so the target value and the camera's value are checked
 * apart.
 */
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
        // The camera comes down from the wider view and only nears its goal, so it may still stand
        // slightly above it.
        Assert.InRange(zoomed, aug.wSettings.aimFOV, aug.wSettings.aimFOV + 0.5f);

        range.Host.Run(() =>
        {
            // Ten rounds leave room in the AUG's magazine of 30 for a reload.
            aug.bulletsLeft = 10;
            range.Settings.mobileReloading = true;
        });
        range.Step();
        Assert.False(range.Weapons.isAimed);
        Assert.Null(range.Settings.currentScopeTexture);
        Assert.False(range.Weapons.scopeModel!.ActiveSelf);
        // The view eases back toward 60 at 19 x frame time.
        float expected = zoomed + (60f - zoomed) * 19f / 60f;
        // One frame of 1/60 s covers 19 / 60 of the way back: from 30 that would be 30 + 30 x 19 /
        // 60 = 39.5.
        Assert.Equal(expected, range.Weapons.mainPlayerCamera!.FieldOfView, 3);
    }

    [Theory]
    // The AUG aims at 30 of the default 60 degrees, the AWP at 20: half and a third of the player's field of view.
    [InlineData("AUG", 90f, 45f)]
    [InlineData("AUG", 50f, 25f)]
    [InlineData("AWP", 90f, 30f)]
    [InlineData("AWP", 60f, 20f)]
    public void Aiming_narrows_the_players_field_of_view_as_it_narrows_the_default(string weapon, float fieldOfView, float aimed)
    {
        var range = new WeaponRange();
        range.Host.Run(() => range.Settings.defaultFOV = range.Settings.currentFOV = fieldOfView);
        range.Draw(weapon);
        range.Host.Run(() => range.Settings.mobileAiming = true);
        range.Step(60);
        // The weapon's angle is scaled by the player's setting over 60: the AUG at 90 gives 30 x
        // 90 / 60 = 45.
        Assert.Equal(aimed, range.Settings.currentFOV, 3);
        Assert.InRange(range.Weapons.mainPlayerCamera!.FieldOfView, aimed, aimed + 0.5f);

        // The first press was used up, so setting the flag again is a second press and ends the
        // aim.
        range.Host.Run(() => range.Settings.mobileAiming = true);
        range.Step(60);
        Assert.Equal(fieldOfView, range.Settings.currentFOV);
        Assert.InRange(range.Weapons.mainPlayerCamera!.FieldOfView, fieldOfView - 0.5f, fieldOfView);
    }

    [Fact]
    public void A_weapon_that_cannot_aim_ignores_the_button_but_clears_it()
    {
        var range = new WeaponRange();
        range.Draw("AK47");
        range.Host.Run(() => range.Settings.mobileAiming = true);
        range.Step();
        Assert.False(range.Weapons.isAimed);
        // The press must be consumed even when refused, or it would still be waiting for a later
        // weapon that can aim.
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
        // At 0.09 s a shot, 60 frames of 1/60 s leave time for about eleven; ten allows for shots
        // falling on whole frames.
        Assert.True(range.Shooter.Shots >= 10);
        // As many hits as shots means that none strayed at 150 units, though bulletSpread had
        // grown.
        Assert.Equal(range.Shooter.Shots, target.Hits.Count);
    }
}
