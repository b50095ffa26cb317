namespace Haldric.Engine.Core;

/// <summary>Application-wide settings of one client: frame rate, quality levels, folders, quitting.</summary>
public sealed class ApplicationState
{
    public static readonly string[] DefaultQualityNames = { "Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic" };

    public string Version { get; set; } = "0.1.0";
    /// <summary>Frames per second the game asks the window host for; 0 or less leaves the pace to <see cref="FrameRateCap"/>.</summary>
    public int TargetFrameRate { get; set; } = 60;
    /// <summary>The player's cap on the frame rate, applied on top of what the game asks; 0 is none.</summary>
    public int FrameRateCap { get; set; }
    /// <summary>The player's choice to wait for the display's refresh before showing a frame.</summary>
    public bool VSync { get; set; }

    /// <summary>
    /// A lower frame rate for a screen left alone (no input for <see cref="IdleSeconds"/>) while the game
    /// asks a frame rate of its own (menus, not matches); 0 keeps the pace.
    /// </summary>
    public int IdleFrameRate { get; set; } = 20;
    public const float IdleSeconds = 2f;

    /// <summary>The frame rate the window aims for: what the game asks, under the player's cap; 0 runs unthrottled.</summary>
    public int PacedFrameRate => TargetFrameRate <= 0 ? Math.Max(0, FrameRateCap) : FrameRateCap > 0 ? Math.Min(TargetFrameRate, FrameRateCap) : TargetFrameRate;
    public string[] QualityNames { get; set; } = DefaultQualityNames;
    public int QualityLevel { get; private set; } = 3;
    public string PersistentDataPath { get; set; } = UserFolders.DataHome;
    public bool QuitRequested { get; private set; }
    public bool RunInBackground { get; set; } = true;

    public event Action<int>? QualityChanged;

    /// <summary>How the current level draws a frame.</summary>
    public QualitySettings Quality => QualityTable.For(QualityLevel);
    /// <summary>The GL renderer's name once the window is open; null headless.</summary>
    public string? GraphicsRenderer { get; set; }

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
    public static QualitySettings Quality => State.Quality;
    public static string? GraphicsRenderer => State.GraphicsRenderer;
    public static void SetQualityLevel(int level) => State.SetQualityLevel(level);
    public static string PersistentDataPath => State.PersistentDataPath;
    public static void Quit() => State.Quit();
}
