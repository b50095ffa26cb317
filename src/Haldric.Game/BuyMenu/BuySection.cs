namespace Haldric.Game.BuyMenu;

/// <summary>The buy menu's tabs.</summary>
public enum BuySection
{
    Primary = 0,
    Secondary = 1,
    Special = 2,
    Sniper = 3,
    ShotGuns = 4,
    HalfPrimary = 5,
}
