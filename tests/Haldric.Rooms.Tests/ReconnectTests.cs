/*
 * Cuts one client's link with a relay and checks what the client, the other member and the server
 * make of the loss. Outage sets up the server, the relay, both clients and the event records; a
 * test calls BlackOut, acts while Away is gone, then restores the link or lets the seat lapse. The
 * order matters: BlackOut returns only when client and server have both noticed the loss, so a
 * later Restore leads to a real return and not to the old connection carrying on. The last tests
 * cover endings after which no return is attempted.
 */
using System.Numerics;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Relay;

namespace Haldric.Rooms.Tests;

/// <summary>A lost connection in a room: the server keeps the seat for its grace and gives it back
/// to the same client only. "Away" joins through a relay that can black the link out; "Stay" joins
/// directly. Both sides use the server's 2 s timeout, so an outage is noticed quickly.</summary>
public sealed class ReconnectTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(2);

    private sealed class Outage : IDisposable
    {
        /// <summary>
        /// The default grace of 60 s is meant to outlast a test, so a seat is lost only where a
        /// test passes a shorter one. The join order decides the ids: whoever joins first has id 1
        /// and is master.
        /// </summary>
        public Outage(TimeSpan? grace = null, bool awayFirst = true)
        {
            Harness = new Harness(disconnectTimeout: Timeout, seatGrace: grace ?? TimeSpan.FromSeconds(60));
            Relay = NetworkRelay.OnLoopback(Harness.Server.Port);
            if (awayFirst)
            {
                Away = Harness.Join(" Away ", port: Relay.Port);
                Stay = Harness.Join(" Stay ");
            }
            else
            {
                Stay = Harness.Join(" Stay ");
                Away = Harness.Join(" Away ", port: Relay.Port);
            }
            // The lists are named after the player who leaves, not the one who sees it: Away's
            // event fills StayLeaves, and Stay's fills AwayLeaves.
            Away.PlayerLeft += p => StayLeaves.Add(p.Id);
            Stay.PlayerLeft += p => AwayLeaves.Add(p.Id);
            Away.Reconnected += () => Returns++;
            Away.LeftRoom += () => AwayLeftRoom++;
        }

        public Harness Harness { get; }

        public NetworkRelay Relay { get; }

        public RoomClient Away { get; }

        public RoomClient Stay { get; }

        /// <summary>Players "Stay" saw leave.</summary>
        public List<int> AwayLeaves { get; } = [];

        /// <summary>Players "Away" saw leave.</summary>
        public List<int> StayLeaves { get; } = [];

        public int Returns { get; private set; }

        public int AwayLeftRoom { get; private set; }

        /// <summary>Blacks the link out until both sides have given the connection up.</summary>
        public void BlackOut()
        {
            Relay.Cut();
            Harness.WaitUntil(() => Away.IsReconnecting, "Away notices the lost connection");
            // The client still has its LocalPlayer while it is reconnecting, so the id can be read
            // here to find the server's log line.
            var id = Away.LocalPlayer!.Id;
            // The server notices the loss on its own clock, possibly later than the client. This
            // matches the log text, so rewording that message makes the wait time out.
            Harness.WaitUntil(() => Harness.Logged($"Away (#{id}) lost its connection"), "the server keeps Away's seat");
        }

        public void Dispose()
        {
            Relay.Dispose();
            Harness.Dispose();
        }
    }

    [Fact]
    public void ABlackoutPastTheTimeoutBringsThePlayerBackIntoItsSeat()
    {
        using var o = new Outage();
        var h = o.Harness;
        var id = o.Away.LocalPlayer!.Id;
        o.Away.SetPlayerProperties(o.Away.LocalPlayer, new Dictionary<string, object?> { ["Team"] = 2, ["Kills"] = 3, ["Deaths"] = 1 });
        var entity = o.Away.Create("Player", Vector3.One, Quaternion.Identity)!;
        var staying = o.Stay.Create("Player", Vector3.Zero, Quaternion.Identity)!;
        // Everything must be known on both sides before the link goes, or a later check could not
        // tell what was restored from what arrived late.
        h.WaitUntil(() => o.Stay.Objects.ContainsKey(entity.Id) && o.Away.Objects.ContainsKey(staying.Id) && o.Stay.PlayerList.Any(p => p.Properties.ContainsKey("Deaths")), "each sees the other's entity, Stay Away's table");
        // Held for the Assert.Same at the end: Stay must keep this very player object through the
        // outage, which a leave followed by a fresh join would replace.
        var awayAsStaySeesIt = o.Stay.CurrentRoom!.GetPlayer(id);
        var marks = new List<int>();
        // Filtered by name and object, so that just the call buffered on Stay's object is
        // recorded.
        o.Away.RemoteCallReceived += call =>
        {
            if (call.Name == "Mark" && call.ObjectId == staying.Id) marks.Add((int)call.Arguments[0]!);
        };

        o.BlackOut();
        // Meanwhile the room goes on: a new object, a call kept for late joiners, a new round.
        var made = o.Stay.Create("Crate", Vector3.Zero, Quaternion.Identity)!;
        // Away is cut off when this is sent, so it can reach Away only through the replay on its
        // return. It must come exactly once.
        o.Stay.Call(staying.Id, "Mark", Protocol.CallTarget.AllBuffered, 7);
        h.WaitUntil(() => o.Stay.IsMasterClient, "the master role passes to Stay");
        o.Stay.SetRoomProperties(new Dictionary<string, object?> { ["GameStatus"] = 1 });
        // The server must have handled the new object, the call and the property before the link
        // is restored, so that Away returns to a room that already has them.
        h.WaitForMarker(o.Stay);
        o.Relay.Restore();
        h.WaitUntil(() => o.Returns == 1, "Away is back in the room");

        Assert.Equal(id, o.Away.LocalPlayer!.Id);
        Assert.Equal(2, o.Away.LocalPlayer.Properties["Team"]);
        Assert.Equal(3, o.Away.LocalPlayer.Properties["Kills"]);
        Assert.Equal(1, o.Away.LocalPlayer.Properties["Deaths"]);
        Assert.Equal(1, o.Away.CurrentRoom!.Properties["GameStatus"]);
        Assert.Contains(entity.Id, o.Away.Objects.Keys);
        Assert.Contains(made.Id, o.Away.Objects.Keys);
        // The others' objects are built again as a late joiner builds them, with the calls kept for them.
        Assert.Equal([7], marks);
        // From the game's side the player never left: a successful return raises Reconnected and
        // not LeftRoom.
        Assert.Equal(0, o.AwayLeftRoom);
        // Gives a leave message time to show up at Stay, so the empty list below means that none
        // was sent.
        h.WaitForMarker(o.Away, o.Stay);
        Assert.Empty(o.AwayLeaves);
        Assert.Same(awayAsStaySeesIt, o.Stay.CurrentRoom!.GetPlayer(id));
        Assert.True(o.Stay.Objects.ContainsKey(entity.Id));
        Assert.Equal(2, o.Stay.PlayerList.Count);
    }

    [Fact]
    public void AReturningMasterStaysAMemberWhileAnotherKeepsTheRole()
    {
        using var o = new Outage();
        var h = o.Harness;
        // Away joined first and so starts as master, which is what makes the handover during the
        // outage visible.
        Assert.True(o.Away.IsMasterClient);
        o.BlackOut();
        h.WaitUntil(() => o.Stay.IsMasterClient, "the master role passes to the member still connected");
        o.Relay.Restore();
        h.WaitUntil(() => o.Returns == 1, "the old master is back");
        h.WaitForMarker(o.Away, o.Stay);
        Assert.False(o.Away.IsMasterClient);
        Assert.True(o.Stay.IsMasterClient);
        // The returner must also learn who is master now, rather than keep the id it knew before
        // the outage.
        Assert.Equal(o.Stay.LocalPlayer!.Id, o.Away.CurrentRoom!.MasterClientId);
        // The room-owned objects are Stay's to act for now, not the returner's.
        Assert.False(o.Away.IsMine(100));
    }

    [Fact]
    public void ARoomWhoseMembersAreAllAwayStaysOpenForTheGrace()
    {
        using var o = new Outage();
        var h = o.Harness;
        // Stay goes first, so that during the outage the room holds nothing but a kept seat.
        // StayLeaves shows when Away has heard of it.
        o.Stay.LeaveRoom();
        h.WaitUntil(() => o.StayLeaves.Count == 1, "Away sees Stay leave");
        o.BlackOut();
        // Connects without joining, so it sees the room list while no member of the room is
        // connected.
        var lobby = h.Connect(" Lobby ");
        h.WaitUntil(() => lobby.RoomList.Any(r => r.Name == "Room1"), "the lobby lists the room of the departed member");
        o.Relay.Restore();
        h.WaitUntil(() => o.Returns == 1, "Away is back");
        h.WaitForMarker(o.Away);
        // No other member was there to take the role, so Away still has it on return.
        Assert.True(o.Away.IsMasterClient);
    }

    [Fact]
    public void AGraceThatRunsOutLeavesThePlayerGoneAndTheRoomConsistent()
    {
        // Stay joins first here and is master with id 1, so Away's end brings no change of master.
        // The grace of 1 s is short enough to run out while the link is still cut.
        using var o = new Outage(grace: TimeSpan.FromSeconds(1), awayFirst: false);
        var h = o.Harness;
        var awayId = o.Away.LocalPlayer!.Id;
        var entity = o.Away.Create("Player", Vector3.One, Quaternion.Identity)!;
        h.WaitUntil(() => o.Stay.Objects.ContainsKey(entity.Id), "Stay sees Away's entity");
        o.BlackOut();
        h.WaitUntil(() => h.Logged("the seat is given up"), "the server gives the seat up");
        // The server, Stay and Away each learn of the end at their own time, so each has its own
        // wait before the assertions.
        h.WaitUntil(() => o.AwayLeaves.Contains(awayId), "Stay sees Away leave");
        h.WaitUntil(() => o.AwayLeftRoom == 1, "Away stops trying");
        Assert.Equal(DisconnectCause.ConnectionLost, o.Away.DisconnectCause);
        Assert.False(o.Away.InRoom);
        // The entity goes with its owner when the seat is given up, whereas during the grace it
        // stays in the room.
        Assert.False(o.Stay.Objects.ContainsKey(entity.Id));
        Assert.Single(o.Stay.PlayerList);
        Assert.True(o.Stay.IsMasterClient);
        // The link works again from here on, yet Away must not come back: the count of 2 below is
        // Stay and Late.
        o.Relay.Restore();
        // A newcomer gets the next id, and the room replays nothing of the player that went.
        var late = h.Join(" Late ");
        h.WaitForMarker(o.Stay, late);
        Assert.Equal(2, late.PlayerList.Count);
        Assert.DoesNotContain(late.Objects.Values, obj => obj.Id == entity.Id);
    }

    [Fact]
    public void AWrongTokenIsRefusedAndTheSeatStaysKept()
    {
        using var o = new Outage();
        var h = o.Harness;
        o.BlackOut();
        // Connects straight to the server, since the relay is cut, and under Away's name, which
        // alone must not be enough to get the seat.
        using var raw = new Load.RawPeer(h.Server.Port, Harness.Version, " Away ");
        h.WaitUntil(() => { raw.Pump(); return raw.Count(ServerMessage.Lobby) > 0; }, "the impostor connects");
        // A rejoin request carries the room name, the player id and the token, in that order. Id 1
        // is Away's, as it joined first, and the token has the expected length, so the request is
        // well formed.
        raw.Send(Load.RawPeer.Message(ClientMessage.Rejoin, w =>
        {
            w.WriteString("Room1");
            w.WriteVarInt(1);
            w.WriteBytes(new byte[Handshake.ReconnectTokenBytes]);
        }));
        h.WaitUntil(() => { raw.Pump(); return raw.Count(ServerMessage.EnterFailed) > 0; }, "the impostor is refused");
        // Byte 0 is the message type, byte 1 the kind of entry that was tried and byte 2 the
        // reason. A wrong token is answered with SeatGone.
        var failure = raw.Received.First(m => m[0] == (byte)ServerMessage.EnterFailed);
        Assert.Equal((byte)EnterMode.Rejoin, failure[1]);
        Assert.Equal((byte)EnterFailure.SeatGone, failure[2]);
        Assert.Equal(0, raw.Count(ServerMessage.Rejoined));
        o.Relay.Restore();
        // The failed attempt must not use up or release the seat: the client holding the right
        // token still gets it.
        h.WaitUntil(() => o.Returns == 1, "the real client still gets its seat back");
    }

    [Fact]
    public void BothSidesUseTheServersTimeoutAndTheStatusCountsTheDrop()
    {
        using var o = new Outage();
        // The client's default must equal the server's. The next line checks the 2 s given to this
        // server, which the connected client must be using too.
        Assert.Equal(Server.ServerSettings.DefaultDisconnectTimeout, new RoomClientOptions().DisconnectTimeout);
        Assert.Equal(TimeSpan.FromSeconds(2), o.Away.DisconnectTimeout);
        o.BlackOut();
        // Just Away's link was cut, so the count is 1; Stay's direct connection must not add to
        // it.
        o.Harness.WaitUntil(() => o.Harness.Server.Status.PeersDropped == 1, "the status line counts the timed-out peer");
    }

    public static TheoryData<string, DisconnectCause> Endings => new()
    {
        { "the server shutting down", DisconnectCause.ServerShutdown },
        { "a kick for flooding", DisconnectCause.Kicked },
    };

    /// <summary>A server that says why it ends the connection is not one to come back to.</summary>
    [Theory]
    [MemberData(nameof(Endings))]
    public void AnEndTheServerExplainsLeavesTheRoomWithItsCauseAndNoReturn(string what, DisconnectCause cause)
    {
        // The low limit serves the kick: 100 property changes in a tight loop go far beyond 5
        // reliable messages a second. The shutdown case sends none of them.
        using var h = new Harness(limits: new Server.ServerLimits { ReliableMessagesPerSecond = 5 });
        var client = h.Join(" Player ");
        var left = 0;
        client.LeftRoom += () => left++;
        if (cause == DisconnectCause.ServerShutdown)
        {
            h.Server.Dispose();
        }
        else
        {
            for (var i = 0; i < 100; i++)
            {
                client.SetRoomProperties(new Dictionary<string, object?> { ["Spam"] = i });
            }
        }
        // LeftRoom is the sign that the client has accepted the end. With a reconnect under way it
        // would still be in the room, as in the outage tests.
        h.WaitUntil(() => left == 1, $"the client leaves the room after {what}");
        Assert.Equal(cause, client.DisconnectCause);
        Assert.False(client.IsReconnecting);
        Assert.Equal(ConnectionState.Disconnected, client.State);
    }

    [Fact]
    public void GivingUpLeavesTheRoomWithTheConnectionLost()
    {
        using var o = new Outage();
        o.BlackOut();
        // The assertions follow without a wait, so this call must leave the room, raise LeftRoom
        // and set the cause before it returns. The link is still cut, so nothing from the server
        // can help.
        o.Away.GiveUpReconnecting();
        Assert.False(o.Away.InRoom);
        Assert.False(o.Away.IsReconnecting);
        Assert.Equal(1, o.AwayLeftRoom);
        Assert.Equal(DisconnectCause.ConnectionLost, o.Away.DisconnectCause);
        Assert.Equal(ConnectionState.Disconnected, o.Away.State);
    }
}
