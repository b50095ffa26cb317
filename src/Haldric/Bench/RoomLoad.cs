using System.Diagnostics;
using System.Numerics;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using Haldric.Rooms.Load;
using Haldric.Rooms.Protocol;

namespace Haldric.App.Bench;

/// <summary>Real room-service clients on loopback, many per thread: each joins its room, creates its
/// entity, streams the five values of a player entity at the rate (plus a send stamp for the latency
/// figure) and sends one reliable call a second. The clients run their transport in manual mode, so
/// a thread serves a few hundred of them without a thread each: it sleeps in one wait over all their
/// sockets and serves a client when a datagram arrives for it or its next send is due.</summary>
public sealed class RoomLoad : IDisposable
{
    private readonly List<Worker> workers = [];
    private readonly List<Thread> threads = [];
    private volatile bool running = true;

    /// <param name="expectedSeconds">Longest measured window, to size the latency lists up front.</param>
    /// <param name="fleetPorts">Servers of a fleet: room r's clients connect to the r-th, round the list; null for <paramref name="port"/> alone.</param>
    public RoomLoad(int port, int rooms, int players, int rate, int threads, string roomPrefix = "bench", int expectedSeconds = 60, IReadOnlyList<int>? fleetPorts = null)
    {
        Rate = rate;
        Players = players;
        var all = new List<LoadClient>();
        for (var r = 0; r < rooms; r++)
        {
            for (var p = 0; p < players; p++)
            {
                all.Add(new LoadClient(fleetPorts is null ? port : fleetPorts[r % fleetPorts.Count], $"{roomPrefix}-{r}", players, p));
            }
        }
        for (var t = 0; t < threads; t++)
        {
            var mine = all.Where((_, i) => i % threads == t).ToList();
            var samples = (long)mine.Count * (players - 1) * rate * (expectedSeconds + 5);
            workers.Add(new Worker(this, mine, new Percentiles((int)Math.Min(samples, 200_000_000))));
        }
        foreach (var worker in workers)
        {
            var thread = new Thread(worker.Run) { IsBackground = true, Name = "load" };
            this.threads.Add(thread);
            thread.Start();
        }
        Clients = all;
    }

    public int Rate { get; }

    public int Players { get; }

    public IReadOnlyList<LoadClient> Clients { get; }

    /// <summary>Clients send states and calls while set.</summary>
    public volatile bool Streaming;

    /// <summary>Latencies and counts are recorded while set.</summary>
    public volatile bool Measuring;

    /// <summary>While set, each state carries a send stamp and each client sends a reliable call a
    /// second, to measure latency and loss; cleared, the clients send only the game's own stream.</summary>
    public volatile bool Probes = true;

    public bool AllReady => Clients.All(c => c.Ready);

    public int ReadyCount => Clients.Count(c => c.Ready);

    public Percentiles Latencies() => Percentiles.Merge(workers.Select(w => w.Latency));

    public long StatesReceived => workers.Sum(w => w.StatesReceived);

    /// <summary>Reliable calls sent since streaming began; each should reach every other member.</summary>
    public long CallsSent => workers.Sum(w => w.CallsSent);

    public long CallsReceived => workers.Sum(w => w.CallsReceived);

    public (long Sent, long Received) WireBytes =>
        Clients.Aggregate((0L, 0L), (sum, c) => (sum.Item1 + c.Client.WireBytes.Sent, sum.Item2 + c.Client.WireBytes.Received));

    public int Disconnected => Clients.Count(c => c.Lost);

    public void ResetMeasures()
    {
        foreach (var worker in workers)
        {
            worker.Reset = true;
        }
    }

    public void Dispose()
    {
        running = false;
        foreach (var thread in this.threads)
        {
            thread.Join();
        }
        foreach (var client in Clients)
        {
            client.Client.Dispose();
        }
    }

    public sealed class LoadClient
    {
        private readonly int port;
        private readonly int players;

        public LoadClient(int port, string room, int players, int index)
        {
            this.port = port;
            this.players = players;
            Room = room;
            Index = index;
            Client = new RoomClient(new RoomClientOptions { ManualTransport = true, NativeSockets = true });
            Client.NickName = $" {room}/{index} ";
        }

        public RoomClient Client { get; }

        public string Room { get; }

        public int Index { get; }

        public int EntityId { get; set; }

        public bool Started { get; set; }

        public bool Lost { get; set; }

        /// <summary>Why the client's last enter request failed; null when none did.</summary>
        public string? EnterFailure { get; set; }

        public long LastTick { get; set; } = -1;

        public double NextCall { get; set; }

        public int CallSequence { get; set; }

        /// <summary>In its room with every other member's entity in sight.</summary>
        public bool Ready => EntityId != 0 && Client.PlayerList.Count == this.players && Client.Objects.Count == this.players;

        public void Start()
        {
            Started = true;
            Client.Connect("127.0.0.1", this.port, GameVersion.Name);
        }
    }

    private sealed class Worker(RoomLoad load, List<LoadClient> clients, Percentiles latency)
    {
        private readonly StateWriter state = new();
        private readonly long[] due = new long[clients.Count];
        private int receivedAt;

        public Percentiles Latency { get; } = latency;

        public long StatesReceived;
        public long CallsSent;
        public long CallsReceived;
        public volatile bool Reset;

        public void Run()
        {
            foreach (var c in clients)
            {
                c.Client.StateReceived += (_, _, reader) => OnState(reader);
                c.Client.RemoteCallReceived += _ => CallsReceived++;
                c.Client.Disconnected += _ => c.Lost = true;
                c.Client.ConnectFailed += _ => c.Lost = true;
                c.Client.EnterRoomFailed += (mode, failure, message) => c.EnterFailure = $"{mode} {failure}: {message}";
                c.Client.Connected += () => c.Client.JoinOrCreateRoom(c.Room, new RoomOptions { MaxPlayers = (byte)load.Players });
                c.Client.JoinedRoom += () => c.EntityId = c.Client.Create("PlayerNetwork", new Vector3(c.Index, 0, 0), Quaternion.Identity)!.Id;
            }
            // One wait over all of this thread's sockets: a client is served when its socket has a
            // datagram or when it is due (its next stream tick, or a keep-alive update), and the
            // thread sleeps in between instead of checking each socket in turn.
            var wait = new SocketWait();
            var ready = new List<int>();
            var started = 0;
            var nextStart = 0L;
            while (load.running)
            {
                if (Reset)
                {
                    Reset = false;
                    Latency.Clear();
                    StatesReceived = 0;
                }
                var now = Stopwatch.GetTimestamp();
                // Bring clients up a few at a time, so the server is not met by a wall of handshakes.
                if (started < clients.Count && now >= nextStart)
                {
                    for (var i = 0; i < 4 && started < clients.Count; i++, started++)
                    {
                        clients[started].Start();
                        if (clients[started].Client.TransportSocket is { } socket)
                        {
                            wait.Add(socket, started);
                        }
                        this.due[started] = now;
                    }
                    nextStart = now + Stopwatch.Frequency / 1000;
                }
                var earliest = started < clients.Count ? nextStart : long.MaxValue;
                for (var i = 0; i < started; i++)
                {
                    earliest = Math.Min(earliest, this.due[i]);
                }
                wait.Wait(earliest - now, ready);
                foreach (var i in ready)
                {
                    Serve(i);
                }
                now = Stopwatch.GetTimestamp();
                for (var i = 0; i < started; i++)
                {
                    if (this.due[i] <= now)
                    {
                        Serve(i);
                    }
                }
            }
        }

        /// <summary>Polls a client (receiving what waits on its socket and raising it), sends its
        /// state if its tick has come, and sets when it is next due.</summary>
        private void Serve(int index)
        {
            var c = clients[index];
            // Receive times are stamped here, just before the socket is read: they include the time
            // this thread spent serving the sockets that were ready before this one, nothing more.
            receivedAt = BenchClock.Micros;
            c.Client.Poll();
            var streaming = load.Streaming && c.EntityId != 0 && c.Client.HasServerTime && c.Client.CurrentRoom is not null;
            if (streaming)
            {
                Send(c);
            }
            var now = Stopwatch.GetTimestamp();
            this.due[index] = now + (streaming ? TicksUntilNextTick(c) : Stopwatch.Frequency / 100);
        }

        /// <summary>Stopwatch ticks until the client's next stream tick begins (a few microseconds
        /// past it, so the tick number has surely changed), at most 50 ms.</summary>
        private long TicksUntilNextTick(LoadClient c)
        {
            var now = c.Client.ServerTime;
            var phase = c.Client.CurrentRoom!.StreamPhase / load.Rate;
            var next = (Math.Floor((now - phase) * load.Rate) + 1) / load.Rate + phase;
            var seconds = Math.Clamp(next - now + 5e-6, 0, 0.05);
            return (long)(seconds * Stopwatch.Frequency);
        }

        private void Send(LoadClient c)
        {
            var now = c.Client.ServerTime;
            var tick = (long)Math.Floor((now - c.Client.CurrentRoom!.StreamPhase / load.Rate) * load.Rate);
            if (tick != c.LastTick)
            {
                c.LastTick = tick;
                this.state.Reset();
                var t = (float)(now % 100);
                this.state.Write(new Vector3(c.Index + t, 1.2f, 30 - t));
                this.state.Write(new Vector3(100 + t, 2f, 130 - t));
                this.state.Write(c.Index % 20);
                this.state.Write(tick % 3 == 0);
                this.state.Write((int)(tick % 5));
                if (load.Probes)
                {
                    this.state.Write(BenchClock.Micros);
                }
                c.Client.QueueState(c.EntityId, this.state);
                c.Client.Flush();
            }
            if (load.Probes && now >= c.NextCall)
            {
                c.NextCall = now + 1;
                c.Client.Call(c.EntityId, MatchCalls.SetTarget, CallTarget.Others, c.CallSequence++);
                c.Client.Flush();
                CallsSent++;
            }
        }

        private void OnState(StateReader reader)
        {
            if (!load.Measuring)
            {
                return;
            }
            reader.ReadVector3();
            reader.ReadVector3();
            reader.ReadInt();
            reader.ReadBool();
            reader.ReadInt();
            if (!reader.AtEnd)
            {
                Latency.Add(receivedAt - reader.ReadInt());
            }
            StatesReceived++;
        }
    }
}
