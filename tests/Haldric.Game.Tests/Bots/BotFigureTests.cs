/*
 * Checks two lookups that shape a bot: how far it sees on a named map, and which weapon and tag
 * its team gives it.
 */
using Haldric.Game.Bots;

namespace Haldric.Game.Tests.Bots;

public class BotFigureTests
{
    /// <summary>
    /// An unlisted name, an empty one and null all fall back to 20, the same distance Sonic has.
    /// </summary>
    [Theory]
    [InlineData("Dust2", 70f)]
    [InlineData("MorningStar", 70f)]
    [InlineData("Polo", 70f)]
    [InlineData("PoolDay", 70f)]
    [InlineData("SnowPool", 30f)]
    [InlineData("Sonic", 20f)]
    [InlineData("Elsewhere", 20f)]
    [InlineData("", 20f)]
    [InlineData(null, 20f)]
    public void A_bot_sees_as_far_as_its_map_allows(string? map, float distance) =>
        Assert.Equal(distance, BotSight.DistanceFor(map));

    [Theory]
    // Counter-terrorist bots fire the M4A1 and carry "Ai"; terrorist bots the AK47 and "AiTr"; both start at 100.
    [InlineData(1, "[M4A1]", "Ai")]
    [InlineData(2, "[AK47]", "AiTr")]
    public void A_bots_team_gives_its_weapon_and_tag(int team, string weapon, string tag)
    {
        using var host = new Haldric.Engine.Hosting.HeadlessHost(new Haldric.Engine.Core.ClientContextOptions { Seed = 2 });
        var (name, objectTag, health) = host.Run(() =>
        {
            // Weapon, tag and health are read in the same Run that sets Team, with no host step
            // between, so the setter itself must bring them about.
            var bot = new Haldric.Engine.Core.SceneObject("Bot").AddComponent<BotAi>();
            bot.Team = team;
            return (bot.WeaponName, bot.SceneObject.Tag, bot.health);
        });
        Assert.Equal((weapon, tag, 100), (name, objectTag, health));
        host.Shutdown();
    }
}
