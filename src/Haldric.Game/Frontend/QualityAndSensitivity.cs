using Haldric.Engine.Core;

namespace Haldric.Game.Frontend;

/// <summary>Loading and saving the graphics quality and look sensitivity under their preference keys.</summary>
public static class QualityAndSensitivity
{
    public const string QualityKey = "Quality";
    public const string SensitivityKey = ControlPreferences.SensitivityKey;
    public const float DefaultSensitivity = ControlPreferences.DefaultSensitivity;
    public const float MinSensitivity = ControlPreferences.MinSensitivity;
    public const float MaxSensitivity = ControlPreferences.MaxSensitivity;

    /// <summary>The stored quality level, or the middle level when absent or outside the list.</summary>
    public static int LoadQuality(int levelCount)
    {
        int middle = levelCount / 2;
        if (!Prefs.HasKey(QualityKey)) return middle;
        int stored = Prefs.GetInt(QualityKey, middle);
        return stored < 0 || stored >= levelCount ? middle : stored;
    }

    /// <summary>Loads and applies the quality level and copies the sensitivity into the settings; returns both.</summary>
    public static (int Quality, float Sensitivity) LoadAndApply()
    {
        int quality = LoadQuality(Application.QualityNames.Count);
        Application.SetQualityLevel(quality);
        float sensitivity = ControlPreferences.LoadSensitivity();
        GameSettings.Current.mouseSensitivity = sensitivity;
        return (quality, sensitivity);
    }

    /// <summary>One level up when below the highest, applied at once; returns the level now selected.</summary>
    public static int Raise(int quality)
    {
        if (quality < Application.QualityNames.Count - 1) Application.SetQualityLevel(++quality);
        return quality;
    }

    /// <summary>One level down when above the lowest, applied at once; returns the level now selected.</summary>
    public static int Lower(int quality)
    {
        if (quality > 0) Application.SetQualityLevel(--quality);
        return quality;
    }

    public static void Save(int quality, float sensitivity)
    {
        Prefs.SetInt(QualityKey, quality);
        Prefs.SetFloat(SensitivityKey, sensitivity);
        Prefs.Save();
    }

    /// <summary>Look sensitivity scaled by how far aiming has narrowed the field of view.</summary>
    public static float EffectiveSensitivity(GameSettings.Values s) => s.mouseSensitivity * s.currentFOV / s.defaultFOV;
}
