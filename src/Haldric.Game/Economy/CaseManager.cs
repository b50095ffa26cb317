using Haldric.Engine.Core;
using Haldric.Game.Util;

namespace Haldric.Game.Economy;

/// <summary>
/// The case catalogue and the owned-skin list beside it. After start-up both are sorted by id, so
/// the owned amounts of <c>casesData[i].skins[j]</c> sit at <c>casesSaveData[i].skins[j]</c>.
/// </summary>
public sealed class CaseManager : Component
{
    [Serializable]
    public sealed class ClassSaveData
    {
        public List<CaseSaveData> casesSaveData = null!;
    }

    /// <summary>The one ordering of ids, for the catalogue and the owned list alike.</summary>
    public static readonly StringComparer IdOrder = StringComparer.Ordinal;

    private static readonly ContextSlot<CaseManager?> InstanceSlot = new(() => null);

    public static CaseManager? instance => InstanceSlot.Value;

    public CaseList casesData = new();
    public bool dataSet;
    public List<CaseSaveData> casesSaveData = new();
    public ClassSaveData classSaveData = new();

    protected override void OnCreate()
    {
        if (InstanceSlot.Value is not { IsDestroyed: false }) InstanceSlot.Value = this;
    }

    protected override void OnEnable() => SetData();

    public void SetData()
    {
        if (dataSet) return;
        SetCasesUniqueID();
        SortCases();
        dataSet = true;
    }

    public void SetCasesUniqueID()
    {
        foreach (var item in casesData)
        {
            item.uniqueID = UniqueString.EncodeString(item.caseName);
            foreach (var skin in item.skins) skin.uniqueID = UniqueString.EncodeString(skin.skinName);
        }
    }

    /// <summary>Stable sorts by id: the cases, each case's skins, the owned list and each of its entries.</summary>
    public void SortCases()
    {
        casesData.CopyFrom(casesData.OrderBy(c => c.uniqueID, IdOrder).ToList());
        foreach (var item in casesData) item.skins.CopyFrom(item.skins.OrderBy(s => s.uniqueID, IdOrder).ToList());
        casesSaveData = SortOwned(casesSaveData);
    }

    /// <summary>The owned list and each entry's skins, stably sorted by id (entries are sorted in place).</summary>
    public static List<CaseSaveData> SortOwned(List<CaseSaveData> list)
    {
        foreach (var entry in list) entry.skins = entry.skins.OrderBy(s => s.uniqueID, IdOrder).ToList();
        return list.OrderBy(c => c.uniqueID, IdOrder).ToList();
    }

    public List<CaseSaveData> GenerateCasesSaveData()
    {
        SetCasesUniqueID();
        casesSaveData = casesData.Select(c => new CaseSaveData
        {
            uniqueID = c.uniqueID,
            skins = c.skins.Select(s => new SkinSaveData { uniqueID = s.uniqueID, amountOwned = 0 }).ToList(),
        }).ToList();
        return casesSaveData;
    }

    public ClassSaveData DefaultSaveData()
    {
        SetCasesUniqueID();
        return new ClassSaveData { casesSaveData = GenerateCasesSaveData() };
    }

    /// <summary>The live list, not a copy.</summary>
    public ClassSaveData GetSaveData()
    {
        classSaveData = new ClassSaveData { casesSaveData = casesSaveData };
        return classSaveData;
    }

    public void LoadSaveData(SaveData data)
    {
        classSaveData = data.caseManagerSaveData;
        casesSaveData = classSaveData.casesSaveData;
    }

    /// <summary>True when the list mirrors the catalogue id by id, position by position.</summary>
    public bool HasCatalogueShape(List<CaseSaveData>? list)
    {
        if (list == null || list.Count != casesData.Count) return false;
        for (int i = 0; i < list.Count; i++)
        {
            var (owned, item) = (list[i], casesData[i]);
            if (owned?.skins == null || owned.uniqueID != item.uniqueID || owned.skins.Count != item.skins.Count) return false;
            for (int j = 0; j < owned.skins.Count; j++)
                if (owned.skins[j]?.uniqueID != item.skins[j].uniqueID || owned.skins[j].amountOwned < 0) return false;
        }
        return true;
    }

    /// <summary>Copies owned at catalogue position i, j.</summary>
    public int AmountOwned(int caseIndex, int skinIndex) => casesSaveData[caseIndex].skins[skinIndex].amountOwned;

    public void ChangeAmount(int caseIndex, int skinIndex, int change) => casesSaveData[caseIndex].skins[skinIndex].amountOwned += change;
}
