/*
 * Guards the weapon catalogue as a shared numbering: a weapon is known by its position in
 * totalWeapons, so the order and stats have to agree wherever the list is built. The first test
 * compares three separately built sets, the second pins positions in the per-slot lists, and the
 * third checks that art and sounds exist for weapons with a first-person object. The damage theory
 * then looks up a weapon's position and asks a victim entity, whose table is that same catalogue,
 * what a hit costs.
 */
using Haldric.Engine.Core;
using Haldric.Game.Content.Art;
using Haldric.Game.Players;
using Haldric.Game.Weapons;
using static Haldric.Game.Weapons.PlayerWeapons;

namespace Haldric.Game.Tests.Weapons;

public class CatalogueTests
{
    /// <summary>
    /// Flattens each weapon into a value tuple, so Assert.Equal compares contents element by
    /// element and in order. Two weapons swapping places therefore fails just as a changed damage
    /// figure does.
    /// </summary>
    private static (string Name, FireType Fire, int Head, int Torso, int Limbs, int Cost)[] Numbers(PlayerWeapons weapons) =>
        weapons.totalWeapons.Select(s => (s.Name, s.fireType, s.headDamage, s.torsoDamage, s.limbsDamage, (int)s.weaponCost)).ToArray();

    [Fact]
    public void Both_team_sets_and_every_client_number_the_weapons_alike()
    {
        var one = new WeaponRange();
        var other = new WeaponRange(team: 2);
        var teamT = one.Host.Run(() =>
        {
            var t = WeaponRig.Build(new SceneObject("WeaponT"), one.Camera, null);
            t.QuickSetup(false);
            return t;
        });
        var reference = Numbers(one.Weapons);
        Assert.Equal(reference, Numbers(teamT));
        Assert.Equal(reference, Numbers(other.Weapons));
    }

    [Fact]
    public void The_lists_hold_what_the_rest_of_the_game_expects_where_it_expects_it()
    {
        // Entries can be null, and the fallback turns a hole into an unequal name in the assertion
        // instead of an exception.
        string Name(IReadOnlyList<WeaponEntry?> list, int i) => list[i]?.Name ?? "";
        Assert.Equal(new[] { "", "" }, new[] { Name(WeaponCatalogue.Primary, 0), Name(WeaponCatalogue.Primary, 1) });
        Assert.Equal(("SG552", "AUG", "M3", "XM1014", "AWP", "SG550"),
            (Name(WeaponCatalogue.Primary, 7), Name(WeaponCatalogue.Primary, 8), Name(WeaponCatalogue.Primary, 9),
             Name(WeaponCatalogue.Primary, 10), Name(WeaponCatalogue.Primary, 12), Name(WeaponCatalogue.Primary, 13)));
        Assert.Equal(new[] { "USP", "P228", "FIVESEVEN", "DEAGLE", "TEC9" }, WeaponCatalogue.Secondary.Select(e => e!.Name));
        Assert.Equal("KNIFE", Name(WeaponCatalogue.Special, 0));
        Assert.Equal(FireType.GRENADE_LAUNCHER, WeaponCatalogue.Grenade[1]!.Fire);
        Assert.Equal(FireType.FlashBang, WeaponCatalogue.Flash[2]!.Fire);
        Assert.Equal(FireType.C4, WeaponCatalogue.Bomb[0]!.Fire);
        // The first two entries are placeholders for having no primary weapon, so the rule of no
        // holes starts at index 2.
        Assert.All(WeaponCatalogue.Primary.Skip(2), e => Assert.NotNull(e));
    }

    [Fact]
    public void Every_weapon_has_its_own_icon_model_and_sounds()
    {
        var range = new WeaponRange();
        range.Host.Run(() =>
        {
            // Weapons without a first-person object are passed over, as there is no model to look
            // up on them.
            foreach (var set in range.Weapons.totalWeapons.Where(s => s.firstPersonWeapon != null))
            {
                Assert.NotNull(GameArt.Current.Get("Icon." + set.Name));
                Assert.NotNull(set.firstPersonWeapon!.Transform.Find("Model"));
                Assert.NotNull(set.fireSound);
                Assert.NotNull(set.takeInSound);
                if (set.aimType == AimType.CameraOnly) Assert.NotNull(set.scopeTexture);
            }
        });
    }

    [Theory]
    // The big sniper rifle kills with one head shot: 450.
    [InlineData("AWP", 0, 450, 450)]
    // A shotgun pellet deals a sixth of the zone's damage: 160 / 6 and 120 / 6.
    [InlineData("M3", 0, 26, 26)]
    [InlineData("M3", 1, 20, 20)]
    [InlineData("AK47", 2, 27, 27)]
    public void Damage_comes_from_the_victims_catalogue(string weapon, int bodyPart, int atLeast, int atMost)
    {
        var range = new WeaponRange();
        int index = range.Weapons.totalWeapons.FindIndex(s => s.Name == weapon);
        // The index counts through totalWeapons, not through a slot's own list. For the M3's head,
        // 160 / 6 = 26.67 has to come out as 26, so the fraction is dropped rather than rounded.
        Assert.InRange(Victim(range).GetDMG(index, bodyPart), atLeast, atMost);
    }

    /// <summary>A player entity whose damage table is the range's catalogue.</summary>
    private static PlayerNetwork Victim(WeaponRange range) => range.Host.Run(() =>
    {
        var victim = new SceneObject("Victim").AddComponent<PlayerNetwork>();
        victim.weaponDamageTable = range.Weapons;
        return victim;
    });
}
