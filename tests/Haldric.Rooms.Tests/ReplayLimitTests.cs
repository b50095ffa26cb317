using Haldric.Rooms.Client;
using Haldric.Rooms.Load;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;

namespace Haldric.Rooms.Tests;

/// <summary>What a room keeps for late joiners, and what the server queues for one peer, is bounded.</summary>
public class ReplayLimitTests
{
    private static readonly string Text = new('x', 1000);

    private static void Buffer(Harness h, RoomClient host, int calls)
    {
        for (var i = 0; i < calls; i++)
        {
            host.Call(100, "SendChatRemote", CallTarget.AllBuffered, host.NickName, Text, i, false);
            if (i % 100 == 99)
            {
                h.StepFor(TimeSpan.FromMilliseconds(20)); // stay within the sender's byte quota
            }
        }
    }

    [Fact]
    public void A_joiner_that_does_not_take_its_replay_is_dropped_once_its_queue_is_over_the_limit()
    {
        using var h = new Harness(new ServerLimits { MaxQueuedBytesPerPeer = 64 * 1024 });
        var host = h.Join(" host ", "R");
        Buffer(h, host, 400);
        h.WaitForMarker(host); // the host's buffered calls are all in the log

        // A peer that joins and then stops acknowledging: the transport's window fills and the rest of
        // the 400 KB replay waits on the server.
        using var stuck = new RawPeer(h.Server.Port, Harness.Version, " stuck ");
        h.WaitUntil(() => { stuck.Pump(); return stuck.Connected; }, "the stuck peer connects");
        stuck.Send(RawPeer.Join("R"));
        stuck.Pump();
        h.WaitUntil(() => h.Logged("(stuck): cannot keep up"), "the stuck peer is dropped");
    }

    [Fact]
    public void The_log_kept_for_late_joiners_is_bounded_by_bytes()
    {
        using var h = new Harness(new ServerLimits { MaxBufferedBytesPerRoom = 50 * 1024 });
        var host = h.Join(" host ", "R");
        Buffer(h, host, 100);
        h.WaitForMarker(host); // every call has reached the log before the late joiner enters
        var late = h.Connect(" late ");
        var replayed = new List<int>();
        late.RemoteCallReceived += call =>
        {
            if (call.Name == "SendChatRemote")
            {
                replayed.Add((int)call.Arguments[2]!);
            }
        };
        late.JoinRoom("R");
        h.WaitUntil(() => late.InRoom, "the late joiner is in");
        h.WaitForMarker(host, late); // behind the replay

        Assert.InRange(replayed.Count, 40, 50);
        Assert.Equal(Enumerable.Range(0, replayed.Count), replayed);
        Assert.True(h.Logged("room R: buffered-call log full"));
    }
}
