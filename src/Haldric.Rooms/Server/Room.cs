using System.Numerics;
using System.Security.Cryptography;
using Haldric.Rooms.Calls;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Server;

/// <summary>One room: its members in join order, master client, property tables, networked objects and
/// the ordered log of creations and buffered calls that late joiners are replayed. The log is indexed
/// by object and by sender, and the objects by owner, so a leaver's clean-up costs what it removes.</summary>
internal sealed class Room
{
    private readonly ServerContext ctx;
    private readonly List<Session> members = [];
    private readonly Dictionary<int, RoomObject> objects = [];
    private readonly Dictionary<int, HashSet<RoomObject>> objectsByOwner = [];
    private readonly LinkedList<RoomEvent> log = new();
    private readonly Dictionary<int, HashSet<LinkedListNode<RoomEvent>>> eventsByObject = [];
    private readonly Dictionary<int, HashSet<LinkedListNode<RoomEvent>>> callsBySender = [];
    private int bufferedCalls;
    private long logBytes;
    private int nextPlayerId = 1;
    private bool playerIdsWrapped;

    public Room(ServerContext ctx, string name, RoomOptions options, int maxPlayers)
    {
        this.ctx = ctx;
        Name = name;
        MaxPlayers = maxPlayers;
        IsOpen = options.IsOpen;
        IsVisible = options.IsVisible;
        CleanupOnLeave = options.CleanupOnLeave;
        LobbyKeys = options.LobbyKeys.Distinct(StringComparer.Ordinal).ToArray();
        foreach (var (key, value) in options.Properties)
        {
            if (value is not null)
            {
                Properties[key] = value;
            }
        }
    }

    public string Name { get; }

    public int MaxPlayers { get; }

    public bool IsOpen { get; }

    public bool IsVisible { get; }

    public bool CleanupOnLeave { get; }

    public IReadOnlyList<string> LobbyKeys { get; }

    public Dictionary<string, object?> Properties { get; } = new(StringComparer.Ordinal);

    public IReadOnlyList<Session> Members => this.members;

    public int PlayerCount => this.members.Count;

    public bool IsFull => this.members.Count >= MaxPlayers;

    public int MasterId { get; private set; }

    /// <summary>This room as the lobby lists it: only the listed keys that are set, in listed order.</summary>
    public RoomInfo ToInfo()
    {
        var listed = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var key in LobbyKeys)
        {
            if (Properties.TryGetValue(key, out var value))
            {
                listed[key] = value;
            }
        }
        return new RoomInfo(Name, PlayerCount, (byte)Math.Min(MaxPlayers, 255), IsOpen, listed);
    }

    public void Add(Session joiner)
    {
        joiner.Room = this;
        joiner.PlayerId = TakePlayerId();
        joiner.Nickname = UniqueNickname(joiner.Nickname);
        joiner.Properties.Clear();
        joiner.OpeningWritten = false;
        joiner.ReconnectToken = RandomNumberGenerator.GetBytes(Handshake.ReconnectTokenBytes);
        this.members.Add(joiner);
        if (MasterId == 0)
        {
            MasterId = joiner.PlayerId;
        }
        SendJoined(joiner, ServerMessage.Joined);

        var w = Begin(ServerMessage.PlayerJoined);
        WritePlayer(w, joiner);
        Broadcast(w, except: joiner);

        SendReplay(joiner);
        this.ctx.LobbyChanges.Add(Name);
    }

    private void SendReplay(Session joiner)
    {
        var replay = new byte[this.log.Count][];
        var i = 0;
        foreach (var logged in this.log)
        {
            replay[i++] = logged.Message;
        }
        joiner.SendReplay(replay, logBytes);
    }

    /// <summary>Keeps the seat of a member whose connection was lost: it stays a member, with its id,
    /// table and objects, but is sent nothing. The master role passes to a member still connected.</summary>
    public void Hold(Session member)
    {
        member.Away = true;
        member.PendingStates.Reset();
        member.PendingBatches = 0;
        member.CancelReplay();
        if (MasterId == member.PlayerId && NextMaster() is var next && next != MasterId)
        {
            SetMaster(next);
        }
        this.ctx.LobbyChanges.Add(Name);
    }

    /// <summary>The away member that holds this player id and token, compared in constant time;
    /// null when there is none.</summary>
    public Session? FindSeat(int playerId, ReadOnlySpan<byte> token) =>
        Find(playerId) is { } seat && CryptographicOperations.FixedTimeEquals(seat.ReconnectToken, token) ? seat : null;

    /// <summary>Puts a returning client into the seat kept for it: same id, nickname, table, token and
    /// objects; the other members see no change. It gets the room and its replay as a joiner does,
    /// between <see cref="ServerMessage.Rejoined"/> and <see cref="ServerMessage.ReplayDone"/>. The
    /// master role stays where it went meanwhile, unless nobody connected holds it.</summary>
    public void Rejoin(Session returning, Session seat)
    {
        this.members[this.members.IndexOf(seat)] = returning;
        returning.Room = this;
        returning.PlayerId = seat.PlayerId;
        returning.Nickname = seat.Nickname;
        returning.ReconnectToken = seat.ReconnectToken;
        returning.OpeningWritten = seat.OpeningWritten;
        returning.Properties.Clear();
        foreach (var (key, value) in seat.Properties)
        {
            returning.Properties[key] = value;
        }
        seat.Room = null;
        seat.Away = false;
        seat.PendingStates.Reset();
        if (Find(MasterId) is not { Away: false })
        {
            MasterId = returning.PlayerId;
            var m = Begin(ServerMessage.MasterClientChanged);
            m.WriteVarInt(MasterId);
            Broadcast(m, except: returning);
        }
        SendJoined(returning, ServerMessage.Rejoined);
        SendReplay(returning);
        returning.SendReliable([(byte)ServerMessage.ReplayDone]);
        this.ctx.LobbyChanges.Add(Name);
    }

    /// <summary>Whether the member's seat is still kept for it (it has not come back or left).</summary>
    public bool Holds(Session member) => member.Away && member.Room == this;

    /// <summary>The lowest id among members still connected, or, when every member is away, the lowest of all.</summary>
    private int NextMaster()
    {
        var connected = this.members.Where(m => !m.Away).Select(m => m.PlayerId).DefaultIfEmpty(0).Min();
        return connected != 0 ? connected : this.members.Min(m => m.PlayerId);
    }

    /// <summary>Takes a player out of the room; the rest of its replay, if still queued, is cancelled.</summary>
    public void Remove(Session leaver)
    {
        this.members.Remove(leaver);
        leaver.Room = null;
        var leaverId = leaver.PlayerId;
        leaver.PlayerId = 0;
        leaver.PendingStates.Reset();
        leaver.PendingBatches = 0;
        leaver.CancelReplay();
        this.ctx.LobbyChanges.Add(Name);
        if (this.members.Count == 0)
        {
            return;
        }

        // Clients make the same change as the room when they see the player leave: with clean-up on
        // leave they destroy its objects, without it the room takes them over.
        var w = Begin(ServerMessage.PlayerLeft);
        w.WriteVarInt(leaverId);
        Broadcast(w);

        if (this.objectsByOwner.Remove(leaverId, out var owned))
        {
            if (CleanupOnLeave)
            {
                foreach (var obj in owned)
                {
                    Forget(obj);
                }
            }
            else
            {
                foreach (var obj in owned)
                {
                    obj.OwnerId = 0;
                    Owned(0).Add(obj);
                }
            }
        }
        if (CleanupOnLeave && this.callsBySender.Remove(leaverId, out var calls))
        {
            foreach (var node in calls)
            {
                RemoveEvent(node, fromSender: false);
            }
        }

        if (MasterId == leaverId)
        {
            SetMaster(NextMaster());
        }
    }

    public void SetRoomProperties(Session sender, Dictionary<string, object?> changes)
    {
        var refusal = CheckRoomWrite(sender, changes.Keys);
        if (refusal is not null)
        {
            this.ctx.Refuse(sender, ClientMessage.SetRoomProperties, refusal);
            return;
        }
        if (!Apply(Properties, changes))
        {
            this.ctx.Refuse(sender, ClientMessage.SetRoomProperties, "room table full");
            return;
        }
        if (changes.Keys.Any(LobbyKeys.Contains))
        {
            this.ctx.LobbyChanges.Add(Name);
        }
        var w = Begin(ServerMessage.RoomPropertiesChanged);
        ValueCodec.WriteTable(w, changes);
        Broadcast(w);
    }

    private string? CheckRoomWrite(Session sender, IEnumerable<string> keys)
    {
        var writers = this.ctx.Rules.RoomKeyWriters;
        foreach (var key in keys)
        {
            switch (writers.WriterOf(key))
            {
                case RoomKeyWriter.Creation:
                    return $"\"{key}\" is fixed at creation";
                case RoomKeyWriter.MasterClient when sender.PlayerId != MasterId:
                    return $"only the master client writes \"{key}\"";
            }
        }
        return null;
    }

    public void SetPlayerProperties(Session sender, int targetId, Dictionary<string, object?> changes)
    {
        var ownTable = targetId == sender.PlayerId;
        if (!ownTable && sender.PlayerId != MasterId)
        {
            this.ctx.Refuse(sender, ClientMessage.SetPlayerProperties, $"only the master client writes player #{targetId}'s table");
            return;
        }
        var target = Find(targetId);
        if (target is null)
        {
            return; // the player left while the write was under way
        }
        var refusal = CheckPlayerWrite(sender, ownTable, changes);
        if (refusal is not null)
        {
            this.ctx.Refuse(sender, ClientMessage.SetPlayerProperties, $"player #{targetId}'s table: {refusal}");
            return;
        }
        if (!Apply(target.Properties, changes))
        {
            this.ctx.Refuse(sender, ClientMessage.SetPlayerProperties, "player table full");
            return;
        }
        if (ownTable)
        {
            sender.OpeningWritten = true;
        }
        var w = Begin(ServerMessage.PlayerPropertiesChanged);
        w.WriteVarInt(targetId);
        ValueCodec.WriteTable(w, changes);
        Broadcast(w);
    }

    private string? CheckPlayerWrite(Session sender, bool ownTable, Dictionary<string, object?> changes)
    {
        var writers = this.ctx.Rules.PlayerKeyWriters;
        var isMaster = sender.PlayerId == MasterId;
        foreach (var (key, value) in changes)
        {
            if (writers.Check(key, value, ownTable, isMaster, opening: ownTable && !sender.OpeningWritten) is { } refusal)
            {
                return refusal;
            }
        }
        return null;
    }

    public void RequestMaster(Session sender, int newMasterId)
    {
        if (sender.PlayerId != MasterId)
        {
            this.ctx.Refuse(sender, ClientMessage.SetMasterClient, "only the master client hands the role over");
            return;
        }
        if (Find(newMasterId) is not { } target)
        {
            this.ctx.Refuse(sender, ClientMessage.SetMasterClient, $"no player #{newMasterId}");
            return;
        }
        if (target.Away)
        {
            this.ctx.Refuse(sender, ClientMessage.SetMasterClient, $"player #{newMasterId} has lost its connection");
            return;
        }
        SetMaster(newMasterId);
    }

    /// <summary>Whether another member goes by this nickname; names differing only in case or in the
    /// blanks around them count as the same, so nobody can pass for another in chat or the kill feed.</summary>
    public bool NicknameTaken(string nickname, Session? except) =>
        this.members.Any(m => m != except && SameNickname(m.Nickname, nickname));

    public void NicknameChanged(Session sender)
    {
        var w = Begin(ServerMessage.NicknameChanged);
        w.WriteVarInt(sender.PlayerId);
        w.WriteString(sender.Nickname);
        Broadcast(w);
    }

    /// <summary>Relays a remote call that passed the call table's checks; <paramref name="args"/> is the
    /// encoded argument list as received, <paramref name="receivers"/> the player ids of a
    /// <see cref="CallTarget.Players"/> call.</summary>
    public void Call(Session sender, int objectId, CallRule rule, CallTarget target, IReadOnlySet<int>? receivers, object?[] values, ReadOnlySpan<byte> args)
    {
        if (!ObjectIds.IsFixed(objectId) && !this.objects.ContainsKey(objectId))
        {
            return; // the object was destroyed while the call was under way
        }
        var refusal = CheckCall(sender, objectId, rule, values);
        if (refusal is not null)
        {
            this.ctx.Refuse(sender, ClientMessage.RemoteCall, $"\"{rule.Name}\" on #{objectId}: {refusal}");
            return;
        }
        var w = Begin(ServerMessage.RemoteCall);
        w.WriteVarInt(sender.PlayerId);
        w.WriteVarInt(objectId);
        w.WriteString(rule.Name);
        w.WriteBytes(args);
        if (target == CallTarget.Players)
        {
            SendTo(w, receivers!);
            return;
        }
        Broadcast(w, except: target == CallTarget.Others ? sender : null);

        if (target == CallTarget.AllBuffered)
        {
            if (bufferedCalls >= this.ctx.Limits.MaxBufferedCallsPerRoom || logBytes + w.Length > this.ctx.Limits.MaxBufferedBytesPerRoom)
            {
                if (this.ctx.Repeats.Admit(new LogFull(this), this.ctx.Now))
                {
                    this.ctx.Log($"room {Name}: buffered-call log full, \"{rule.Name}\" relayed but not kept");
                }
                return;
            }
            AddEvent(new RoomEvent(objectId, sender.PlayerId, false, w.Span.ToArray()));
        }
    }

    public void Create(Session sender, int objectId, string template, Vector3 position, Quaternion rotation)
    {
        if (ObjectIds.Creator(objectId) != sender.PlayerId || ObjectIds.IsFixed(objectId))
        {
            this.ctx.Refuse(sender, ClientMessage.Create, $"id {objectId} is not in the sender's block");
            return;
        }
        if (this.objects.ContainsKey(objectId))
        {
            this.ctx.Refuse(sender, ClientMessage.Create, $"id {objectId} already exists");
            return;
        }
        if (this.objects.Count >= this.ctx.Limits.MaxObjectsPerRoom)
        {
            this.ctx.Refuse(sender, ClientMessage.Create, "too many objects in the room");
            return;
        }
        int Held() => this.objectsByOwner.TryGetValue(sender.PlayerId, out var owned) ? owned.Count(o => o.Template == template) : 0;
        if (this.ctx.Rules.Creations.Check(template, sender.PlayerId == MasterId, Held) is { } refusal)
        {
            this.ctx.Refuse(sender, ClientMessage.Create, refusal);
            return;
        }
        var w = Begin(ServerMessage.Created);
        w.WriteVarInt(sender.PlayerId);
        w.WriteVarInt(objectId);
        w.WriteString(template);
        w.WriteVector3(position);
        w.WriteQuaternion(rotation);
        Broadcast(w, except: sender);
        AddEvent(new RoomEvent(objectId, sender.PlayerId, true, w.Span.ToArray()));
        var obj = new RoomObject(objectId, sender.PlayerId, template);
        this.objects.Add(objectId, obj);
        Owned(sender.PlayerId).Add(obj);
    }

    public void Destroy(Session sender, int objectId)
    {
        if (!this.objects.TryGetValue(objectId, out var obj))
        {
            return; // already gone, for example with its owner
        }
        if (!ActsFor(sender, obj.OwnerId))
        {
            this.ctx.Refuse(sender, ClientMessage.Destroy, $"#{objectId} belongs to player #{obj.OwnerId}");
            return;
        }
        DestroyObject(obj, except: sender);
    }

    /// <summary>Queues one state of an object for every other member; false when the sender may not
    /// stream for that object.</summary>
    public bool RelayState(Session sender, int objectId, ReadOnlySpan<byte> payload)
    {
        var owner = ObjectIds.IsFixed(objectId) ? 0 : this.objects.TryGetValue(objectId, out var obj) ? obj.OwnerId : -1;
        if (owner < 0)
        {
            return true; // destroyed while the state was under way
        }
        if (!ActsFor(sender, owner))
        {
            return false;
        }
        foreach (var member in this.members)
        {
            if (member != sender && !member.Away)
            {
                QueueState(member, objectId, payload);
            }
        }
        return true;
    }

    /// <summary>Members that sent states this recently count as streaming: each of them is expected to
    /// send one batch per tick.</summary>
    private const double StreamingRecency = 1.0;

    /// <summary>After a sender's batch was relayed: a member whose pending states now hold a batch from
    /// every other streaming member has its tick complete, and is sent it without waiting out the
    /// window.</summary>
    public void BatchRelayed(Session sender, bool relayedAny)
    {
        var now = this.ctx.Now;
        sender.LastStreamed = now;
        if (!relayedAny)
        {
            return;
        }
        var cutoff = now - StreamingRecency;
        var streaming = 0;
        foreach (var member in this.members)
        {
            if (member.LastStreamed >= cutoff)
            {
                streaming++;
            }
        }
        foreach (var member in this.members)
        {
            if (member == sender || member.PendingStates.Length == 0)
            {
                continue;
            }
            member.PendingBatches++;
            var expected = streaming - (member.LastStreamed >= cutoff ? 1 : 0);
            if (member.PendingBatches >= expected)
            {
                FlushStates(member);
            }
        }
    }

    /// <summary>Sends each member the states gathered for it once the first of them has waited the
    /// batch window, so the states a room's members send in one tick travel in one datagram.</summary>
    public void FlushStates()
    {
        var due = this.ctx.Now - this.ctx.Settings.StateBatchWindow.TotalSeconds;
        foreach (var member in this.members)
        {
            if (member.PendingSince <= due)
            {
                FlushStates(member);
            }
        }
    }

    private void QueueState(Session member, int objectId, ReadOnlySpan<byte> payload)
    {
        var pending = member.PendingStates;
        if (pending.Length + payload.Length + 8 > WireLimits.MaxUnreliableBatchBytes)
        {
            FlushStates(member);
        }
        if (pending.Length == 0)
        {
            member.PendingSince = this.ctx.Now;
            pending.WriteByte((byte)ServerMessage.States);
            pending.WriteServerTime(member.PendingSince);
        }
        pending.WriteObjectId(objectId);
        pending.WriteByte((byte)payload.Length);
        pending.WriteBytes(payload);
    }

    private void FlushStates(Session member)
    {
        if (member.PendingStates.Length > 0)
        {
            member.SendStates(member.PendingStates.Span);
            member.PendingStates.Reset();
            member.PendingBatches = 0;
            this.ctx.StateFlushes++;
        }
    }

    private string? CheckCall(Session sender, int objectId, CallRule rule, object?[] values)
    {
        if (values.Length != rule.Arguments.Count)
        {
            return $"{values.Length} arguments, expected {rule.Arguments.Count}";
        }
        for (var i = 0; i < values.Length; i++)
        {
            if (ValueCodec.TypeOf(values[i]) != rule.Arguments[i])
            {
                return $"argument {i} is {ValueCodec.TypeOf(values[i])}, expected {rule.Arguments[i]}";
            }
        }
        if (rule.SenderIdArgument >= 0 && (int)values[rule.SenderIdArgument]! != sender.PlayerId)
        {
            return $"argument {rule.SenderIdArgument} names player #{values[rule.SenderIdArgument]}, not the sender #{sender.PlayerId}";
        }
        if (rule.SenderNameArgument >= 0 && (string)values[rule.SenderNameArgument]! != sender.Nickname)
        {
            return $"argument {rule.SenderNameArgument} names \"{values[rule.SenderNameArgument]}\", not the sender";
        }
        return rule.Sender switch
        {
            CallSender.MasterClient when sender.PlayerId != MasterId => "only the master client may send it",
            CallSender.Owner when !ActsFor(sender, OwnerOf(objectId)) => "only the object's owner may send it",
            _ => null,
        };
    }

    private int OwnerOf(int objectId) =>
        this.objects.TryGetValue(objectId, out var obj) ? obj.OwnerId : 0;

    /// <summary>Whether the sender may act as the given owner: itself, or the room through its master client.</summary>
    private bool ActsFor(Session sender, int ownerId) =>
        ownerId == sender.PlayerId || (ownerId == 0 && sender.PlayerId == MasterId);

    private void DestroyObject(RoomObject obj, Session? except)
    {
        if (this.objectsByOwner.TryGetValue(obj.OwnerId, out var owned))
        {
            owned.Remove(obj);
        }
        Forget(obj);
        var w = Begin(ServerMessage.Destroyed);
        w.WriteVarInt(obj.Id);
        Broadcast(w, except);
    }

    /// <summary>Drops an object and every logged event addressed to it.</summary>
    private void Forget(RoomObject obj)
    {
        this.objects.Remove(obj.Id);
        if (this.eventsByObject.Remove(obj.Id, out var events))
        {
            foreach (var node in events)
            {
                RemoveEvent(node, fromObject: false);
            }
        }
    }

    private HashSet<RoomObject> Owned(int ownerId)
    {
        if (!this.objectsByOwner.TryGetValue(ownerId, out var owned))
        {
            owned = [];
            this.objectsByOwner.Add(ownerId, owned);
        }
        return owned;
    }

    private void AddEvent(RoomEvent e)
    {
        var node = this.log.AddLast(e);
        logBytes += e.Message.Length;
        Index(this.eventsByObject, e.ObjectId).Add(node);
        if (!e.IsCreation)
        {
            bufferedCalls++;
            Index(this.callsBySender, e.SenderId).Add(node);
        }
    }

    /// <summary>Takes an event out of the log and out of the indexes the caller is not already clearing.</summary>
    private void RemoveEvent(LinkedListNode<RoomEvent> node, bool fromObject = true, bool fromSender = true)
    {
        var e = node.Value;
        this.log.Remove(node);
        logBytes -= e.Message.Length;
        if (fromObject && this.eventsByObject.TryGetValue(e.ObjectId, out var byObject))
        {
            byObject.Remove(node);
        }
        if (!e.IsCreation)
        {
            bufferedCalls--;
            if (fromSender && this.callsBySender.TryGetValue(e.SenderId, out var bySender))
            {
                bySender.Remove(node);
            }
        }
    }

    private static HashSet<LinkedListNode<RoomEvent>> Index(Dictionary<int, HashSet<LinkedListNode<RoomEvent>>> index, int key)
    {
        if (!index.TryGetValue(key, out var nodes))
        {
            nodes = [];
            index.Add(key, nodes);
        }
        return nodes;
    }

    /// <summary>The next player id. Ids follow join order; past the last id whose object block fits
    /// in an int they start again from 1, skipping ids held by a member or by objects still in the
    /// room, so a room never runs out of ids however long it lives.</summary>
    private int TakePlayerId()
    {
        if (nextPlayerId > ObjectIds.MaxPlayerId)
        {
            nextPlayerId = 1;
            playerIdsWrapped = true;
        }
        if (playerIdsWrapped)
        {
            var held = this.members.Select(m => m.PlayerId).Concat(this.objects.Keys.Select(ObjectIds.Creator)).ToHashSet();
            while (held.Contains(nextPlayerId))
            {
                nextPlayerId = nextPlayerId % ObjectIds.MaxPlayerId + 1;
            }
        }
        return nextPlayerId++;
    }

    /// <summary>The joiner's nickname, or, when another member goes by it, the name with the lowest
    /// free number after it: " Ann " joining beside " Ann " becomes " Ann (2) ".</summary>
    private string UniqueNickname(string nickname)
    {
        if (!NicknameTaken(nickname, except: null))
        {
            return nickname;
        }
        var name = nickname.Trim();
        var lead = nickname[..(nickname.Length - nickname.TrimStart().Length)];
        var trail = nickname[nickname.TrimEnd().Length..];
        for (var n = 2; ; n++)
        {
            var candidate = $"{lead}{name} ({n}){trail}";
            if (!NicknameTaken(candidate, except: null))
            {
                return candidate;
            }
        }
    }

    private static bool SameNickname(string a, string b) =>
        string.Equals(a.Trim(), b.Trim(), StringComparison.OrdinalIgnoreCase);

    private sealed record LogFull(Room Room);

    private void SetMaster(int playerId)
    {
        MasterId = playerId;
        var w = Begin(ServerMessage.MasterClientChanged);
        w.WriteVarInt(playerId);
        Broadcast(w);
    }

    private static bool Apply(Dictionary<string, object?> table, Dictionary<string, object?> changes)
    {
        var added = changes.Count(c => c.Value is not null && !table.ContainsKey(c.Key));
        if (table.Count + added > WireLimits.MaxPropertiesPerTable)
        {
            return false;
        }
        foreach (var (key, value) in changes)
        {
            if (value is null)
            {
                table.Remove(key);
            }
            else
            {
                table[key] = value;
            }
        }
        return true;
    }

    private Session? Find(int playerId) => this.members.Find(m => m.PlayerId == playerId);

    private void SendJoined(Session joiner, ServerMessage type)
    {
        var w = Begin(type);
        w.WriteString(Name);
        w.WriteVarInt(joiner.PlayerId);
        w.WriteVarInt(MasterId);
        w.WriteByte((byte)Math.Min(MaxPlayers, 255));
        w.WriteBool(IsOpen);
        w.WriteBool(IsVisible);
        w.WriteBool(CleanupOnLeave);
        w.WriteVarUInt((uint)LobbyKeys.Count);
        foreach (var key in LobbyKeys)
        {
            w.WriteString(key);
        }
        ValueCodec.WriteTable(w, Properties);
        w.WriteVarUInt((uint)this.members.Count);
        foreach (var member in this.members)
        {
            WritePlayer(w, member);
        }
        // What only the joiner is told: the one timeout both sides use, how long a lost seat is kept,
        // and the token that takes it back.
        w.WriteVarUInt((uint)this.ctx.Settings.DisconnectTimeout.TotalMilliseconds);
        w.WriteVarUInt((uint)this.ctx.Settings.SeatGrace.TotalMilliseconds);
        w.WriteBytes(joiner.ReconnectToken);
        joiner.SendReliable(w);
    }

    private static void WritePlayer(PacketWriter w, Session player)
    {
        w.WriteVarInt(player.PlayerId);
        w.WriteString(player.Nickname);
        ValueCodec.WriteTable(w, player.Properties);
    }

    private PacketWriter Begin(ServerMessage type)
    {
        var w = this.ctx.Writer;
        w.Reset();
        w.WriteByte((byte)type);
        return w;
    }

    private void SendTo(PacketWriter w, IReadOnlySet<int> playerIds)
    {
        foreach (var member in this.members)
        {
            if (playerIds.Contains(member.PlayerId) && !member.Away)
            {
                member.SendReliable(w);
            }
        }
    }

    private void Broadcast(PacketWriter w, Session? except = null)
    {
        foreach (var member in this.members)
        {
            if (member != except && !member.Away)
            {
                member.SendReliable(w);
            }
        }
    }
}
