using System.Text.Json;
using System.Text.Json.Nodes;

namespace Haldric.Engine.Core;

/// <summary>
/// A typed key/value store (int, float, string) kept in a JSON file. Writes go to a temporary file
/// that is then renamed over the old one, so a crash never leaves half a file. A file that cannot be
/// read is logged, moved aside and replaced by an empty store.
/// </summary>
public sealed class PrefStore
{
    private enum Kind { Int, Float, String }
    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Action<string> log;

    public bool IsDirty { get; private set; }

    /// <summary>Runs between writing the temporary file and renaming it over the old one; tests throw
    /// from it to interrupt a save at that point.</summary>
    internal Action? BeforeRename { get; init; }
    public string? FilePath => path;

    /// <summary>A store backed by a file, or held in memory only when <paramref name="path"/> is null.</summary>
    public PrefStore(string? path, Action<string>? log = null)
    {
        this.path = path;
        this.log = log ?? (_ => { });
        Load();
    }

    public bool HasKey(string key) => entries.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        entries.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Set(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public void DeleteKey(string key) { if (entries.Remove(key)) IsDirty = true; }

    public void DeleteAll() { if (entries.Count > 0) IsDirty = true; entries.Clear(); }

    private void Set(string key, Entry entry)
    {
        if (entries.TryGetValue(key, out var old) && old == entry) return;
        entries[key] = entry;
        IsDirty = true;
    }

    /// <summary>Writes the store to its file (atomically). Failures are logged and the store stays dirty.</summary>
    public void Save()
    {
        if (path == null) { IsDirty = false; return; }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            var temp = path + ".tmp";
            File.WriteAllText(temp, Serialize());
            BeforeRename?.Invoke();
            File.Move(temp, path, overwrite: true);
            IsDirty = false;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log($"Could not save preferences to {path}: {ex.Message}");
        }
    }

    private string Serialize()
    {
        var root = new JsonObject();
        foreach (var (key, e) in entries.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            root[key] = e.Kind switch
            {
                Kind.Int => new JsonObject { ["int"] = e.Int },
                Kind.Float => new JsonObject { ["float"] = e.Float },
                _ => new JsonObject { ["string"] = e.Text },
            };
        }
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private void Load()
    {
        if (path == null || !File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(path)) as JsonObject
                ?? throw new JsonException("the file does not hold an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject typed || typed.Count != 1) throw new JsonException($"bad entry \"{key}\"");
                var (kind, value) = typed.First();
                entries[key] = kind switch
                {
                    "int" => new Entry(Kind.Int, value!.GetValue<int>(), 0, null),
                    "float" => new Entry(Kind.Float, 0, value!.GetValue<float>(), null),
                    "string" => new Entry(Kind.String, 0, 0, value!.GetValue<string>()),
                    _ => throw new JsonException($"unknown type \"{kind}\" of \"{key}\""),
                };
            }
        }
        catch (Exception ex) when (ex is JsonException or InvalidOperationException or FormatException or IOException or NullReferenceException)
        {
            entries.Clear();
            var aside = $"{path}.corrupt-{DateTime.UtcNow:yyyyMMddHHmmss}";
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { }
            log($"Preferences file {path} is unreadable ({ex.Message}); kept it as {aside} and started empty.");
        }
    }
}
