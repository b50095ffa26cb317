using System.Net;
using System.Net.Sockets;

namespace Haldric.Game.Tests.Net;

/// <summary>A UDP relay on loopback between one client and a server that, once told to, drops every
/// third datagram the client sends, as a poor connection would.</summary>
public sealed class LossyLink : IDisposable
{
    private readonly Socket front = Bound();
    private readonly Socket back = Bound();
    private readonly IPEndPoint server;
    private readonly Thread up;
    private readonly Thread down;
    private volatile EndPoint? client;
    private volatile bool lossy;
    private int sent;
    private int dropped;

    public LossyLink(int serverPort)
    {
        server = new IPEndPoint(IPAddress.Loopback, serverPort);
        up = new Thread(Up) { IsBackground = true, Name = "lossy-link-up" };
        down = new Thread(Down) { IsBackground = true, Name = "lossy-link-down" };
        up.Start();
        down.Start();
    }

    /// <summary>The port the client connects to instead of the server's.</summary>
    public int Port => ((IPEndPoint)front.LocalEndPoint!).Port;

    /// <summary>From now on every third datagram from the client is lost.</summary>
    public void StartLosing() => lossy = true;

    /// <summary>Datagrams from the client that were dropped.</summary>
    public int Dropped => Volatile.Read(ref dropped);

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
                if (lossy && ++sent % 3 == 0)
                {
                    Interlocked.Increment(ref dropped);
                    continue;
                }
                back.SendTo(buffer.AsSpan(0, length), server);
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
                if (client is { } to)
                {
                    front.SendTo(buffer.AsSpan(0, length), to);
                }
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
