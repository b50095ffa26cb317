using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Haldric.Rooms.Client;
using Haldric.Rooms.Load;
using Haldric.Rooms.Protocol;
using Haldric.Tests.Shared;

namespace Haldric.Rooms.Tests;

/// <summary>What a load generator relies on to serve many manual-transport clients from one thread:
/// a wait over their sockets, and a poll that raises what has already arrived.</summary>
public class LoadClientTests
{
    [Fact]
    public void A_manual_transport_poll_raises_what_already_waits_on_the_socket()
    {
        // No clock pings after the first burst, so little but the call is in flight.
        using var h = new Harness(clientOptions: new RoomClientOptions { ManualTransport = true, PingInterval = TimeSpan.FromHours(1) });
        var a = h.Join("Ann");
        var b = h.Join("Bob");
        var entity = a.Create("PlayerNetwork", System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity)!;
        h.WaitUntil(() => b.Objects.ContainsKey(entity.Id), "Bob sees the entity");
        var calls = new List<int>();
        b.RemoteCallReceived += call => calls.Add((int)call.Arguments[0]!);

        a.Call(entity.Id, "Mark", CallTarget.Others, 7);
        a.Flush();
        // Bob is polled only once something waits on his socket. The clock's first pings may land
        // before the call does, so a datagram that is not the call leads to another wait.
        var socket = b.TransportSocket!;
        var clock = Stopwatch.StartNew();
        while (calls.Count == 0 && clock.Elapsed < Waiting.DefaultTimeout)
        {
            if (socket.Available > 0)
            {
                b.Poll();
            }
            else
            {
                Thread.Sleep(1);
            }
        }

        Assert.Equal([7], calls);
    }

    [Fact]
    public void The_transport_socket_is_there_only_while_the_transport_runs()
    {
        using var client = new RoomClient(new RoomClientOptions { ManualTransport = true });
        Assert.Null(client.TransportSocket);
        client.Connect("127.0.0.1", 9, Harness.Version);
        Assert.NotNull(client.TransportSocket);
        client.Dispose();
        Assert.Null(client.TransportSocket);
    }

    [Theory]
    [InlineData(new int[0], new int[0])]
    [InlineData(new[] { 2 }, new[] { 12 })]
    [InlineData(new[] { 0, 3 }, new[] { 10, 13 })]
    [InlineData(new[] { 1, 1, 1 }, new[] { 11 })] // several datagrams on one socket: reported once
    public void A_wait_reports_the_owners_of_the_sockets_with_data_and_only_those(int[] sendTo, int[] expected)
    {
        var sockets = Enumerable.Range(0, 4).Select(_ => Bound()).ToList();
        using var sender = Bound();
        try
        {
            var wait = new SocketWait();
            for (var i = 0; i < sockets.Count; i++)
            {
                wait.Add(sockets[i], 10 + i);
            }
            foreach (var i in sendTo)
            {
                sender.SendTo([1, 2, 3], sockets[i].LocalEndPoint!);
            }
            foreach (var i in sendTo.Distinct())
            {
                for (var n = 0; n < 5000 && sockets[i].Available == 0; n++)
                {
                    Thread.Sleep(1);
                }
            }
            var ready = new List<int> { 99 };

            wait.Wait(0, ready);

            Assert.Equal(expected, ready.Order());
            // Level-triggered: unread data is reported again, and read data no longer is.
            wait.Wait(0, ready);
            Assert.Equal(expected, ready.Order());
            foreach (var i in sendTo.Distinct())
            {
                while (sockets[i].Available > 0)
                {
                    sockets[i].Receive(new byte[16]);
                }
            }
            wait.Wait(0, ready);
            Assert.Empty(ready);
        }
        finally
        {
            sockets.ForEach(s => s.Dispose());
        }
    }

    [Fact]
    public void A_wait_returns_when_a_datagram_arrives_before_its_timeout()
    {
        using var socket = Bound();
        using var sender = Bound();
        var wait = new SocketWait();
        wait.Add(socket, 5);
        var ready = new List<int>();
        var send = new Thread(() =>
        {
            Thread.Sleep(20);
            sender.SendTo([1], socket.LocalEndPoint!);
        });
        send.Start();

        wait.Wait(Stopwatch.Frequency * 60, ready);

        send.Join();
        Assert.Equal([5], ready);
    }

    private static Socket Bound()
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    }
}
