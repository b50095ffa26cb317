using Haldric.Engine.Core;
using Haldric.Game.Match;

namespace Haldric.Game.Tests.Match;

/// <summary>Faults the round controller had, each shown by the behaviour that was wrong.</summary>
public class RoundControllerMendTests
{
    [Fact]
    public void Only_the_master_creates_bots_and_they_stand_on_bomb_round_start_points()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.Normal, 240f, setUp: c => { TestMap.Build(c); FakeBot.Register(c); });
        var guest = match.Join("Bo", GameModes.Normal, 240f, setUp: c => { TestMap.Build(c); FakeBot.Register(c); });
        master.SetPlayer(PlayerKeys.Team, 1);
        // The guest has no team: before the mend it filled the room with bots of its own.
        match.WaitUntil(() => guest.Run(() => guest.Host.Context.World.FindAll<FakeBot>().Count) == 5, "the guest sees the master's five bots");
        Assert.Empty(guest.Controller!.teamABots.Concat(guest.Controller.teamBBots));
        var rc = master.Controller!;
        Assert.All(rc.teamABots, b => Assert.InRange(b.Transform.Position.X, TestMap.RoundStartA, TestMap.RoundStartA + 2));
        Assert.All(rc.teamBBots, b => Assert.InRange(b.Transform.Position.X, TestMap.RoundStartB, TestMap.RoundStartB + 2));
    }

    [Fact]
    public void A_destroyed_own_entity_reads_as_none_at_once()
    {
        using var match = new MatchHarness();
        var player = match.Join("Ada", GameModes.TeamDeathmatch, 240f, setUp: TestMap.Points());
        var rc = player.Controller!;
        player.Run(() => rc.PrepareRespawn(Teams.A, true, false));
        match.WaitUntil(() => rc.ourPlayer != null, "the player spawns");
        var entity = rc.ourPlayer!;
        player.Run(() => player.Network.Destroy(entity.GetComponent<Haldric.Game.Net.NetworkObject>()!));
        Assert.Null(rc.ourPlayer);
        Assert.True(entity.IsGone());
    }

    [Fact]
    public void Two_hits_in_one_frame_both_count()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.TeamDeathmatch, 240f);
        var guest = match.Join("Bo", GameModes.TeamDeathmatch, 240f);
        master.Run(() => master.Controller!.playerHealth.Write(master.PlayerOf(guest), 100));
        match.WaitUntil(() => guest.Own.GetInt(PlayerKeys.PlayerHP) == 100, "the guest has full health");

        int left = master.Run(() =>
        {
            var victim = master.PlayerOf(guest);
            master.Controller!.playerHealth.Damage(victim, 30);
            return master.Controller.playerHealth.Damage(victim, 25);
        });
        Assert.Equal(45, left);
        match.WaitUntil(() => guest.Own.GetInt(PlayerKeys.PlayerHP) != 100, "the hits arrive");
        match.WaitUntil(() => master.PlayerOf(guest).Properties.GetInt(PlayerKeys.PlayerHP) == 45, "the master's table settles");
        Assert.Equal(45, guest.Own.GetInt(PlayerKeys.PlayerHP));
        Assert.Equal(45, master.Run(() => master.Controller!.playerHealth.Read(master.PlayerOf(guest))));
    }
}
