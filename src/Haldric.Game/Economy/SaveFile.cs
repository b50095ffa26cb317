using System.Text.Json;

namespace Haldric.Game.Economy;

/// <summary>
/// The save file on disk. A write goes to a temporary file that is flushed to the disk and then
/// renamed over the save, so a crash leaves the old save or the new one, never a part; the file it
/// replaces is first copied, the same way, to the backup beside it.
/// </summary>
public sealed class SaveFile
{
    private static readonly JsonSerializerOptions Options = new() { IncludeFields = true, WriteIndented = true };

    public SaveFile(string path) => Path = path;

    public string Path { get; }
    public string BackupPath => Path + ".bak";

    public bool Exists => File.Exists(Path);
    public bool BackupExists => File.Exists(BackupPath);

    /// <summary>Writes the record; throws on any failure, leaving the save on disk as it was.</summary>
    public void Write(SaveData data)
    {
        var bytes = JsonSerializer.SerializeToUtf8Bytes(data, Options);
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        if (File.Exists(Path)) Replace(BackupPath, File.ReadAllBytes(Path));
        Replace(Path, bytes);
    }

    private static void Replace(string path, byte[] bytes)
    {
        var temporary = path + ".tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    public SaveData Read() => Read(Path);

    public SaveData ReadBackup() => Read(BackupPath);

    /// <summary>Reads a record; throws <see cref="InvalidDataException"/> for one that is not a whole save.</summary>
    public static SaveData Read(string path)
    {
        SaveData? data;
        try
        {
            data = JsonSerializer.Deserialize<SaveData>(File.ReadAllBytes(path), Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException(e.Message, e);
        }
        if (data?.adManagerSaveData == null || data.audioManagerSaveData == null || data.currencyManagerSaveData == null
            || data.caseManagerSaveData?.casesSaveData == null
            || data.caseManagerSaveData.casesSaveData.Any(c => c?.skins == null || c.uniqueID == null || c.skins.Any(s => s?.uniqueID == null)))
            throw new InvalidDataException("the record has missing parts");
        return data;
    }

    /// <summary>Renames the file to a free name with the reason in it, and returns that name; null when there is no file.</summary>
    public static string? MoveAside(string path, string reason)
    {
        if (!File.Exists(path)) return null;
        var target = path + "." + reason;
        for (int n = 2; File.Exists(target); n++) target = path + "." + reason + "-" + n;
        File.Move(path, target);
        return target;
    }
}
