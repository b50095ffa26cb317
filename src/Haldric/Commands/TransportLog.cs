using System.Globalization;
using LiteNetLib;

namespace Haldric.App.Commands;

/// <summary>
/// The transport library's warnings and errors in the server's log, one line each instead of a
/// stack trace on standard output. Its bind messages ("[B]") are left out: a server that cannot
/// bind stops, and the server command says why in words.
/// </summary>
public sealed class TransportLog(Action<string> log) : INetLogger
{
    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (level is not (NetLogLevel.Warning or NetLogLevel.Error)) return;
        var text = args.Length == 0 ? str : string.Format(CultureInfo.InvariantCulture, str, args);
        if (text.StartsWith("[B]", StringComparison.Ordinal)) return;
        log("transport: " + text.Split('\n')[0].TrimEnd());
    }
}
