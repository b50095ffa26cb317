using System.Buffers;
using System.Collections.Concurrent;
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;

namespace Haldric.Game.Net;

/// <summary>
/// One client's link to the room service, stepped by the frame loop: incoming messages are
/// dispatched before the frame (unless paused), so callbacks, remote calls and state reads run on the
/// main thread between frames; owned objects' states are written after the frame and sent at once.
/// It builds networked objects from templates on every client, and runs an embedded server on
/// loopback when no server is configured.
/// </summary>
public sealed class RoomNetwork : EngineSystem
{
    private readonly ClientContext context;
    private readonly Dictionary<int, NetworkObject> objects = [];
    private readonly List<IRoomCallbacks> callbacks = [];
    private readonly StateWriter state = new();
    private readonly List<INetworkStreamed> streamedParts = [];
    private EmbeddedServer? embedded;
    private readonly ConcurrentQueue<string> serverLog = new();
    private NetObjectInfo? pending;

    private RoomNetwork(ClientContext context, string? host, int port, bool lockstep)
    {
        this.context = context;
        UseServer(host, port);
        Client = new RoomClient(new RoomClientOptions { Log = line => context.Log.Write(LogLevel.Info, line), Lockstep = lockstep });
        Subscribe();
    }

    /// <summary>
    /// Points the link at the server at host:port, or, with no host, at an embedded server of its own
    /// (started when there is none). Takes effect at the next connect; an embedded server no longer
    /// used is stopped.
    /// </summary>
    public void UseServer(string? host, int port)
    {
        if (host is null)
        {
            this.embedded ??= new EmbeddedServer(GameRoomRules.Create(), serverLog.Enqueue);
            (Host, Port) = (EmbeddedServer.Host, this.embedded.Port);
            return;
        }
        this.embedded?.Dispose();
        this.embedded = null;
        (Host, Port) = (host, port);
    }

    /// <summary>The room network of the current client, if it has one.</summary>
    public static RoomNetwork? Current => ClientContext.HasCurrent ? ClientContext.Current.GetSystem<RoomNetwork>() : null;

    /// <summary>Adds a room network to a client: to the server at host:port, or, with no host, to an
    /// embedded server of its own. Lockstep: see <see cref="RoomClientOptions.Lockstep"/>.</summary>
    public static RoomNetwork Install(ClientContext context, string? host = null, int port = 0, bool lockstep = false) =>
        context.AddSystem(new RoomNetwork(context, host, port, lockstep));

    public override int Order => -100;

    public RoomClient Client { get; }

    /// <summary>Replaces the synchronised server clock, so tests can drive every client on one virtual clock.</summary>
    public Func<double>? ServerClock { get; set; }

    /// <summary>The server's time in seconds, as this client estimates it.</summary>
    public double ServerTime => ServerClock?.Invoke() ?? Client.ServerTime;

    /// <summary>Whether the server runs embedded in this client.</summary>
    public bool IsEmbedded => this.embedded != null;

    public string Host { get; private set; } = "";

    public int Port { get; private set; }

    /// <summary>Connects to the configured server with the game's version string.</summary>
    public void ConnectUsingSettings(string version) => Client.Connect(Host, Port, version);

    public NetworkObject? Find(int objectId) => this.objects.GetValueOrDefault(objectId);

    /// <summary>Creates a networked object from a template: this client's copy now, every other
    /// client's when the message arrives. Null outside a room.</summary>
    public SceneObject? Create(string template, Vector3 position, Quaternion rotation)
    {
        if (!this.context.Templates.Contains(template))
        {
            this.context.Log.Write(LogLevel.Error, $"No template named \"{template}\" to create over the network.");
            return null;
        }
        var info = Client.Create(template, position, rotation);
        return info is null ? null : Build(info);
    }

    /// <summary>Destroys a networked object this client owns, here and on every other client.</summary>
    public bool Destroy(NetworkObject obj)
    {
        if (!Client.Destroy(obj.ObjectId))
        {
            return false;
        }
        Unregister(obj);
        SceneObject.Destroy(obj.SceneObject);
        return true;
    }

    public override void BeforeFrame()
    {
        while (serverLog.TryDequeue(out var line))
        {
            this.context.Log.Write(LogLevel.Info, "[server] " + line);
        }
        Client.Poll();
    }

    public override void EndFrame()
    {
        if (Client.InRoom && (ServerClock != null || Client.HasServerTime))
        {
            WriteStates();
        }
        Client.Flush();
    }

    public override void Shutdown()
    {
        Client.Disconnect();
        Client.Poll();
        Client.Dispose();
        this.embedded?.Dispose();
    }

    internal void AddCallbacks(IRoomCallbacks target)
    {
        if (!this.callbacks.Contains(target))
        {
            this.callbacks.Add(target);
        }
    }

    internal void RemoveCallbacks(IRoomCallbacks target) => this.callbacks.Remove(target);

    internal void Register(NetworkObject obj)
    {
        if (obj.ObjectId != 0)
        {
            this.objects[obj.ObjectId] = obj;
        }
    }

    internal void Unregister(NetworkObject obj)
    {
        if (this.objects.TryGetValue(obj.ObjectId, out var held) && held == obj)
        {
            this.objects.Remove(obj.ObjectId);
        }
    }

    /// <summary>Gives the object being built from a network creation its id before its components start.</summary>
    internal void ClaimPending(NetworkObject obj)
    {
        if (pending is not null)
        {
            obj.Assign(pending.Id, pending.OwnerId);
            Register(obj);
            pending = null;
        }
    }

    /// <summary>States go out on ticks of the server clock shifted by the room's phase, so a room's
    /// members send together and the server relays each tick's states in one datagram per member.</summary>
    private void WriteStates()
    {
        var serverTime = ServerTime - Client.CurrentRoom!.StreamPhase / NetworkObject.DefaultSendRate;
        foreach (var obj in this.objects.Values)
        {
            if (obj.IsGone() || !obj.IsActiveAndEnabled || obj.SendRate <= 0 || !obj.IsMine)
            {
                continue;
            }
            var tick = (long)Math.Floor(serverTime * obj.SendRate);
            if (tick == obj.LastSendTick)
            {
                continue;
            }
            obj.LastSendTick = tick;
            this.state.Reset();
            obj.SceneObject.GetComponents(this.streamedParts);
            foreach (var part in this.streamedParts)
            {
                part.WriteState(this.state);
            }
            if (this.streamedParts.Count > 0)
            {
                Client.QueueState(obj.ObjectId, this.state, obj.ReliableStream);
            }
        }
    }

    private SceneObject Build(NetObjectInfo info)
    {
        pending = info;
        SceneObject built;
        try
        {
            built = this.context.Templates.Create(info.Template, info.Position, info.Rotation);
        }
        finally
        {
            pending = null;
        }
        var net = built.GetComponent<NetworkObject>();
        if (net is null || net.ObjectId != info.Id)
        {
            net ??= built.AddComponent<NetworkObject>();
            net.Assign(info.Id, info.OwnerId);
            Register(net);
        }
        return built;
    }

    private void Subscribe()
    {
        Client.Connected += () => Raise(c => c.OnConnected());
        Client.ConnectFailed += reason => Raise(reason, static (c, r) => c.OnConnectFailed(r));
        Client.Disconnected += reason => Raise(reason, static (c, r) => c.OnDisconnected(r));
        Client.RoomListUpdated += () => Raise(c => c.OnRoomListUpdated());
        Client.JoinedRoom += () => Raise(c => c.OnJoinedRoom());
        Client.LeftRoom += OnLeftRoom;
        Client.EnterRoomFailed += (mode, failure, message) => Raise((mode, failure, message), static (c, e) => c.OnEnterRoomFailed(e.mode, e.failure, e.message));
        Client.PlayerJoined += player => Raise(player, static (c, p) => c.OnPlayerJoined(p));
        Client.PlayerLeft += OnPlayerLeft;
        Client.MasterClientSwitched += master => Raise(master, static (c, m) => c.OnMasterClientSwitched(m));
        Client.RoomPropertiesChanged += changes => Raise(changes, static (c, t) => c.OnRoomPropertiesChanged(t));
        Client.PlayerPropertiesChanged += (player, changes) => Raise((player, changes), static (c, e) => c.OnPlayerPropertiesChanged(e.player, e.changes));
        Client.ObjectCreated += OnObjectCreated;
        Client.ObjectDestroyed += OnObjectDestroyed;
        Client.RemoteCallReceived += OnRemoteCall;
        Client.StateReceived += OnState;
    }

    private void Raise(Action<IRoomCallbacks> callback) => Raise(callback, static (c, call) => call(c));

    /// <summary>
    /// Calls every registered callback with <paramref name="state"/>, from a pooled copy of the list
    /// (callbacks may register or remove others); a static callback and its state allocate nothing.
    /// </summary>
    private void Raise<T>(T state, Action<IRoomCallbacks, T> callback)
    {
        int count = this.callbacks.Count;
        var targets = ArrayPool<IRoomCallbacks>.Shared.Rent(count);
        this.callbacks.CopyTo(targets);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var target = targets[i];
                try
                {
                    callback(target, state);
                }
                catch (Exception e)
                {
                    this.context.Log.Write(LogLevel.Error, $"room callback of {target} failed: {e}");
                }
            }
        }
        finally
        {
            Array.Clear(targets, 0, count);
            ArrayPool<IRoomCallbacks>.Shared.Return(targets);
        }
    }

    private void OnObjectCreated(NetObjectInfo info)
    {
        if (!this.context.Templates.Contains(info.Template))
        {
            this.context.Log.Write(LogLevel.Error, $"No template named \"{info.Template}\" for networked object #{info.Id}.");
            return;
        }
        Build(info);
    }

    private void OnObjectDestroyed(int id)
    {
        if (this.objects.Remove(id, out var obj))
        {
            SceneObject.Destroy(obj.SceneObject);
        }
    }

    private void OnPlayerLeft(Player player)
    {
        foreach (var obj in this.objects.Values.Where(o => o.OwnerId == player.Id))
        {
            obj.OwnerId = Client.Objects.TryGetValue(obj.ObjectId, out var info) ? info.OwnerId : 0;
        }
        Raise(player, static (c, p) => c.OnPlayerLeft(p));
    }

    private void OnLeftRoom()
    {
        // Created objects belong to the room that was left; scene objects with fixed ids stay.
        foreach (var obj in this.objects.Values.Where(o => !ObjectIds.IsFixed(o.ObjectId)).ToList())
        {
            this.objects.Remove(obj.ObjectId);
            SceneObject.Destroy(obj.SceneObject);
        }
        Raise(c => c.OnLeftRoom());
    }

    private void OnRemoteCall(RemoteCall call)
    {
        if (!this.objects.TryGetValue(call.ObjectId, out var obj) || obj.IsGone())
        {
            this.context.Log.Write(LogLevel.Warning, $"No networked object #{call.ObjectId} for the call \"{call.Name}\".");
            return;
        }
        try
        {
            if (RemoteMethods.Invoke(obj.SceneObject, call) == 0)
            {
                this.context.Log.Write(LogLevel.Warning, $"No component of \"{obj.SceneObject.Name}\" takes the call \"{call.Name}\" with {call.Arguments.Length} arguments.");
            }
        }
        catch (System.Reflection.TargetInvocationException e)
        {
            this.context.Log.Write(LogLevel.Error, $"The call \"{call.Name}\" on \"{obj.SceneObject.Name}\" failed: {e.InnerException}");
        }
    }

    private void OnState(int objectId, double serverTime, StateReader reader)
    {
        if (!this.objects.TryGetValue(objectId, out var obj) || obj.IsGone() || obj.IsMine)
        {
            return;
        }
        try
        {
            foreach (var part in obj.StreamedParts)
            {
                if (part is Component { IsDestroyed: true }) continue;
                part.ReadState(reader, serverTime);
            }
        }
        catch (ProtocolViolation e)
        {
            this.context.Log.Write(LogLevel.Error, $"The state of \"{obj.SceneObject.Name}\" does not read back: {e.Message}");
        }
    }
}
