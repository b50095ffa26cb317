using Haldric.Engine.Core;

namespace Haldric.Game.Economy;

/// <summary>Rebuilds an old record's owned list for the current catalogue, keeping counts by id.</summary>
public static class UpgradeSave
{
    public static SaveData VersionCheck(SaveData data)
    {
        Log.Info("Checking Version.");
        return DefaultVersion(data);
    }

    public static SaveData DefaultVersion(SaveData data)
    {
        Log.Info("Upgrading default version.");
        return UpgradeSavedCasesData(data);
    }

    /// <summary>
    /// Fresh entries from the catalogue; an old count lands on the fresh skin of the same id inside the
    /// case of the same id (a later match overwrites an earlier one). Removed cases and skins drop out.
    /// </summary>
    public static SaveData UpgradeSavedCasesData(SaveData data)
    {
        var fresh = CaseManager.instance!.GenerateCasesSaveData();
        var old = data.caseManagerSaveData.casesSaveData;
        foreach (var freshCase in fresh)
            foreach (var oldCase in old.Where(c => c.uniqueID == freshCase.uniqueID))
                foreach (var freshSkin in freshCase.skins)
                    foreach (var oldSkin in oldCase.skins.Where(s => s.uniqueID == freshSkin.uniqueID))
                        freshSkin.amountOwned = Math.Max(0, oldSkin.amountOwned);
        data.caseManagerSaveData = new CaseManager.ClassSaveData { casesSaveData = fresh };
        return data;
    }
}
