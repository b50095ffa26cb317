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
    public ADManager.ClassSaveData adManagerSaveData = new();
    public AudioManager.ClassSaveData audioManagerSaveData = new();
    public CaseManager.ClassSaveData caseManagerSaveData = new();
    public CurrencyManager.ClassSaveData currencyManagerSaveData = new();
    public PendingPrize? pendingPrize;
}

/// <summary>The owned copies of one case's skins, by id.</summary>
[Serializable]
public sealed class CaseSaveData
{
    public string uniqueID = "";
    public List<SkinSaveData> skins = new();
}

[Serializable]
public sealed class SkinSaveData
{
    public string uniqueID = "";
    public int amountOwned;
}

/// <summary>A drawn, not yet kept or sold skin, by the ids of its case and itself.</summary>
[Serializable]
public sealed class PendingPrize
{
    public string caseID = "";
    public string skinID = "";
}
