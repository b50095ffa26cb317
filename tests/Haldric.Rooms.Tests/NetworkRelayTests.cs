/*
 * Checks that a NetworkRelay drops, delays and passes UDP datagrams as its LinkFaults say. A
 * one-byte datagram goes from the client socket through the relay to an echo thread and back
 * through the relay, so it meets the faults once each way. Tests follow progress through the
 * relay's Counts, a pair of passed and lost totals over both directions, and change faults only
 * after the datagrams already sent are accounted for.
 */
using System.Net;
using System.Net.Sockets;
using Haldric.Rooms.Relay;
using Haldric.Tests.Shared;

namespace Haldric.Rooms.Tests;

public class NetworkRelayTests
{
    /// <summary>An echo socket behind a relay and a client socket in front of it.</summary>
    private sealed class EchoFixture : IDisposable
    {
        private readonly Socket echo = Bound();
        private readonly Socket client = Bound();
        private readonly Thread echoThread;

        public EchoFixture(LinkFaults faults)
        {
            // Field initialisers run before this body, so the echo socket is already bound and its
            // port known. The fixed seed keeps the relay's random choices from being seeded
            // differently on each run.
            Relay = NetworkRelay.OnLoopback(((IPEndPoint)echo.LocalEndPoint!).Port, faults, seed: 7);
            // Without a timeout a lost datagram would hang the test in Receive; with it the call
            // throws after 5000 ms.
            client.ReceiveTimeout = 5000;
            echoThread = new Thread(Echo) { IsBackground = true };
            echoThread.Start();
        }

        public NetworkRelay Relay { get; }

        public void Send(byte value) => client.SendTo([value], new IPEndPoint(IPAddress.Loopback, Relay.Port));

        /// <summary>The next datagram that comes back; fails after 5 s of nothing.</summary>
        public byte Receive()
        {
            var buffer = new byte[16];
            client.Receive(buffer);
            return buffer[0];
        }

        /// <summary>
        /// Returns each datagram to the address it came from, which is the relay's, so the answer
        /// crosses the relay again. The loop has no exit of its own: closing the socket makes the
        /// blocked receive throw, and the catch ends the thread.
        /// </summary>
        private void Echo()
        {
            var buffer = new byte[16];
            EndPoint from = new IPEndPoint(IPAddress.Any, 0);
            try
            {
                while (true)
                {
                    var length = echo.ReceiveFrom(buffer, ref from);
                    echo.SendTo(buffer.AsSpan(0, length), from);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        }

        private static Socket Bound()
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
            // Port 0 lets the system choose a free port, so fixtures do not collide.
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            return socket;
        }

        public void Dispose()
        {
            Relay.Dispose();
            // The echo socket must be closed before the Join below, because its thread sits in a
            // blocking receive and would otherwise never finish.
            echo.Close();
            client.Close();
            echoThread.Join();
        }
    }

    /// <summary>
    /// The first two rows block through the faults themselves. The third starts with a clean link,
    /// which the test cuts by hand.
    /// </summary>
    public static TheoryData<string, LinkFaults> Blocking => new()
    {
        { "all lost", new LinkFaults(LossPercent: 100) },
        { "in the scheduled blackout", new LinkFaults(BlackoutAt: 0, BlackoutFor: 3600) },
        { "cut by hand", LinkFaults.Clean },
    };

    [Theory]
    [MemberData(nameof(Blocking))]
    public void NothingPassesWhileTheLinkIsBlockedAndEverythingAfter(string what, LinkFaults faults)
    {
        using var link = new EchoFixture(faults);
        if (what == "cut by hand")
        {
            link.Relay.Cut();
        }
        for (byte i = 1; i <= 20; i++)
        {
            link.Send(i);
        }
        // All 20 must be dropped before the link is opened, or one still queued would pass and
        // spoil both the received value and the counts.
        Waiting.Until(() => link.Relay.Counts.Lost == 20, $"the relay to drop 20 datagrams ({what})", () => Thread.Sleep(1));
        link.Relay.Restore();
        link.Relay.Faults = LinkFaults.Clean;
        link.Send(99);
        Assert.Equal(99, link.Receive());
        // The 99 passes twice, out and back. The other 20 were lost on the way out, so no echo of
        // them was ever made.
        Assert.Equal((2, 20), link.Relay.Counts);
    }

    [Fact]
    public void DelayedDatagramsArriveInOrderWithoutJitterAndNoneIsLost()
    {
        using var link = new EchoFixture(new LinkFaults(DelayMs: 20));
        for (byte i = 1; i <= 30; i++)
        {
            link.Send(i);
        }
        for (byte i = 1; i <= 30; i++)
        {
            Assert.Equal(i, link.Receive());
        }
        // 30 datagrams, each passed once out and once back, make 60.
        Assert.Equal((60, 0), link.Relay.Counts);
    }

    [Fact]
    public void LossDropsItsShareEachWay()
    {
        using var link = new EchoFixture(new LinkFaults(LossPercent: 20));
        // One datagram in flight at a time, so no socket's receive buffer overflows (the system would drop
        // datagrams itself) and every echo has met the loss before the link is made clean.
        for (var i = 1; i <= 200; i++)
        {
            var (passed, lost) = link.Relay.Counts;
            link.Send(1);
            Waiting.Until(() => link.Relay.Counts.Passed + link.Relay.Counts.Lost > passed + lost, "the relay to take the datagram", () => { });
            // A datagram that passed comes back as an echo, which the relay counts too, so the
            // total must rise by 2. One lost on the way out raises it by 1 and has no echo to wait
            // for.
            if (link.Relay.Counts.Passed > passed)
                Waiting.Until(() => link.Relay.Counts.Passed + link.Relay.Counts.Lost > passed + lost + 1, "the relay to take its echo", () => { });
        }
        link.Relay.Faults = LinkFaults.Clean;
        // The value 2 marks the end. It is sent over a clean link after all the 1s are settled, so
        // the loop below can count 1s until it appears.
        link.Send(2);
        var echoed = 0;
        while (link.Receive() == 1)
        {
            echoed++;
        }
        // 80% pass each way, so about 128 of 200 come back; a loss applied one way only would give 160.
        Assert.InRange(echoed, 100, 150);
    }
}
