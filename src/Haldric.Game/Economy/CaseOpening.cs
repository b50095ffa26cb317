using Haldric.Engine.Core;

namespace Haldric.Game.Economy;

/// <summary>
/// The coins and the prize of one case opening. The charge is saved together with the drawn skin as
/// a pending prize, so closing the game before keeping or selling neither refunds the cost nor loses
/// the skin: the prize is offered again at the next start. The first live one is the shared one.
/// </summary>
public sealed class CaseOpening : Component
{
    private static readonly ContextSlot<CaseOpening?> InstanceSlot = new(() => null);

    public static CaseOpening? instance => InstanceSlot.Value;

    /// <summary>Catalogue position of the prize waiting for keep or sell; -1 for none.</summary>
    public int pendingCase = -1, pendingSkin = -1;

    public bool HasPrize => pendingCase >= 0;

    protected override void OnCreate()
    {
        if (InstanceSlot.Value is not { IsDestroyed: false }) InstanceSlot.Value = this;
    }

    public static bool CanAfford(CaseObject item) => item.free || CurrencyManager.instance!.normalCurrency >= item.normalCurrencyOpenCost;

    /// <summary>Takes the cost of a paid case; false, changing nothing, when the balance cannot cover it.</summary>
    public bool Charge(int caseIndex)
    {
        var item = CaseManager.instance!.casesData[caseIndex];
        if (!CanAfford(item)) return false;
        if (!item.free) CurrencyManager.instance!.normalCurrency -= item.normalCurrencyOpenCost;
        return true;
    }

    /// <summary>Holds the drawn skin and saves it with the charge.</summary>
    public bool HoldPrize(int caseIndex, int skinIndex)
    {
        (pendingCase, pendingSkin) = (caseIndex, skinIndex);
        return SaveLoadManager.instance!.Save();
    }

    public Skin? Prize => HasPrize ? CaseManager.instance!.casesData[pendingCase].skins[pendingSkin] : null;

    /// <summary>Keeping needs room in the inventory (the prize is not yet counted).</summary>
    public static bool CanKeep => InventoryManager.CountSkins() < InventoryManager.instance!.inventoryMaxSize;

    /// <summary>Adds the prize to the inventory and saves; false, changing nothing, when there is no prize or no room.</summary>
    public bool Keep()
    {
        if (!HasPrize || !CanKeep) return false;
        CaseManager.instance!.ChangeAmount(pendingCase, pendingSkin, 1);
        return Settle();
    }

    /// <summary>Sells the prize at its worth and saves.</summary>
    public bool Sell()
    {
        if (Prize is not { } prize) return false;
        CurrencyManager.instance!.normalCurrency += prize.normalCurrencyWorth;
        return Settle();
    }

    /// <summary>Clears the prize and saves; a failed write is retried by the next save, so the choice stands.</summary>
    private bool Settle()
    {
        (pendingCase, pendingSkin) = (-1, -1);
        SaveLoadManager.instance!.Save();
        return true;
    }

    public PendingPrize? PendingIds()
    {
        if (!HasPrize) return null;
        var item = CaseManager.instance!.casesData[pendingCase];
        return new PendingPrize { caseID = item.uniqueID, skinID = item.skins[pendingSkin].uniqueID };
    }

    /// <summary>Finds a saved prize in the catalogue by its ids; one no longer there is dropped.</summary>
    public void LoadPending(PendingPrize? saved)
    {
        (pendingCase, pendingSkin) = (-1, -1);
        if (saved == null) return;
        var cases = CaseManager.instance!.casesData;
        int i = cases.IndexOf(cases.FirstOrDefault(c => c.uniqueID == saved.caseID)!);
        int j = i < 0 ? -1 : cases[i].skins.IndexOf(cases[i].skins.FirstOrDefault(s => s.uniqueID == saved.skinID)!);
        if (j < 0)
        {
            Log.Warning("A pending prize is no longer in the catalogue and is dropped.");
            return;
        }
        (pendingCase, pendingSkin) = (i, j);
        Log.Info("An unfinished case opening is offered again: " + cases[i].skins[j].skinName + ".");
    }
}
