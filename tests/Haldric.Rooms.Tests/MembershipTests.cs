/*
 * Runs real clients against a server in the test process and checks who gets into a room, in which
 * order, and who is master there. Each test builds its own Harness, joins clients one after
 * another so that their ids are predictable, and subscribes to the events it wants to record.
 * Requests are answered over the network, so a test waits with WaitUntil for a visible effect
 * before it asserts on the rest of the state.
 */
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Tests;

/// <summary>Joining rooms, the master client role and refused entries.</summary>
public class MembershipTests
{
    [Fact]
    public void Three_clients_join_with_ids_in_join_order_and_the_first_is_master()
    {
        using var h = new Harness();
        var a = h.Join(" Ann ");
        // Subscribed after Ann is in and before Bob joins, so the list holds just the later
        // joiners in order: Bob, then Cid.
        var joinedSeenByA = new List<string>();
        a.PlayerJoined += p => joinedSeenByA.Add(p.NickName);
        var b = h.Join(" Bob ");
        var c = h.Join(" Cid ");
        // Earlier members hear of Cid through a message of their own, so A and B need the wait.
        // Cid's list is asserted below without one, so it must be complete by then.
        h.WaitUntil(() => a.PlayerList.Count == 3 && b.PlayerList.Count == 3, "everyone sees three players");

        Assert.Equal([1, 2, 3], [a.LocalPlayer!.Id, b.LocalPlayer!.Id, c.LocalPlayer!.Id]);
        Assert.Equal([" Bob ", " Cid "], joinedSeenByA);
        foreach (var client in new[] { a, b, c })
        {
            Assert.Equal([" Ann ", " Bob ", " Cid "], client.PlayerList.Select(p => p.NickName));
            Assert.Equal(1, client.CurrentRoom!.MasterClientId);
        }
        Assert.True(a.IsMasterClient);
        Assert.False(b.IsMasterClient);
    }

    [Fact]
    public void When_the_master_leaves_the_next_lowest_id_becomes_master_and_is_told()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var c = h.Join("C");
        h.WaitUntil(() => c.PlayerList.Count == 3 && a.PlayerList.Count == 3, "all in");
        // Recording starts once all three are in, so joining adds nothing to these lists and a
        // single entry means a single switch.
        var switchedAtB = new List<int>();
        var switchedAtC = new List<int>();
        b.MasterClientSwitched += p => switchedAtB.Add(p.Id);
        c.MasterClientSwitched += p => switchedAtC.Add(p.Id);

        a.LeaveRoom();
        // A has id 1, so ids 2 and 3 remain and the lowest, 2, takes over. Both lists must show
        // it: the new master is told as well as the bystander.
        h.WaitUntil(() => switchedAtB.Count == 1 && switchedAtC.Count == 1, "the switch is announced");
        Assert.Equal([2], switchedAtB);
        Assert.Equal([2], switchedAtC);
        Assert.True(b.IsMasterClient);
        Assert.False(c.IsMasterClient);
    }

    [Fact]
    public void The_master_hands_its_role_over_on_request_and_others_may_not()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var c = h.Join("C");
        h.WaitUntil(() => a.PlayerList.Count == 3, "all in");
        var refusedAtB = new List<ClientMessage>();
        b.Refused += (request, _) => refusedAtB.Add(request);

        b.SetMasterClient(b.LocalPlayer!);
        // The refusal is the server's answer to B. Checking A's role before it arrived would pass
        // even if the request were later granted.
        h.WaitUntil(() => refusedAtB.Count == 1, "B's grab is refused");
        Assert.True(a.IsMasterClient);

        // The next player follows id order and wraps round: with master 1 it is 2, and after the
        // handover to 3 it is 1 again.
        Assert.Equal(2, a.NextPlayerAfterMaster()!.Id);
        a.SetMasterClient(c.CurrentRoom!.GetPlayer(3)!);
        h.WaitUntil(() => a.CurrentRoom!.MasterClientId == 3 && b.CurrentRoom!.MasterClientId == 3 && c.IsMasterClient, "C becomes master");
        Assert.Equal(1, c.NextPlayerAfterMaster()!.Id);
    }

    /// <summary>
    /// The text picks the request in the test's switch and must match a case there exactly;
    /// otherwise nothing is sent and the wait times out. The number is cast back to EnterFailure
    /// for the comparison.
    /// </summary>
    public static TheoryData<string, int> EnterFailures => new()
    {
        { "join a missing room", (int)EnterFailure.RoomNotFound },
        { "create an existing room", (int)EnterFailure.RoomExists },
        { "join a full room", (int)EnterFailure.RoomFull },
        { "join a closed room", (int)EnterFailure.RoomClosed },
    };

    [Theory]
    [MemberData(nameof(EnterFailures))]
    public void Failed_entries_are_reported_with_their_reason(string attempt, int expected)
    {
        using var h = new Harness();
        // One seat, taken by its owner, lets this room serve two cases: creating it again fails
        // with RoomExists, entering it with RoomFull.
        h.Join("Owner", "Full", new RoomOptions { MaxPlayers = 1 });
        h.Join("Owner2", "Closed", new RoomOptions { MaxPlayers = 5, IsOpen = false });
        var client = h.Connect("Client");
        var failures = new List<EnterFailure>();
        client.EnterRoomFailed += (_, failure, _) => failures.Add(failure);
        switch (attempt)
        {
            case "join a missing room": client.JoinRoom("Nowhere"); break;
            case "create an existing room": client.CreateRoom("Full", new RoomOptions()); break;
            // The room exists, so this request takes the join path and must report RoomFull, not
            // RoomExists.
            case "join a full room": client.JoinOrCreateRoom("Full", new RoomOptions()); break;
            case "join a closed room": client.JoinRoom("Closed"); break;
        }
        h.WaitUntil(() => failures.Count == 1, attempt);
        Assert.Equal((EnterFailure)expected, failures[0]);
        Assert.False(client.InRoom);
    }

    [Fact]
    public void A_version_mismatch_is_refused_with_a_clear_error()
    {
        using var h = new Harness();
        var client = h.NewClient("Old", "v2.7.6");
        string? reason = null;
        client.ConnectFailed += r => reason = r;
        h.WaitUntil(() => reason is not null, "the refusal arrives");
        // The text must name both versions, the client's v2.7.6 and the v2.7.7 it was measured
        // against, so that a player can tell which side to update.
        Assert.Contains("version mismatch", reason);
        Assert.Contains("v2.7.7", reason);
        Assert.Contains("v2.7.6", reason);
        Assert.Equal(ConnectionState.Disconnected, client.State);
        Assert.Equal(Protocol.DisconnectCause.VersionMismatch, client.DisconnectCause);
    }
}
