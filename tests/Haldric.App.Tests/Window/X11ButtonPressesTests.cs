using System.Diagnostics;
using System.Runtime.InteropServices;
using Haldric.Engine.Input;
using Haldric.Engine.Raylib;

namespace Haldric.App.Tests.Window;

/// <summary>A virtual X server of its own for the tests of one class; none when Xvfb is not installed.</summary>
public sealed class PrivateXServer : IDisposable
{
    private readonly Process? server;

    public string? Display { get; }

    public PrivateXServer()
    {
        try
        {
            // It writes its display number once it takes connections; -noreset keeps it from
            // resetting (and refusing connections for a moment) each time its last client leaves.
            server = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -noreset -screen 0 320x200x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
            });
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return;
        }
        server!.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        if (server.StandardOutput.ReadLine() is string number) Display = ":" + number.Trim();
    }

    public void Dispose()
    {
        if (server is { HasExited: false }) server.Kill();
        server?.Dispose();
    }
}

/// <summary>Where Xvfb is not installed the tests that need an X server are skipped, and listed as
/// skipped, except under CI (which installs it), where they fail.</summary>
internal static class XvfbPresence
{
    public static string? SkipReason =>
        Installed || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")) ? null : "Xvfb is not installed (apt-get install xvfb)";

    private static bool Installed =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, "Xvfb")));
}

public sealed class FactWithXvfbAttribute : FactAttribute
{
    public FactWithXvfbAttribute() => Skip = XvfbPresence.SkipReason;
}

public sealed class TheoryWithXvfbAttribute : TheoryAttribute
{
    public TheoryWithXvfbAttribute() => Skip = XvfbPresence.SkipReason;
}

/// <summary>
/// The button-press reader on a private X server, with presses made through the server's test
/// extension as a real mouse makes them: physical buttons, before the pointer's button mapping.
/// </summary>
public sealed class X11ButtonPressesTests : IClassFixture<PrivateXServer>
{
    private readonly PrivateXServer x;

    public X11ButtonPressesTests(PrivateXServer x) => this.x = x;

    /// <summary>Clicks of one physical button before one read, then maybe a press still held.</summary>
    [TheoryWithXvfb]
    [InlineData(false, 1, 2, false, MouseButton.Left)]
    [InlineData(false, 3, 1, true, MouseButton.Right)]
    [InlineData(false, 2, 1, false, MouseButton.Middle)]
    [InlineData(true, 1, 1, false, MouseButton.Right)]
    [InlineData(true, 3, 0, true, MouseButton.Left)]
    public void PressesBetweenTwoReadsAreCountedAsTheWindowsButtons(bool swapped, int physical, int clicks, bool hold, MouseButton expected)
    {
        var name = x.Display ?? throw new InvalidOperationException("Xvfb did not start");
        using var reader = X11ButtonPresses.TryStart(name, out var problem);
        Assert.True(reader != null, problem);
        var mouse = XTest.Open(name);
        try
        {
            // Set after the reader started: it must follow the server's notice of a new mapping.
            XTest.SetPointerMapping(mouse, swapped ? new byte[] { 3, 2, 1 } : new byte[] { 1, 2, 3 });
            for (int i = 0; i < clicks; i++)
            {
                XTest.Button(mouse, physical, true);
                XTest.Button(mouse, physical, false);
            }
            if (hold) XTest.Button(mouse, physical, true);

            int wanted = clicks + (hold ? 1 : 0);
            var counted = new Dictionary<MouseButton, int>();
            bool down = false;
            // Waits for the events to arrive; a reader that misses them fails on the count below.
            for (var watch = Stopwatch.StartNew(); watch.Elapsed < TimeSpan.FromSeconds(10);)
            {
                foreach (var button in new[] { MouseButton.Left, MouseButton.Right, MouseButton.Middle })
                {
                    counted[button] = counted.GetValueOrDefault(button) + reader!.Take(button, out bool held);
                    if (button == expected) down = held;
                }
                if (counted[expected] >= wanted && down == hold) break;
                Thread.Sleep(10);
            }
            Assert.Equal(wanted, counted[expected]);
            Assert.Equal(hold, down);
            Assert.All(counted.Where(c => c.Key != expected), c => Assert.Equal(0, c.Value));
            Assert.Equal(0, reader!.Take(expected, out _));
        }
        finally
        {
            if (hold) XTest.Button(mouse, physical, false);
            XTest.SetPointerMapping(mouse, new byte[] { 1, 2, 3 });
            XTest.Close(mouse);
        }
    }

    [FactWithXvfb]
    public void DisposingStopsTheReader()
    {
        var name = x.Display ?? throw new InvalidOperationException("Xvfb did not start");
        var reader = X11ButtonPresses.TryStart(name, out var problem);
        Assert.True(reader != null, problem);
        Assert.True(reader!.Running);
        reader.Dispose();
        Assert.False(reader.Running);
    }

    [Fact]
    public void AnUnreachableDisplayIsAReasonNotACrash()
    {
        Assert.Null(X11ButtonPresses.TryStart(":9999", out var problem));
        Assert.NotNull(problem);
    }

    private static class XTest
    {
        public static IntPtr Open(string name)
        {
            var display = XOpenDisplay(name);
            Assert.NotEqual(IntPtr.Zero, display);
            return display;
        }

        public static void Close(IntPtr display) => XCloseDisplay(display);

        public static void Button(IntPtr display, int button, bool press)
        {
            XTestFakeButtonEvent(display, (uint)button, press, 0);
            XFlush(display);
        }

        public static void SetPointerMapping(IntPtr display, byte[] first)
        {
            var map = new byte[32];
            int count = XGetPointerMapping(display, map, map.Length);
            first.CopyTo(map, 0);
            Assert.Equal(0, XSetPointerMapping(display, map, count));
            XSync(display, false);
        }

        [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(string name);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
        [DllImport("libX11.so.6")] private static extern int XFlush(IntPtr display);
        [DllImport("libX11.so.6")] private static extern int XSync(IntPtr display, bool discard);
        [DllImport("libX11.so.6")] private static extern int XGetPointerMapping(IntPtr display, byte[] map, int count);
        [DllImport("libX11.so.6")] private static extern int XSetPointerMapping(IntPtr display, byte[] map, int count);
        [DllImport("libXtst.so.6")] private static extern int XTestFakeButtonEvent(IntPtr display, uint button, bool press, ulong delay);
    }
}
