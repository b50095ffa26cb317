using Haldric.Engine.Core;

namespace Haldric.Game.Localization;

/// <summary>
/// The localized texts of one language for the components on its object. The localization file is
/// read once on creation; every frame the texts of <see cref="currentLanguage"/> are copied into
/// <see cref="languageName"/> and <c>button1</c> .. <c>button111</c>, so a language change shows from
/// the next frame on. An id the language lacks reads as null; an index with no language block
/// leaves the texts as they were.
/// </summary>
public sealed partial class xmlReader : Component
{
    /// <summary>Preference under which the player's language index is stored.</summary>
    public const string LanguagePreferenceKey = "SelectedLanguages";

    /// <summary>The localization file's text; when not set, the game's own file is read.</summary>
    public string? dictonary;

    /// <summary>Index into <see cref="languages"/> of the language shown; set by the reader's users.</summary>
    public int currentLanguage;

    /// <summary>The "Name" entry of the current language.</summary>
    public string? languageName;

    private LocalizationTable table = LocalizationTable.Empty;
    private readonly string?[] texts = new string?[LocalizationTable.TextCount];

    /// <summary>One table per language block, in file order.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, string>> languages => table.Languages;

    /// <summary>The current text of <c>button</c><paramref name="number"/>, 1 to 111.</summary>
    public string? Text(int number) => texts[number - 1];

    /// <summary>A named text (not numbered) of the current language, null when the language lacks it.</summary>
    public string? Named(string id) => table.TryGetLanguage(currentLanguage, out var language) ? language.GetValueOrDefault(id) : null;

    /// <summary>Whether the current language is written right to left, judged by its own name.</summary>
    public bool IsRightToLeft => languageName != null && Engine.Text.Bidi.HasRightToLeft(languageName);

    /// <summary>Sets <see cref="currentLanguage"/> from the stored preference (0, English, when absent).</summary>
    public void FollowLanguagePreference() => currentLanguage = Prefs.GetInt(LanguagePreferenceKey, 0);

    protected override void OnCreate() => table = ReadFile();

    protected override void OnFrame() => Refresh();

    private LocalizationTable ReadFile()
    {
        try
        {
            return dictonary == null
                ? LocalizationTable.Load(LocalizationTable.ShippedFilePath)
                : LocalizationTable.Parse(dictonary);
        }
        catch (Exception ex) when (ex is System.Xml.XmlException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Localization file could not be read, texts stay empty: {ex.Message}");
            return LocalizationTable.Empty;
        }
    }

    private void Refresh()
    {
        if (!table.TryGetLanguage(currentLanguage, out var language)) return;
        languageName = language.GetValueOrDefault(LocalizationTable.NameId);
        for (int n = 1; n <= LocalizationTable.TextCount; n++)
            texts[n - 1] = language.GetValueOrDefault(LocalizationTable.TextId(n));
    }
}
