using System.Net;
using System.Net.Sockets;
using LiteNetLib;

namespace Haldric.Rooms.Tests;

/// <summary>A UDP relay on loopback between one client and a server that plays the server's
/// transport at its worst moment: right after it sent its connection accept and before it registered
/// the new connection. Every datagram the client sends then is answered "peer not found" instead of
/// reaching the server, and nothing but the accept comes back, until the client's transport gives the
/// connection up; then the relay passes everything through. It does so for the first <c>races</c> connections.</summary>
public sealed class LateRegistrationLink : IDisposable
{
    private static readonly Type PacketPropertyType = typeof(NetManager).Assembly.GetType("LiteNetLib.PacketProperty", throwOnError: true)!;
    private static readonly byte ConnectRequest = Property("ConnectRequest");
    private static readonly byte ConnectAccept = Property("ConnectAccept");
    private static readonly byte PeerNotFound = Property("PeerNotFound");

    private readonly Socket front = Bound();
    private readonly Socket back = Bound();
    private readonly IPEndPoint server;
    private readonly Thread up;
    private readonly Thread down;
    private volatile EndPoint? client;
    private volatile bool accepted;
    private int racesLeft;
    private int connectionsLost;

    public LateRegistrationLink(int serverPort, int races)
    {
        server = new IPEndPoint(IPAddress.Loopback, serverPort);
        racesLeft = races;
        up = new Thread(Up) { IsBackground = true, Name = "late-registration-up" };
        down = new Thread(Down) { IsBackground = true, Name = "late-registration-down" };
        up.Start();
        down.Start();
    }

    /// <summary>The port the client connects to instead of the server's.</summary>
    public int Port => ((IPEndPoint)front.LocalEndPoint!).Port;

    /// <summary>Connections the client's transport gave up on the relay's "peer not found".</summary>
    public int ConnectionsLost => Volatile.Read(ref connectionsLost);

    private static byte Property(string name) => Convert.ToByte(Enum.Parse(PacketPropertyType, name));

    private static byte PropertyOf(ReadOnlySpan<byte> datagram) => (byte)(datagram[0] & 0x1F);

    private static Socket Bound()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    private void Up()
    {
        var buffer = new byte[2048];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        try
        {
            while (true)
            {
                var length = front.ReceiveFrom(buffer, ref from);
                client = from;
                var property = PropertyOf(buffer);
                if (!accepted || property == ConnectRequest)
                {
                    back.SendTo(buffer.AsSpan(0, length), server);
                    continue;
                }
                // The client's transport answers a first "peer not found" with its connection's
                // details; the second answer, "still not found", makes it close the connection.
                if (property == PeerNotFound && length > 1)
                {
                    front.SendTo(new byte[] { PeerNotFound, 1 }, from);
                    accepted = false;
                    Interlocked.Increment(ref connectionsLost);
                }
                else
                {
                    front.SendTo(new byte[] { PeerNotFound }, from);
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Closed by Dispose.
        }
    }

    private void Down()
    {
        var buffer = new byte[2048];
        EndPoint from = new IPEndPoint(IPAddress.Any, 0);
        try
        {
            while (true)
            {
                var length = back.ReceiveFrom(buffer, ref from);
                if (client is not { } to)
                {
                    continue;
                }
                if (PropertyOf(buffer) == ConnectAccept)
                {
                    var racing = !accepted && Interlocked.Decrement(ref racesLeft) >= 0;
                    accepted = accepted || racing;
                    front.SendTo(buffer.AsSpan(0, length), to);
                    if (racing)
                    {
                        // What a datagram the client sends at once is answered with; the client's
                        // transport would otherwise wait for its next ping to send one.
                        front.SendTo(new byte[] { PeerNotFound }, to);
                    }
                    continue;
                }
                if (accepted)
                {
                    continue; // the server sends nothing else before it has registered the connection
                }
                front.SendTo(buffer.AsSpan(0, length), to);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Closed by Dispose.
        }
    }

    public void Dispose()
    {
        front.Close();
        back.Close();
        up.Join();
        down.Join();
    }
}
