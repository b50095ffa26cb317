using System.Collections.Concurrent;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Haldric.Rooms.Relay;

/// <summary>A UDP relay that makes a network bad on purpose: clients send to its port, it passes each
/// datagram on to the target and the answers back, delayed, jittered, lost or blacked out as
/// <see cref="Faults"/> says, in both directions. Each client gets a socket of its own towards the
/// target, so the target sees one address per client as it would without the relay. Its threads are
/// its own: one reading the clients, one per client reading the target, one delivering what is due.</summary>
public sealed class NetworkRelay : IDisposable
{
    /// <summary>Clients one relay serves at most; datagrams from further addresses are dropped.</summary>
    public const int MaxClients = 256;

    private const int MaxDatagram = 2048;

    private readonly Socket front;
    private readonly IPEndPoint target;
    private readonly ConcurrentDictionary<IPEndPoint, Link> links = new();
    private readonly PriorityQueue<Delivery, long> due = new();
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private readonly Random random;
    private readonly Thread reader;
    private readonly Thread deliverer;
    private readonly Action<string> log;
    private volatile bool stopping;
    private volatile bool cut;
    private volatile LinkFaults faults;
    private long passed;
    private long lost;
    private long latestTicks;

    /// <param name="listen">Where clients send to: loopback or an address of this machine; port 0 picks one.</param>
    /// <param name="target">The server the datagrams go on to.</param>
    public NetworkRelay(IPEndPoint listen, IPEndPoint target, LinkFaults faults, int? seed = null, Action<string>? log = null)
    {
        this.target = target;
        this.faults = faults;
        this.log = log ?? (_ => { });
        random = seed is { } s ? new Random(s) : new Random();
        front = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        front.Bind(listen);
        reader = new Thread(ReadClients) { IsBackground = true, Name = "relay-clients" };
        deliverer = new Thread(Deliver) { IsBackground = true, Name = "relay-delivery" };
        reader.Start();
        deliverer.Start();
    }

    /// <summary>A relay on a free loopback port in front of a server on loopback.</summary>
    public static NetworkRelay OnLoopback(int serverPort, LinkFaults? faults = null, int? seed = null) =>
        new(new IPEndPoint(IPAddress.Loopback, 0), new IPEndPoint(IPAddress.Loopback, serverPort), faults ?? LinkFaults.Clean, seed);

    /// <summary>The port clients connect to instead of the target's.</summary>
    public int Port => ((IPEndPoint)front.LocalEndPoint!).Port;

    /// <summary>Seconds since the relay started; the scheduled blackout counts from here.</summary>
    public double Elapsed => clock.Elapsed.TotalSeconds;

    /// <summary>What happens to the datagrams from now on; can change while the relay runs.</summary>
    public LinkFaults Faults
    {
        get => faults;
        set => faults = value;
    }

    /// <summary>Whether nothing passes now: cut by hand, or in the scheduled blackout.</summary>
    public bool IsBlackedOut => cut || faults.InBlackout(Elapsed);

    /// <summary>Datagrams passed on and datagrams dropped (lost at random or in a blackout) so far.</summary>
    public (long Passed, long Lost) Counts => (Interlocked.Read(ref passed), Interlocked.Read(ref lost));

    public int Clients => links.Count;

    /// <summary>How late the relay sent a delayed datagram at worst, since the last call, in
    /// milliseconds: what the machine added to the delay asked for.</summary>
    public double TakeLatestMs() => Interlocked.Exchange(ref latestTicks, 0) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Stops every datagram, both ways, until <see cref="Restore"/>.</summary>
    public void Cut() => cut = true;

    public void Restore() => cut = false;

    private void ReadClients()
    {
        var buffer = new byte[MaxDatagram];
        EndPoint sender = new IPEndPoint(IPAddress.Any, 0);
        try
        {
            while (!stopping)
            {
                if (!Receive(front, buffer, ref sender, out var length))
                {
                    continue;
                }
                var from = (IPEndPoint)sender;
                var link = links.GetValueOrDefault(from) ?? Open(from);
                if (link is not null)
                {
                    Pass(link.Back, target, buffer.AsSpan(0, length));
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Closed by Dispose, or the socket failed: the relay ends either way.
        }
    }

    private Link? Open(IPEndPoint client)
    {
        if (links.Count >= MaxClients)
        {
            Interlocked.Increment(ref lost);
            return null;
        }
        var back = new Socket(AddressFamily.InterNetwork, SocketType.Dgram, ProtocolType.Udp);
        back.Bind(new IPEndPoint(IPAddress.IsLoopback(target.Address) ? IPAddress.Loopback : IPAddress.Any, 0));
        var link = new Link(client, back);
        links[client] = link;
        link.Thread = new Thread(() => ReadTarget(link)) { IsBackground = true, Name = "relay-target" };
        link.Thread.Start();
        log($"relay: new client {client}");
        return link;
    }

    private void ReadTarget(Link link)
    {
        var buffer = new byte[MaxDatagram];
        EndPoint sender = new IPEndPoint(IPAddress.Any, 0);
        try
        {
            while (!stopping)
            {
                if (Receive(link.Back, buffer, ref sender, out var length) && ((IPEndPoint)sender).Equals(target))
                {
                    Pass(front, link.Client, buffer.AsSpan(0, length));
                }
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // Closed by Dispose.
        }
    }

    /// <summary>One datagram; false when the system reported an earlier send's far side unreachable
    /// instead, which only ends that datagram.</summary>
    private static bool Receive(Socket socket, byte[] buffer, ref EndPoint sender, out int length)
    {
        try
        {
            length = socket.ReceiveFrom(buffer, ref sender);
            return true;
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.ConnectionReset)
        {
            length = 0;
            return false;
        }
    }

    /// <summary>Drops the datagram, sends it at once, or schedules it for its delay.</summary>
    private void Pass(Socket via, IPEndPoint to, ReadOnlySpan<byte> datagram)
    {
        var f = faults;
        double delayMs;
        lock (random)
        {
            if (IsBlackedOut || (f.LossPercent > 0 && random.NextDouble() * 100 < f.LossPercent))
            {
                Interlocked.Increment(ref lost);
                return;
            }
            delayMs = Math.Max(0, f.DelayMs + (f.JitterMs > 0 ? (random.NextDouble() * 2 - 1) * f.JitterMs : 0));
        }
        Interlocked.Increment(ref passed);
        if (delayMs <= 0)
        {
            Send(via, to, datagram);
            return;
        }
        var at = clock.ElapsedTicks + (long)(delayMs / 1000 * Stopwatch.Frequency);
        lock (due)
        {
            due.Enqueue(new Delivery(via, to, datagram.ToArray()), at);
            Monitor.Pulse(due);
        }
    }

    private void Deliver()
    {
        while (true)
        {
            Delivery next;
            lock (due)
            {
                while (true)
                {
                    if (stopping)
                    {
                        return;
                    }
                    if (due.TryPeek(out var d, out var at))
                    {
                        var wait = at - clock.ElapsedTicks;
                        if (wait <= 0)
                        {
                            next = due.Dequeue();
                            if (-wait > latestTicks)
                            {
                                latestTicks = -wait;
                            }
                            break;
                        }
                        Monitor.Wait(due, TimeSpan.FromSeconds((double)wait / Stopwatch.Frequency));
                    }
                    else
                    {
                        Monitor.Wait(due);
                    }
                }
            }
            Send(next.Via, next.To, next.Data);
        }
    }

    private static void Send(Socket via, IPEndPoint to, ReadOnlySpan<byte> datagram)
    {
        try
        {
            via.SendTo(datagram, SocketFlags.None, to);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // The far side is gone or the relay is closing: the datagram is lost, as on a network.
        }
    }

    public void Dispose()
    {
        stopping = true;
        front.Close();
        foreach (var link in links.Values)
        {
            link.Back.Close();
        }
        lock (due)
        {
            Monitor.PulseAll(due);
        }
        reader.Join();
        deliverer.Join();
        foreach (var link in links.Values)
        {
            link.Thread?.Join();
        }
    }

    private sealed class Link(IPEndPoint client, Socket back)
    {
        public IPEndPoint Client { get; } = client;

        public Socket Back { get; } = back;

        public Thread? Thread { get; set; }
    }

    private readonly record struct Delivery(Socket Via, IPEndPoint To, byte[] Data);
}
