using System.Numerics;
using Haldric.Rooms.Calls;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Server;

/// <summary>One room: its members in join order, master client, property tables, networked objects and
/// the ordered log of creations and buffered calls that late joiners are replayed.</summary>
internal sealed class Room
{
    private readonly ServerContext ctx;
    private readonly List<Session> members = [];
    private readonly Dictionary<int, RoomObject> objects = [];
    private readonly LinkedList<RoomEvent> log = new();
    private int bufferedCalls;
    private int nextPlayerId = 1;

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

    /// <summary>No place for another player; a room that has given out every player id (after some
    /// twenty thousand joins) also counts as full until it empties and closes.</summary>
    public bool IsFull => this.members.Count >= MaxPlayers || nextPlayerId > ObjectIds.MaxPlayerId;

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
        joiner.PlayerId = nextPlayerId++;
        joiner.Properties.Clear();
        this.members.Add(joiner);
        if (MasterId == 0)
        {
            MasterId = joiner.PlayerId;
        }
        SendJoined(joiner);

        var w = Begin(ServerMessage.PlayerJoined);
        WritePlayer(w, joiner);
        Broadcast(w, except: joiner);

        foreach (var logged in this.log)
        {
            joiner.SendReliable(logged.Message);
        }
        this.ctx.LobbyChanges.Add(Name);
    }

    public void Remove(Session leaver)
    {
        this.members.Remove(leaver);
        leaver.Room = null;
        var leaverId = leaver.PlayerId;
        leaver.PlayerId = 0;
        leaver.PendingStates.Reset();
        leaver.PendingBatches = 0;
        this.ctx.LobbyChanges.Add(Name);
        if (this.members.Count == 0)
        {
            return;
        }

        var w = Begin(ServerMessage.PlayerLeft);
        w.WriteVarInt(leaverId);
        Broadcast(w);

        var owned = this.objects.Values.Where(o => o.OwnerId == leaverId).ToList();
        if (CleanupOnLeave)
        {
            foreach (var obj in owned)
            {
                DestroyObject(obj, except: null);
            }
            RemoveEvents(e => !e.IsCreation && e.SenderId == leaverId);
        }
        else
        {
            // The room takes the objects over; clients make the same change when they see the player leave.
            owned.ForEach(o => o.OwnerId = 0);
        }

        if (MasterId == leaverId)
        {
            SetMaster(this.members.Min(m => m.PlayerId));
        }
    }

    public void SetRoomProperties(Session sender, Dictionary<string, object?> changes)
    {
        var fixedKey = changes.Keys.FirstOrDefault(this.ctx.Rules.CreationOnlyKeys.Contains);
        if (fixedKey is not null)
        {
            this.ctx.Refuse(sender, ClientMessage.SetRoomProperties, $"\"{fixedKey}\" is fixed at creation");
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

    public void SetPlayerProperties(Session sender, int targetId, Dictionary<string, object?> changes)
    {
        if (targetId != sender.PlayerId && sender.PlayerId != MasterId)
        {
            this.ctx.Refuse(sender, ClientMessage.SetPlayerProperties, $"only the master client writes player #{targetId}'s table");
            return;
        }
        var target = Find(targetId);
        if (target is null)
        {
            return; // the player left while the write was under way
        }
        if (!Apply(target.Properties, changes))
        {
            this.ctx.Refuse(sender, ClientMessage.SetPlayerProperties, "player table full");
            return;
        }
        var w = Begin(ServerMessage.PlayerPropertiesChanged);
        w.WriteVarInt(targetId);
        ValueCodec.WriteTable(w, changes);
        Broadcast(w);
    }

    public void RequestMaster(Session sender, int newMasterId)
    {
        if (sender.PlayerId != MasterId)
        {
            this.ctx.Refuse(sender, ClientMessage.SetMasterClient, "only the master client hands the role over");
            return;
        }
        if (Find(newMasterId) is null)
        {
            this.ctx.Refuse(sender, ClientMessage.SetMasterClient, $"no player #{newMasterId}");
            return;
        }
        SetMaster(newMasterId);
    }

    public void NicknameChanged(Session sender)
    {
        var w = Begin(ServerMessage.NicknameChanged);
        w.WriteVarInt(sender.PlayerId);
        w.WriteString(sender.Nickname);
        Broadcast(w);
    }

    /// <summary>Relays a remote call that passed the call table's checks; <paramref name="args"/> is the
    /// encoded argument list as received.</summary>
    public void Call(Session sender, int objectId, CallRule rule, CallTarget target, object?[] values, ReadOnlySpan<byte> args)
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
        Broadcast(w, except: target == CallTarget.Others ? sender : null);

        if (target == CallTarget.AllBuffered)
        {
            if (bufferedCalls >= this.ctx.Limits.MaxBufferedCallsPerRoom)
            {
                this.ctx.Log($"room {Name}: buffered-call log full, \"{rule.Name}\" relayed but not kept");
                return;
            }
            bufferedCalls++;
            this.log.AddLast(new RoomEvent(objectId, sender.PlayerId, false, w.Span.ToArray()));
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
        var w = Begin(ServerMessage.Created);
        w.WriteVarInt(sender.PlayerId);
        w.WriteVarInt(objectId);
        w.WriteString(template);
        WriteVector3(w, position);
        WriteQuaternion(w, rotation);
        Broadcast(w, except: sender);
        var node = this.log.AddLast(new RoomEvent(objectId, sender.PlayerId, true, w.Span.ToArray()));
        this.objects.Add(objectId, new RoomObject(objectId, sender.PlayerId, node));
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
            if (member != sender)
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
            member.Peer.Send(member.PendingStates.Span, 0, LiteNetLib.DeliveryMethod.Unreliable);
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
        this.objects.Remove(obj.Id);
        RemoveEvents(e => e.ObjectId == obj.Id);
        var w = Begin(ServerMessage.Destroyed);
        w.WriteVarInt(obj.Id);
        Broadcast(w, except);
    }

    private void RemoveEvents(Func<RoomEvent, bool> match)
    {
        for (var node = this.log.First; node is not null;)
        {
            var next = node.Next;
            if (match(node.Value))
            {
                if (!node.Value.IsCreation)
                {
                    bufferedCalls--;
                }
                this.log.Remove(node);
            }
            node = next;
        }
    }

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

    private void SendJoined(Session joiner)
    {
        var w = Begin(ServerMessage.Joined);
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
        joiner.SendReliable(w);
    }

    private static void WritePlayer(PacketWriter w, Session player)
    {
        w.WriteVarInt(player.PlayerId);
        w.WriteString(player.Nickname);
        ValueCodec.WriteTable(w, player.Properties);
    }

    private static void WriteVector3(PacketWriter w, Vector3 v)
    {
        w.WriteFloat(v.X);
        w.WriteFloat(v.Y);
        w.WriteFloat(v.Z);
    }

    private static void WriteQuaternion(PacketWriter w, Quaternion q)
    {
        w.WriteFloat(q.X);
        w.WriteFloat(q.Y);
        w.WriteFloat(q.Z);
        w.WriteFloat(q.W);
    }

    private PacketWriter Begin(ServerMessage type)
    {
        var w = this.ctx.Writer;
        w.Reset();
        w.WriteByte((byte)type);
        return w;
    }

    private void Broadcast(PacketWriter w, Session? except = null)
    {
        foreach (var member in this.members)
        {
            if (member != except)
            {
                member.SendReliable(w);
            }
        }
    }
}
