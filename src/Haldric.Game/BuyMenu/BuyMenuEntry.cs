using Haldric.Engine.Core;
using Haldric.Engine.Rendering;

namespace Haldric.Game.BuyMenu;

/// <summary>One row of a tab as the window draws it: what it shows and whether it can be bought now.</summary>
public readonly record struct BuyMenuEntry(BuyList List, int Index, string Name, int Price, bool Selected, bool CanBuy, string PriceText, Color PriceColor, Texture? Preview);
