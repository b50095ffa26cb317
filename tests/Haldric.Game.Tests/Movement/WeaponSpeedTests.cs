using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Players;
using Haldric.Game.Tests.Weapons;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Movement;

public class WeaponSpeedTests
{
    [Theory]
    // The knife is the quickest to run with, the heavy machine gun the slowest, everything else between.
    [InlineData("KNIFE", 0f, 1f, false, 7.1f)]
    [InlineData("M249", 0f, 1f, false, 6f)]
    [InlineData("AK47", 0f, 1f, false, 6.75f)]
    [InlineData("AWP", 0f, 1f, false, 6.75f)]
    [InlineData("USP", 0f, 1f, false, 6.75f)]
    // Crouching holds every weapon at 3.
    [InlineData("KNIFE", 0f, 1f, true, 3f)]
    [InlineData("M249", 0f, 1f, true, 3f)]
    // Both axes at once: each at three quarters, so 0.75 x the speed x the square root of two over the ground.
    [InlineData("KNIFE", 1f, 1f, false, 7.1f * 0.75f * 1.41421356f)]
    [InlineData("M249", 1f, 1f, false, 6f * 0.75f * 1.41421356f)]
    public void The_drawn_weapon_sets_the_ground_speed(string weapon, float x, float y, bool crouched, float unitsPerSecond)
    {
        using var rig = new MovementRig(Vector3.Zero);
        var weapons = rig.Host.Run(() =>
        {
            var set = new SceneObject("WeaponC");
            set.Transform.SetParent(rig.Camera, false);
            var built = WeaponRig.Build(set, rig.Camera, null);
            built.playerNetwork = new WeaponRange.Carrier();
            built.QuickSetup(true);
            ((PlayerNetwork)rig.Controller.pn!).playerWeapons = built;
            return built;
        });
        rig.Step(2);
        rig.Host.Run(() => weapons.SwitchWeapon(weapons.totalWeapons.First(s => s.Name == weapon).firstPersonWeapon, true));
        rig.Step(2);
        Assert.Equal(weapon, rig.Host.Run(() => weapons.CurrentWeaponName));
        if (crouched)
        {
            rig.Settings.mobileCrounch = true;
            rig.Step(30);
        }
        rig.Settings.moveDirection = new Vector2(x, y);
        rig.StepSeconds(0.5f);
        var from = rig.Position;
        rig.StepSeconds(1f);
        var moved = rig.Position - from;
        Assert.InRange(new Vector2(moved.X, moved.Z).Length(), unitsPerSecond - 0.03f, unitsPerSecond + 0.03f);
    }
}
