using Haldric.Engine.Core;
using Haldric.Game.Frontend.Ads;
using Haldric.Game.Frontend.Audio;

namespace Haldric.Game.Economy;

/// <summary>
/// Loads the save at start-up and writes it on request. The catalogue is set up (ids, sorts) before
/// the save is read and the loaded list is sorted the same way after. A file that cannot be read is
/// kept aside and its backup tried; a newer build's save is kept aside; a list that does not match the
/// catalogue is rebuilt by id like an old version's. A write that fails leaves the game playing on
/// what it holds, and the next save tries again.
/// </summary>
public sealed class SaveLoadManager : Component
{
    public const string FileName = "save.dat";

    private static readonly ContextSlot<SaveLoadManager?> InstanceSlot = new(() => null);

    public static SaveLoadManager? instance => InstanceSlot.Value;

    public float currentVersion = 1f;
    public string savePath = "";

    private SaveFile file = null!;
    private bool started;
    private ADManager? ads;
    private AudioManager? audio;

    /// <summary>Raised after every save that reached the disk.</summary>
    public event Action? Saved;

    /// <summary>The last save attempt failed and nothing has been written since.</summary>
    public bool SaveFailing { get; private set; }

    protected override void OnCreate()
    {
        if (InstanceSlot.Value is not { IsDestroyed: false }) InstanceSlot.Value = this;
    }

    protected override void OnEnable()
    {
        if (started) return;
        started = true;
        ads = ADManager.instance!;
        audio = AudioManager.instance!;
        ads.SaveRequested += OnSaveRequested;
        ads.CoinsGranted += OnCoinsGranted;
        audio.SaveRequested += OnSaveRequested;
        CaseManager.instance!.SetData();
        savePath = Path.Combine(Application.PersistentDataPath, FileName);
        file = new SaveFile(savePath);
        CheckForSave();
    }

    protected override void OnDestroy()
    {
        if (ads != null)
        {
            ads.SaveRequested -= OnSaveRequested;
            ads.CoinsGranted -= OnCoinsGranted;
        }
        if (audio != null) audio.SaveRequested -= OnSaveRequested;
    }

    private void OnSaveRequested() => Save();

    private void OnCoinsGranted(int coins)
    {
        CurrencyManager.instance!.normalCurrency += coins;
        Save();
    }

    public void CheckForSave()
    {
        Log.Info("Checking for save.");
        if (file.Exists) CheckVersion();
        else if (file.BackupExists) RecoverFromBackup();
        else CreateSave();
    }

    public void CreateSave()
    {
        Log.Info("Creating save.");
        var data = new SaveData
        {
            savedVersion = currentVersion,
            adManagerSaveData = ADManager.DefaultSaveData(),
            audioManagerSaveData = audio!.DefaultSaveData(),
            caseManagerSaveData = CaseManager.instance!.DefaultSaveData(),
            currencyManagerSaveData = CurrencyManager.instance!.DefaultSaveData(),
        };
        if (!TryWrite(data, "The new save could not be written ({0}); playing on defaults, and the next save tries again."))
            SaveFailing = true;
        Hand(data);
    }

    public void CheckVersion()
    {
        Log.Info("Checking version.");
        SaveData data;
        try
        {
            data = file.Read();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            var aside = MoveAside(savePath, "unreadable");
            Log.Error($"The save file could not be read ({e.Message}); kept aside as {aside}.");
            RecoverFromBackup();
            return;
        }
        Decide(data);
    }

    /// <summary>Equal version and shape: load. Older, or the same version with another shape: upgrade by id. Newer: kept aside, new save.</summary>
    private void Decide(SaveData data)
    {
        if (data.savedVersion == currentVersion && HasCatalogueShape(data)) LoadSave(data);
        else if (data.savedVersion <= currentVersion)
        {
            if (data.savedVersion == currentVersion) Log.Warning("The save's lists do not match the catalogue; upgrading them by id.");
            ParseOldData(data);
        }
        else
        {
            Log.Info("Backwards compatibility is not supported.");
            var aside = MoveAside(savePath, "newer");
            if (aside != null) Log.Warning($"The save of a newer build (version {data.savedVersion}) is kept aside as {aside}.");
            CreateSave();
        }
    }

    private bool HasCatalogueShape(SaveData data)
    {
        var cases = CaseManager.instance!;
        return cases.HasCatalogueShape(CaseManager.SortOwned(data.caseManagerSaveData.casesSaveData));
    }

    private void RecoverFromBackup()
    {
        if (!file.BackupExists)
        {
            CreateSave();
            return;
        }
        SaveData data;
        try
        {
            data = file.ReadBackup();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            var aside = MoveAside(file.BackupPath, "unreadable");
            Log.Error($"The backup save could not be read either ({e.Message}); kept aside as {aside}.");
            CreateSave();
            return;
        }
        Log.Warning("Recovered the save from its backup.");
        if (data.savedVersion <= currentVersion) TryWrite(data, "The recovered save could not be written back ({0}); the next save tries again.");
        Decide(data);
    }

    public void LoadSave(SaveData data)
    {
        Log.Info("Loading save.");
        Hand(data);
    }

    public void ParseOldData(SaveData data)
    {
        Log.Info("Parsing old data.");
        UpgradeSave.VersionCheck(data);
        TryWrite(data, "The upgraded save could not be written ({0}); the next save tries again.");
        Hand(data);
    }

    private void Hand(SaveData data)
    {
        ads!.LoadSaveData(data.adManagerSaveData);
        audio!.LoadSaveData(data.audioManagerSaveData);
        CaseManager.instance!.LoadSaveData(data);
        CurrencyManager.instance!.LoadSaveData(data);
        CaseManager.instance.SortCases();
        CaseOpening.instance?.LoadPending(data.pendingPrize);
    }

    /// <summary>Writes the current state; true when it reached the disk. A failure keeps everything in play.</summary>
    public bool Save()
    {
        var data = new SaveData
        {
            savedVersion = currentVersion,
            adManagerSaveData = ads!.GetSaveData(),
            audioManagerSaveData = audio!.GetSaveData(),
            caseManagerSaveData = CaseManager.instance!.GetSaveData(),
            currencyManagerSaveData = CurrencyManager.instance!.GetSaveData(),
            pendingPrize = CaseOpening.instance?.PendingIds(),
        };
        bool written = TryWrite(data, "The save could not be written ({0}); playing on, and the next save tries again.");
        if (written && SaveFailing) Log.Info("The save was written again.");
        SaveFailing = !written;
        if (written) Saved?.Invoke();
        return written;
    }

    private bool TryWrite(SaveData data, string failure)
    {
        try
        {
            file.Write(data);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error(string.Format(failure, e.Message));
            return false;
        }
    }

    private static string? MoveAside(string path, string reason)
    {
        try
        {
            return SaveFile.MoveAside(path, reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} could not be moved aside ({e.Message}).");
            return null;
        }
    }
}
