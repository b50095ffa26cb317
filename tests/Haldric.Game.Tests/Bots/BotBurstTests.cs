/*
 * Has one bot hit another a thousand times on a headless host and checks that the damage seen
 * covers exactly the whole numbers 20 to 59.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Navigation;
using Haldric.Game.Bots;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Bots;

/// <summary>What a normal bot's landing burst takes off another bot.</summary>
public class BotBurstTests
{
    [Fact]
    public void A_landing_burst_deals_a_whole_number_from_20_to_59()
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = 11 });
        var dealt = host.Run(() =>
        {
            BotAi Bot(string name, int team)
            {
                var obj = new SceneObject(name);
                obj.AddComponent<NavAgent>();
                var bot = obj.AddComponent<BotAi>();
                bot.team = team;
                return bot;
            }
            var shooter = Bot("Shooter", Teams.A);
            var target = Bot("Target", Teams.B);
            Assert.Same(BotDifficulty.Normal, shooter.difficulty);
            var seen = new HashSet<int>();
            for (int i = 0; i < 1000; i++)
            {
                // Health is refilled before each hit, so 1000 minus what remains is the damage of
                // that hit alone.
                target.health = 1000;
                shooter.Hit(target.SceneObject);
                seen.Add(1000 - target.health);
            }
            return seen;
        });
        host.Shutdown();
        // Range takes a start and a count, so this is 20 to 59. The sets must match both ways: a
        // value never dealt fails as surely as one outside the range.
        Assert.Equal(Enumerable.Range(20, 40), dealt.Order());
    }
}
