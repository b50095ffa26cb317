using Haldric.Engine.Core;

namespace Haldric.Game.Frontend;

/// <summary>The lobby's screen set-up: a resolution 1000 pixels on its longer side, full screen, 60 fps, free cursor.</summary>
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
        var (w, h) = LobbyResolution(Screen.Width, Screen.Height);
        Screen.SetResolution(w, h, fullScreen: true);
        Application.TargetFrameRate = 60;
        Screen.CursorLocked = false;
        Screen.CursorVisible = true;
    }
}
