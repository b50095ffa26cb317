namespace Haldric.Engine.Core;

/// <summary>The per-user folders of the XDG base directory layout, with the usual fallbacks.</summary>
public static class UserFolders
{
    public const string AppFolder = "Haldric";

    public static string DataHome => Path.Combine(XdgOr("XDG_DATA_HOME", ".local/share"), AppFolder);
    public static string ConfigHome => Path.Combine(XdgOr("XDG_CONFIG_HOME", ".config"), AppFolder);

    private static string XdgOr(string variable, string homeRelative)
    {
        var value = Environment.GetEnvironmentVariable(variable);
        // The XDG rules ignore relative paths.
        if (!string.IsNullOrEmpty(value) && Path.IsPathRooted(value)) return value;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, homeRelative);
    }
}
