/*
 * Runs a real server over loopback with small quotas in ServerLimits, pushes clients past them,
 * and checks both the refusal and what is still let through. RoomClient instances come from the
 * Harness, whose WaitUntil polls them between checks. A RawPeer sends bare protocol messages and
 * is unknown to the Harness, so each wait that involves one has to pump it inside the condition.
 * The last test lifts the quotas instead, to push enough joins through one room.
 */
using Haldric.Rooms.Client;
using Haldric.Rooms.Load;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;

namespace Haldric.Rooms.Tests;

/// <summary>One process cannot take every connection slot or churn through a room's joins.</summary>
public class ConnectionQuotaTests
{
    [Fact]
    public void Connections_past_the_per_address_limit_are_refused()
    {
        using var h = new Harness(new ServerLimits { MaxConnectionsPerAddress = 3 });
        var open = Enumerable.Range(0, 3).Select(i => h.Connect($" p{i} ")).ToList();
        // NewClient only starts the connection. Connect would fail the test here, since it
        // requires the client to end up connected.
        var extra = h.NewClient(" extra ");
        h.WaitUntil(() => extra.State == ConnectionState.Disconnected, "the fourth connection is answered");

        Assert.Contains("too many connections from this address", extra.DisconnectReason);
        Assert.All(open, c => Assert.True(c.IsConnected));
    }

    [Fact]
    public void A_freed_slot_can_be_taken_again()
    {
        using var h = new Harness(new ServerLimits { MaxConnectionsPerAddress = 1 });
        var first = h.Connect(" first ");
        first.Disconnect();
        // With a limit of 1, the second client must not ask before the server has handled the
        // leave, or the slot would still count as taken.
        h.WaitUntil(() => h.Server.Status.Players == 0, "the server sees the first leave");
        var second = h.Connect(" second ");
        Assert.True(second.IsConnected);
    }

    [Fact]
    public void Connection_requests_past_the_per_address_rate_are_refused()
    {
        using var h = new Harness(new ServerLimits { ConnectionRequestsPerSecondPerAddress = 2 });
        // All eight requests start before the first wait, so they reach the server close together.
        // How many pass depends on timing, so only the presence and the reason of refusals are
        // checked.
        var clients = Enumerable.Range(0, 8).Select(i => h.NewClient($" p{i} ")).ToList();
        h.WaitUntil(() => clients.All(c => c.IsConnected || c.State == ConnectionState.Disconnected), "every request is answered");

        var refused = clients.Where(c => !c.IsConnected).ToList();
        Assert.NotEmpty(refused);
        Assert.All(refused, c => Assert.Contains("too many connection requests", c.DisconnectReason));
    }

    [Fact]
    public void A_peer_that_connects_and_sends_nothing_is_dropped()
    {
        using var h = new Harness();
        using var silent = new RawPeer(h.Server.Port, Harness.Version, " silent ");
        h.WaitUntil(() => { silent.Pump(); return silent.Connected; }, "the silent peer connects");
        // The nickname is sent with spaces around it but is expected trimmed in the log line.
        h.WaitUntil(() => { silent.Pump(); return h.Logged("(silent): no message after connecting"); }, "the silent peer is dropped");
    }

    [Fact]
    public void Joining_rooms_faster_than_the_connection_quota_is_refused()
    {
        using var h = new Harness(new ServerLimits { JoinsPerSecondPerConnection = 2 });
        // The resident creates the room and stays, so the churner's leaves never empty it.
        h.Join(" resident ", "R");
        using var churner = new RawPeer(h.Server.Port, Harness.Version, " churner ");
        h.WaitUntil(() => { churner.Pump(); return churner.Connected; }, "the churner connects");

        // One burst; the server may still handle it over a stretch of its own clock when the machine
        // is loaded, and the quota refills over that stretch, so the allowance is reckoned on it.
        const int attempts = 20;
        // Read before the first send, so the measured stretch covers the handling of the whole
        // burst.
        var start = h.Server.Now;
        for (var i = 0; i < attempts; i++)
        {
            churner.Send(RawPeer.Join("R"));
            churner.Send(RawPeer.Leave());
        }
        h.WaitUntil(() => { churner.Pump(); return churner.Count(ServerMessage.Joined) + churner.Count(ServerMessage.EnterFailed) == attempts; }, "every join is answered");
        // Two joins come back per second of server time: 1.6 seconds give floor(3.2) = 3, so
        // between 4 and 8 joins may succeed.
        var refill = (int)Math.Floor((h.Server.Now - start) * 2);

        // A burst of two seconds' worth, then only what the quota refilled meanwhile.
        Assert.InRange(churner.Count(ServerMessage.Joined), 4, 5 + refill);
        Assert.True(churner.Count(ServerMessage.EnterFailed) > 0, "some joins are refused");
        // Byte 0 of a message is its kind; in EnterFailed, byte 2 carries the reason.
        Assert.All(churner.Received.Where(m => m[0] == (byte)ServerMessage.EnterFailed), m => Assert.Equal((byte)EnterFailure.TooManyJoins, m[2]));
    }

    [Fact]
    public void A_long_lived_room_never_runs_out_of_player_ids()
    {
        // The quotas are raised far beyond what the loop needs, so no join is refused for its
        // rate.
        var unlimited = new ServerLimits
        {
            JoinsPerSecondPerConnection = 1_000_000,
            JoinsPerSecondPerAddress = 1_000_000,
            ReliableMessagesPerSecond = 1_000_000,
            BytesPerSecond = 100_000_000,
        };
        using var h = new Harness(unlimited);
        var resident = h.Join(" resident ", "R");
        var keeper = resident.Create("Crate", default, System.Numerics.Quaternion.Identity)!;
        using var churner = new RawPeer(h.Server.Port, Harness.Version, " churner ");
        h.WaitUntil(() => { churner.Pump(); return churner.Connected; }, "the churner connects");
        // Ten more joins than the highest player id, so the loop gets through only if ids are used
        // again.
        var cycles = ObjectIds.MaxPlayerId + 10;
        var answered = 0;
        for (var i = 0; i < cycles; i++)
        {
            churner.Send(RawPeer.Join("R"));
            churner.Send(RawPeer.Leave());
            // Answers are drained after every 500 cycles (i = 499, 999 and so on) and after the
            // last, which bounds what is in flight.
            if (i % 500 == 499 || i == cycles - 1)
            {
                var sent = i + 1;
                h.WaitUntil(() =>
                {
                    churner.Pump();
                    // The condition runs many times, so each pass adds the new answers to the
                    // total and then clears them; otherwise they would be counted twice.
                    answered += churner.Count(ServerMessage.Joined) + churner.Count(ServerMessage.EnterFailed);
                    churner.Received.Clear();
                    return answered >= sent;
                }, "the churner's joins so far are answered");
            }
        }

        var late = h.Connect(" late ");
        var failed = false;
        // A refusal also ends the wait, so the test fails at the assertion below rather than by
        // timeout.
        late.EnterRoomFailed += (_, _, _) => failed = true;
        late.JoinRoom("R");
        h.WaitUntil(() => late.InRoom || failed, "the late joiner is answered");

        Assert.True(late.InRoom);
        Assert.NotEqual(resident.LocalPlayer!.Id, late.LocalPlayer!.Id);
        // An object's id holds its creator's player id, so a newcomer must not be given the id
        // behind an object that still exists.
        Assert.NotEqual(ObjectIds.Creator(keeper.Id), late.LocalPlayer.Id);
        Assert.Equal(2, late.PlayerList.Count);
    }
}
