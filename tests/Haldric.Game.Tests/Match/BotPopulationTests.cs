/*
 * Runs real clients against a loopback room server and counts the bots in the first client's
 * teamABots and teamBBots. Each test registers the FakeBot templates on a client before that
 * client writes its team, since the team choice is what the checks on bots follow.
 */
using Haldric.Game.Bots;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Match;

public class BotPopulationTests
{
    [Fact]
    public void One_human_is_joined_by_bots_up_to_six_and_a_second_human_removes_them()
    {
        using var match = new MatchHarness();
        var human = match.Join("Ada", GameModes.Normal, 240f);
        FakeBot.Register(human);
        human.SetPlayer(PlayerKeys.Team, 1);
        match.WaitUntil(() => human.Controller!.teamABots.Count + human.Controller.teamBBots.Count == 5, "the bots fill the room");
        var rc = human.Controller!;
        // Ada on team 1 counts towards her side, so 2 bots + Ada face 3 bots, six in all.
        Assert.Equal((2, 3), (rc.teamABots.Count, rc.teamBBots.Count));
        Assert.All(rc.teamBBots, b => Assert.Equal(2, b.GetComponent<IMatchBot>()!.Team));

        var second = match.Join("Bo", GameModes.Normal, 240f);
        FakeBot.Register(second);
        second.SetPlayer(PlayerKeys.Team, 2);
        match.WaitUntil(() => rc.teamABots.Count + rc.teamBBots.Count == 0, "the bots leave");
        // The lists above belong to Ada's controller; Bo's world holds its own networked copies,
        // which go only once the removals reach him, hence a second wait.
        match.WaitUntil(() => second.Run(() => second.Host.Context.World.FindAll<FakeBot>().Count) == 0, "the second human's copies of them go");
    }

    [Fact]
    public void A_second_human_still_choosing_a_team_keeps_the_bots_out()
    {
        using var match = new MatchHarness();
        var human = match.Join("Ada", GameModes.Normal, 240f);
        FakeBot.Register(human);
        var second = match.Join("Bo", GameModes.Normal, 240f);
        FakeBot.Register(second);
        // Without this wait Ada could choose a team while her client still knew of one player, and
        // bots would be legitimate.
        match.WaitUntil(() => human.Room.PlayerList.Count == 2, "Ada sees Bo in the room");

        human.SetPlayer(PlayerKeys.Team, 1);
        // An absence gives no event to wait for, so 60 frames are stepped to give bots time to
        // appear.
        match.StepSeconds(1f);
        var rc = human.Controller!;
        Assert.Empty(rc.teamABots.Concat(rc.teamBBots));
        Assert.Equal(0, second.Run(() => second.Host.Context.World.FindAll<FakeBot>().Count));
    }

    [Fact]
    public void Bots_never_join_a_deathmatch()
    {
        using var match = new MatchHarness();
        var human = match.Join("Ada", GameModes.TeamDeathmatch, 240f);
        FakeBot.Register(human);
        human.SetPlayer(PlayerKeys.Team, 1);
        match.StepSeconds(1f);
        Assert.Empty(human.Controller!.teamABots.Concat(human.Controller.teamBBots));
    }
}
