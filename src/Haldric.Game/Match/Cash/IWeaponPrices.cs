namespace Haldric.Game.Match.Cash;

/// <summary>The buy menu as a purchase sees it.</summary>
public interface IWeaponPrices
{
    /// <summary>The price of the item selected in a slot (1 primary, 2 secondary, 3 special, 4 grenade,
    /// 5 flashbang); negative when there is no such slot.</summary>
    int GetWeaponCost(int type);
}
