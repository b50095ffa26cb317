using Haldric.Engine.Core;

namespace Haldric.Game.Economy;

/// <summary>
/// The economy's managers on one object, in the order they need each other: the rarity table and the
/// catalogue, the coins, the inventory, the opening's prize, and last the save manager, which loads
/// the save into them. The scene's ad and audio managers must already exist.
/// </summary>
public static class EconomyObjects
{
    public const string ObjectName = "Economy";

    /// <summary>A scene's build followed by the economy, so the scene's coin grants and audio changes are saved.</summary>
    public static IEnumerable<float> After(IEnumerable<float> scene)
    {
        foreach (var progress in scene) yield return progress;
        Build();
    }

    public static SaveLoadManager Build() => Build(SkinCatalogue.Rarities(), SkinCatalogue.Cases());

    public static SaveLoadManager Build(RarityList rarities, CaseList cases)
    {
        var economy = new SceneObject(ObjectName);
        economy.AddComponent<RarityManager>(r => r.raritys = rarities);
        economy.AddComponent<CaseManager>(c => c.casesData = cases);
        economy.AddComponent<CurrencyManager>(c => c.defaultNormalCurrency = DefaultCoins);
        economy.AddComponent<InventoryManager>(i => i.inventoryMaxSize = InventorySize);
        economy.AddComponent<CaseOpening>();
        return economy.AddComponent<SaveLoadManager>(s => s.currentVersion = SaveVersion);
    }

    /// <summary>Raise with every catalogue change; older saves are then rebuilt by id.</summary>
    public const float SaveVersion = 1f;
    public const float DefaultCoins = 100f;
    public const int InventorySize = 100;
}
