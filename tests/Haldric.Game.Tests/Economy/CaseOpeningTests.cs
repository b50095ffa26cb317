/*
 * Tests drawing a skin from a case, paying for the case, and holding, keeping or selling the
 * prize. Draws are checked both by frequency over many seeded samples and by exact values given to
 * the weighted walk. The other tests go through CaseOpening on the small catalogue of
 * EconomyFixture, where a case costs 30 and a skin is worth 7. Calling the fixture's Start again
 * closes the client and opens a new one on the same save folder, which is how these tests see what
 * was saved.
 */
using Haldric.Engine.Core;
using Haldric.Game.Economy;

namespace Haldric.Game.Tests.Economy;

public class CaseOpeningTests
{
    [Fact]
    public void A_case_whose_skins_share_one_rarity_draws_each_with_equal_chance()
    {
        using var f = new EconomyFixture();
        f.Start(EconomyFixture.Small(("Alpha", new[] { "A", "B", "C", "D", "E", "F", "G", "H" })));
        var counts = f.Run(() =>
        {
            var random = new RandomSource(11);
            var counts = new int[8];
            for (int n = 0; n < 80_000; n++) counts[CaseDraw.GetSkin(CaseManager.instance!.casesData[0], RarityManager.instance!, random)]++;
            return counts;
        });
        // 10,000 expected each; five standard deviations (about 470) either side.
        Assert.All(counts, c => Assert.InRange(c, 9_530, 10_470));
    }

    [Fact]
    public void Each_skin_draws_at_its_rarity_weight_over_the_case_total()
    {
        using var f = new EconomyFixture();
        f.Start(EconomyFixture.Small(("Alpha", new[] { "A", "B", "C" })));
        var counts = f.Run(() =>
        {
            var skins = CaseManager.instance!.casesData[0].skins;
            (skins[0].rarityIndex, skins[1].rarityIndex, skins[2].rarityIndex) = (0, 1, 2); // weights 1, 2, 0
            var random = new RandomSource(3);
            var counts = new int[3];
            for (int n = 0; n < 30_000; n++) counts[CaseDraw.GetSkin(CaseManager.instance.casesData[0], RarityManager.instance!, random)]++;
            return counts;
        });
        // The weights add up to 3, so 30,000 draws should give about 10,000 and 20,000, and none
        // for weight 0.
        Assert.InRange(counts[0], 9_500, 10_500);
        Assert.InRange(counts[1], 19_500, 20_500);
        Assert.Equal(0, counts[2]);
    }

    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 1)]
    [InlineData(1.5f, 2)]
    [InlineData(3f, 2)]
    [InlineData(3.5f, 3)]
    public void The_walk_stops_at_the_first_running_weight_that_reaches_the_draw(float drawn, int skin)
    {
        using var f = new EconomyFixture();
        // Weights 0, 1, 2, 0: a drawn 0 picks the first skin although it weighs nothing; past the total, the last.
        f.Start(EconomyFixture.Small(("Alpha", new[] { "A", "B", "C", "D" })));
        // The running weights are 0, 1, 3, 3. A draw of 1.5 passes 1 and stops at 3, skin 2; a
        // draw of exactly 3 also stops there, before the weightless last skin; 3.5 is reached by
        // none and falls to the last skin.
        Assert.Equal(skin, f.Run(() =>
        {
            var item = CaseManager.instance!.casesData[0];
            (item.skins[0].rarityIndex, item.skins[1].rarityIndex, item.skins[2].rarityIndex, item.skins[3].rarityIndex) = (2, 0, 1, 2);
            return CaseDraw.Pick(item, RarityManager.instance!, drawn);
        }));
    }

    [Theory]
    [InlineData(99, true)]
    [InlineData(100, false)]
    public void Keeping_needs_room_in_the_inventory(int owned, bool kept)
    {
        using var f = new EconomyFixture();
        f.Start();
        // The copies are split over two cases, so the limit has to count the whole inventory. With
        // 99 owned the prize makes 100; with 100 owned Keep returns false and the count stays.
        f.SetOwned("Alpha", "Ant", owned - 1);
        f.SetOwned("Beta", "Dog", 1);
        Assert.Equal(kept, f.Run(() => CaseOpening.CanKeep));
        f.Run(() => CaseOpening.instance!.HoldPrize(0, 0));
        Assert.Equal(kept, f.Run(() => CaseOpening.instance!.Keep()));
        Assert.Equal(owned + (kept ? 1 : 0), f.Run(InventoryManager.CountSkins));
    }

    [Theory]
    [InlineData(29f, false, 29f)]
    [InlineData(30f, true, 0f)]
    public void A_paid_case_the_balance_cannot_cover_is_refused(float coins, bool charged, float after)
    {
        using var f = new EconomyFixture();
        f.Start();
        f.Coins = coins;
        // The cost is 30: a balance of 29 is refused and left untouched, while exactly 30 is
        // enough and leaves 0.
        Assert.Equal(charged, f.Run(() => CaseOpening.instance!.Charge(0)));
        Assert.Equal(after, f.Coins);
    }

    [Fact]
    public void A_free_case_opens_at_no_cost()
    {
        using var f = new EconomyFixture();
        f.Start();
        f.Coins = 0f;
        f.Run(() => CaseManager.instance!.casesData[0].free = true);
        Assert.True(f.Run(() => CaseOpening.instance!.Charge(0)));
        Assert.Equal(0f, f.Coins);
    }

    [Fact]
    public void A_game_closed_on_the_result_screen_keeps_the_charge_and_offers_the_prize_at_the_next_start()
    {
        using var f = new EconomyFixture();
        f.Start();
        f.Run(() =>
        {
            var opening = CaseOpening.instance!;
            opening.Charge(1);
            opening.HoldPrize(1, 1);
        });
        // The test never calls Save itself, yet the new client must find both the charge (100 - 30
        // = 70) and the held prize, which is not yet counted as owned.
        f.Start();
        Assert.Equal(70f, f.Coins);
        Assert.Equal("Eel", f.Run(() => CaseOpening.instance!.Prize?.skinName));
        Assert.Equal(0, f.Run(InventoryManager.CountSkins));
        Assert.True(f.Run(() => CaseOpening.instance!.Keep()));
        // Another restart shows that Keep was saved as a whole: the skin is owned, the prize is
        // gone and nothing was charged twice.
        f.Start();
        Assert.Equal((70f, 1), (f.Coins, f.Owned("Beta", "Eel")));
        Assert.False(f.Run(() => CaseOpening.instance!.HasPrize));
    }

    [Fact]
    public void Selling_the_prize_pays_its_worth_and_saves()
    {
        using var f = new EconomyFixture();
        f.Start();
        f.Run(() => CaseOpening.instance!.HoldPrize(0, 2));
        Assert.True(f.Run(() => CaseOpening.instance!.Sell()));
        f.Start();
        // The starting 100 coins plus the worth of 7; the prize goes straight to coins and never
        // enters the inventory.
        Assert.Equal((107f, 0), (f.Coins, f.Run(InventoryManager.CountSkins)));
    }
}
