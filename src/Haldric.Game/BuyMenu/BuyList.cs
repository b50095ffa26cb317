namespace Haldric.Game.BuyMenu;

/// <summary>The slot lists a purchase can change; the numbers are the cash slots of a purchase.</summary>
public enum BuyList
{
    Primary = 1,
    Secondary = 2,
    Special = 3,
    Grenade = 4,
    Flash = 5,
}
