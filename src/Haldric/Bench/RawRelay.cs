/*
 * Measures relay throughput with the server and its load in one process, over loopback UDP. Run
 * starts the server thread, then load threads that each drive their own share of the clients, and
 * the datagrams counted are those the clients receive back through the relay. Two volatile flags
 * steer all of them: measuring gates what is counted, and running ends the loops. Nothing raises
 * running again, so an instance serves a single Run.
 */
using System.Buffers.Binary;
using System.Net;
using LiteNetLib;

namespace Haldric.App.Bench;

/// <summary>The same load as the room bench through a bare LiteNetLib relay: each datagram a client
/// sends goes to the other members of its group, with no rooms, checks or batching. Its throughput
/// is the yardstick for the room service's.</summary>
public sealed class RawRelay : IDisposable
{
    private readonly int rooms;
    private readonly int players;
    private readonly int rate;
    private readonly int threads;
    private readonly int payload;
    private volatile bool running = true;
    private volatile bool measuring;
    /// <summary>
    /// Load threads increment this concurrently, hence the Interlocked calls.
    /// </summary>
    private long received;
    /// <summary>
    /// One list per load thread, so adding a sample needs no lock; they are merged only after those
    /// threads are joined.
    /// </summary>
    private readonly List<Percentiles> latencies = [];

    public RawRelay(int rooms, int players, int rate, int threads, int payloadBytes)
    {
        (this.rooms, this.players, this.rate, this.threads, this.payload) = (rooms, players, rate, threads, payloadBytes);
    }

    /// <summary>Runs the load and returns relayed datagrams per second.</summary>
    public double Run(int seconds, TextWriter output)
    {
        // ServeRelay binds its socket on the calling thread and returns just the loop, so port is
        // known before any client starts.
        var server = new Thread(ServeRelay(out var port)) { IsBackground = true, Name = "raw-relay" };
        server.Start();
        var clients = new List<(NetManager Net, int Group)>();
        var threads = new List<Thread>();
        // Consecutive clients share a group: with 10 players, clients 0 to 9 are group 0 and 10 to
        // 19 group 1.
        var groups = Enumerable.Range(0, this.rooms * this.players).Select(i => i / this.players).ToArray();
        for (var t = 0; t < this.threads; t++)
        {
            // Dealing clients out in turn spreads a group over the threads. ToList evaluates the
            // filter now, while t still has this thread's value.
            var mine = Enumerable.Range(0, groups.Length).Where(i => i % this.threads == t).ToList();
            var latency = new Percentiles(mine.Count * (this.players - 1) * this.rate * (seconds + 5));
            latencies.Add(latency);
            var thread = new Thread(() => Load(port, mine.Select(i => groups[i]).ToList(), latency)) { IsBackground = true, Name = "raw-load" };
            threads.Add(thread);
            thread.Start();
        }
        Thread.Sleep(4000); // connect and warm up
        Interlocked.Exchange(ref received, 0);
        measuring = true;
        var start = DateTime.UtcNow;
        Thread.Sleep(TimeSpan.FromSeconds(seconds));
        measuring = false;
        // Divides by the time really elapsed, since Sleep can overrun. This local is the result;
        // the send rate per client is this.rate.
        var rate = Interlocked.Read(ref received) / (DateTime.UtcNow - start).TotalSeconds;
        running = false;
        threads.ForEach(t => t.Join());
        server.Join();
        output.WriteLine($"  raw relay              {rate:N0} datagrams/s relayed, latency {Percentiles.Merge(latencies).Summary()}");
        return rate;
    }

    public void Dispose() => running = false;

    private ThreadStart ServeRelay(out int port)
    {
        // Touched only by the two handlers, which PollEvents raises on the server thread, so it
        // needs no lock.
        var groups = new Dictionary<int, List<NetPeer>>();
        var listener = new EventBasedNetListener();
        listener.ConnectionRequestEvent += request =>
        {
            // Load writes the group number into the connect request.
            var group = request.Data.GetInt();
            var peer = request.Accept();
            peer.Tag = group;
            if (!groups.TryGetValue(group, out var members))
            {
                groups[group] = members = [];
            }
            members.Add(peer);
        };
        listener.NetworkReceiveEvent += (peer, reader, _, method) =>
        {
            var data = reader.GetRemainingBytesSpan();
            foreach (var other in groups[(int)peer.Tag])
            {
                if (other != peer)
                {
                    other.Send(data, 0, method);
                }
            }
        };
        // Run like the room server: the transport's threads receive and send, one loop handles events.
        var net = new NetManager(listener) { AutoRecycle = true, IPv6Enabled = false };
        // Port 0 lets the system pick a free one, read back below.
        net.Start(IPAddress.Loopback, IPAddress.IPv6Loopback, 0);
        port = net.LocalPort;
        return () =>
        {
            while (running)
            {
                net.PollEvents();
                // Wakes the transport thread so queued datagrams leave without waiting for its
                // next update.
                net.TriggerUpdate();
                Thread.Yield();
            }
            net.Stop();
        };
    }

    private void Load(int port, List<int> groups, Percentiles latency)
    {
        var clients = new List<(NetManager Net, NetPeer Peer, int Group)>();
        // Shared by this thread's clients; must hold at least the four bytes of the send stamp.
        var payload = new byte[this.payload];
        foreach (var group in groups)
        {
            var listener = new EventBasedNetListener();
            listener.NetworkReceiveEvent += (_, reader, _, _) =>
            {
                if (measuring)
                {
                    // Includes any wait until this thread polls the receiving client.
                    latency.Add(BenchClock.Micros - BinaryPrimitives.ReadInt32LittleEndian(reader.GetRemainingBytesSpan()));
                    Interlocked.Increment(ref received);
                }
            };
            var net = new NetManager(listener) { AutoRecycle = true, IPv6Enabled = false };
            // Manual mode starts no threads per client; the loop below does the polling and
            // updating.
            net.StartInManualMode(0);
            var writer = new LiteNetLib.Utils.NetDataWriter();
            writer.Put(group);
            clients.Add((net, net.Connect(new IPEndPoint(IPAddress.Loopback, port), writer), group));
        }
        var ticks = new long[clients.Count];
        var last = Environment.TickCount64;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (running)
        {
            var now = Environment.TickCount64;
            for (var i = 0; i < clients.Count; i++)
            {
                var (net, peer, group) = clients[i];
                net.PollEvents();
                // Groups are staggered within one send interval: at rate 20, group 500 runs 0.025
                // s behind group 0, so at 0.110 s it is in tick 1 and group 0 in tick 2.
                var tick = (long)Math.Floor((clock.Elapsed.TotalSeconds - group % 1000 / 1000.0 / this.rate) * this.rate);
                // A pass that comes late sends once for the current tick and skips those it
                // missed.
                if (tick != ticks[i] && peer.ConnectionState == ConnectionState.Connected)
                {
                    ticks[i] = tick;
                    BinaryPrimitives.WriteInt32LittleEndian(payload, BenchClock.Micros);
                    peer.Send(payload, 0, DeliveryMethod.Sequenced);
                }
                net.ManualUpdate(now - last);
            }
            last = now;
            Thread.Yield();
        }
        clients.ForEach(c => c.Net.Stop());
    }
}
