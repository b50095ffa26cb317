namespace Haldric.Game.Tests.BuyMenu;

/// <summary>What the cash asks the menu a purchase costs, by list number, and the reset after a death.</summary>
public class BuyPriceTests
{
    [Theory]
    // 1 primary (entry 5, the AK47), 2 secondary (entry 3, the DEAGLE), 3 special (the carried knife, free),
    // 4 grenade (entry 1), 5 flashbang (entry 2); any other number has no price.
    [InlineData(1, 2700)]
    [InlineData(2, 700)]
    [InlineData(3, 0)]
    [InlineData(4, 300)]
    [InlineData(5, 200)]
    [InlineData(0, -1)]
    [InlineData(6, -1)]
    [InlineData(-1, -1)]
    [InlineData(int.MaxValue, -1)]
    [InlineData(int.MinValue, -1)]
    public void Each_list_number_gives_the_price_of_its_selected_entry(int type, int price)
    {
        var (match, me, menu, _) = BuyMenuTests.Buyer(16000);
        using var _ = match;
        Assert.Equal(price, me.Run(() =>
        {
            (menu.selectedPrimary, menu.selectedSecondary, menu.selectedSpecial, menu.selectedGrenade, menu.selectedFlash) = (5, 3, 0, 1, 2);
            return menu.GetWeaponCost(type);
        }));
    }

    [Fact]
    public void After_a_death_every_selection_is_the_carried_entry_and_the_primary_slot_is_asked_for()
    {
        var (match, me, menu, _) = BuyMenuTests.Buyer(16000);
        using var _ = match;
        me.Run(() =>
        {
            (menu.selectedPrimary, menu.selectedSecondary, menu.selectedSpecial, menu.selectedGrenade, menu.selectedFlash) = (5, 3, 1, 1, 2);
            me.Settings.switchWeaponIndex = 3;
            menu.ResetSelectedWeapons();
        });
        Assert.Equal((0, 0, 0, 0, 0), me.Run(() => (menu.selectedPrimary, menu.selectedSecondary, menu.selectedSpecial, menu.selectedGrenade, menu.selectedFlash)));
        Assert.Equal(1, me.Settings.switchWeaponIndex);
    }
}
