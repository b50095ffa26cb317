using System.Diagnostics;
using LiteNetLib;

namespace Haldric.Rooms.Server;

/// <summary>Routes the transport's own diagnostics into the server's log instead of standard output,
/// at most <see cref="LinesPerWindow"/> lines per window; the lines held back are reported as a count.
/// A peer sending garbage makes the transport complain once per datagram. Its bind messages ("[B]")
/// are left out: a server that cannot bind stops, and the server command says why in words.</summary>
internal sealed class TransportLog(Action<string> log, TimeSpan window) : INetLogger
{
    private const int LinesPerWindow = 5;

    private readonly Lock gate = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double windowStart;
    private int written;
    private int heldBack;

    /// <summary>Routes every transport of this process through the given log.</summary>
    public static void Install(Action<string> log, TimeSpan window) => NetDebug.Logger = new TransportLog(log, window);

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (str.StartsWith("[B]", StringComparison.Ordinal))
        {
            return;
        }
        string? summary = null;
        lock (this.gate)
        {
            var now = this.clock.Elapsed.TotalSeconds;
            if (now - this.windowStart >= window.TotalSeconds)
            {
                if (this.heldBack > 0)
                {
                    summary = $"transport: {this.heldBack} more diagnostics held back in the last window";
                }
                (this.windowStart, this.written, this.heldBack) = (now, 0, 0);
            }
            if (this.written >= LinesPerWindow)
            {
                this.heldBack++;
                return;
            }
            this.written++;
        }
        if (summary is not null)
        {
            log(summary);
        }
        log(LogText.Escape($"transport {level}: {(args.Length == 0 ? str : string.Format(str, args))}"));
    }
}
