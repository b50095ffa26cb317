using System.Net;
using System.Net.Sockets;

namespace Haldric.Tests.Shared;

/// <summary>A UDP relay on loopback between one client and a server, on two threads of its own. Each
/// datagram passes as it came unless a subclass decides otherwise in <see cref="FromClient"/> or
/// <see cref="FromServer"/>.</summary>
public abstract class UdpRelay : IDisposable
{
    private readonly Socket front = Bound();
    private readonly Socket back = Bound();
    private readonly IPEndPoint server;
    private readonly Thread up;
    private readonly Thread down;
    private volatile EndPoint? client;

    protected UdpRelay(int serverPort)
    {
        server = new IPEndPoint(IPAddress.Loopback, serverPort);
        up = new Thread(() => Relay(front, FromClient, remember: true)) { IsBackground = true, Name = GetType().Name + "-up" };
        down = new Thread(() => Relay(back, FromServer, remember: false)) { IsBackground = true, Name = GetType().Name + "-down" };
        up.Start();
        down.Start();
    }

    /// <summary>The port the client connects to instead of the server's.</summary>
    public int Port => ((IPEndPoint)front.LocalEndPoint!).Port;

    /// <summary>A datagram from the client; by default it goes on to the server.</summary>
    protected virtual void FromClient(ReadOnlySpan<byte> datagram) => ToServer(datagram);

    /// <summary>A datagram from the server; by default it goes on to the client.</summary>
    protected virtual void FromServer(ReadOnlySpan<byte> datagram) => ToClient(datagram);

    protected void ToServer(ReadOnlySpan<byte> datagram) => back.SendTo(datagram, SocketFlags.None, server);

    protected void ToClient(ReadOnlySpan<byte> datagram)
    {
        if (client is { } to) front.SendTo(datagram, SocketFlags.None, to);
    }

    private static Socket Bound()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }

    private void Relay(Socket from, SpanAction pass, bool remember)
    {
        var buffer = new byte[2048];
        EndPoint sender = new IPEndPoint(IPAddress.Any, 0);
        try
        {
            while (true)
            {
                var length = from.ReceiveFrom(buffer, ref sender);
                if (remember) client = sender;
                pass(buffer.AsSpan(0, length));
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Closed by Dispose.
        }
    }

    private delegate void SpanAction(ReadOnlySpan<byte> datagram);

    public void Dispose()
    {
        front.Close();
        back.Close();
        up.Join();
        down.Join();
        GC.SuppressFinalize(this);
    }
}
