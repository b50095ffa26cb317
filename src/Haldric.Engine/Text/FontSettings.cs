using Haldric.Engine.Core;

namespace Haldric.Engine.Text;

/// <summary>
/// Which TrueType files the default face uses: the preference "FontFile" (and "FontFileBold") names a
/// file in the font folders or a full path; without it DejaVu, Liberation and Noto are tried.
/// </summary>
public sealed record FontSettings(IReadOnlyList<string> Regular, IReadOnlyList<string> Bold)
{
    public const string RegularKey = "FontFile";
    public const string BoldKey = "FontFileBold";

    public static FontSettings Defaults { get; } = new(FontLocator.DefaultRegular, FontLocator.DefaultBold);

    public static FontSettings FromPrefs(PrefStore prefs)
    {
        var regular = prefs.GetString(RegularKey);
        var bold = prefs.GetString(BoldKey);
        return new FontSettings(
            regular.Length > 0 ? new[] { regular }.Concat(FontLocator.DefaultRegular).ToArray() : FontLocator.DefaultRegular,
            bold.Length > 0 ? new[] { bold }.Concat(FontLocator.DefaultBold).ToArray() : FontLocator.DefaultBold);
    }
}
