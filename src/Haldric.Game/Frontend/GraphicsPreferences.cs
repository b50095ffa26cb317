using Haldric.Engine.Core;

namespace Haldric.Game.Frontend;

/// <summary>
/// The frame-rate cap and vsync preferences, and the quality level of the first start: with no level
/// saved, a software rasteriser (read from the window's GL renderer) gets the level that keeps a
/// match within its frame budget there, saved so it is chosen once; elsewhere the middle level.
/// </summary>
public static class GraphicsPreferences
{
    public const string FrameRateCapKey = "FrameRateCap";
    public const string VSyncKey = "VSync";
    /// <summary>The caps the options window steps through; 0 is none.</summary>
    public static readonly int[] FrameRateCaps = { 0, 60, 120, 144, 240 };
    public const int DefaultFrameRateCap = 60;
    /// <summary>What the title screen and menus ask for whatever the cap: they never run unthrottled.</summary>
    public const int MenuFrameRate = 60;

    /// <summary>Reads the cap and vsync into the application; a stored cap not in the list reads as the default.</summary>
    public static void LoadAndApply()
    {
        int cap = Prefs.GetInt(FrameRateCapKey, DefaultFrameRateCap);
        var app = ClientContext.Current.Application;
        app.FrameRateCap = Array.IndexOf(FrameRateCaps, cap) >= 0 ? cap : DefaultFrameRateCap;
        app.VSync = Prefs.GetInt(VSyncKey, 0) == 1;
    }

    public static void Save()
    {
        var app = ClientContext.Current.Application;
        Prefs.SetInt(FrameRateCapKey, app.FrameRateCap);
        Prefs.SetInt(VSyncKey, app.VSync ? 1 : 0);
    }

    /// <summary>The next cap up (<paramref name="step"/> 1) or down (-1) the list from the current one, stopping at the ends.</summary>
    public static int StepCap(int cap, int step)
    {
        int index = Math.Max(0, Array.IndexOf(FrameRateCaps, cap));
        return FrameRateCaps[Math.Clamp(index + step, 0, FrameRateCaps.Length - 1)];
    }

    /// <summary>The cap as the options window shows it.</summary>
    public static string CapText(int cap) => cap == 0 ? "Off" : cap + " fps";

    /// <summary>
    /// Once the window is open: the pacing preferences and the saved quality level, or, with none saved
    /// and a software rasteriser, that rasteriser's level, applied, saved and said in the log.
    /// </summary>
    public static void ApplyAtStart()
    {
        LoadAndApply();
        if (Prefs.HasKey(QualityAndSensitivity.QualityKey))
        {
            Application.SetQualityLevel(QualityAndSensitivity.LoadQuality(Application.QualityNames.Count));
            return;
        }
        var renderer = Application.GraphicsRenderer;
        if (!QualityTable.IsSoftwareRenderer(renderer)) return;
        int level = QualityTable.SoftwareRasterizerLevel;
        Application.SetQualityLevel(level);
        Prefs.SetInt(QualityAndSensitivity.QualityKey, level);
        Log.Info($"The graphics run on a software rasteriser ({renderer}): quality \"{Application.QualityNames[level]}\" is chosen; the options window changes it.");
    }
}
