/*
 * Holds the expected figures of each weapon in one table and compares the game's own catalogue
 * with them. Rows is the single source: Numbers turns it into one theory case per weapon, and the
 * first test uses it to check the order of the names. Each case looks up its row, reads the entry
 * at the same index of totalWeapons, and then asks a PlayerNetwork for the damage a victim would
 * take. A weapon's number is therefore its index, and moving an entry breaks both tests.
 */
using Haldric.Engine.Core;
using Haldric.Game.Players;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Tests.Weapons;

/// <summary>The whole catalogue, row by row and column by column, as docs/weapons.md publishes it.</summary>
public class CatalogueTableTests
{
    /// <summary>
    /// One weapon number. Damage is the zone's figure per hit (a shotgun's before the division by six,
    /// <paramref name="Pellet"/> after it). A null column is one the table leaves blank: not checked.
    /// </summary>
    public sealed record Row(
        int Number, string Name, FireType Fire, int Price,
        int Head, int Torso, int Limbs, (int Head, int Torso, int Limbs)? Pellet,
        int? Magazine, int? Reserve, float? FireRate, float? Draw, float? Reload,
        AimType Aim, float AimFov, bool Scope);

    /// <summary>
    /// The aimFOV expected of each weapon that cannot aim.
    /// </summary>
    private const float Fov = 60f;

    /// <summary>
    /// Numbers 0, 1, 22, 24 and 25 have no row because their entries are empty. The shotguns'
    /// pellet figures are a sixth of the zone damage with the fraction dropped: 160 / 6 = 26.67
    /// gives 26 for the M3, and 140 / 6 = 23.33 gives 23 for the XM1014. Only the shotguns fill
    /// that column.
    /// </summary>
    public static readonly Row[] Rows =
    {
        new(2, "MAC10", FireType.MachinePistol, 1400, 70, 26, 19, null, 30, 100, 0.075f, 0.8f, 2.6f, AimType.None, Fov, false),
        new(3, "MP5", FireType.MachineGun, 1500, 75, 28, 21, null, 30, 120, 0.08f, 0.9f, 2.6f, AimType.None, Fov, false),
        new(4, "P90", FireType.MachineGun, 2350, 70, 26, 20, null, 50, 100, 0.07f, 0.9f, 3.3f, AimType.None, Fov, false),
        new(5, "AK47", FireType.MachineGun, 2700, 110, 36, 27, null, 30, 90, 0.1f, 1f, 2.4f, AimType.None, Fov, false),
        new(6, "M4A1", FireType.MachineGun, 3100, 100, 33, 25, null, 30, 90, 0.09f, 1f, 3f, AimType.None, Fov, false),
        new(7, "SG552", FireType.MachineGun, 3500, 105, 35, 26, null, 30, 90, 0.095f, 1f, 2.8f, AimType.CameraOnly, 30f, true),
        new(8, "AUG", FireType.MachineGun, 3300, 100, 33, 25, null, 30, 90, 0.09f, 1f, 3.3f, AimType.CameraOnly, 30f, true),
        new(9, "M3", FireType.Shotgun, 1700, 160, 120, 90, (26, 20, 15), 8, 32, 0.88f, 1f, null, AimType.None, Fov, false),
        new(10, "XM1014", FireType.Shotgun, 3000, 140, 108, 84, (23, 18, 14), 7, 32, 0.25f, 1f, null, AimType.None, Fov, false),
        new(11, "FAMAS", FireType.MachineGun, 2250, 95, 32, 24, null, 25, 90, 0.09f, 1f, 3.3f, AimType.CameraAndIronsights, 45f, false),
        new(12, "AWP", FireType.SniperRifle, 4750, 450, 115, 85, null, 10, 30, 1.45f, 1.2f, 3.6f, AimType.CameraOnly, 20f, true),
        new(13, "SG550", FireType.SniperRifleAuto, 4200, 240, 80, 60, null, 20, 90, 0.25f, 1.2f, 3.8f, AimType.CameraOnly, 25f, true),
        new(14, "M4A4", FireType.MachineGun, 3100, 100, 33, 25, null, 30, 90, 0.09f, 1f, 3f, AimType.None, Fov, false),
        new(15, "M249", FireType.m246, 5200, 100, 32, 24, null, 100, 200, 0.08f, 1.3f, 5.7f, AimType.None, Fov, false),
        new(16, "USP", FireType.Pistol, 300, 90, 34, 25, null, 12, 100, 0.15f, 0.8f, 2.2f, AimType.None, Fov, false),
        new(17, "P228", FireType.Pistol, 600, 95, 38, 28, null, 13, 52, 0.14f, 0.8f, 2.4f, AimType.None, Fov, false),
        new(18, "FIVESEVEN", FireType.Pistol, 750, 85, 30, 22, null, 20, 100, 0.12f, 0.8f, 2.6f, AimType.None, Fov, false),
        new(19, "DEAGLE", FireType.Pistol, 700, 140, 52, 38, null, 7, 35, 0.25f, 0.9f, 2.1f, AimType.None, Fov, false),
        new(20, "TEC9", FireType.MachinePistol, 500, 80, 28, 20, null, 18, 90, 0.1f, 0.8f, 2.4f, AimType.None, Fov, false),
        new(21, "KNIFE", FireType.Knife, 0, 65, 40, 30, null, null, null, 0.5f, 0.6f, null, AimType.None, Fov, false),
        new(23, "GRENADE", FireType.GRENADE_LAUNCHER, 300, 0, 0, 0, null, 1, null, null, 0.6f, null, AimType.None, Fov, false),
        new(26, "FLASHBANG", FireType.FlashBang, 200, 0, 0, 0, null, 1, null, null, 0.6f, null, AimType.None, Fov, false),
        new(27, "C4", FireType.C4, 0, 0, 0, 0, null, null, null, null, 0.8f, null, AimType.None, Fov, false),
    };

    /// <summary>
    /// A case carries just the number, and the test finds the row by it, so each number must occur
    /// once in Rows.
    /// </summary>
    public static TheoryData<int> Numbers => new(Rows.Select(r => r.Number));

    /// <summary>The placeholders: no primary (0, 1), no grenade (22), no flashbang (24, 25).</summary>
    [Fact]
    public void The_weapon_numbers_run_from_0_to_27_with_the_placeholders_empty()
    {
        var range = new WeaponRange();
        var names = range.Host.Run(() => range.Weapons.totalWeapons.Select(s => s.Name).ToArray());
        // The 23 rows and the 5 placeholders make up the 28 entries.
        Assert.Equal(28, names.Length);
        // A placeholder is an entry whose name is empty, not a null entry, so the list can be
        // indexed without gaps.
        Assert.Equal(new[] { 0, 1, 22, 24, 25 }, Enumerable.Range(0, 28).Where(i => names[i] == ""));
        Assert.Equal(Rows.Select(r => r.Name), Rows.Select(r => names[r.Number]));
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_weapon_carries_its_published_figures(int number)
    {
        // Single throws on a missing or repeated number, so a slip in the table fails here and not
        // as a wrong figure.
        var row = Rows.Single(r => r.Number == number);
        var range = new WeaponRange();
        var set = range.Host.Run(() => range.Weapons.totalWeapons[number]);
        Assert.Equal(row.Name, set.Name);
        Assert.Equal(row.Fire, set.fireType);
        Assert.Equal(row.Price, (int)set.weaponCost);
        // These are the figures before a shotgun's division; what one pellet deals is checked at
        // the end.
        Assert.Equal((row.Head, row.Torso, row.Limbs), (set.headDamage, set.torsoDamage, set.limbsDamage));
        // The pattern matches only when the column has a value, so a blank column skips its check
        // instead of expecting zero.
        if (row.Magazine is { } magazine) Assert.Equal(magazine, (int)set.bulletsPerClip);
        if (row.Reserve is { } reserve) Assert.Equal(reserve, (int)set.reserveBullets);
        if (row.FireRate is { } rate) Assert.Equal(rate, set.fireRate, 3);
        if (row.Draw is { } draw) Assert.Equal(draw, set.timeToDeploy, 3);
        if (row.Reload is { } reload) Assert.Equal(reload, set.reloadTime, 3);
        Assert.Equal(row.Aim, set.aimType);
        Assert.Equal(row.AimFov, set.aimFOV, 3);
        // Only whether there is a scope picture is compared, not which one. The FAMAS aims without
        // one, so Aim cannot stand in for this column.
        Assert.Equal(row.Scope, set.scopeTexture != null);

        // The victim's side: what one hit of this number deals on each zone (0 head, 1 torso, 2 limbs).
        var victim = range.Host.Run(() =>
        {
            // The victim reads its damage from the same PlayerWeapons that was checked above, so
            // it must be handed over before GetDMG is called.
            var pn = new SceneObject("Victim").AddComponent<PlayerNetwork>();
            pn.weaponDamageTable = range.Weapons;
            return pn;
        });
        // Without a pellet column a hit deals the full zone figure: 110 to the head for the AK47,
        // but 26 for one pellet of the M3. The grenades and the C4 must give 0 in all three zones.
        var perHit = row.Pellet ?? (row.Head, row.Torso, row.Limbs);
        Assert.Equal(perHit, (victim.GetDMG(number, 0), victim.GetDMG(number, 1), victim.GetDMG(number, 2)));
    }
}
