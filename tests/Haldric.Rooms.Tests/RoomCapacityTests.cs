/*
 * Fills a capped store exactly to its limit through one client, checks that a second client saw
 * the last item arrive, then sends one more and checks that the sender gets a refusal and the
 * second client gets nothing. One test does this for room objects, the other for the player and
 * the room property tables. Each half ends with a marker, so an absence is asserted only once
 * anything relayed earlier would have arrived.
 */
using System.Numerics;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;
using Haldric.Rooms.Server;

namespace Haldric.Rooms.Tests;

/// <summary>A room's object count and a property table's key count are capped: the last one that fits
/// is taken and relayed, the one past it is refused and reaches nobody.</summary>
public class RoomCapacityTests
{
    [Fact]
    public void The_room_takes_objects_up_to_its_cap_and_refuses_the_next()
    {
        using var h = new Harness(new ServerLimits { MaxObjectsPerRoom = 3 });
        var maker = h.Join("Maker");
        var watcher = h.Join("Watcher");
        var refused = new List<(ClientMessage Request, string Reason)>();
        maker.Refused += (r, reason) => refused.Add((r, reason));

        var kept = Enumerable.Range(0, 3).Select(_ => maker.Create("Crate", Vector3.Zero, Quaternion.Identity)!).ToList();
        h.WaitUntil(() => kept.All(o => watcher.Objects.ContainsKey(o.Id)), "the watcher sees the third object");
        // A refusal of any of the three would reach the maker ahead of its marker, so the empty
        // list below means that none was refused, not that none has arrived yet.
        h.WaitForMarker(maker, watcher);
        Assert.Empty(refused);

        // The client hands back an object before the server has answered; its id is the one the
        // watcher must not hold.
        var extra = maker.Create("Crate", Vector3.Zero, Quaternion.Identity)!;
        h.WaitUntil(() => refused.Count == 1, "the fourth object is refused");
        h.WaitForMarker(maker, watcher);
        Assert.Equal(ClientMessage.Create, refused[0].Request);
        Assert.False(watcher.Objects.ContainsKey(extra.Id));
    }

    /// <summary>Each case: which table is filled to 256 keys, and the request refused for the 257th.</summary>
    public static TheoryData<string, int> Tables => new()
    {
        { "player", (int)ClientMessage.SetPlayerProperties },
        { "room", (int)ClientMessage.SetRoomProperties },
    };

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_table_takes_256_keys_and_refuses_the_257th(string table, int request)
    {
        using var h = new Harness();
        var writer = h.Join("Writer");
        var watcher = h.Join("Watcher");
        var refused = new List<ClientMessage>();
        writer.Refused += (r, _) => refused.Add(r);
        // Looked up afresh on each call in the watcher's copy, so it shows what the server relayed
        // and not what the writer holds locally.
        IReadOnlyDictionary<string, object?> Seen() => table == "player"
            ? watcher.CurrentRoom!.GetPlayer(writer.LocalPlayer!.Id)!.Properties
            : watcher.CurrentRoom!.Properties;
        void Write(IReadOnlyDictionary<string, object?> changes)
        {
            if (table == "player")
            {
                writer.SetPlayerProperties(writer.LocalPlayer!, changes);
            }
            else
            {
                writer.SetRoomProperties(changes);
            }
        }
        h.WaitForMarker(writer, watcher);
        var room = writer.CurrentRoom!;
        // Keys already in the table count toward the 256. With 2 present, 254 new keys, k0 to
        // k253, go out in chunks of 64, 64, 64 and 62.
        var already = table == "player" ? writer.LocalPlayer!.Properties.Count : room.Properties.Count;

        // Written 64 keys at a time, the most one write carries.
        var keys = Enumerable.Range(0, 256 - already).Select(i => $"k{i}").ToList();
        foreach (var chunk in keys.Chunk(64))
        {
            Write(chunk.ToDictionary(k => k, object? (_) => 1));
        }
        h.WaitUntil(() => Seen().ContainsKey(keys[^1]), "the 256th key reaches the watcher");
        h.WaitForMarker(writer, watcher);
        Assert.Empty(refused);
        Assert.Equal(256, Seen().Count);

        Write(new Dictionary<string, object?> { ["overflow"] = 1 });
        h.WaitUntil(() => refused.Count == 1, "the 257th key is refused");
        h.WaitForMarker(writer, watcher);
        Assert.Equal((ClientMessage)request, refused[0]);
        Assert.False(Seen().ContainsKey("overflow"));
    }
}
