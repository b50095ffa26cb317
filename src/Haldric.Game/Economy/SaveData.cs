using Haldric.Game.Frontend.Ads;
using Haldric.Game.Frontend.Audio;

namespace Haldric.Game.Economy;

/// <summary>
/// The save file's one record, fields in their saved order. <see cref="pendingPrize"/> follows the
/// five: a skin drawn by an opening whose charge is saved but whose keep or sell choice is not yet made.
/// </summary>
[Serializable]
public sealed class SaveData
{
    public float savedVersion;
    // No initial values: a part missing from the file reads as null, so the file is refused as damaged.
    public ADManager.ClassSaveData adManagerSaveData = null!;
    public AudioManager.ClassSaveData audioManagerSaveData = null!;
    public CaseManager.ClassSaveData caseManagerSaveData = null!;
    public CurrencyManager.ClassSaveData currencyManagerSaveData = null!;
    public PendingPrize? pendingPrize;
}

/// <summary>The owned copies of one case's skins, by id.</summary>
[Serializable]
public sealed class CaseSaveData
{
    public string uniqueID = null!;
    public List<SkinSaveData> skins = null!;
}

[Serializable]
public sealed class SkinSaveData
{
    public string uniqueID = null!;
    public int amountOwned;
}

/// <summary>A drawn, not yet kept or sold skin, by the ids of its case and itself.</summary>
[Serializable]
public sealed class PendingPrize
{
    public string caseID = "";
    public string skinID = "";
}
