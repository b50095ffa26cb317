using System.Xml;

namespace Haldric.Game.Localization;

/// <summary>
/// The parsed localization file: one table of texts per element named "language", anywhere in the
/// document, in document order. A table maps "Name", "button1" .. "button111" and the named texts
/// added after them (the connection's, <see cref="NamedTextIds"/>; the options window's and the
/// menu's: "Quality0" .. "Quality5", "TouchControls", "Menu...") to the full inner text of the
/// language element's direct child of that name; other children and everything outside
/// the language elements are ignored. When an id repeats within one block the first one counts.
/// </summary>
public sealed class LocalizationTable
{
    public const int TextCount = 111;
    public const string NameId = "Name";
    public const string LanguageElement = "language";

    /// <summary>The options window's texts, named rather than numbered: the quality levels and the control mode.</summary>
    public static readonly IReadOnlyList<string> QualityIds = ["Quality0", "Quality1", "Quality2", "Quality3", "Quality4", "Quality5"];
    public const string TouchControlsId = "TouchControls";


    private static readonly string[] TextIds = Enumerable.Range(1, TextCount).Select(n => "button" + n).ToArray();
    /// <summary>Texts added after the numbered ones, known by name: the connection's notice, its
    /// button and the reasons a match ends.</summary>
    public static readonly IReadOnlyList<string> NamedTextIds = ["netReconnecting", "netGiveUp", "netKicked", "netShutdown", "netVersion", "netRefused"];

    private static readonly HashSet<string> EntryIds = new(TextIds.Append(NameId).Concat(NamedTextIds).Concat(QualityIds).Append(TouchControlsId).Concat(MenuTexts.Ids).Concat(MatchTexts.Ids), StringComparer.Ordinal);

    /// <summary>Where the game's own localization file is copied next to the executable.</summary>
    public static string ShippedFilePath => Path.Combine(AppContext.BaseDirectory, "Content", "Localization", "texts.xml");

    public static LocalizationTable Empty { get; } = new(new List<IReadOnlyDictionary<string, string>>());

    private readonly List<IReadOnlyDictionary<string, string>> languages;

    private LocalizationTable(List<IReadOnlyDictionary<string, string>> languages) => this.languages = languages;

    /// <summary>One table per language block, index = block position in the file.</summary>
    public IReadOnlyList<IReadOnlyDictionary<string, string>> Languages => languages;

    /// <summary>The "Name" entry of each block, null where a block has none.</summary>
    public IReadOnlyList<string?> LanguageNames => languages.Select(l => l.GetValueOrDefault(NameId)).ToList();

    /// <summary>"button1" for 1, up to "button111".</summary>
    public static string TextId(int number) => TextIds[number - 1];

    /// <summary>True for "Name", "button1" .. "button111" and the named texts, spelled exactly so.</summary>
    public static bool IsEntryId(string name) => EntryIds.Contains(name);

    /// <summary>The table of a language index, or false when the file has no block at that index.</summary>
    public bool TryGetLanguage(int index, out IReadOnlyDictionary<string, string> texts)
    {
        if (index >= 0 && index < languages.Count)
        {
            texts = languages[index];
            return true;
        }
        texts = null!;
        return false;
    }

    /// <summary>Parses the text of a localization file; malformed XML throws <see cref="XmlException"/>.</summary>
    public static LocalizationTable Parse(string xml)
    {
        // Document type definitions are refused: the file never needs entities.
        var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit };
        // Whitespace is kept so a text that is only blanks reads back as written.
        var document = new XmlDocument { PreserveWhitespace = true };
        using (var reader = XmlReader.Create(new StringReader(xml), settings))
            document.Load(reader);

        var languages = new List<IReadOnlyDictionary<string, string>>();
        foreach (XmlElement block in document.GetElementsByTagName(LanguageElement))
        {
            var texts = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (XmlNode child in block.ChildNodes)
                if (child is XmlElement entry && IsEntryId(entry.Name))
                    texts.TryAdd(entry.Name, entry.InnerText);
            languages.Add(texts);
        }
        return new LocalizationTable(languages);
    }

    /// <summary>Reads and parses a localization file (UTF-8).</summary>
    public static LocalizationTable Load(string path) => Parse(File.ReadAllText(path));
}
