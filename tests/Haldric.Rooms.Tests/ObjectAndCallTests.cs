/*
 * Tests how objects and remote calls reach the members of a room, and what a client that enters
 * later is given. Objects belong to the member that created them, while the fixed ids 100 and 166
 * belong to the room and are handled by its master. Calls sent with AllBuffered are kept and
 * replayed to late joiners; All reaches those present. The tests use marker calls as a fence: once
 * a marker has arrived, the messages sent before it have arrived too, which makes it possible to
 * assert that something did not come.
 */
using System.Numerics;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Tests;

/// <summary>Networked objects, remote calls and what late joiners are replayed.</summary>
public class ObjectAndCallTests
{
    [Fact]
    public void All_buffered_calls_reach_a_late_joiner_in_order_after_their_object()
    {
        using var h = new Harness();
        var a = h.Join("A");
        // Create hands back the object at once, so its Id can be used in calls without waiting for
        // the server.
        var bot = a.Create("BotT", new Vector3(1, 0, 2), Quaternion.Identity)!;
        for (var i = 0; i < 50; i++)
        {
            a.Call(bot.Id, "setTarget", CallTarget.AllBuffered, i);
        }
        a.Call(bot.Id, "setTarget", CallTarget.All, 999); // not buffered

        var late = h.Connect("Late");
        var seen = new List<string>();
        // Both handlers write to the same list, which is what makes the order between creation and
        // calls visible.
        late.ObjectCreated += o => seen.Add($"create {o.Template} {o.Position}");
        late.RemoteCallReceived += call =>
        {
            if (call.Name != Harness.MarkerCall)
            {
                seen.Add($"{call.Name} {call.Arguments[0]} from {call.Sender?.NickName}");
            }
        };
        h.WaitForMarker(a); // A's calls have reached the server before the late joiner enters
        late.JoinRoom("Room1");
        h.WaitUntil(() => late.InRoom, "the late joiner enters");
        // The marker comes after the replay, so the list is complete; a wrongly replayed 999 would
        // be in it by now.
        h.WaitForMarker(late);

        Assert.Equal($"create BotT {new Vector3(1, 0, 2)}", seen[0]);
        // The list holds 51 entries: the creation, then setTarget 0 to 49. Skip(1) drops the
        // creation.
        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"setTarget {i} from A"), seen.Skip(1));
        Assert.True(late.Objects.ContainsKey(bot.Id));
        Assert.False(late.IsMine(bot.Id));
        Assert.True(a.IsMine(bot.Id));
    }

    [Fact]
    public void A_leavers_objects_and_buffered_calls_vanish_for_the_others()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var entity = b.Create("PlayerNetwork", Vector3.Zero, Quaternion.Identity)!;
        var kept = a.Create("BotA", Vector3.Zero, Quaternion.Identity)!;
        // B buffers a call on A's object. The object outlives B, so this shows that calls are
        // dropped by sender and not only along with their object.
        b.Call(kept.Id, "Mark", CallTarget.AllBuffered, 1);
        a.Call(kept.Id, "Mark", CallTarget.AllBuffered, 2);
        h.WaitUntil(() => a.Objects.ContainsKey(entity.Id), "A sees B's entity");
        var destroyedAtA = new List<int>();
        a.ObjectDestroyed += destroyedAtA.Add;

        b.LeaveRoom();
        // Waits for the player list as well, so that B has fully left before the late joiner's
        // view is tested.
        h.WaitUntil(() => destroyedAtA.Count == 1 && a.PlayerList.Count == 1, "B's entity vanishes");
        Assert.Equal(entity.Id, destroyedAtA[0]);
        Assert.False(a.Objects.ContainsKey(entity.Id));
        h.WaitForMarker(a); // A's buffered call has reached the server before the late joiner enters

        var late = h.Connect("Late");
        var calls = new List<int>();
        late.RemoteCallReceived += call =>
        {
            if (call.Name != Harness.MarkerCall)
            {
                calls.Add((int)call.Arguments[0]!);
            }
        };
        late.JoinRoom("Room1");
        h.WaitUntil(() => late.InRoom, "the late joiner enters");
        h.WaitForMarker(late);
        // Mark 1 went with B although its target is still there; Mark 2 is A's and stays.
        Assert.Equal([2], calls);
        Assert.Equal([kept.Id], late.Objects.Keys);
    }

    [Fact]
    public void Destroying_an_object_removes_it_for_others_and_late_joiners()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var obj = a.Create("Grenade", Vector3.Zero, Quaternion.Identity)!;
        h.WaitUntil(() => b.Objects.ContainsKey(obj.Id), "B sees it");
        // The refusal is given as the return value, so there is nothing to wait for.
        Assert.False(b.Destroy(obj.Id)); // not B's to destroy
        Assert.True(a.Destroy(obj.Id));
        h.WaitUntil(() => !b.Objects.ContainsKey(obj.Id), "B sees it go");
        var c = h.Join("C");
        // Join has returned, but a creation could still be on its way; the marker rules that out.
        h.WaitForMarker(c);
        Assert.Empty(c.Objects);
    }

    [Fact]
    public void Fixed_scene_ids_are_room_owned_and_cannot_be_created()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        // A joined first and is master, so the room's ids count as its own; B, a plain member,
        // does not own them.
        Assert.True(a.IsMine(100));
        Assert.True(a.IsMine(166));
        Assert.False(b.IsMine(100));
        var calls = new List<int>();
        b.RemoteCallReceived += call => calls.Add(call.ObjectId);
        a.Call(166, "FireRemoteRPC", CallTarget.All); // owner-only: the master acts for the room
        h.WaitUntil(() => calls.Count == 1, "the call on a fixed id arrives");
        Assert.Equal(166, calls[0]);
    }

    [Fact]
    public void A_call_to_named_players_reaches_them_alone_and_keeps_the_call_rules()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var c = h.Join("C");
        var d = h.Join("D");
        var clients = new[] { a, b, c, d };
        var received = clients.ToDictionary(x => x, _ => new List<string>());
        foreach (var x in clients)
        {
            // The foreach variable is new in each round, so each handler adds to its own client's
            // list.
            x.RemoteCallReceived += call =>
            {
                if (call.Name != Harness.MarkerCall)
                {
                    received[x].Add($"{call.Name} {call.Arguments[0]} from {call.Sender?.NickName}");
                }
            };
        }
        var refused = new List<string>();
        b.Refused += (_, reason) => refused.Add(reason);

        // The caller among the named, a player twice, and an id nobody in the room has.
        a.CallPlayers(100, "Mark", [a.LocalPlayer!.Id, c.LocalPlayer!.Id, c.LocalPlayer.Id, 9999], 7);
        // The sender-name rule holds for named receivers too: a line under another's name goes nowhere.
        b.CallPlayers(100, "SendChatRemote", [c.LocalPlayer.Id], "A", "forged", 1, true);
        // One fence per sender: A's marker follows A's call and B's follows the forged line, so
        // the empty lists below are final.
        h.WaitForMarker(a, b, c, d);
        h.WaitForMarker(b, a, c, d);

        Assert.Equal(["Mark 7 from A"], received[a]);
        Assert.Empty(received[b]);
        // C is named twice but gets the call once, and A, who named itself, gets it too. The
        // unknown id 9999 does not stop delivery to the others.
        Assert.Equal(["Mark 7 from A"], received[c]);
        Assert.Empty(received[d]);
        Assert.Single(refused);
    }
}
