using Haldric.Game.BuyMenu;

namespace Haldric.Game.Tests.BuyMenu;

public class BuyDrawTests
{
    [Theory]
    // A weapon is drawn at once: a rifle in slot 1, a pistol in slot 2 beside a primary and slot 1 without one.
    [InlineData(BuyList.Primary, 5, 0, "AK47", 1, 2700)]
    [InlineData(BuyList.Primary, 5, 3, "AK47", 1, 2700)]
    [InlineData(BuyList.Secondary, 3, 0, "DEAGLE", 1, 700)]
    [InlineData(BuyList.Secondary, 3, 3, "DEAGLE", 2, 700)]
    // A grenade or flashbang leaves the drawn weapon alone.
    [InlineData(BuyList.Grenade, 1, 0, null, 1, 300)]
    [InlineData(BuyList.Grenade, 1, 3, null, 1, 300)]
    [InlineData(BuyList.Flash, 2, 0, null, 1, 200)]
    [InlineData(BuyList.Flash, 2, 3, null, 1, 200)]
    public void A_purchase_is_paid_and_draws_its_weapon_in_its_slot(BuyList list, int entry, int carriedPrimary, string? drawn, int slotRequest, int price)
    {
        var (match, me, menu, pw) = BuyMenuTests.Buyer(16000, carriedPrimary);
        using var _ = match;
        string before = me.Run(() => pw.CurrentWeaponName);
        Assert.True(me.Run(() => menu.Buy(list, entry)));
        match.Harness.StepSeconds(0.1f);
        Assert.Equal(drawn ?? before, me.Run(() => pw.CurrentWeaponName));
        Assert.Equal(slotRequest, me.Run(() => menu.lastSelectedWeapon));
        if (list == BuyList.Secondary) Assert.Equal(slotRequest, me.Settings.switchWeaponIndex);
        Assert.Equal(16000 - price, me.Run(() => me.Controller!.Cash.GetCash()));
    }
}
