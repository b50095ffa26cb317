/*
 * Covers how the drawn weapon is chosen from what is carried: slot requests, the return to a gun
 * after a throw, the bomb carrier's draw and the HUD's view of the slots. The selected fields hold
 * positions in the per-slot lists, with 0 meaning nothing carried for primary, grenade and flash.
 * Tests write those fields or the shared settings inside Host.Run, and the weapons react as the
 * range steps, so each change needs at least one step before it is checked.
 */
using Haldric.Game.Bomb;
using Haldric.Game.Round;
using Haldric.Game.Tests.Match;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Weapons;

public class SlotTests
{
    /// <summary>
    /// The meaning of a slot number shifts with the primary: request 2 draws the knife without one
    /// and the pistol with one. Out-of-range requests, negative ones included, go to slot 1 instead
    /// of being clamped to the nearest end.
    /// </summary>
    [Theory]
    // Without a primary weapon: 1 pistol, 2 knife, anything else back to 1.
    [InlineData(0, 2, 2, "KNIFE")]
    [InlineData(0, 3, 1, "USP")]
    [InlineData(0, 0, 1, "USP")]
    [InlineData(0, -1, 1, "USP")]
    [InlineData(0, int.MaxValue, 1, "USP")]
    // Entry 1 is a placeholder too: no primary weapon.
    [InlineData(1, 3, 1, "USP")]
    [InlineData(1, 2, 2, "KNIFE")]
    // With one: 1 primary, 2 pistol, 3 knife, 4 or more back to 1.
    [InlineData(5, 3, 3, "KNIFE")]
    [InlineData(5, 2, 2, "USP")]
    [InlineData(5, 4, 1, "AK47")]
    [InlineData(5, 0, 1, "AK47")]
    [InlineData(5, int.MinValue, 1, "AK47")]
    [InlineData(2, 4, 1, "MAC10")]
    public void A_slot_request_is_brought_into_range_then_drawn(int primary, int request, int corrected, string drawn)
    {
        var range = new WeaponRange();
        range.Host.Run(() =>
        {
            range.Weapons.selectedPrimary = primary;
            range.Settings.switchWeaponIndex = request;
        });
        range.Step();
        // The corrected number is written back to the settings, so a bad request does not linger
        // there.
        Assert.Equal(corrected, range.Settings.switchWeaponIndex);
        Assert.Equal(drawn, range.Weapons.currentSelectedWeapon!.Name);
    }

    [Fact]
    public void After_a_throw_without_a_primary_the_pistol_comes_back()
    {
        var range = new WeaponRange();
        range.Host.Run(() => range.Weapons.selectedGrenade = 1);
        range.Draw("GRENADE");
        range.Host.Run(() => range.Settings.grenadeShoot = true);
        range.Step();
        // The entry is emptied as soon as the throw is taken, well before the hand changes weapon.
        Assert.Equal(0, range.Weapons.selectedGrenade);
        // 41 frames after the throw flag the grenade is still in hand, and by 51 the pistol has
        // replaced it.
        range.Step(40);
        Assert.Equal("GRENADE", range.Weapons.currentSelectedWeapon!.Name);
        range.Step(10);
        Assert.Equal("USP", range.Weapons.currentSelectedWeapon!.Name);
    }

    [Theory]
    [InlineData("GRENADE")]
    [InlineData("FLASHBANG")]
    public void A_throw_let_go_during_the_draw_goes_away_with_a_switch_and_the_next_draw_throws_nothing(string name)
    {
        var range = new WeaponRange();
        bool grenade = name == "GRENADE";
        range.Host.Run(() => (range.Weapons.selectedGrenade, range.Weapons.selectedFlash) = grenade ? (1, 0) : (0, 2));
        var thrown = range.Host.Run(() => range.Weapons.totalWeapons.First(s => s.Name == name).firstPersonWeapon!);
        // The pin pulled and let go a fifth of a second into its 0.6 s draw, as the release does; then the pistol.
        range.Host.Run(() => range.Weapons.SwitchWeapon(thrown, true));
        range.Step(12);
        // Guards the setup: had the draw already finished, the release would throw at once and the
        // case would test nothing.
        MatchHarness.Require(!thrown.doneTaking, $"the {name} still being drawn");
        range.Host.Run(() =>
        {
            if (grenade) range.Settings.grenadeShoot = true;
            else range.Settings.flashShoot = true;
        });
        range.Step();
        // The switch has to drop the waiting throw along with the weapon.
        range.Draw("USP");

        range.Draw(name);
        // 60 frames are a full second, longer than the 0.6 s draw, so a remembered throw would
        // have gone off by now.
        range.Step(60);
        Assert.Equal(name, range.Weapons.currentSelectedWeapon!.Name);
        // A throw empties the entry: it is still held.
        Assert.Equal(grenade ? (1, 0) : (0, 2), range.Host.Run(() => (range.Weapons.selectedGrenade, range.Weapons.selectedFlash)));
    }

    [Fact]
    public void The_bomb_carrier_has_the_bomb_drawn_half_a_second_into_the_life()
    {
        var range = new WeaponRange(team: 2);
        range.Host.Run(() =>
        {
            RoomView.Current.currentGameMode = "NORMAL";
            // The carrier is recognised by nickname, so the shooter's own name makes it the one.
            range.Settings.C4Who = range.Shooter.Nickname;
        });
        // 20 frames are 0.33 s and 35 are 0.58 s, one on each side of the half second.
        range.Step(20);
        Assert.Equal("USP", range.Weapons.currentSelectedWeapon!.Name);
        range.Step(15);
        Assert.Equal("C4", range.Weapons.currentSelectedWeapon!.Name);
        Assert.True(range.Settings.ShowMessageBombMe);
        Assert.True(range.Weapons.MeC4);
    }

    [Fact]
    public void The_hud_reads_the_carried_slots_and_the_drawn_kind()
    {
        var range = new WeaponRange();
        var hud = (IHudWeapons)range.Weapons;
        // With no primary carried the slot is null rather than an empty HudSlot.
        Assert.Null(hud.PrimarySlot);
        Assert.Equal(new HudSlot("USP", 12, 100), hud.SecondarySlot);
        Assert.Equal(HudWeaponKind.Crosshair, hud.DrawnWeapon);

        // 12 is the AWP's position in the primary list, which the catalogue tests pin.
        range.Host.Run(() => range.Weapons.selectedPrimary = 12);
        range.Draw("AWP");
        range.HoldTrigger(1);
        // One shot takes the magazine from 10 to 9 and leaves the reserve of 30 alone, so the slot
        // follows the live count.
        Assert.Equal(new HudSlot("AWP", 9, 30), hud.PrimarySlot);
        Assert.Equal(HudWeaponKind.SniperRifle, hud.DrawnWeapon);
    }
}
