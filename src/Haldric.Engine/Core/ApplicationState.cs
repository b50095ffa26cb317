/*
 * Holds one client's settings in ApplicationState, while the static Application forwards to the
 * instance owned by the current ClientContext. Code using the static class therefore needs a
 * context entered on its thread, or the lookup throws. Settings are plain stored values, except
 * that quality changes go through SetQualityLevel, which limits them and raises an event.
 */
namespace Haldric.Engine.Core;

/// <summary>Application-wide settings of one client: frame rate, quality levels, folders, quitting.</summary>
public sealed class ApplicationState
{
    public static readonly string[] DefaultQualityNames = { "Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic" };

    public string Version { get; set; } = "0.1.0";
    /// <summary>Frames per second the window host aims for; 0 or less runs unthrottled.</summary>
    public int TargetFrameRate { get; set; } = 60;
    public string[] QualityNames { get; set; } = DefaultQualityNames;
    public int QualityLevel { get; private set; } = 3;
    public string PersistentDataPath { get; set; } = UserFolders.DataHome;
    public bool QuitRequested { get; private set; }
    public bool RunInBackground { get; set; } = true;

    public event Action<int>? QualityChanged;

    public void SetQualityLevel(int level)
    {
        // With the six default names, 9 becomes 5 and -1 becomes 0. QualityNames needs at least
        // one entry, because Math.Clamp throws when the upper limit is -1.
        level = Math.Clamp(level, 0, QualityNames.Length - 1);
        if (level == QualityLevel) return;
        QualityLevel = level;
        // Raised after the level is stored, so handlers that read QualityLevel see the new one.
        QualityChanged?.Invoke(level);
    }

    /// <summary>
    /// Only raises a flag; the caller carries on running.
    /// </summary>
    public void Quit() => QuitRequested = true;
}

/// <summary>The current client's application settings.</summary>
public static class Application
{
    private static ApplicationState State => ClientContext.Current.Application;

    public static string Version => State.Version;
    public static int TargetFrameRate { get => State.TargetFrameRate; set => State.TargetFrameRate = value; }
    public static IReadOnlyList<string> QualityNames => State.QualityNames;
    public static int QualityLevel => State.QualityLevel;
    public static void SetQualityLevel(int level) => State.SetQualityLevel(level);
    public static string PersistentDataPath => State.PersistentDataPath;
    public static void Quit() => State.Quit();
}
