using System.Runtime.InteropServices;

namespace Haldric.Engine.Raylib;

/// <summary>
/// Whether a window can be opened at all. On Linux and the BSDs the windowing library speaks X11
/// only (under Wayland through XWayland) and crashes the process when it cannot reach a display,
/// so the host asks first: is DISPLAY set, and does that display accept a connection.
/// </summary>
public static class DisplayCheck
{
    /// <summary>What tells a user how to run without a display.</summary>
    public const string Advice =
        "Run with --headless to play without a window, or under a virtual display: xvfb-run -a haldric ...";

    /// <summary>Why no window can be opened, or null when the display answers.</summary>
    public static string? Problem() =>
        OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? Problem(Environment.GetEnvironmentVariable, X11.Answers) : null;

    /// <summary>The same check with the environment and the display probe given (tests).</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool> displayAnswers)
    {
        var display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
                ? $"No display found (DISPLAY is not set). {Advice}"
                : $"No X11 display found: WAYLAND_DISPLAY is set but DISPLAY is not, and the window needs X11 (XWayland). {Advice}";
        }
        return displayAnswers(display) ? null : $"The display \"{display}\" cannot be reached. {Advice}";
    }

    private static class X11
    {
        [DllImport("libX11.so.6")]
        private static extern IntPtr XOpenDisplay(string? name);

        [DllImport("libX11.so.6")]
        private static extern int XCloseDisplay(IntPtr display);

        /// <summary>True when the display accepts a connection, or when X11 cannot be loaded to ask
        /// (the windowing library then reports the failure itself).</summary>
        public static bool Answers(string name)
        {
            try
            {
                var handle = XOpenDisplay(name);
                if (handle == IntPtr.Zero) return false;
                XCloseDisplay(handle);
                return true;
            }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
            {
                return true;
            }
        }
    }
}
