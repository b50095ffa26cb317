using System.Globalization;

namespace Haldric.Game.Economy;

/// <summary>One line of the economy's state: coins, owned copies, worn skins and the pending prize.</summary>
public static class EconomyStatus
{
    public static string Line()
    {
        var cases = CaseManager.instance!.casesData;
        var worn = cases.SelectMany(c => c.skins).Where(s => s.IsWorn).Select(s => s.skinName).Distinct().ToList();
        var prize = CaseOpening.instance?.Prize;
        return string.Create(CultureInfo.InvariantCulture,
            $"coins {CurrencyManager.instance!.normalCurrency:F2}, skins {InventoryManager.CountSkins()}, worn {(worn.Count == 0 ? "none" : string.Join(" + ", worn))}, pending {prize?.skinName ?? "none"}");
    }
}
