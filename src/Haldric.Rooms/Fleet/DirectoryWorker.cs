using System.Collections.Concurrent;
using Haldric.Rooms.Protocol;
using StackExchange.Redis;

namespace Haldric.Rooms.Fleet;

/// <summary>The one thread that talks to the room directory (Redis), so the server loop never waits
/// on it. It registers the server with a heartbeat whose key expires when the beats stop, keeps the
/// server's rooms in the directory from the changes the loop hands over, claims room names, and
/// reads the other servers' rooms into a <see cref="FleetView"/> the loop picks up. When Redis is
/// away it says so once, and when it is back it registers everything again.</summary>
internal sealed class DirectoryWorker : IDisposable
{
    /// <summary>A claim succeeds unless a live server (one whose registration still exists) holds the name.</summary>
    private const string ClaimScript = """
        local owner = redis.call('HGET', KEYS[1], ARGV[1])
        if owner and owner ~= ARGV[2] and redis.call('EXISTS', ARGV[3] .. owner) == 1 then
          return owner
        end
        redis.call('HSET', KEYS[1], ARGV[1], ARGV[2])
        return false
        """;

    private const string ReleaseScript = """
        if redis.call('HGET', KEYS[1], ARGV[1]) == ARGV[2] then
          redis.call('HDEL', KEYS[1], ARGV[1])
        end
        return 0
        """;

    /// <summary>Servers and rooms read from the directory beyond these are not ones this fleet made.</summary>
    private const int MaxServers = 1000;
    private const int MaxRoomsPerServer = 20_000;
    private const int MaxIdLength = 64;

    private readonly DirectorySettings settings;
    private readonly string version;
    private readonly Action<string> log;
    private readonly ConcurrentQueue<DirectoryCommand> commands = new();
    private readonly ConcurrentQueue<ClaimResult> claims = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread thread;
    private readonly Dictionary<string, byte[]> hosted = new(StringComparer.Ordinal);
    private readonly Dictionary<string, byte[]?> unpublished = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (long Revision, FleetServer Server, Dictionary<string, FleetRoom> Rooms)> known = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = [];
    private readonly string serversKey, namesKey, serverKey, roomsKey;
    private ConnectionMultiplexer? redis;
    private volatile FleetView view = FleetView.Empty;
    private volatile bool stopping;
    private bool registered;
    private bool reachable = true;
    private bool everReached;
    private long revision;
    private DirectoryCommand.Load load = new(0, 0, 0);
    private DateTime nextBeat = DateTime.MinValue;
    private DateTime nextRead = DateTime.MinValue;

    private readonly string publicAddress;

    public DirectoryWorker(DirectorySettings settings, string publicAddress, string version, Action<string> log)
    {
        this.publicAddress = publicAddress;
        this.settings = settings;
        this.version = version;
        this.log = log;
        ServerId = Guid.NewGuid().ToString("N");
        var p = settings.KeyPrefix;
        serversKey = $"{p}:servers";
        namesKey = $"{p}:names:{version}";
        serverKey = ServerKey(ServerId);
        roomsKey = RoomsKey(ServerId);
        thread = new Thread(Run) { IsBackground = true, Name = "room-directory" };
    }

    public string ServerId { get; }

    /// <summary>The latest view of the rest of the fleet; a new object each time it changes.</summary>
    public FleetView View => view;

    public void Start() => thread.Start();

    public void Send(DirectoryCommand command)
    {
        commands.Enqueue(command);
        wake.Set();
    }

    public bool TryTakeClaim(out ClaimResult result) => claims.TryDequeue(out result);

    /// <summary>Stops the worker; with <paramref name="deregister"/> the server's entry, rooms and
    /// names leave the directory at once instead of when the heartbeat runs out.</summary>
    public void Stop(bool deregister)
    {
        if (stopping)
        {
            return;
        }
        stopping = true;
        wake.Set();
        if (thread.IsAlive)
        {
            thread.Join();
        }
        if (deregister && redis is { IsConnected: true })
        {
            try
            {
                var db = redis.GetDatabase();
                foreach (var name in hosted.Keys)
                {
                    db.ScriptEvaluate(ReleaseScript, [namesKey], [name, ServerId]);
                }
                db.KeyDelete([serverKey, roomsKey]);
                db.SetRemove(serversKey, ServerId);
            }
            catch (Exception e) when (e is RedisException or TimeoutException)
            {
                log($"directory: could not deregister ({e.Message}); the entry expires on its own");
            }
        }
        redis?.Dispose();
    }

    public void Dispose() => Stop(deregister: true);

    private string ServerKey(string id) => $"{settings.KeyPrefix}:server:{id}";

    private string RoomsKey(string id) => $"{settings.KeyPrefix}:rooms:{id}";

    private void Run()
    {
        var options = new ConfigurationOptions
        {
            EndPoints = { settings.Endpoint },
            Password = settings.Password,
            AbortOnConnectFail = false,
            ConnectTimeout = 2000,
            SyncTimeout = 2000,
            AsyncTimeout = 2000,
            ClientName = $"haldric-{ServerId[..8]}",
            ReconnectRetryPolicy = new LinearRetry(500),
            // While Redis is away commands fail at once instead of waiting for it in a backlog.
            BacklogPolicy = BacklogPolicy.FailFast,
        };
        redis = ConnectionMultiplexer.Connect(options);
        log($"directory: server {ServerId} at {publicAddress} using the room directory at {settings.Endpoint}");
        while (!stopping)
        {
            wake.WaitOne(TimeSpan.FromMilliseconds(50));
            TakeCommands(out var claimed);
            try
            {
                Cycle(redis.GetDatabase(), claimed);
                if (!reachable || !everReached)
                {
                    log(everReached ? "directory: reachable again; this server and its rooms are registered again" : "directory: registered");
                }
                reachable = everReached = true;
            }
            catch (Exception e) when (e is RedisException or TimeoutException)
            {
                Unreachable(Brief(e.Message), claimed);
            }
            catch (Exception e)
            {
                // Whatever goes wrong here must not end the thread: the next cycle starts afresh.
                log($"directory: error: {e}");
                Unreachable(e.Message, claimed);
            }
        }
    }

    private void Unreachable(string why, List<DirectoryCommand.Claim> claimed)
    {
        if (reachable)
        {
            log($"directory: unreachable ({why}); serving this server's rooms and lobby only, no rooms can be created until it is back");
        }
        reachable = false;
        registered = false;
        known.Clear();
        if (view.Reachable || view.Servers.Count > 0)
        {
            view = FleetView.Empty;
        }
        foreach (var c in claimed)
        {
            claims.Enqueue(new ClaimResult(c.Ticket, ClaimOutcome.Unreachable));
        }
        nextBeat = DateTime.MinValue;
    }

    private void TakeCommands(out List<DirectoryCommand.Claim> claimed)
    {
        claimed = [];
        while (commands.TryDequeue(out var command))
        {
            switch (command)
            {
                case DirectoryCommand.RoomChanged c:
                    hosted[c.Name] = c.Entry;
                    unpublished[c.Name] = c.Entry;
                    break;
                case DirectoryCommand.RoomClosed c:
                    hosted.Remove(c.Name);
                    unpublished[c.Name] = null;
                    break;
                case DirectoryCommand.Load c:
                    load = c;
                    break;
                case DirectoryCommand.Claim c:
                    claimed.Add(c);
                    break;
            }
        }
    }

    private void Cycle(IDatabase db, List<DirectoryCommand.Claim> claimed)
    {
        var now = DateTime.UtcNow;
        if (!registered)
        {
            Register(db);
        }
        else if (now >= nextBeat && !db.KeyExpire(serverKey, settings.HeartbeatLifetime))
        {
            // The entry is gone though the beats went on (Redis restarted empty): all of it again.
            log("directory: this server's registration was lost; registering again");
            Register(db);
        }
        if (now >= nextBeat)
        {
            nextBeat = now + settings.HeartbeatInterval;
            Beat(db);
        }
        PublishRooms(db);
        foreach (var c in claimed)
        {
            var owner = db.ScriptEvaluate(ClaimScript, [namesKey], [c.Name, ServerId, $"{settings.KeyPrefix}:server:"]);
            // A name held by a server this one has not read yet (it registered a moment ago): read the
            // directory first, so the loop can send the client to that server when it takes the answer.
            if (!owner.IsNull && !view.Servers.ContainsKey((string)owner!))
            {
                nextRead = now + settings.ReadInterval;
                Read(db);
            }
            claims.Enqueue(owner.IsNull ? new ClaimResult(c.Ticket, ClaimOutcome.Granted) : new ClaimResult(c.Ticket, ClaimOutcome.Taken, (string?)owner));
        }
        if (now >= nextRead)
        {
            nextRead = now + settings.ReadInterval;
            Read(db);
        }
    }

    /// <summary>Registers the server and every room it hosts, claiming their names again (Redis may
    /// have come back empty). A name another server claimed meanwhile stays with both rooms; the clash
    /// is logged, and the room here keeps its players.</summary>
    private void Register(IDatabase db)
    {
        foreach (var name in hosted.Keys)
        {
            var owner = db.ScriptEvaluate(ClaimScript, [namesKey], [name, ServerId, $"{settings.KeyPrefix}:server:"]);
            if (!owner.IsNull)
            {
                log($"directory: room name \"{name}\" is claimed by server {owner} as well; the room here stays open");
            }
        }
        var tx = db.CreateTransaction();
        _ = tx.KeyDeleteAsync(roomsKey);
        if (hosted.Count > 0)
        {
            _ = tx.HashSetAsync(roomsKey, hosted.Select(r => new HashEntry(r.Key, r.Value)).ToArray());
        }
        _ = tx.HashSetAsync(serverKey, ServerFields());
        _ = tx.KeyExpireAsync(serverKey, settings.HeartbeatLifetime);
        _ = tx.KeyExpireAsync(roomsKey, settings.HeartbeatLifetime);
        _ = tx.SetAddAsync(serversKey, ServerId);
        tx.Execute();
        unpublished.Clear();
        registered = true;
    }

    private void Beat(IDatabase db)
    {
        var batch = db.CreateBatch();
        var tasks = new Task[]
        {
            batch.HashSetAsync(serverKey, ServerFields()),
            batch.KeyExpireAsync(serverKey, settings.HeartbeatLifetime),
            batch.KeyExpireAsync(roomsKey, settings.HeartbeatLifetime),
            batch.SetAddAsync(serversKey, ServerId),
        };
        batch.Execute();
        Wait(tasks);
    }

    private HashEntry[] ServerFields() =>
    [
        new("address", publicAddress),
        new("version", version),
        new("rooms", load.Rooms),
        new("players", load.Players),
        new("load", load.Permille),
        new("rev", revision),
    ];

    /// <summary>Writes the rooms that changed since the last cycle in one transaction, with the
    /// server's revision counter, so readers fetch a server's rooms only when they changed.</summary>
    private void PublishRooms(IDatabase db)
    {
        if (unpublished.Count == 0)
        {
            return;
        }
        var tx = db.CreateTransaction();
        var set = unpublished.Where(r => r.Value is not null).Select(r => new HashEntry(r.Key, r.Value)).ToArray();
        var gone = unpublished.Where(r => r.Value is null).Select(r => (RedisValue)r.Key).ToArray();
        if (set.Length > 0)
        {
            _ = tx.HashSetAsync(roomsKey, set);
        }
        if (gone.Length > 0)
        {
            _ = tx.HashDeleteAsync(roomsKey, gone);
            foreach (var name in gone)
            {
                _ = tx.ScriptEvaluateAsync(ReleaseScript, [namesKey], [name, ServerId]);
            }
        }
        _ = tx.HashSetAsync(serverKey, "rev", revision + 1);
        _ = tx.KeyExpireAsync(roomsKey, settings.HeartbeatLifetime);
        tx.Execute();
        revision++;
        unpublished.Clear();
    }

    /// <summary>Reads every registered server and, for those whose revision moved, their rooms. A
    /// server whose entry has expired has stopped beating: it leaves the set and its rooms the view.</summary>
    private void Read(IDatabase db)
    {
        var ids = db.SetMembers(serversKey).Select(v => (string?)v ?? "").Where(id => id != ServerId).ToList();
        if (ids.Count > MaxServers)
        {
            Report("servers", $"directory: {ids.Count} servers registered; reading the first {MaxServers}");
            ids = ids.Take(MaxServers).ToList();
        }
        var batch = db.CreateBatch();
        var entries = ids.Select(id => batch.HashGetAllAsync(ServerKey(id))).ToArray();
        batch.Execute();
        Wait(entries);
        var live = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < ids.Count; i++)
        {
            var id = ids[i];
            var fields = entries[i].Result;
            if (fields.Length == 0)
            {
                Gone(db, id);
                continue;
            }
            if (ParseServer(id, fields) is not (var server, var rev))
            {
                continue;
            }
            if (server.Version != version)
            {
                Report($"version:{id}", $"directory: server {id} at {server.Host}:{server.Port} runs {server.Version}, not {version}; its rooms are not listed here");
                continue;
            }
            live.Add(id);
            if (known.TryGetValue(id, out var cached) && cached.Revision == rev)
            {
                known[id] = (rev, server, cached.Rooms);
                continue;
            }
            known[id] = (rev, server, ReadRooms(db, id));
        }
        foreach (var id in known.Keys.Where(id => !live.Contains(id)).ToList())
        {
            known.Remove(id);
        }
        var rooms = new Dictionary<string, FleetRoom>(StringComparer.Ordinal);
        foreach (var (_, _, serverRooms) in known.Values)
        {
            foreach (var (name, room) in serverRooms)
            {
                rooms.TryAdd(name, room);
            }
        }
        view = new FleetView(true, known.ToDictionary(k => k.Key, k => k.Value.Server, StringComparer.Ordinal), rooms);
    }

    private void Gone(IDatabase db, string id)
    {
        if (known.Remove(id, out var was))
        {
            log($"directory: server {id} at {was.Server.Host}:{was.Server.Port} stopped beating; its {was.Rooms.Count} rooms are gone");
        }
        db.SetRemove(serversKey, id);
    }

    private Dictionary<string, FleetRoom> ReadRooms(IDatabase db, string id)
    {
        var rooms = new Dictionary<string, FleetRoom>(StringComparer.Ordinal);
        var entries = db.HashGetAll(RoomsKey(id));
        if (entries.Length > MaxRoomsPerServer)
        {
            Report($"rooms:{id}", $"directory: server {id} lists {entries.Length} rooms; reading the first {MaxRoomsPerServer}");
        }
        foreach (var entry in entries.Take(MaxRoomsPerServer))
        {
            var name = (string?)entry.Name ?? "";
            byte[]? data = entry.Value;
            try
            {
                if (System.Text.Encoding.UTF8.GetByteCount(name) > WireLimits.MaxRoomNameBytes)
                {
                    throw new ProtocolViolation("name too long");
                }
                rooms[name] = DirectoryEntry.Read(name, data ?? [], id);
            }
            catch (ProtocolViolation e)
            {
                Report($"entry:{id}:{name}", $"directory: skipped the malformed entry \"{Shorten(name)}\" of server {id}: {e.Message}");
            }
        }
        return rooms;
    }

    private (FleetServer, long)? ParseServer(string id, HashEntry[] fields)
    {
        var map = fields.ToDictionary(f => (string?)f.Name ?? "", f => (string?)f.Value ?? "", StringComparer.Ordinal);
        string? Field(string key) => map.GetValueOrDefault(key);
        if (id.Length <= MaxIdLength &&
            FleetAddress.TryParse(Field("address") ?? "", out var host, out var port) &&
            Field("version") is { Length: > 0 and <= WireLimits.MaxNicknameBytes } serverVersion &&
            int.TryParse(Field("rooms"), out var rooms) && rooms >= 0 &&
            int.TryParse(Field("players"), out var players) && players >= 0 &&
            int.TryParse(Field("load"), out var permille) && permille >= 0 &&
            long.TryParse(Field("rev"), out var rev))
        {
            return (new FleetServer(id, host, port, serverVersion, rooms, players, permille), rev);
        }
        Report($"server:{id}", $"directory: skipped the malformed registration of server {Shorten(id)}");
        return null;
    }

    /// <summary>Logs a line once per subject, so a bad entry read every cycle does not flood the log.</summary>
    private void Report(string subject, string line)
    {
        if (reported.Add(subject))
        {
            log(line);
        }
    }

    /// <summary>The client's messages run on with its whole state; the first clause says what happened.</summary>
    private static string Brief(string message)
    {
        var end = message.IndexOfAny(['-', '(', ';']);
        return (end > 0 ? message[..end] : message).Trim();
    }

    private static string Shorten(string text) => text.Length <= 64 ? text : text[..64] + "…";

    private static void Wait(Task[] tasks)
    {
        bool done;
        try
        {
            done = Task.WaitAll(tasks, TimeSpan.FromSeconds(3));
        }
        catch (AggregateException e) when (e.InnerException is { } inner)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
            throw;
        }
        if (!done)
        {
            throw new TimeoutException("the directory did not answer within 3 s");
        }
    }
}
