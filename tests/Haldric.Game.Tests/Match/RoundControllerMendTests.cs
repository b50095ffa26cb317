/*
 * Checks three rules of the round controller in simulated matches: who may create bots, when a
 * destroyed own entity stops being reported, and how damage adds up within a frame. Each test
 * first waits until the bots or players it needs have spawned, then acts on one client through
 * Run, and finally reads the controllers, the scene or the health in the player table.
 */
using Haldric.Engine.Core;
using Haldric.Game.Net;
using Haldric.Game.Players;
using Haldric.Game.Tests.Players;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Match;

/// <summary>Faults the round controller had, each shown by the behaviour that was wrong.</summary>
public class RoundControllerMendTests
{
    [Fact]
    public void Only_the_master_creates_bots_and_they_stand_on_bomb_round_start_points()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.Normal, 240f, setUp: c => { TestMap.Build(c); FakeBot.Register(c); });
        master.SetPlayer(PlayerKeys.Team, 1);
        var rc = master.Controller!;
        match.WaitUntil(() => rc.teamABots.Count + rc.teamBBots.Count == 5, "the master fills the room");
        Assert.All(rc.teamABots, b => Assert.InRange(b.Transform.Position.X, TestMap.RoundStartA, TestMap.RoundStartA + 2));
        Assert.All(rc.teamBBots, b => Assert.InRange(b.Transform.Position.X, TestMap.RoundStartB, TestMap.RoundStartB + 2));

        // A guest without a team: before the mend it filled the room with bots of its own.
        var guest = match.Join("Bo", GameModes.Normal, 240f, setUp: c => { TestMap.Build(c); FakeBot.Register(c); });
        // The request is made directly on a client that is not the master, and it must create
        // nothing there.
        guest.Run(() => guest.Controller!.SpawnBot(Teams.A));
        // Both sides are awaited: the master's lists must be empty and the guest's copies gone
        // from its world, because the removal reaches the guest later.
        match.WaitUntil(() => rc.teamABots.Count + rc.teamBBots.Count == 0
                              && guest.Run(() => guest.Host.Context.World.FindAll<FakeBot>().Count) == 0,
            "the master's bots leave once a second human is in the room");
        // One more second gives a wrongly created bot time to appear. Lists and world are both
        // checked, since a bot could exist without being listed.
        match.StepSeconds(1f);
        Assert.Empty(guest.Controller!.teamABots.Concat(guest.Controller.teamBBots));
        Assert.Equal(0, guest.Run(() => guest.Host.Context.World.FindAll<FakeBot>().Count));
    }

    [Fact]
    public void A_destroyed_own_entity_reads_as_none_at_once()
    {
        using var match = new MatchHarness();
        var player = match.Join("Ada", GameModes.TeamDeathmatch, 240f, setUp: TestMap.Points());
        var rc = player.Controller!;
        player.Run(() => rc.PrepareRespawn(Teams.A, true, false));
        match.WaitUntil(() => rc.ourPlayer != null, "the player spawns");
        // The reference is kept because ourPlayer reads as null after the destruction, and the
        // entity itself is still needed for the last check.
        var entity = rc.ourPlayer!;
        player.Run(() => player.Network.Destroy(entity.GetComponent<Haldric.Game.Net.NetworkObject>()!));
        // No step is taken after Destroy, so the property has to return null in the same frame,
        // not after a later update.
        Assert.Null(rc.ourPlayer);
        Assert.True(entity.IsGone());
    }

    [Fact]
    public void Two_hits_in_one_frame_both_count()
    {
        using var match = new MatchHarness();
        var victim = match.Join("Ada", GameModes.TeamDeathmatch, 240f, setUp: TestMap.Points());
        var shooter = match.Join("Bo", GameModes.TeamDeathmatch, 240f, setUp: TestMap.Points());
        victim.Run(() => victim.Controller!.PrepareRespawn(Teams.A, true, false));
        shooter.Run(() => shooter.Controller!.PrepareRespawn(Teams.B, true, false));
        match.WaitUntil(() => victim.Own.GetInt(PlayerKeys.PlayerHP) == PlayerNetwork.StartHealth && victim.Controller!.ourPlayer != null,
            "the victim spawns with full health");
        // The id is shared across clients, so the shooter can use it to find its own copy of the
        // victim.
        int entityId = victim.Controller!.ourPlayer!.GetComponent<NetworkObject>()!.ObjectId;
        match.WaitUntil(() => shooter.Network.Find(entityId) != null && shooter.Controller!.ourPlayer != null, "the shooter sees the victim");
        // The FIVESEVEN: 30 on the torso, 22 on the limbs.
        const int fiveSeven = 18;
        PlayerMatch.Draw(match, shooter, shooter.Run(() => shooter.Controller!.ourPlayer!.GetComponent<NetworkObject>()!.ObjectId), fiveSeven);

        // Both hits leave in one frame, so the master applies the second before the first one's echo.
        shooter.Run(() =>
        {
            var copy = shooter.Network.Find(entityId)!;
            copy.Call(MatchCalls.DamageRemote, CallTarget.All, new[] { fiveSeven, 1, 0 }, shooter.Room.LocalPlayer!.Id);
            copy.Call(MatchCalls.DamageRemote, CallTarget.All, new[] { fiveSeven, 2, 0 }, shooter.Room.LocalPlayer!.Id);
        });
        // 100 - 30 - 22 = 48. If the second hit were computed from the health before the first, 78
        // would remain, and a single torso hit would leave 70.
        match.WaitUntil(() => victim.Own.GetInt(PlayerKeys.PlayerHP) == 48, "both hits count");
    }
}
