using Haldric.Rooms.Protocol;

namespace Haldric.Rooms.Tests;

/// <summary>Once a room exists, each of its keys is written only by its writer: nobody for creation keys,
/// the master client for master-only keys, any member for the rest.</summary>
public class RoomKeyWriterTests
{
    public static TheoryData<string, bool, bool> Writes => new()
    {
        { "MapName", true, false },
        { "MapName", false, false },
        { "GameStatus", false, false },
        { "TeamAScore", false, false },
        { "WinningPlayer", false, false },
        { "GameStatus", true, true },
        { "TeamAScore", true, true },
        { "HowPlayer", false, true },
        { "HowPlayer", true, true },
    };

    [Theory]
    [MemberData(nameof(Writes))]
    public void A_room_write_is_taken_only_from_the_keys_writer(string key, bool byMaster, bool accepted)
    {
        using var h = new Harness();
        var master = h.Join(" Ann ", "R", new RoomOptions
        {
            MaxPlayers = 10,
            Properties = new Dictionary<string, object?> { ["MapName"] = "Dust2" },
        });
        var member = h.Join(" Bob ", "R");
        var (writer, watcher) = byMaster ? (master, member) : (member, master);
        var refused = new List<(ClientMessage Request, string Reason)>();
        writer.Refused += (request, reason) => refused.Add((request, reason));
        var seen = new List<string>();
        watcher.RoomPropertiesChanged += changes => seen.AddRange(changes.Keys);

        writer.SetRoomProperties(new Dictionary<string, object?> { [key] = 7 });
        // Whatever the server relayed of the write, and its refusal, arrive before the writer's marker.
        h.WaitForMarker(writer, watcher);

        Assert.Equal(accepted, seen.Contains(key));
        Assert.Equal(accepted, Equals(watcher.CurrentRoom!.Properties.GetValueOrDefault(key), 7));
        Assert.Equal(accepted ? [] : [ClientMessage.SetRoomProperties], refused.Select(r => r.Request));
        Assert.Equal("Dust2", watcher.CurrentRoom.Properties["MapName"]);
    }
}
