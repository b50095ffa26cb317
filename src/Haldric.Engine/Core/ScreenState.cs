namespace Haldric.Engine.Core;

public readonly record struct Resolution(int Width, int Height, int RefreshRate = 60)
{
    public override string ToString() => $"{Width} x {Height}";
}

/// <summary>
/// The window as the game sees it: size, full screen, cursor. The game writes requests here; the
/// window host applies them and reports the real size back. Headless, requests apply at once.
/// </summary>
public sealed class ScreenState
{
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;
    public bool FullScreen { get; set; }
    public bool CursorLocked { get; set; }
    public bool CursorVisible { get; set; } = true;
    public float Dpi { get; internal set; } = 96f;

    /// <summary>Resolutions the display offers, largest first; the host fills it.</summary>
    public List<Resolution> Resolutions { get; } = new() { new(1920, 1080), new(1600, 900), new(1280, 720), new(1024, 576) };

    internal Resolution? PendingResolution { get; private set; }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (width <= 0 || height <= 0) return;
        PendingResolution = new Resolution(width, height);
        FullScreen = fullScreen;
    }

    /// <summary>The host applied (or, headless, accepted) the pending request.</summary>
    internal void ApplySize(int width, int height)
    {
        Width = width;
        Height = height;
        PendingResolution = null;
    }
}

/// <summary>The current client's screen.</summary>
public static class Screen
{
    private static ScreenState State => ClientContext.Current.Screen;

    public static int Width => State.Width;
    public static int Height => State.Height;
    public static float Dpi => State.Dpi;
    public static bool FullScreen { get => State.FullScreen; set => State.FullScreen = value; }
    public static bool CursorLocked { get => State.CursorLocked; set => State.CursorLocked = value; }
    public static bool CursorVisible { get => State.CursorVisible; set => State.CursorVisible = value; }
    public static IReadOnlyList<Resolution> Resolutions => State.Resolutions;
    public static void SetResolution(int width, int height, bool fullScreen) => State.SetResolution(width, height, fullScreen);
}
