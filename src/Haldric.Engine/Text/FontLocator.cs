namespace Haldric.Engine.Text;

/// <summary>
/// Finds TrueType files in the usual font folders of Linux, Windows and macOS. The wanted file names
/// come first (a setting), then DejaVu, Liberation and Noto.
/// </summary>
public static class FontLocator
{
    public static readonly string[] DefaultRegular = { "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf" };
    public static readonly string[] DefaultBold = { "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf" };
    /// <summary>Tried for Arabic when the main font has no Arabic letters.</summary>
    public static readonly string[] ArabicFallback = { "DejaVuSans.ttf", "NotoSansArabic-Regular.ttf", "NotoNaskhArabic-Regular.ttf", "FreeSans.ttf" };

    public static IEnumerable<string> Folders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (Environment.GetEnvironmentVariable("XDG_DATA_HOME") is { Length: > 0 } xdg) yield return Path.Combine(xdg, "fonts");
        if (home.Length > 0)
        {
            yield return Path.Combine(home, ".local", "share", "fonts");
            yield return Path.Combine(home, ".fonts");
            yield return Path.Combine(home, "Library", "Fonts");
        }
        yield return "/usr/share/fonts";
        yield return "/usr/local/share/fonts";
        yield return "/Library/Fonts";
        yield return "/System/Library/Fonts";
        string windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (windows.Length > 0) yield return windows;
    }

    /// <summary>The first of <paramref name="names"/> found (a full path is taken as it is); null if none.</summary>
    public static string? Find(IEnumerable<string> names, IEnumerable<string>? folders = null)
    {
        var roots = (folders ?? Folders()).Where(Directory.Exists).ToList();
        foreach (var name in names)
        {
            if (Path.IsPathRooted(name)) { if (File.Exists(name)) return name; continue; }
            if (name.Contains('/') || name.Contains('\\') || name.Contains("..")) continue;
            foreach (var root in roots)
            {
                var found = Directory.EnumerateFiles(root, name, new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive }).FirstOrDefault();
                if (found != null) return found;
            }
        }
        return null;
    }
}
