using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;

namespace Haldric.Rooms.Fleet;

/// <summary>The server loop's side of the room directory. It hands the worker what changed here,
/// picks up the worker's view of the other servers, and routes enter requests that no room here
/// answers: to another server (a redirect), or to a name claim before a room opens here. Everything
/// it does is on the loop thread and never waits on Redis.</summary>
internal sealed class DirectoryLink(DirectorySettings settings, ServerContext ctx, RoomServer server) : IDisposable
{
    /// <summary>Auto-named rooms whose names another server holds are named again this many times.</summary>
    private const int AutoNameAttempts = 8;

    private DirectoryWorker? worker;
    private readonly Dictionary<long, PendingCreate> pending = [];
    private readonly HashSet<Session> entering = [];
    private long nextTicket;
    private int players;
    private int autoNames;

    /// <summary>What the loop last took from the worker.</summary>
    public FleetView View { get; private set; } = FleetView.Empty;

    /// <summary>The id the server is registered under, once started.</summary>
    public string ServerId => worker?.ServerId ?? "";

    /// <summary>Starts the worker, which registers the server under <paramref name="publicAddress"/>
    /// unless the settings name one.</summary>
    public void Start(string publicAddress)
    {
        worker = new DirectoryWorker(settings, settings.PublicAddress ?? publicAddress, ctx.Rules.AppVersion, ctx.Log);
        worker.Start();
    }

    /// <summary>Stops talking to the directory; without <paramref name="deregister"/> the entries
    /// stay until they expire, as when the process dies.</summary>
    public void Stop(bool deregister) => worker?.Stop(deregister);

    public void Dispose() => Stop(deregister: true);

    /// <summary>Takes the worker's latest view: the names of other servers' rooms that appeared,
    /// changed or went go into <paramref name="lobbyChanges"/>. True when the fleet's player count moved.</summary>
    public bool Refresh(HashSet<string> lobbyChanges)
    {
        if (worker is null)
        {
            return false;
        }
        var next = worker.View;
        var last = View;
        if (ReferenceEquals(next, last))
        {
            return false;
        }
        View = next;
        foreach (var (name, room) in next.Rooms)
        {
            if (!last.Rooms.TryGetValue(name, out var was) || !was.SameAs(room))
            {
                lobbyChanges.Add(name);
            }
        }
        foreach (var name in last.Rooms.Keys)
        {
            if (!next.Rooms.ContainsKey(name))
            {
                lobbyChanges.Add(name);
            }
        }
        return next.Players != last.Players;
    }

    /// <summary>A room here changed (or opened): its entry goes to the directory.</summary>
    public void Publish(Room room) =>
        worker?.Send(new DirectoryCommand.RoomChanged(room.Name, DirectoryEntry.Write(room.ToInfo(), room.IsVisible)));

    /// <summary>A room here closed: its entry leaves the directory and its name is free.</summary>
    public void Closed(string name) => worker?.Send(new DirectoryCommand.RoomClosed(name));

    public void Load(int rooms, int players)
    {
        this.players = players;
        var permille = Math.Max(rooms * 1000L / Math.Max(1, ctx.Settings.MaxRooms), players * 1000L / Math.Max(1, ctx.Settings.MaxConnections));
        worker?.Send(new DirectoryCommand.Load(rooms, players, (int)Math.Min(permille, 1000)));
    }

    /// <summary>Whether the session waits for a name claim, so it may not ask to enter again yet.</summary>
    public bool IsEntering(Session session) => entering.Contains(session);

    /// <summary>Another server's listed room, open and not full, for quick play; null when none.</summary>
    public FleetRoom? RandomRoom() =>
        View.Rooms.Values.FirstOrDefault(r => r.IsVisible && r.Info.IsOpen && !r.Info.IsFull);

    /// <summary>Routes an enter request that no room here answers. True when it is taken care of: the
    /// client is redirected, refused, or waits for a name claim; false leaves it to the local rules.</summary>
    public bool Route(Session session, EnterMode mode, string name, RoomOptions options)
    {
        if (mode == EnterMode.JoinRandom)
        {
            return RandomRoom() is { } random && Redirect(session, random.ServerId, EnterMode.Join, random.Info.Name, options);
        }
        if (name.Length > 0 && View.Rooms.TryGetValue(name, out var remote))
        {
            if (mode == EnterMode.Create)
            {
                MessageHandler.Fail(session, mode, EnterFailure.RoomExists, $"a room named \"{name}\" exists");
                return true;
            }
            return Redirect(session, remote.ServerId, mode, name, options);
        }
        if (mode == EnterMode.Join)
        {
            return false;
        }
        if (!View.Reachable)
        {
            MessageHandler.Fail(session, mode, EnterFailure.DirectoryUnavailable, "the room directory is unreachable, so no room can be created now; try again in a moment");
            return true;
        }
        if (LeastLoaded() is { } target)
        {
            return Redirect(session, target.Id, mode, name, options);
        }
        Claim(new PendingCreate(session, mode, name, options, name.Length == 0 ? AutoName() : name, AutoNameAttempts));
        return true;
    }

    /// <summary>Settles the name claims the worker has answered: a granted name opens its room through
    /// <paramref name="enter"/>, a taken one is refused as a clash here would be.</summary>
    public void SettleClaims(Action<Session, EnterMode, string, RoomOptions> enter)
    {
        while (worker is not null && worker.TryTakeClaim(out var result))
        {
            if (!pending.Remove(result.Ticket, out var create))
            {
                continue;
            }
            var session = create.Session;
            entering.Remove(session);
            switch (result.Outcome)
            {
                case ClaimOutcome.Granted when session.Dropped || session.Room is not null:
                    ReleaseUnlessHosted(create.Claimed);
                    break;
                case ClaimOutcome.Granted:
                    enter(session, create.Mode, create.Claimed, create.Options);
                    ReleaseUnlessHosted(create.Claimed);
                    break;
                // This server's own claim of the name won a moment earlier and its room is open here now
                // (a client sent on by the server that lost the name): join it here.
                case ClaimOutcome.Taken when create.Mode == EnterMode.JoinOrCreate && result.Owner == ServerId &&
                                             server.FindRoom(create.Requested) is not null:
                    enter(session, create.Mode, create.Requested, create.Options);
                    break;
                // The room opened elsewhere a moment ago, before this server read it: join it there.
                case ClaimOutcome.Taken when create.Mode == EnterMode.JoinOrCreate && create.Requested.Length > 0 &&
                                             result.Owner is { } owner && Redirect(session, owner, create.Mode, create.Requested, create.Options):
                    break;
                case ClaimOutcome.Taken when create.Requested.Length == 0 && create.AttemptsLeft > 1 && !session.Dropped:
                    Claim(create with { Claimed = AutoName(), AttemptsLeft = create.AttemptsLeft - 1 });
                    break;
                case ClaimOutcome.Taken:
                    MessageHandler.Fail(session, create.Mode, EnterFailure.RoomExists, $"a room named \"{create.Claimed}\" exists");
                    break;
                case ClaimOutcome.Unreachable:
                    MessageHandler.Fail(session, create.Mode, EnterFailure.DirectoryUnavailable, "the room directory is unreachable, so no room can be created now; try again in a moment");
                    break;
            }
        }
    }

    /// <summary>A claim whose room did not open here (the server was full, the session left) is given back.</summary>
    private void ReleaseUnlessHosted(string name)
    {
        if (server.FindRoom(name) is null)
        {
            Closed(name);
        }
    }

    private void Claim(PendingCreate create)
    {
        var ticket = ++nextTicket;
        pending[ticket] = create;
        entering.Add(create.Session);
        worker?.Send(new DirectoryCommand.Claim(ticket, create.Claimed));
    }

    /// <summary>A name for a room created without one that neither this server nor the fleet lists.</summary>
    private string AutoName()
    {
        string name;
        do
        {
            name = $"Room-{++autoNames}";
        }
        while (server.FindRoom(name) is not null || View.Rooms.ContainsKey(name) || pending.Values.Any(p => p.Claimed == name));
        return name;
    }

    /// <summary>The server a new room should go to instead of this one: the one with the fewest
    /// players, when it has at least the placement margin fewer; null to create it here.</summary>
    private FleetServer? LeastLoaded() =>
        View.Servers.Values
            .Where(s => s.Players + settings.PlacementMargin <= players)
            .OrderBy(s => s.Players).ThenBy(s => s.Id, StringComparer.Ordinal)
            .FirstOrDefault();

    /// <summary>Sends the client on with its request; the server must still be in the view
    /// (registered, of this version).</summary>
    private bool Redirect(Session session, string serverId, EnterMode mode, string name, RoomOptions options)
    {
        if (!View.Servers.TryGetValue(serverId, out var host))
        {
            return false;
        }
        var w = new PacketWriter(128);
        new Redirect(host.Host, host.Port, mode, name, options).Write(w);
        session.SendReliable(w);
        return true;
    }

    private sealed record PendingCreate(Session Session, EnterMode Mode, string Requested, RoomOptions Options, string Claimed, int AttemptsLeft);
}
