using System.Numerics;
using Haldric.Rooms.Load;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Tests;

/// <summary>What a leaver leaves behind: with clean-up on leave its objects and buffered calls go,
/// announced by the one leave message; without it the room takes its objects over.</summary>
public class LeaveCleanupTests
{
    [Fact]
    public void A_leavers_objects_and_calls_go_with_one_message_and_late_joiners_get_only_what_remains()
    {
        using var h = new Harness();
        var host = h.Join(" host ", "R");
        var leaver = h.Join(" leaver ", "R");
        using var watcher = new RawPeer(h.Server.Port, Harness.Version, " watcher ");
        h.WaitUntil(() => { watcher.Pump(); return watcher.Connected; }, "the watcher connects");
        watcher.Send(RawPeer.Join("R"));
        h.WaitUntil(() => { watcher.Pump(); return host.PlayerList.Count == 3; }, "the watcher is in");

        var kept = host.Create("Crate", Vector3.Zero, Quaternion.Identity)!;
        var owned = Enumerable.Range(0, 50).Select(i => leaver.Create("Crate", new Vector3(i, 0, 0), Quaternion.Identity)!).ToList();
        var destroyedEarly = leaver.Create("Crate", Vector3.One, Quaternion.Identity)!;
        h.WaitUntil(() => { watcher.Pump(); return host.Objects.Count == 52; }, "the host sees every object");
        leaver.Call(owned[0].Id, "Mark", CallTarget.AllBuffered, 1);       // the leaver's, on its object
        leaver.Call(kept.Id, "Mark", CallTarget.AllBuffered, 2);           // the leaver's, on the host's object
        leaver.Call(100, "Mark", CallTarget.AllBuffered, 3);               // the leaver's, on a fixed object
        host.Call(owned[1].Id, "Mark", CallTarget.AllBuffered, 4);         // the host's, on the leaver's object
        host.Call(kept.Id, "Mark", CallTarget.AllBuffered, 5);             // the host's, on its own object
        leaver.Destroy(destroyedEarly.Id);
        var destroyed = new List<int>();
        host.ObjectDestroyed += destroyed.Add;
        h.WaitUntil(() => { watcher.Pump(); return destroyed.Count == 1; }, "the early destruction arrives");

        watcher.Received.Clear();
        leaver.LeaveRoom();
        h.WaitUntil(() => { watcher.Pump(); return destroyed.Count == 51; }, "the host drops the leaver's objects");
        var late = h.Connect(" late ");
        var replayed = new List<int>();
        late.RemoteCallReceived += call => replayed.Add((int)call.Arguments[0]!);
        late.JoinRoom("R");
        // The watcher is pumped in every wait, so its link stays answered however long the join takes.
        h.WaitUntil(() => { watcher.Pump(); return late.InRoom; }, "the late joiner is in");
        host.Call(kept.Id, "Mark", CallTarget.All, 6); // the marker, behind the replay
        h.WaitUntil(() => { watcher.Pump(); return replayed.Contains(6) && watcher.Count(ServerMessage.RemoteCall) == 1; }, "the marker reaches the late joiner and the watcher");

        Assert.Equal([5, 6], replayed);
        Assert.Equal([kept.Id], late.Objects.Keys);
        Assert.Equal([kept.Id], host.Objects.Keys);
        Assert.Equal(0, watcher.Count(ServerMessage.Destroyed));
        Assert.Equal(1, watcher.Count(ServerMessage.PlayerLeft));
    }

    [Fact]
    public void Without_clean_up_the_room_takes_the_objects_over_and_the_master_acts_for_them()
    {
        using var h = new Harness();
        var options = new RoomOptions { MaxPlayers = 10, CleanupOnLeave = false };
        var host = h.Join(" host ", "R", options);
        var leaver = h.Join(" leaver ", "R", options);
        var first = leaver.Create("Crate", Vector3.Zero, Quaternion.Identity)!;
        var second = leaver.Create("Crate", Vector3.One, Quaternion.Identity)!;
        leaver.Call(first.Id, "Mark", CallTarget.AllBuffered, 1);
        h.WaitUntil(() => host.Objects.Count == 2, "the host sees both objects");
        leaver.LeaveRoom();
        h.WaitUntil(() => host.PlayerList.Count == 1, "the host sees the leave");

        // The host did not create this object; it may destroy it because it is the master and the
        // object now belongs to the room.
        Assert.True(host.Destroy(first.Id));
        h.WaitForMarker(host); // the destruction has reached the server before the late joiner enters
        var late = h.Connect(" late ");
        var replayed = new List<int>();
        late.RemoteCallReceived += call => replayed.Add((int)call.Arguments[0]!);
        late.JoinRoom("R");
        h.WaitUntil(() => late.InRoom, "the late joiner is in");
        host.Call(100, "Mark", CallTarget.All, 2);
        h.WaitUntil(() => replayed.Contains(2), "the marker reaches the late joiner");

        Assert.Equal([second.Id], late.Objects.Keys);
        // Owner 0 stands for the room, which holds the object after its creator has left.
        Assert.Equal(0, late.Objects[second.Id].OwnerId);
        // Buffered call 1 was made on the destroyed object, so only the marker arrives.
        Assert.Equal([2], replayed);
    }
}
