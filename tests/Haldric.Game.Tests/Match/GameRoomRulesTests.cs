using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Match;

/// <summary>The game's rules on a real server: after creation only the master client writes the room's
/// table, except the player count any member may write.</summary>
public sealed class GameRoomRulesTests : IDisposable
{
    private readonly RulesRoom room = new();

    /// <summary>
    /// Columns are the key, the value, whether the master writes it, and whether the server accepts
    /// it. The map name row is refused even for the master, while the player count row is accepted
    /// from an ordinary member.
    /// </summary>
    public static TheoryData<string, object?, bool, bool> Writes => new()
    {
        { RoomKeys.TeamAScore, 99, false, false },
        { RoomKeys.GameStatus, RoundStatus.MatchOver, false, false },
        { RoomKeys.WinningPlayer, new PlayerRef(2), false, false },
        { RoomKeys.ReferenceTime, 1f, false, false },
        { RoomKeys.C4Who, " bob ", false, false },
        { "SomeOtherKey", 1, false, false },
        { RoomKeys.MapName, "Other", true, false },
        { RoomKeys.TeamAScore, 99, true, true },
        { RoomKeys.GameStatus, RoundStatus.MatchOver, true, true },
        { RoomKeys.HowPlayer, 7, false, true },
    };

    /// <summary>
    /// xUnit builds a new instance of the class for each row, so every case starts with its own
    /// server and an empty room.
    /// </summary>
    [Theory]
    [MemberData(nameof(Writes))]
    public void A_room_write_is_taken_only_from_the_keys_writer(string key, object? value, bool byMaster, bool accepted)
    {
        // The order matters: the first to join creates the room and is its master, so swapping
        // these two lines would reverse the roles.
        var master = Join(" ann ");
        var member = Join(" bob ");
        var writer = byMaster ? master : member;
        var watcher = byMaster ? member : master;
        var refusals = new List<ClientMessage>();
        writer.Refused += (request, _) => refusals.Add(request);
        var seen = new List<(string, object?)>();
        watcher.RoomPropertiesChanged += changes => seen.AddRange(changes.Select(c => (c.Key, c.Value)));

        writer.SetRoomProperties(new Dictionary<string, object?> { [key] = value });
        // The marker: a count the writer may always write, behind the write under test.
        writer.SetRoomProperties(new Dictionary<string, object?> { [RoomKeys.HowPlayer] = 1234 });
        // The writer's refusal comes before the echo of its marker; the watcher's change before its marker.
        Until(() => Equals(watcher.CurrentRoom!.Properties.GetValueOrDefault(RoomKeys.HowPlayer), 1234)
            && Equals(writer.CurrentRoom!.Properties.GetValueOrDefault(RoomKeys.HowPlayer), 1234), "the marker reaches the watcher and comes back to the writer");

        // Looks for the exact key and value pair, so the marker's 1234 cannot pass for the 7
        // written to the same key in the last row.
        Assert.Equal(accepted, seen.Contains((key, value)));
        // The list must match exactly: one refusal for a rejected write and none for an accepted
        // one, which also proves that the marker itself was not refused.
        Assert.Equal(accepted ? [] : [ClientMessage.SetRoomProperties], refusals);
    }

    private RoomClient Join(string nickname) => this.room.Join(nickname);

    private void Until(Func<bool> condition, string what) => this.room.Until(condition, what);

    public void Dispose() => this.room.Dispose();
}
