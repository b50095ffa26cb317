/*
 * Plays bots inside simulated multiplayer matches and checks how they fill a room, see, shoot,
 * defuse, die and come back. Each test builds a BotMatch, joins humans, and lets the harness
 * advance time until a condition holds, reading or changing game state through the client's Run.
 * The helpers Facing and InFrontOfABot set up a duel and hand back an undisposed match, so each
 * caller must take it over with a using declaration. Tests that need a long fight first raise
 * health far above what the shots can take, and wait for that value to arrive before they measure
 * anything.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Physics;
using Haldric.Game.Bomb;
using Haldric.Game.Bots;
using Haldric.Game.Chat;
using Haldric.Game.Players;
using Haldric.Game.Tests.Match;
using Haldric.Game.Tests.Players;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Bots;

public class BotTests
{
    [Fact]
    public void One_human_is_joined_by_five_bots_on_the_master_only_and_a_second_human_clears_them_everywhere()
    {
        using var m = new BotMatch();
        var ada = m.Join("Ada", Teams.A);
        var counts = new List<int>();
        // The condition doubles as a recorder: each check appends the current bot count, so the
        // list holds the history of the filling, and the last entry decides when to stop.
        m.Harness.WaitUntil(() =>
        {
            counts.Add(BotMatch.Bots(ada).Count);
            return counts[^1] == 5;
        }, "the bots fill the room to six");
        // More than two distinct counts are needed because a jump from 0 straight to 5 would leave
        // just two values, while 0, 2, 5 would already prove several steps.
        Assert.True(counts.Distinct().Count() > 2, "bots join over several steps: " + string.Join(",", counts.Distinct()));
        Assert.All(BotMatch.Bots(ada), b => Assert.True(ada.Run(() => b.isMine)));
        // Ada counts towards team A, so 2 bots there and 3 on the other side give three against
        // three.
        ada.Run(() => Assert.Equal((2, 3), (ada.Controller!.teamABots.Count, ada.Controller.teamBBots.Count)));
        Assert.All(BotMatch.Bots(ada), b => Assert.Equal(b.SceneObject.Tag == "Ai" ? Teams.A : Teams.B, b.team));

        var bo = m.Join("Bo", Teams.B);
        m.Harness.WaitUntil(() => BotMatch.Bots(ada).Count == 0 && BotMatch.Bots(bo).Count == 0, "every bot is gone on both clients");
        // Reaching zero once is not enough: the extra second would show bots that join again after
        // the second human's arrival has removed them.
        m.Harness.StepSeconds(1f);
        Assert.Empty(BotMatch.Bots(ada));
        Assert.Empty(BotMatch.Bots(bo));
    }

    [Fact]
    public void A_human_without_a_living_entity_watches_the_followed_bot_from_above_and_behind_its_head()
    {
        using var m = new BotMatch();
        // With room for two combatants and one human present, exactly one bot joins, so the bot to
        // follow is unambiguous.
        var ada = m.Join("Ada", Teams.A, maxCombatants: 2);
        var rc = ada.Controller!;
        ada.Run(() => rc.welcomeCamera = new SceneObject("WelcomeCamera").Transform);
        m.Harness.WaitUntil(() => ada.Run(() => rc.FollowCamAll.Count == 1), "the bot is the one to follow");
        var bot = BotMatch.Bots(ada)[0];
        BotMatch.Place(ada, bot, new Vector3(3, 0, 3));
        m.Harness.StepSeconds(0.2f);
        var (camera, feet, forward) = ada.Run(() => (rc.welcomeCamera!.Position, bot.Transform.Position, bot.Transform.Forward));
        Assert.True(camera.Y > feet.Y + PlayerTemplate.Height, $"the camera at {camera} is above the head of the bot at {feet}");
        // The dot product measures how far the camera lies along the bot's facing, negative
        // meaning behind. For a bot facing +Z, a camera 2 units back gives -2 and passes, while
        // one 0.5 back gives -0.5 and fails.
        Assert.True(Vector3.Dot(camera - feet, forward) < -1f, $"the camera at {camera} is behind the bot at {feet} facing {forward}");
    }

    /// <summary>A human of team 2 at the given distance from the single counter-terrorist bot, on "SnowPool" (sight 30).</summary>
    private static (BotMatch M, MatchClient Human, BotAi Bot, SceneObject Entity) Facing(float distance, bool wall = false)
    {
        // There is no using here because the match outlives this method; the caller disposes it.
        // The human joins team B, which puts the single bot on the opposing team.
        var m = new BotMatch();
        var human = m.Join("Ada", Teams.B, maxCombatants: 2, map: "SnowPool");
        m.Harness.WaitUntil(() => BotMatch.Bots(human).Count == 1, "one bot joins");
        int id = m.Players.Spawn(human, new Vector3(distance, 0, 0));
        var entity = PlayerMatch.Copy(human, id)!.SceneObject;
        var bot = BotMatch.Bots(human)[0];
        BotMatch.Place(human, bot, Vector3.Zero);
        // The wall stands halfway between the two, at x = 14.5 for a distance of 29, and is long
        // in z so that it crosses the straight line from the bot to the human.
        if (wall) BotMatch.Wall(human, new Vector3(distance / 2, 1.5f, 0), new Vector3(1, 3, 6));
        // Both conditions matter: a human not yet alive is no target, and until playerDistance
        // reads 30 the bot would be judged with a sight range that is not this map's.
        m.Harness.WaitUntil(() => human.Run(() => BotAi.IsAlive(entity) && bot.playerDistance == 30f), "the human is alive and the bot knows the map");
        return (m, human, bot, entity);
    }

    [Theory]
    [InlineData(29f, false, true)]
    [InlineData(31f, false, false)]
    [InlineData(29f, true, false)]
    public void On_SnowPool_a_bot_notices_an_enemy_at_29_units_but_not_at_31_nor_behind_a_wall(float distance, bool wall, bool notices)
    {
        var (m, human, bot, entity) = Facing(distance, wall);
        using var _ = m;
        // This asks the sight check directly for its answer at this moment, expecting null when
        // the human is too far off or hidden.
        Assert.Equal(notices ? entity : null, human.Run(() => bot.FindVisibleEnemy()));
        // The bot's own routine needs time to turn a sighting into a target. The negative cases
        // wait just as long, so that an empty list means more than a bot that has not looked yet.
        m.Harness.StepSeconds(5.5f);
        Assert.Equal(notices, human.Run(() => bot.targets.Contains(entity)));
    }

    [Fact]
    public void A_bot_that_kills_the_human_has_the_kill_on_its_scoreboard_row()
    {
        var (m, human, bot, entity) = Facing(5f);
        using var _ = m;
        var victim = human.Run(() => entity.GetComponent<PlayerNetwork>()!);
        m.Harness.WaitUntil(() => human.Run(() => victim.playerKilled), "the bot kills the human", TimeSpan.FromSeconds(60));
        m.Harness.WaitForMarker(human);
        // Bots play only beside a single client in the room: its copy is every copy there is.
        Assert.Equal((1, 0), human.Run(() => (((IMatchBot)bot).Kills, ((IMatchBot)bot).Deaths)));
        // The bot's kill must land on the bot's own row and not on the human whose client runs it.
        Assert.Equal(0, human.Own.GetInt(PlayerKeys.Kills));
    }

    [Fact]
    public void A_bot_fires_a_burst_every_1_or_2_s_after_a_0_1_s_flash_and_each_landing_one_takes_20_to_59()
    {
        var (m, human, bot, entity) = Facing(5f);
        using var _ = m;
        const int Plenty = 100000;
        // Twelve bursts of at most 59 take 708, so the human survives the whole measurement and
        // the bot never loses its target through death.
        human.SetPlayer(PlayerKeys.PlayerHP, Plenty);
        // Without this wait the first comparison would read the old health against Plenty and
        // record the gap between them as a huge burst.
        m.Harness.WaitUntil(() => human.Own.GetInt(PlayerKeys.PlayerHP) == Plenty, "the human can take every burst");
        var shots = new List<float>();
        var taken = new HashSet<int>();
        int fired = 0, hp = Plenty;
        m.Harness.WaitUntil(() =>
        {
            // Hits and misses together count every burst, and the clock is read in the same Run so
            // that the time belongs to that count.
            var (count, now) = human.Run(() => (bot.burstsHit + bot.burstsMissed, Time.Now));
            if (count > fired) shots.Add(now);
            fired = count;
            int left = human.Own.GetInt(PlayerKeys.PlayerHP);
            // A missed burst leaves the health unchanged and adds nothing, so the set holds only
            // the damage of landing bursts.
            if (left < hp) taken.Add(hp - left);
            hp = left;
            return shots.Count >= 12;
        }, "twelve bursts", TimeSpan.FromSeconds(120));
        // A burst: the flash for 0.1 s, the shot, then a wait of 1 or 2 s before the next may start
        // (the next frame, and one more for its flash to start).
        var gaps = shots.Zip(shots.Skip(1), (a, b) => b - a).ToList();
        // Three frames of slack cover the steps at which a wait can be noticed, the flash started
        // and the shot seen by this test.
        const float Frames = 3 * MatchHarness.FrameTime;
        Assert.All(gaps, g => Assert.True(g is >= 1.1f - 1e-3f and <= 1.1f + Frames || g is >= 2.1f - 1e-3f and <= 2.1f + Frames, $"a burst {g} s after the last"));
        // Both wait lengths must turn up among the eleven gaps. The split at 1.5 lies between the
        // two expected values, 0.1 + 1 = 1.1 and 0.1 + 2 = 2.1.
        Assert.Contains(gaps, g => g < 1.5f);
        Assert.Contains(gaps, g => g > 1.5f);
        // Assert.All passes on an empty set, so this keeps the damage check from succeeding when
        // no burst landed.
        Assert.NotEmpty(taken);
        Assert.All(taken, d => Assert.InRange(d, 20, 59));
    }

    [Fact]
    public void A_bot_stops_75_short_while_it_shoots_3_while_it_chases_and_2_on_patrol()
    {
        var (m, human, bot, entity) = Facing(5f);
        using var _ = m;
        human.SetPlayer(PlayerKeys.PlayerHP, 100000);
        float Stop() => human.Run(() => bot.nma!.StoppingDistance);
        m.Harness.WaitUntil(() => human.Run(() => bot.ShotSuccessful && bot.targets.Contains(entity)), "the bot has the human in its sights");
        // The stopping distance is read one step after the state is seen, which gives the bot a
        // further update to apply the distance that goes with it.
        m.Harness.Step(1);
        Assert.Equal(75f, Stop());
        // A wall in between: the target is held but out of sight.
        BotMatch.Wall(human, new Vector3(2.5f, 1.5f, 0), new Vector3(1, 3, 6));
        m.Harness.WaitUntil(() => human.Run(() => !bot.ShotSuccessful), "the wall hides the human");
        m.Harness.Step(1);
        Assert.True(human.Run(() => bot.targets.Contains(entity)));
        Assert.Equal(3f, Stop());
        // Zero health makes the held target a dead one; the bot then drops it and, with nothing
        // left to chase, goes back to its patrol distance.
        human.SetPlayer(PlayerKeys.PlayerHP, 0);
        m.Harness.WaitUntil(() => human.Run(() => bot.targets.Count == 0), "the bot drops the dead human");
        m.Harness.Step(1);
        Assert.Equal(2f, Stop());
    }

    [Fact]
    public void A_counter_terrorist_bot_defuses_the_planted_bomb_after_just_over_7_s_within_reach()
    {
        using var m = new BotMatch();
        var human = m.Join("Ada", Teams.B, maxCombatants: 2);
        m.Harness.WaitUntil(() => BotMatch.Bots(human).Count == 1, "one bot joins");
        var bot = BotMatch.Bots(human)[0];
        human.Run(() =>
        {
            // The template has to be registered before Create can build the bomb from it. The bomb
            // lies 2 units from the bot, already inside the 2.5 checked at the end.
            BombTemplates.Register(human.Host.Context);
            bot.Transform.Position = Vector3.Zero;
            human.Host.Context.Templates.Create(BombTemplates.PlantedBomb, new Vector3(2f, 0, 0), Quaternion.Identity).SetActive(true);
        });
        m.Harness.WaitUntil(() => human.Run(() => bot.timeVayne > BotAi.WaitSeconds), "the bot's wait ends");
        // The clock starts after the bot's initial wait but before defusing begins, so the
        // measured time also holds the short moment until it starts; the upper bound of 7.5 leaves
        // room for that.
        float start = human.Run(() => Time.Now);
        m.Harness.WaitUntil(() => human.Run(() => bot.diffuse > 0), "the bot starts defusing");
        m.Harness.WaitUntil(() => human.Settings.WinTeam == Teams.AWinName, "the bomb is defused");
        float took = human.Run(() => Time.Now) - start;
        // The clock is a float sum of frame times: exactly 7 s may read a few millionths short.
        Assert.InRange(took, 7f - 1e-4f, 7.5f);
        Assert.True(human.Run(() => Vector3.Distance(bot.Transform.Position, new Vector3(2f, 0, 0))) <= 2.5f);
    }

    [Fact]
    public void A_bot_revived_at_the_next_round_is_solid_again_to_rays_that_skip_triggers()
    {
        using var m = new BotMatch();
        var human = m.Join("Ada", Teams.A, maxCombatants: 2);
        m.Harness.WaitUntil(() => BotMatch.Bots(human).Count == 1, "one bot joins");
        var bot = BotMatch.Bots(human)[0];
        // The ray starts 6 units before the bot at height 1 and runs 12 along +Z, so for a bot at
        // z = 20 it covers z from 14 to 26. The hit must belong to the bot itself, and a collider
        // that has become a trigger is passed over.
        bool Seen() => human.Run(() =>
            Physics.Raycast(bot.Transform.Position + new Vector3(0, 1, -6), Vector3.UnitZ, out var hit, 12f, includeTriggers: false)
            && hit.Collider.SceneObject == bot.SceneObject);
        BotMatch.Place(human, bot, new Vector3(0, 0, 20));
        Assert.True(Seen());
        // 200 damage is enough to kill the bot, after which the ray must no longer find it until
        // RestartAt makes it solid again.
        human.Run(() => bot.AiDamage(200, "Knife"));
        Assert.False(Seen());
        human.Run(() => bot.RestartAt(new Vector3(0, 0, 20), Quaternion.Identity));
        Assert.True(Seen());
    }

    [Fact]
    public void A_round_start_logs_the_bots_restart_once_for_all_of_them()
    {
        using var m = new BotMatch();
        var human = m.Join("Ada", Teams.A, maxCombatants: 4);
        m.Harness.WaitUntil(() => BotMatch.Bots(human).Count == 3, "three bots join");
        // Earlier joins may already have logged matching lines, so the test compares against a
        // count taken beforehand instead of expecting exactly one.
        int Restarts() => human.Run(() => human.Host.Context.Log.Lines.Count(l => l.Text.Contains("restart")));
        int before = Restarts();
        human.Run(() =>
        {
            // Three points for each team give every combatant of the four a place to start,
            // whichever side it is on.
            var points = human.Controller!.spawnLists;
            for (int i = 0; i < 3; i++)
            {
                points.teamANormalPoints.Add(new SceneObject("A" + i).Transform);
                points.teamBNormalPoints.Add(new SceneObject("B" + i).Transform);
            }
            human.Controller.spawner.StartBombRound(Teams.A);
        });
        // No step runs between the round start and this read, so the bots' timers must still stand
        // at the 0 that the restart gave them.
        Assert.All(BotMatch.Bots(human), b => Assert.Equal(0f, human.Run(() => b.timeVayne)));
        Assert.Equal(before + 1, Restarts());
        Assert.EndsWith("3 bots restart; other humans: 0", human.Run(() => human.Host.Context.Log.Lines.Last(l => l.Text.Contains("restart")).Text));
    }

    /// <summary>A counter-terrorist human at the origin with one terrorist bot 8 units in front.</summary>
    private static (BotMatch M, MatchClient Human, BotAi Bot, int Id) InFrontOfABot()
    {
        // As with Facing, the caller owns and disposes the returned match. The human is on team A
        // here, so the bot becomes the enemy that the weapons may hurt.
        var m = new BotMatch();
        var human = m.Join("Ada", Teams.A, maxCombatants: 2);
        m.Harness.WaitUntil(() => BotMatch.Bots(human).Count == 1, "one bot joins");
        int id = m.Players.Spawn(human, Vector3.Zero);
        var bot = BotMatch.Bots(human)[0];
        BotMatch.Place(human, bot, new Vector3(0, 0, 8));
        return (m, human, bot, id);
    }

    [Fact]
    public void A_rifle_hit_takes_a_whole_number_from_1_to_49_off_an_enemy_bot()
    {
        var (m, human, bot, id) = InFrontOfABot();
        using var _ = m;
        const int Plenty = 1000000;
        // The bot fires back: the human takes it all.
        human.SetPlayer(PlayerKeys.PlayerHP, Plenty);
        m.Harness.WaitUntil(() => human.Own.GetInt(PlayerKeys.PlayerHP) == Plenty, "the human can take the bot's bursts");
        human.Run(() =>
        {
            var entity = PlayerMatch.Copy(human, id)!;
            human.Controller!.ourPlayer = entity;
            var pw = (PlayerWeapons)entity.playerWeapons!;
            // The catalogue can hold null entries, hence the null-conditional name. The position
            // in the list is itself the selection number, so it must not be filtered before the
            // search.
            pw.selectedPrimary = WeaponCatalogue.Primary.ToList().FindIndex(e => e?.Name == "M4A1");
            pw.GetWeaponToSelect(1);
            // 600 hits of at most 49 take 29400, so the bot outlives the whole count.
            bot.health = Plenty;
        });
        // Two seconds let the newly selected rifle be drawn before it is looked up and fired.
        m.Harness.StepSeconds(2f);
        var rifle = human.Run(() => (FPSWeapon)((PlayerWeapons)human.Controller!.ourPlayer!.playerWeapons!).currentSelectedWeapon!);
        Assert.Equal("M4A1", rifle.Name);
        human.Run(() => human.Settings.mobileFiring = true);
        var dealt = new HashSet<int>();
        int hits = 0, last = Plenty;
        m.Harness.WaitUntil(() =>
        {
            int now = human.Run(() =>
            {
                // A full magazine every frame: the test is about each hit, not the ammunition.
                rifle.bulletsLeft = 30;
                return bot.health;
            });
            // Each drop in health between two checks is taken as one hit, and its size goes into
            // the set.
            if (now < last)
            {
                dealt.Add(last - now);
                hits++;
            }
            last = now;
            // If the 49 values come up evenly, 600 hits give each about 12 chances, so a missing
            // value is very unlikely to be mere luck.
            return hits >= 600;
        }, "600 hits", TimeSpan.FromSeconds(240));
        human.Run(() => human.Settings.mobileFiring = false);
        // Comparing with the full run from 1 to 49 checks both ends at once: no value outside the
        // range, and none inside it left out.
        Assert.Equal(Enumerable.Range(1, 49), dealt.Order());
    }

    [Fact]
    public void An_AWP_hit_kills_a_bot_and_pays_the_kill()
    {
        var (m, human, bot, id) = InFrontOfABot();
        using var _ = m;
        // The balance is read before the shot, so the later check sees just the 200 paid for this
        // kill, whatever the player started with.
        int cash = human.Run(() =>
        {
            var entity = PlayerMatch.Copy(human, id)!;
            human.Controller!.ourPlayer = entity;
            var pw = (PlayerWeapons)entity.playerWeapons!;
            pw.selectedPrimary = WeaponCatalogue.Primary.ToList().FindIndex(e => e?.Name == FPSWeapon.AwpName);
            pw.GetWeaponToSelect(1);
            return human.Controller.Cash.GetCash();
        });
        m.Harness.StepSeconds(2f);
        human.Run(() => human.Settings.mobileFiring = true);
        m.Harness.WaitUntil(() => human.Run(() => bot.health) <= 0, "the bot dies");
        human.Run(() => human.Settings.mobileFiring = false);
        Assert.Equal(1, human.Run(() => bot.DieAll));
        Assert.Equal(cash + 200, human.Run(() => human.Controller!.Cash.GetCash()));
        var line = human.Run(() => human.Controller!.GetComponent<MultiplayerChat>()!.actionWeaponsReports.Lines.Last());
        // The shooter's nickname (" Ada ") after one more space, the weapon tag after 13 spaces, the bot.
        Assert.Equal(("  Ada ", "             [AWP]", bot.BotName), (line.leftText, line.middleText, line.rightText));
    }
}
