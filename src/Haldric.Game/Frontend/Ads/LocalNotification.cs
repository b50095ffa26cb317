using System.Diagnostics;
using Haldric.Engine.Core;

namespace Haldric.Game.Frontend.Ads;

/// <summary>
/// Posts a desktop notification through notify-send when the system has it; otherwise the caller
/// shows the text as a toast in the game. The title and text are passed as arguments, never through a shell.
/// </summary>
public static class LocalNotification
{
    public const string Title = "HALDRIC V3";
    public const string Text = "Get Your Reward $";

    private static readonly string[] SearchPath = (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':');

    /// <summary>The notify-send program, or null.</summary>
    public static string? Program() =>
        SearchPath.Select(dir => Path.Combine(dir, "notify-send")).FirstOrDefault(File.Exists);

    /// <summary>True when the system took the notification.</summary>
    public static bool Post(string title, string text)
    {
        var program = Program();
        if (program == null) return false;
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false, RedirectStandardError = true };
            start.ArgumentList.Add("--app-name=Haldric");
            start.ArgumentList.Add(title);
            start.ArgumentList.Add(text);
            using var process = Process.Start(start);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning("notify-send failed: " + e.Message);
            return false;
        }
    }
}
