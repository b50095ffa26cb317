/*
 * Follows object states from the owner's QueueState through the server's batches to the
 * StateReceived event of another client. The tests cover the server time stamped on a state, how
 * states from several owners share a batch, when a batch leaves, and what happens when two batches
 * arrive in the wrong order. Each waits until the receiver knows the objects before it streams
 * anything.
 */
using System.Numerics;
using Haldric.Rooms.Client;

namespace Haldric.Rooms.Tests;

/// <summary>The owners' state streams: stamps and batching.</summary>
public class StateStreamTests
{
    [Fact]
    public void The_owner_streams_states_stamped_with_server_time_and_others_read_them()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var entity = a.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        h.WaitUntil(() => b.Objects.ContainsKey(entity.Id) && b.HasServerTime, "B sees the entity");
        var received = new List<(double Time, Vector3 Pos, int Weapon)>();
        b.StateReceived += (id, time, reader) =>
        {
            Assert.Equal(entity.Id, id);
            received.Add((time, reader.ReadVector3(), reader.ReadInt()));
        };

        var state = new StateWriter();
        for (var i = 0; i < 5; i++)
        {
            // The one writer is reused, so it must be emptied first or each state would still
            // begin with the values of the one before.
            state.Reset();
            state.Write(new Vector3(i, 0, 0));
            state.Write(i);
            // Rounded down to match: a state sent at 12.3456 may be stamped 12.345, which would
            // fall below an unrounded lower bound.
            var sent = Math.Floor(h.Server.Now * 1000) / 1000; // stamps travel in whole milliseconds
            a.QueueState(entity.Id, state);
            h.WaitUntil(() => received.Count == i + 1, $"state {i} arrives");
            // Stamped with the server's clock when the server took it: after it was sent, by the time it arrived.
            Assert.InRange(received[i].Time, sent, h.Server.Now);
        }
        Assert.Equal([0, 1, 2, 3, 4], received.Select(s => s.Weapon));
        Assert.All(received, s => Assert.Equal(s.Pos.X, s.Weapon));
        Assert.True(b.Ping >= 0);
    }

    [Fact]
    public void States_of_one_tick_from_the_streaming_members_share_a_batch_and_its_stamp()
    {
        using var h = new Harness(batchWindow: TimeSpan.FromMilliseconds(30));
        var a = h.Join("A");
        var b = h.Join("B");
        var c = h.Join("C");
        var ob = b.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        var oc = c.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        h.WaitUntil(() => a.Objects.Count == 2, "A sees both entities");
        var stamps = new Dictionary<int, double>();
        a.StateReceived += (id, time, _) => stamps[id] = time;
        var state = new StateWriter();
        state.Write(1);
        // Clearing the stamps first makes a count of two mean that both states of this tick have
        // arrived, not one of them and a leftover.
        void Tick()
        {
            stamps.Clear();
            b.QueueState(ob.Id, state);
            b.Flush();
            Thread.Sleep(5); // a few server rounds apart, well inside the window
            c.QueueState(oc.Id, state);
            c.Flush();
            h.WaitUntil(() => stamps.Count == 2, "both states arrive");
        }
        Tick(); // the server learns who streams
        Tick();
        // Only the second tick's stamps are left here. They must be exactly equal, since both
        // states take the stamp of the one batch.
        Assert.Equal(stamps[ob.Id], stamps[oc.Id]);
    }

    [Fact]
    public void A_tick_with_a_state_from_every_streaming_member_leaves_without_waiting_out_the_window()
    {
        // An hour cannot run out during the test, so a state that arrives shows the batch left for
        // another reason: B is the only member streaming, and its one state completes the tick.
        using var h = new Harness(batchWindow: TimeSpan.FromHours(1));
        var a = h.Join("A");
        var b = h.Join("B");
        var ob = b.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        h.WaitUntil(() => a.Objects.ContainsKey(ob.Id), "A sees B's entity");
        var received = new List<int>();
        a.StateReceived += (_, _, reader) => received.Add(reader.ReadInt());
        var state = new StateWriter();
        for (var i = 1; i <= 3; i++)
        {
            state.Reset();
            state.Write(i);
            b.QueueState(ob.Id, state);
            b.Flush();
            h.WaitUntil(() => received.Count == i, $"state {i} arrives");
        }
        Assert.Equal([1, 2, 3], received);
    }

    /// <summary>A batch overtaken by a later one still holds the only state of its own senders.</summary>
    [Fact]
    public void A_batch_that_arrives_after_a_later_one_still_delivers_the_states_it_alone_holds()
    {
        using var h = new Harness();
        using var link = new ReorderingLink(h.Server.Port);
        // Only A connects through the link, so the swap affects what the server sends to A, while
        // B and C reach the server directly.
        var a = h.Join("A", port: link.Port);
        var b = h.Join("B");
        var c = h.Join("C");
        var ob = b.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        var oc = c.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        h.WaitUntil(() => a.Objects.Count == 2, "A sees both entities");
        var seen = new List<int>();
        a.StateReceived += (id, _, _) => seen.Add(id);
        var state = new StateWriter();
        state.Write(1);

        link.SwapNextTwo();
        b.QueueState(ob.Id, state);
        b.Flush();
        // C must not send before this point: the two states could otherwise share one batch, and
        // there would be no second batch to swap with.
        h.WaitUntil(() => link.Holding, "B's state, relayed to A, is held back");
        c.QueueState(oc.Id, state);
        c.Flush();
        h.WaitUntil(() => seen.Count == 2, "both states reach A");
        // C's batch passes first and releases B's, so the ids arrive in the reverse of the sending
        // order. Had A discarded the older batch whole, B's id would be missing.
        Assert.Equal([oc.Id, ob.Id], seen);
    }
}
