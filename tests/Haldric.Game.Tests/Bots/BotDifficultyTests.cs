using Haldric.Game.Bots;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Bots;

public class BotDifficultyTests
{
    // Normal: a reaction of 0.45-0.85 s, a burst landing 80% of the time up close and 40% at the
    // 20-unit sight ray, 20-59 damage. Easy: reaction x1.8, hit chance x0.55, burst x0.6.
    // Hard: reaction x0.7, hit chance x1.15 (never above certain), burst x1.3.
    [Theory]
    [InlineData("easy", 0.81f, 1.53f, 0.44f, 0.22f, 12, 35)]
    [InlineData("normal", 0.45f, 0.85f, 0.8f, 0.4f, 20, 59)]
    [InlineData("hard", 0.315f, 0.595f, 0.92f, 0.46f, 26, 77)]
    public void A_level_scales_reaction_hit_chance_and_burst_by_its_table(string level, float quickest, float slowest, float near, float far, int least, int most)
    {
        var d = BotDifficulty.Named(level);
        Assert.Equal(level, d.Name);
        Assert.Equal(quickest, BotAi.ReactionSeconds(d, 0f), 3);
        Assert.Equal(slowest, BotAi.ReactionSeconds(d, 1f), 3);
        Assert.Equal(near, BotAi.HitChance(0f, d), 3);
        Assert.Equal(far, BotAi.HitChance(20f, d), 3);
        Assert.Equal((least, most), (BotAi.BurstDamage(d, 20), BotAi.BurstDamage(d, 59)));
    }

    [Fact]
    public void A_hard_bot_never_lands_more_than_every_burst()
    {
        var steep = BotDifficulty.Hard with { HitChanceScale = 2f };
        Assert.Equal(1f, BotAi.HitChance(0f, steep));
    }

    [Theory]
    [InlineData("easy", "easy")]
    [InlineData("hard", "hard")]
    [InlineData("normal", "normal")]
    // A value from the room that names no level, or a value that is not text, plays as normal.
    [InlineData("impossible", "normal")]
    [InlineData("", "normal")]
    [InlineData(null, "normal")]
    [InlineData(3, "normal")]
    public void A_room_names_its_bots_level_and_anything_else_reads_as_normal(object? stored, string expected)
    {
        var room = new Dictionary<string, object?> { [RoomKeys.BotDifficulty] = stored };
        Assert.Equal(expected, BotDifficulty.OfRoom(room).Name);
    }

    [Fact]
    public void A_room_without_the_setting_plays_normal() =>
        Assert.Equal("normal", BotDifficulty.OfRoom(new Dictionary<string, object?>()).Name);
}

public class BotDifficultyRoomTests
{
    [Theory]
    [InlineData("easy")]
    [InlineData("hard")]
    [InlineData(null)]
    public void The_bots_of_a_room_play_at_the_level_the_room_was_made_with(string? level)
    {
        using var m = new BotMatch();
        var ada = m.Join("Ada", Teams.A, maxCombatants: 4, botDifficulty: level);
        m.Harness.WaitUntil(() => BotMatch.Bots(ada).Count == 3, "three bots join");
        m.Harness.StepSeconds(0.5f); // the last one starts
        Assert.All(BotMatch.Bots(ada), b => Assert.Equal(level ?? "normal", ada.Run(() => b.difficulty.Name)));
    }
}
