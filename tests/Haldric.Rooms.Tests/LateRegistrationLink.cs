using Haldric.Tests.Shared;
using LiteNetLib;

namespace Haldric.Rooms.Tests;

/// <summary>A UDP relay on loopback between one client and a server that plays the server's
/// transport at its worst moment: right after it sent its connection accept and before it registered
/// the new connection. Every datagram the client sends then is answered "peer not found" instead of
/// reaching the server, and nothing but the accept comes back, until the client's transport gives the
/// connection up; then the relay passes everything through. It does so for the first <c>races</c> connections.</summary>
public sealed class LateRegistrationLink(int serverPort, int races) : UdpRelay(serverPort)
{
    private static readonly Type PacketPropertyType = typeof(NetManager).Assembly.GetType("LiteNetLib.PacketProperty", throwOnError: true)!;
    private static readonly byte ConnectRequest = Property("ConnectRequest");
    private static readonly byte ConnectAccept = Property("ConnectAccept");
    private static readonly byte PeerNotFound = Property("PeerNotFound");

    private volatile bool accepted;
    private int racesLeft = races;
    private int connectionsLost;

    /// <summary>Connections the client's transport gave up on the relay's "peer not found".</summary>
    public int ConnectionsLost => Volatile.Read(ref connectionsLost);

    private static byte Property(string name) => Convert.ToByte(Enum.Parse(PacketPropertyType, name));

    private static byte PropertyOf(ReadOnlySpan<byte> datagram) => (byte)(datagram[0] & 0x1F);

    protected override void FromClient(ReadOnlySpan<byte> datagram)
    {
        var property = PropertyOf(datagram);
        if (!accepted || property == ConnectRequest)
        {
            ToServer(datagram);
            return;
        }
        // The client's transport answers a first "peer not found" with its connection's details; the
        // second answer, "still not found", makes it close the connection.
        if (property == PeerNotFound && datagram.Length > 1)
        {
            ToClient([PeerNotFound, 1]);
            accepted = false;
            Interlocked.Increment(ref connectionsLost);
        }
        else
        {
            ToClient([PeerNotFound]);
        }
    }

    protected override void FromServer(ReadOnlySpan<byte> datagram)
    {
        if (PropertyOf(datagram) == ConnectAccept)
        {
            var racing = !accepted && Interlocked.Decrement(ref racesLeft) >= 0;
            accepted = accepted || racing;
            ToClient(datagram);
            if (racing)
            {
                // What a datagram the client sends at once is answered with; the client's transport
                // would otherwise wait for its next ping to send one.
                ToClient([PeerNotFound]);
            }
            return;
        }
        if (accepted)
        {
            return; // the server sends nothing else before it has registered the connection
        }
        ToClient(datagram);
    }
}
