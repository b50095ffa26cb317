using Haldric.Engine.Core;

namespace Haldric.Game.Economy;

/// <summary>The inventory's limit and the count of owned copies. The first live one is the shared one.</summary>
public sealed class InventoryManager : Component
{
    private static readonly ContextSlot<InventoryManager?> InstanceSlot = new(() => null);

    public static InventoryManager? instance => InstanceSlot.Value;

    public int inventoryMaxSize = 100;

    protected override void OnCreate()
    {
        if (InstanceSlot.Value is not { IsDestroyed: false }) InstanceSlot.Value = this;
    }

    /// <summary>Every owned copy over every catalogue position; three copies of one skin count 3.</summary>
    public static int CountSkins()
    {
        var cases = CaseManager.instance!;
        int total = 0;
        for (int i = 0; i < cases.casesData.Count; i++)
            for (int j = 0; j < cases.casesData[i].skins.Count; j++)
                total += cases.AmountOwned(i, j);
        return total;
    }

    public static bool IsFull => CountSkins() >= instance!.inventoryMaxSize;
}
