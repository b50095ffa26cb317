using Haldric.Engine.Core;

namespace Haldric.Game.Frontend;

/// <summary>
/// The lobby's screen set-up: 60 fps and a free cursor. A desktop window keeps the size and mode the
/// player gave it; only in touch mode (a tablet) does the lobby take full screen at a resolution
/// 1000 pixels on its longer side.
/// </summary>
public static class ScreenSetup
{
    public static (int Width, int Height) LobbyResolution(int width, int height)
    {
        if (width == height) return (1000, 1000);
        if (width > height) return (1000, (int)((float)height / width * 1000f));
        return ((int)((float)width / height * 1000f), 1000);
    }

    public static void Apply()
    {
        if (GameSettings.Current.touchMode)
        {
            var (w, h) = LobbyResolution(Screen.Width, Screen.Height);
            Screen.SetResolution(w, h, fullScreen: true);
        }
        Application.TargetFrameRate = GraphicsPreferences.MenuFrameRate;
        Screen.CursorLocked = false;
        Screen.CursorVisible = true;
    }
}
