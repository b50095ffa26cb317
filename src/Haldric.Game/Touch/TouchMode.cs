using Haldric.Engine.Core;

namespace Haldric.Game.Touch;

/// <summary>
/// Whether the match is played by touch (the on-screen controls, the mouse as finger 0) or by
/// keyboard and mouse: the preference "TouchControls", held in <see cref="GameSettings.Values.touchMode"/>.
/// </summary>
public static class TouchMode
{
    public const string PreferenceKey = "TouchControls";

    /// <summary>Reads the preference into the settings.</summary>
    public static void Load() => GameSettings.Current.touchMode = Prefs.GetInt(PreferenceKey, 0) == 1;

    /// <summary>Switches the mode and keeps it as the preference.</summary>
    public static void Set(bool on)
    {
        GameSettings.Current.touchMode = on;
        Save();
    }

    public static void Save() => Prefs.SetInt(PreferenceKey, GameSettings.Current.touchMode ? 1 : 0);
}
