/*
 * Checks which HUD kind is reported for the drawn weapon, one weapon per case. Every case draws by
 * name on a fresh range, so no earlier draw can influence the answer.
 */
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Weapons;

public class HudKindTests
{
    [Theory]
    // The crosshair is for every weapon but the two sniper rifles and the bomb.
    [InlineData("AWP", HudWeaponKind.SniperRifle)]
    [InlineData("SG550", HudWeaponKind.SniperRifleAuto)]
    [InlineData("C4", HudWeaponKind.Bomb)]
    [InlineData("AK47", HudWeaponKind.Crosshair)]
    [InlineData("AUG", HudWeaponKind.Crosshair)]
    [InlineData("M3", HudWeaponKind.Crosshair)]
    [InlineData("M249", HudWeaponKind.Crosshair)]
    [InlineData("KNIFE", HudWeaponKind.Crosshair)]
    [InlineData("GRENADE", HudWeaponKind.Crosshair)]
    public void The_hud_reads_the_drawn_weapons_kind(string weapon, HudWeaponKind kind)
    {
        var range = new WeaponRange();
        range.Draw(weapon);
        // Reads through IHudWeapons, the view the HUD has of the weapons.
        Assert.Equal(kind, range.Host.Run(() => ((IHudWeapons)range.Weapons).DrawnWeapon));
    }
}
