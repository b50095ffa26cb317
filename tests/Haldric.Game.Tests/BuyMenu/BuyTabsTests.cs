/*
 * Compares the rows of each buy tab, and the order and text numbers of the tabs themselves, with
 * fixed lists. The rows come from a menu built by BuyMenuTests.Buyer for a player without a
 * primary, because carried weapons change what a tab lists and charges.
 */
using Haldric.Game.BuyMenu;

namespace Haldric.Game.Tests.BuyMenu;

public class BuyTabsTests
{
    [Theory]
    // A player carrying the first pistol and no primary weapon; the carried pistol is free and shows no price.
    [InlineData(BuySection.Secondary, new[] { "USP", "P228", "FIVESEVEN", "DEAGLE", "TEC9" }, new[] { "", "600 $", "750 $", "700 $", "500 $" })]
    [InlineData(BuySection.HalfPrimary, new[] { "MAC10", "MP5", "P90", "FAMAS", "M249" }, new[] { "1400 $", "1500 $", "2350 $", "2250 $", "5200 $" })]
    [InlineData(BuySection.Primary, new[] { "AK47", "M4A1", "552", "AUG" }, new[] { "2700 $", "3100 $", "3500 $", "3300 $" })]
    [InlineData(BuySection.ShotGuns, new[] { "M3", "XM1014" }, new[] { "1700 $", "3000 $" })]
    [InlineData(BuySection.Sniper, new[] { "AWP", "SG550" }, new[] { "4750 $", "4200 $" })]
    [InlineData(BuySection.Special, new[] { "KNIFE", "GRENADE", "FLASHBANG" }, new[] { "", "300 $", "200 $" })]
    public void Each_tab_lists_its_weapons_with_their_prices(BuySection tab, string[] names, string[] prices)
    {
        // 16000 covers the dearest row, the M249 at 5200.
        var (match, me, menu, _) = BuyMenuTests.Buyer(16000);
        using var _m = match;
        var rows = me.Run(() => menu.Entries(tab));
        // Names and prices are compared in sequence, so a row in the wrong place fails as much as
        // a wrong price.
        Assert.Equal(names, rows.Select(r => r.Name));
        Assert.Equal(prices, rows.Select(r => r.PriceText));
    }

    [Fact]
    public void The_tabs_run_down_the_side_in_their_order_with_texts_100_to_105()
    {
        Assert.Equal(
            new[] { BuySection.Secondary, BuySection.HalfPrimary, BuySection.Primary, BuySection.ShotGuns, BuySection.Sniper, BuySection.Special },
            BuyTabs.Order);
        // The text number follows a tab's place in the order, from 100 for Secondary to 105 for
        // Special.
        Assert.Equal(new[] { 100, 101, 102, 103, 104, 105 }, BuyTabs.Order.Select(BuyTabs.TextNumber));
    }
}
