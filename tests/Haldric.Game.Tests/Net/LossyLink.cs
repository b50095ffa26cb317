using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Net;

/// <summary>A UDP relay on loopback between one client and a server that, once told to, drops every
/// third datagram the client sends, as a poor connection would.</summary>
public sealed class LossyLink(int serverPort) : UdpRelay(serverPort)
{
    private volatile bool lossy;
    private int sent;
    private int dropped;

    /// <summary>From now on every third datagram from the client is lost.</summary>
    public void StartLosing() => lossy = true;

    /// <summary>Datagrams from the client that were dropped.</summary>
    public int Dropped => Volatile.Read(ref dropped);

    protected override void FromClient(ReadOnlySpan<byte> datagram)
    {
        if (lossy && ++sent % 3 == 0)
        {
            Interlocked.Increment(ref dropped);
            return;
        }
        ToServer(datagram);
    }
}
