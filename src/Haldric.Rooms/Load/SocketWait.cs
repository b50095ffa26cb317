using System.Diagnostics;
using System.Net.Sockets;
using System.Runtime.InteropServices;

namespace Haldric.Rooms.Load;

/// <summary>One wait over many UDP sockets: returns as soon as any of them has a datagram, or when
/// the timeout passes. On Linux a single ppoll with a nanosecond timeout (and the calling thread's
/// timer slack cut to the minimum, so a timed wake is not deferred by tens of microseconds);
/// elsewhere Socket.Select.</summary>
public sealed class SocketWait
{
    private const short PollIn = 0x1;
    private const short PollNval = 0x20;

    private readonly List<Socket> sockets = [];
    private readonly List<int> owners = [];
    private readonly List<Socket> selectList = [];
    private PollFd[] fds = new PollFd[16];
    private bool slackSet;

    public int Count => this.sockets.Count;

    /// <summary>Adds a socket; <paramref name="owner"/> is what <see cref="Wait"/> reports for it.</summary>
    public void Add(Socket socket, int owner)
    {
        if (this.sockets.Count == this.fds.Length)
        {
            Array.Resize(ref this.fds, this.fds.Length * 2);
        }
        this.fds[this.sockets.Count] = new PollFd { Fd = (int)socket.Handle, Events = PollIn };
        this.sockets.Add(socket);
        this.owners.Add(owner);
    }

    /// <summary>Waits up to <paramref name="timeoutTicks"/> (Stopwatch ticks, 0 for a mere check)
    /// and fills <paramref name="ready"/> with the owners of the sockets that have data.</summary>
    public void Wait(long timeoutTicks, List<int> ready)
    {
        ready.Clear();
        if (this.sockets.Count == 0)
        {
            Thread.Sleep(TimeSpan.FromTicks(Math.Max(1, timeoutTicks * TimeSpan.TicksPerSecond / Stopwatch.Frequency)));
            return;
        }
        if (OperatingSystem.IsLinux())
        {
            WaitLinux(Math.Max(0, timeoutTicks), ready);
        }
        else
        {
            WaitSelect(Math.Max(0, timeoutTicks), ready);
        }
    }

    private void WaitLinux(long timeoutTicks, List<int> ready)
    {
        if (!slackSet)
        {
            slackSet = true;
            _ = prctl(PrSetTimerSlack, 1, 0, 0, 0);
        }
        var nanos = timeoutTicks * 1_000_000_000 / Stopwatch.Frequency;
        var timeout = new TimeSpec { Seconds = nanos / 1_000_000_000, Nanoseconds = nanos % 1_000_000_000 };
        var count = ppoll(this.fds, (nuint)this.sockets.Count, ref timeout, IntPtr.Zero);
        if (count <= 0)
        {
            return; // timed out, or interrupted: the caller's loop comes back
        }
        for (var i = 0; i < this.sockets.Count; i++)
        {
            var events = this.fds[i].ReturnedEvents;
            if (events == 0)
            {
                continue;
            }
            this.fds[i].ReturnedEvents = 0;
            if ((events & PollNval) != 0)
            {
                this.fds[i].Fd = -1; // closed under us: ppoll skips negative descriptors from now on
            }
            ready.Add(this.owners[i]);
        }
    }

    private void WaitSelect(long timeoutTicks, List<int> ready)
    {
        selectList.Clear();
        selectList.AddRange(this.sockets);
        var micros = (int)Math.Min(int.MaxValue, timeoutTicks * 1_000_000 / Stopwatch.Frequency);
        try
        {
            Socket.Select(selectList, null, null, micros);
        }
        catch (ObjectDisposedException)
        {
            return;
        }
        foreach (var socket in selectList)
        {
            ready.Add(this.owners[this.sockets.IndexOf(socket)]);
        }
    }

    private const int PrSetTimerSlack = 29;

    [StructLayout(LayoutKind.Sequential)]
    private struct PollFd
    {
        public int Fd;
        public short Events;
        public short ReturnedEvents;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int ppoll([In, Out] PollFd[] fds, nuint count, ref TimeSpec timeout, IntPtr signalMask);

    [DllImport("libc")]
    private static extern int prctl(int option, ulong arg2, ulong arg3, ulong arg4, ulong arg5);
}
