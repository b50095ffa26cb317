/*
 * Checks the rules for choosing and describing rooms on plain data, without a host or a menu. One
 * part picks a room from a list, for quick play or by name, and gives its index or -1. The other
 * turns a RoomRequest into room options and a listed room back into a request.
 */
using Haldric.Game.Frontend;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Frontend;

public class RoomChoiceTests
{
    /// <summary>
    /// The default "CLOSE" is the value quick play accepts; a room with "OPEN" is passed over.
    /// </summary>
    private static RoomInfo Room(string name, int players, byte max, string spec = "CLOSE") =>
        new(name, players, max, true, new Dictionary<string, object?> { [RoomKeys.SpecMode] = spec, [RoomKeys.MapName] = "Dust2" });

    /// <summary>
    /// In the second case a is full and b is "OPEN", so c at index 2 is taken, and d is not
    /// preferred for being empty. A room with a maximum of 0 has no space even with nobody in it.
    /// </summary>
    public static TheoryData<RoomInfo[], int> QuickPlayCases => new()
    {
        { [], -1 },
        { [Room("a", 10, 10), Room("b", 1, 10, "OPEN"), Room("c", 3, 10), Room("d", 0, 10)], 2 },
        { [Room("zero", 0, 0), Room("open", 0, 10, "OPEN")], -1 },
        { [Room("first", 9, 10), Room("second", 0, 10)], 0 },
    };

    [Theory]
    [MemberData(nameof(QuickPlayCases))]
    public void Quick_play_takes_the_first_room_with_space_that_is_not_private(RoomInfo[] rooms, int expected) =>
        Assert.Equal(expected, RoomChoice.QuickPlay(rooms));

    [Theory]
    [InlineData("Alpha", RoomChoice.NameResult.Found, 2)]
    [InlineData("alpha", RoomChoice.NameResult.NotFound, -1)]
    [InlineData("Alpha ", RoomChoice.NameResult.NotFound, -1)]
    [InlineData("Packed", RoomChoice.NameResult.Full, -1)]
    public void Join_by_name_finds_a_free_room_of_exactly_that_name(string typed, RoomChoice.NameResult result, int index)
    {
        // The full Alpha at index 0 does not end the search, so the free one at index 2 is found.
        // Packed has no second room, so its result is Full, not NotFound.
        RoomInfo[] rooms = [Room("Alpha", 10, 10), Room("Packed", 2, 2), Room("Alpha", 1, 10)];
        Assert.Equal((result, index), RoomChoice.ByName(rooms, typed));
    }

    [Fact]
    public void Join_by_name_on_an_empty_list_says_so() =>
        Assert.Equal((RoomChoice.NameResult.EmptyList, -1), RoomChoice.ByName([], "Alpha"));

    /// <summary>
    /// Four keys are written in every case, and a limit above zero adds a fifth; 0 and -1 both add
    /// none.
    /// </summary>
    [Theory]
    [InlineData(-1, 4)]
    [InlineData(0, 4)]
    [InlineData(30, 5)]
    public void The_kill_limit_is_written_and_listed_only_above_zero(int killLimit, int listedKeys)
    {
        var options = new RoomRequest("r", "Dust2", 10, GameModes.FreeForAll, "CLOSE", 900f, killLimit).ToOptions();
        Assert.Equal(listedKeys, options.LobbyKeys.Count);
        Assert.Equal(listedKeys, options.Properties.Count);
        Assert.Equal(["MapName", "GameMode", "SpecMode", "RoundDuration"], options.LobbyKeys.Take(4));
        Assert.True(options.IsOpen && options.IsVisible && options.CleanupOnLeave);
    }

    [Theory]
    [InlineData(GameModes.Normal, "easy", "easy")]
    [InlineData(GameModes.TeamDeathmatch, "easy", null)]
    public void The_bots_level_is_written_for_a_bomb_room_only(string mode, string level, string? written)
    {
        var options = new RoomRequest("r", "Dust2", 10, mode, "CLOSE", 240f, -1, level).ToOptions();
        Assert.Equal(written, options.Properties.GetValueOrDefault(RoomKeys.BotDifficulty));
        // The level goes into the room's properties only, and stays out of the keys shown in the
        // lobby list.
        Assert.DoesNotContain(RoomKeys.BotDifficulty, options.LobbyKeys);
    }

    [Fact]
    public void A_listed_room_without_a_kill_limit_is_joined_with_minus_one()
    {
        var room = new RoomInfo("r", 1, 10, true, new Dictionary<string, object?>
        {
            [RoomKeys.MapName] = "PoolDay",
            [RoomKeys.GameMode] = "TDM",
            [RoomKeys.SpecMode] = "CLOSE",
            [RoomKeys.RoundDuration] = 600f,
        });
        // Compares the whole request at once. The missing key reads as -1, a value that ToOptions
        // does not write, so having no limit survives the way there and back.
        Assert.Equal(new RoomRequest("r", "PoolDay", 10, "TDM", "CLOSE", 600f, -1), RoomRequest.FromListing(room));
    }
}
