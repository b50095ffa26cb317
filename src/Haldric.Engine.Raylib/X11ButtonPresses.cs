using System.Runtime.InteropServices;
using MouseButton = Haldric.Engine.Input.MouseButton;

namespace Haldric.Engine.Raylib;

/// <summary>
/// Counts mouse-button presses as the X server reports them, on a background thread with its own
/// display connection: the window knows its buttons only by their state once a frame, so a click
/// shorter than a frame would be invisible. It selects raw button events (XInput 2.1 or later, which
/// delivers them whatever grabs are active) on the root window, so it sees every press on the
/// screen; the caller decides whether a press was meant for the window. Button numbers are taken
/// through the pointer's button mapping, as the window's own buttons are.
/// </summary>
public sealed unsafe class X11ButtonPresses : IDisposable
{
    private const int GenericEvent = 35, MappingNotify = 34, MappingPointer = 2;
    private const int XIAllMasterDevices = 1, XIRawButtonPress = 15, XIRawButtonRelease = 16;
    private const short PollIn = 1;
    // Offsets in the 64-bit layouts of XEvent, XGenericEventCookie and XIRawEvent.
    private const int EventSize = 24 * 8, CookieExtension = 32, CookieEvType = 36, CookieData = 48, MappingRequest = 40, RawDetail = 56;

    private readonly IntPtr display;
    private readonly int opcode;
    private readonly int wakeRead, wakeWrite;
    private readonly Thread thread;
    private readonly object gate = new();
    private readonly int[] presses = new int[3];
    private readonly bool[] held = new bool[3];
    private readonly byte[] mapping = new byte[256];
    private int mapped;
    private volatile bool running = true;
    private bool disposed;

    private X11ButtonPresses(IntPtr display, int opcode, int wakeRead, int wakeWrite)
    {
        this.display = display;
        this.opcode = opcode;
        this.wakeRead = wakeRead;
        this.wakeWrite = wakeWrite;
        mapped = X11.XGetPointerMapping(display, mapping, mapping.Length);
        thread = new Thread(Read) { IsBackground = true, Name = "X11 button presses" };
        thread.Start();
    }

    /// <summary>False once the reader stopped (disposed, or its connection failed).</summary>
    public bool Running => running;

    /// <summary>
    /// Starts a reader on the display named (by DISPLAY when null, as the window does), or returns
    /// null with the reason when there is none to be had (not X11, the libraries or the XInput 2.1
    /// extension missing).
    /// </summary>
    public static X11ButtonPresses? TryStart(string? displayName, out string? problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) { problem = "the desktop is not X11"; return null; }
        if (IntPtr.Size != 8) { problem = "only 64-bit processes read X11 events"; return null; }
        if (string.IsNullOrEmpty(displayName ?? Environment.GetEnvironmentVariable("DISPLAY"))) { problem = "DISPLAY is not set"; return null; }
        IntPtr display = IntPtr.Zero;
        try
        {
            display = X11.XOpenDisplay(displayName);
            if (display == IntPtr.Zero) { problem = "the display cannot be reached"; return null; }
            if (!X11.XQueryExtension(display, "XInputExtension", out int opcode, out _, out _))
            {
                problem = "the display has no XInput extension";
                return Close(display);
            }
            int major = 2, minor = 2;
            if (Xi.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                problem = "the display's XInput is older than 2.1";
                return Close(display);
            }
            SelectRawButtons(display);
            int* pipe = stackalloc int[2];
            if (Libc.pipe(pipe) != 0) { problem = "no wake-up pipe could be made"; return Close(display); }
            var reader = new X11ButtonPresses(display, opcode, pipe[0], pipe[1]);
            display = IntPtr.Zero;
            return reader;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = $"a library is missing ({ex.Message})";
            return display == IntPtr.Zero ? null : Close(display);
        }
    }

    /// <summary>The presses of a button counted since the last call, and whether it is down now.</summary>
    public int Take(MouseButton button, out bool down)
    {
        lock (gate)
        {
            int n = presses[(int)button];
            presses[(int)button] = 0;
            down = held[(int)button];
            return n;
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        byte wake = 1;
        Libc.write(wakeWrite, &wake, 1);
        thread.Join();
        Libc.close(wakeRead);
        Libc.close(wakeWrite);
        X11.XCloseDisplay(display);
    }

    private static X11ButtonPresses? Close(IntPtr display)
    {
        X11.XCloseDisplay(display);
        return null;
    }

    private static void SelectRawButtons(IntPtr display)
    {
        byte* bits = stackalloc byte[4];
        new Span<byte>(bits, 4).Clear();
        bits[XIRawButtonPress >> 3] |= 1 << (XIRawButtonPress & 7);
        bits[XIRawButtonRelease >> 3] |= 1 << (XIRawButtonRelease & 7);
        var mask = new Xi.EventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        Xi.XISelectEvents(display, X11.XDefaultRootWindow(display), &mask, 1);
        X11.XFlush(display);
    }

    /// <summary>Waits on the connection and the wake-up pipe; handles every event that arrived.</summary>
    private void Read()
    {
        var e = (byte*)NativeMemory.AllocZeroed(EventSize);
        var fds = stackalloc Libc.PollFd[2];
        try
        {
            int connection = X11.XConnectionNumber(display);
            while (true)
            {
                while (X11.XPending(display) > 0)
                {
                    X11.XNextEvent(display, e);
                    Handle(e);
                }
                fds[0] = new Libc.PollFd { Fd = connection, Events = PollIn };
                fds[1] = new Libc.PollFd { Fd = wakeRead, Events = PollIn };
                if (Libc.poll(fds, 2, -1) < 0 && Marshal.GetLastPInvokeError() != 4) break; // 4: interrupted, wait again
                if (fds[1].ReturnedEvents != 0 || (fds[0].ReturnedEvents & ~PollIn) != 0) break;
            }
        }
        finally
        {
            NativeMemory.Free(e);
            running = false;
        }
    }

    private void Handle(byte* e)
    {
        int type = *(int*)e;
        if (type == MappingNotify)
        {
            if (*(int*)(e + MappingRequest) == MappingPointer) mapped = X11.XGetPointerMapping(display, mapping, mapping.Length);
            return;
        }
        if (type != GenericEvent || *(int*)(e + CookieExtension) != opcode) return;
        int evtype = *(int*)(e + CookieEvType);
        if (evtype != XIRawButtonPress && evtype != XIRawButtonRelease) return;
        if (!X11.XGetEventData(display, e)) return;
        int physical = *(int*)((byte*)*(IntPtr*)(e + CookieData) + RawDetail);
        X11.XFreeEventData(display, e);
        if (Logical(physical) is not MouseButton button) return;
        lock (gate)
        {
            if (evtype == XIRawButtonPress) presses[(int)button]++;
            held[(int)button] = evtype == XIRawButtonPress;
        }
    }

    /// <summary>The window's button for a physical button number: X buttons 1, 2, 3 are left, middle, right.</summary>
    private MouseButton? Logical(int physical)
    {
        int logical = physical >= 1 && physical <= mapped ? mapping[physical - 1] : physical;
        return logical switch
        {
            1 => MouseButton.Left,
            2 => MouseButton.Middle,
            3 => MouseButton.Right,
            _ => null,
        };
    }

    private static class X11
    {
        private const string Lib = "libX11.so.6";

        [DllImport(Lib)] public static extern IntPtr XOpenDisplay(string? name);
        [DllImport(Lib)] public static extern int XCloseDisplay(IntPtr display);
        [DllImport(Lib)] public static extern bool XQueryExtension(IntPtr display, string name, out int opcode, out int firstEvent, out int firstError);
        [DllImport(Lib)] public static extern ulong XDefaultRootWindow(IntPtr display);
        [DllImport(Lib)] public static extern int XFlush(IntPtr display);
        [DllImport(Lib)] public static extern int XPending(IntPtr display);
        [DllImport(Lib)] public static extern int XNextEvent(IntPtr display, byte* e);
        [DllImport(Lib)] public static extern bool XGetEventData(IntPtr display, byte* cookie);
        [DllImport(Lib)] public static extern void XFreeEventData(IntPtr display, byte* cookie);
        [DllImport(Lib)] public static extern int XConnectionNumber(IntPtr display);
        [DllImport(Lib)] public static extern int XGetPointerMapping(IntPtr display, byte[] map, int count);
    }

    private static class Xi
    {
        private const string Lib = "libXi.so.6";

        [StructLayout(LayoutKind.Sequential)]
        public struct EventMask
        {
            public int DeviceId;
            public int MaskLength;
            public byte* Mask;
        }

        [DllImport(Lib)] public static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
        [DllImport(Lib)] public static extern int XISelectEvents(IntPtr display, ulong window, EventMask* masks, int count);
    }

    private static class Libc
    {
        private const string Lib = "libc";

        [StructLayout(LayoutKind.Sequential)]
        public struct PollFd
        {
            public int Fd;
            public short Events;
            public short ReturnedEvents;
        }

        [DllImport(Lib, SetLastError = true)] public static extern int pipe(int* fds);
        [DllImport(Lib)] public static extern nint write(int fd, byte* buffer, nint count);
        [DllImport(Lib)] public static extern int close(int fd);
        [DllImport(Lib, SetLastError = true)] public static extern int poll(PollFd* fds, nuint count, int timeout);
    }
}
