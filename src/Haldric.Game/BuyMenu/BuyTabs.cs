namespace Haldric.Game.BuyMenu;

/// <summary>Which working-copy positions each tab shows, top to bottom, and the tab's text number.</summary>
public static class BuyTabs
{
    /// <summary>The tabs down the window's left side, top to bottom.</summary>
    public static readonly BuySection[] Order =
    {
        BuySection.Secondary, BuySection.HalfPrimary, BuySection.Primary, BuySection.ShotGuns, BuySection.Sniper, BuySection.Special,
    };

    /// <summary>The tab's localized text (button100 to button105).</summary>
    public static int TextNumber(BuySection section) => 100 + Array.IndexOf(Order, section);

    public static IReadOnlyList<(BuyList List, int Index)> Entries(BuySection section) => section switch
    {
        BuySection.Secondary => Of(BuyList.Secondary, 0, 1, 2, 3, 4),
        BuySection.HalfPrimary => Of(BuyList.Primary, 2, 3, 4, 11, 15),
        BuySection.Primary => Of(BuyList.Primary, 5, 6, 7, 8),
        BuySection.ShotGuns => Of(BuyList.Primary, 9, 10),
        BuySection.Sniper => Of(BuyList.Primary, 12, 13),
        BuySection.Special => new[] { (BuyList.Special, 0), (BuyList.Grenade, 1), (BuyList.Flash, 2) },
        _ => Array.Empty<(BuyList, int)>(),
    };

    private static (BuyList, int)[] Of(BuyList list, params int[] indexes) => indexes.Select(i => (list, i)).ToArray();
}
