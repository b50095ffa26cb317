/*
 * Checks buying through the menu: prices and colours of rows, what a purchase changes, and when
 * the window may open. Buyer prepares a spawned player with chosen cash and carried primary and
 * returns the match, client, menu and weapons; other menu tests use it too, and each caller
 * disposes the match. Tests then call the menu inside the client's Run and step the harness
 * briefly before they look at the drawn weapon.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.BuyMenu;
using Haldric.Game.Match.Cash;
using Haldric.Game.Tests.Match;
using Haldric.Game.Tests.Players;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.BuyMenu;

public class BuyMenuTests
{
    /// <summary>
    /// The AK47's position in WeaponCatalogue.Primary, which is also the entry number that Buy
    /// takes and selectedPrimary stores.
    /// </summary>
    private const int AkPosition = 5;

    /// <summary>A player with an entity in a match, the given cash and, when told, a carried primary entry; the menu built for this life.</summary>
    internal static (PlayerMatch Match, MatchClient Me, Haldric.Game.BuyMenu.BuyMenu Menu, PlayerWeapons Weapons) Buyer(int cash, int carriedPrimary = 0)
    {
        var match = new PlayerMatch();
        var me = match.Join("Ada", Teams.A);
        PlayerMatch.AddFloor(me);
        int id = match.Spawn(me, Vector3.Zero);
        var (menu, weapons) = me.Run(() =>
        {
            var rc = me.Controller!;
            var entity = PlayerMatch.Copy(me, id)!;
            rc.ourPlayer = entity;
            var pw = (PlayerWeapons)entity.playerWeapons!;
            // The carried primary is set before Weapons() runs below, because the menu is built
            // around what the player carries at that time.
            pw.selectedPrimary = carriedPrimary;
            // ResetForMatch takes the balance from this preference, so the order matters: written
            // afterwards, the value would not reach the current cash.
            Prefs.SetInt(MatchCash.StartMoneyKey, cash);
            rc.Cash.ResetForMatch();
            rc.GetComponent<Haldric.Game.BuyMenu.BuyMenu>()!.Weapons();
            rc.showBuyMenu = true;
            return (rc.GetComponent<Haldric.Game.BuyMenu.BuyMenu>()!, pw);
        });
        return (match, me, menu, weapons);
    }

    /// <summary>
    /// Finds a row by its catalogue entry and not by its place in the tab; Single fails the test if
    /// the entry is missing or listed twice.
    /// </summary>
    private static BuyMenuEntry Row(MatchClient me, Haldric.Game.BuyMenu.BuyMenu menu, BuySection tab, int index) =>
        me.Run(() => menu.Entries(tab).Single(r => r.Index == index));

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_rifle_is_bought_with_exactly_its_price_and_not_with_one_unit_less(int short_, bool buys)
    {
        // The price comes from the catalogue, so the test probes the exact limit: with 2700 the
        // purchase leaves 0, with 2699 it is refused and 2699 remains.
        int price = WeaponCatalogue.Primary[AkPosition]!.Cost;
        var (match, me, menu, pw) = Buyer(price - short_);
        using var _ = match;

        var row = Row(me, menu, BuySection.Primary, AkPosition);
        Assert.Equal("AK47", row.Name);
        Assert.Equal(price + " $", row.PriceText);
        Assert.Equal(buys, row.CanBuy);
        Assert.Equal(buys ? me.Settings.drawColor : me.Settings.customRedColor, row.PriceColor);

        Assert.Equal(buys, me.Run(() => menu.Buy(BuyList.Primary, AkPosition)));
        match.Harness.StepSeconds(0.1f);
        me.Run(() =>
        {
            Assert.Equal(buys ? 0 : price - 1, me.Controller!.Cash.GetCash());
            Assert.Equal(buys ? AkPosition : 0, pw.selectedPrimary);
            // A rifle purchase closes the window, while a refused one leaves it open for another
            // choice.
            Assert.Equal(!buys, me.Controller.showBuyMenu);
            if (buys) Assert.Equal("AK47", pw.CurrentWeaponName);
        });
    }

    [Fact]
    public void A_carrier_of_primary_entry_12_sees_entries_11_and_13_in_the_sniper_tab_with_the_carried_one_free()
    {
        var (match, me, menu, _) = Buyer(16000, carriedPrimary: 12);
        using var _m = match;
        var names = me.Run(() => menu.Entries(BuySection.Sniper).Select(r => r.Name).ToArray());
        // Entry 12 itself is absent from the tab: the carried weapon moves to position 0 of
        // primaryWeaponsTmp, where its price is 0.
        Assert.Equal(new[] { WeaponCatalogue.Primary[11]!.Name, WeaponCatalogue.Primary[13]!.Name }, names);
        me.Run(() => Assert.Equal(0, menu.primaryWeaponsTmp[0].obfuscatedPrice.Value));
        Assert.Equal(WeaponCatalogue.Primary[12]!.Name, me.Run(() => menu.primaryWeaponsTmp[0].Name));
    }

    [Fact]
    public void A_grenade_bought_keeps_the_window_open_and_the_drawn_weapon()
    {
        var (match, me, menu, pw) = Buyer(16000);
        using var _ = match;
        string drawn = me.Run(() => pw.CurrentWeaponName);
        Assert.True(me.Run(() => menu.Buy(BuyList.Grenade, 1)));
        match.Harness.StepSeconds(0.1f);
        me.Run(() =>
        {
            // Unlike a rifle, a grenade leaves the window open, so several items can be bought in
            // one visit.
            Assert.True(me.Controller!.showBuyMenu);
            Assert.Equal(1, pw.selectedGrenade);
            Assert.Equal(drawn, pw.CurrentWeaponName);
            Assert.Equal(16000 - WeaponCatalogue.Grenade[1]!.Cost, me.Controller.Cash.GetCash());
        });
    }

    [Fact]
    public void The_buy_key_opens_the_window_only_inside_the_purchase_window()
    {
        var (match, me, _, _) = Buyer(16000);
        using var _m = match;
        me.Run(() =>
        {
            var rc = me.Controller!;
            // Buyer leaves the window open, so it is closed first; otherwise the refused attempt
            // could not be told from a successful one.
            rc.showBuyMenu = false;
            rc.timeToPurchase = 0;
            rc.OpenBuyMenu();
            Assert.False(rc.showBuyMenu);
            rc.timeToPurchase = 5;
            rc.OpenBuyMenu();
            Assert.True(rc.showBuyMenu);
        });
    }
}
