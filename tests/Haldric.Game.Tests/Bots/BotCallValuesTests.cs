using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Navigation;
using Haldric.Game.Bots;
using Haldric.Game.Content.Maps.Checking;

namespace Haldric.Game.Tests.Bots;

/// <summary>The owner's walking orders as another client's copy of a bot receives them.</summary>
public class BotCallValuesTests
{
    /// <summary>A copy of a bot this client does not own (there is no room), on a map of three waypoints.</summary>
    private static (HeadlessHost Host, BotAi Bot) Copy()
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = 5 });
        var bot = host.Run(() =>
        {
            var ways = new SceneObject(MapNames.Waypoints);
            for (int i = 0; i < 3; i++)
            {
                var point = new SceneObject("Way" + i);
                point.Transform.SetParent(ways.Transform, false);
                point.Transform.Position = new Vector3(10 * i, 0, 0);
            }
            var obj = new SceneObject("Bot");
            obj.AddComponent<NavAgent>();
            return obj.AddComponent<BotAi>();
        });
        host.Step(2);
        return (host, bot);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_waypoint_number_outside_the_map_changes_nothing(int index)
    {
        var (host, bot) = Copy();
        Assert.False(host.Run(() => bot.isMine));
        Assert.Equal(3, host.Run(() => bot.WayObjects.Count));
        host.Run(() => bot.howWay = 1);
        host.Run(() => bot.setTarget(index));
        host.Step(1);
        Assert.Equal(1, host.Run(() => bot.howWay));
        host.Shutdown();
    }

    [Fact]
    public void The_last_waypoint_is_taken()
    {
        var (host, bot) = Copy();
        host.Run(() => bot.setTarget(2));
        Assert.Equal(2, host.Run(() => bot.howWay));
        host.Shutdown();
    }

    [Theory]
    // A human's hit deals 1 to 49 (101 with the sniper rifle); nothing below 1 is damage, and no number heals.
    [InlineData(30, 70)]
    [InlineData(101, -1)]
    [InlineData(0, 100)]
    [InlineData(-1, 100)]
    [InlineData(int.MinValue, 100)]
    [InlineData(int.MaxValue, 100 - int.MaxValue)]
    public void A_hit_takes_its_damage_off_the_bot_and_never_adds_health(int damage, int health)
    {
        var (host, bot) = Copy();
        host.Run(() => bot.AiDamage(damage, "AK47"));
        Assert.Equal(health, host.Run(() => bot.health));
        host.Shutdown();
    }
}
