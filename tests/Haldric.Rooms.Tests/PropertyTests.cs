/*
 * Tests the key and value tables attached to a room and to its players. A write goes through the
 * server and comes back to the members, the writer included, so each test waits until the tables
 * show it. Both tests read the clients' own copies, which is what game code would see.
 */
using System.Numerics;
using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Tests;

/// <summary>Room and player property tables.</summary>
public class PropertyTests
{
    [Fact]
    public void Properties_written_by_one_arrive_at_all_with_their_types_in_one_change()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        var changesAtB = new List<IReadOnlyDictionary<string, object?>>();
        b.RoomPropertiesChanged += changesAtB.Add;
        var values = new Dictionary<string, object?>
        {
            ["ReferenceTime"] = 12.5f,
            ["GameStatus"] = 2,
            ["C4Who"] = " Bob ",
            ["Flag"] = true,
            ["Arr"] = new[] { 1, 2, 3 },
            ["WinningPlayer"] = new PlayerRef(2),
            ["Pos"] = new Vector3(1, 2, 3),
            ["Rot"] = Quaternion.Identity,
        };
        a.SetRoomProperties(values);
        // A's own table is filled by the same round trip and is compared below, so it is awaited
        // too.
        h.WaitUntil(() => changesAtB.Count == 1 && a.CurrentRoom!.Properties.Count == values.Count, "the write arrives");

        // One event carries the whole write: eight keys, not eight events of one key.
        Assert.Equal(values.Count, changesAtB[0].Count);
        foreach (var client in new[] { a, b })
        {
            foreach (var (key, value) in values)
            {
                // The type is checked separately because Assert.Equal accepts different collection
                // types that hold equal elements.
                Assert.Equal(value!.GetType(), client.CurrentRoom!.Properties[key]!.GetType());
                Assert.Equal(value, client.CurrentRoom.Properties[key]);
            }
        }

        // A null removes the key; absent keys read as absent.
        a.SetRoomProperties(new Dictionary<string, object?> { ["WinningPlayer"] = null });
        h.WaitUntil(() => !b.CurrentRoom!.Properties.ContainsKey("WinningPlayer"), "the removal arrives");
    }

    [Fact]
    public void Player_properties_reach_everyone_and_late_joiners_see_them()
    {
        using var h = new Harness();
        var a = h.Join("A");
        var b = h.Join("B");
        b.SetPlayerProperties(b.LocalPlayer!, new Dictionary<string, object?> { ["Team"] = 2, ["Kills"] = 0 });
        // Until A knows player 2 the left side is null, which is not equal to 2, so the wait
        // simply goes on.
        h.WaitUntil(() => a.CurrentRoom!.GetPlayer(2)?.Properties.Count == 2, "A sees B's table");
        var c = h.Join("C");
        // Read without a wait: B's table is already there when C's Join returns.
        Assert.Equal(2, c.CurrentRoom!.GetPlayer(2)!.Properties["Team"]);
    }
}
