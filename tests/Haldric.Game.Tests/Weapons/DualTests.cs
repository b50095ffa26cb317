using Haldric.Game.Content.Models;
using Haldric.Game.Weapons;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Tests.Weapons;

public class DualTests
{
    [Fact]
    public void Two_guns_take_turns_but_fire_the_same_gun_again_within_a_flash()
    {
        var range = new WeaponRange();
        var entry = new WeaponEntry("DUALS", FireType.Dual, 0, 40, 30, 20, 30, 60, 0.02f, 0.01f, 1f, WeaponSounds.Pistol);
        var duals = range.DrawTestWeapon(entry, w =>
        {
            w.muzzleFlash = MuzzleFlash.Build(w.Transform, new System.Numerics.Vector3(0.2f, 0, 0.2f));
            w.muzzleFlash2 = MuzzleFlash.Build(w.Transform, new System.Numerics.Vector3(-0.2f, 0, 0.2f));
            w.EliteDual = new Haldric.Engine.Core.SceneObject("SecondGun");
            w.EliteDual.Transform.SetParent(w.Transform, false);
        });
        Assert.True(duals.EliteDual!.ActiveSelf);

        // Two shots 0.02 s apart: the first gun's turn has not come yet, so the second gun fires twice.
        range.HoldTrigger(1, 0.04f);
        Assert.Equal(2, range.Shooter.Shots);
        Assert.True(duals.muzzleFlash2!.ActiveSelf);
        Assert.False(duals.muzzleFlash!.ActiveSelf);

        // Once its flash has ended, the next shot is the first gun's.
        range.Step(1, 0.06f);
        Assert.Equal(1, duals.animSay);
        range.HoldTrigger(1, 0.01f);
        Assert.True(duals.muzzleFlash.ActiveSelf);
        Assert.False(duals.muzzleFlash2.ActiveSelf);
    }
}
