using System.Numerics;
using Haldric.Game.Players;
using Haldric.Game.Tests.Match;
using Haldric.Game.Tests.Players;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Bomb;

/// <summary>A client joining a bomb round under way builds the round from what the room keeps: the dead, the bomb and the clock.</summary>
public class LateJoinerTests
{
    [Fact]
    public void A_late_joiner_sees_a_dead_player_dead_and_as_master_declares_no_second_death_for_the_corpse()
    {
        using var match = new BombMatch();
        var h = match.Harness;
        var master = match.Join("Ada", Teams.A);
        var victim = match.Join("Bo", Teams.B);
        match.Spawn(master, new Vector3(0, 0, -12));
        var body = match.Spawn(victim, new Vector3(10, 0, 0));
        master.Run(() => BombMatch.CopyOf(master, body).ApplyDamage(new[] { -150, 1, 0 }));
        h.WaitUntil(() => h.Clients.All(c => BombMatch.CopyOf(c, body).playerKilled), "Bo dies on every client");

        var late = match.Join("Late", Teams.A);
        h.WaitUntil(() => BombMatch.CopyOf(late, body) is { teamWhoSelect: true }, "the joiner sets up its copy of Bo's body");
        h.WaitForMarker(victim, late);
        var corpse = BombMatch.CopyOf(late, body);
        Assert.True(late.Run(() => corpse.playerKilled), "the joiner's copy of Bo is dead");
        // The aim assist looks for the enemy's tag on the body: a dead one carries none.
        Assert.Equal(Teams.DeadTag, late.Run(() => corpse.Teror!.Tag));

        master.Run(() => master.Room.SetMasterClient(master.PlayerOf(late)));
        h.WaitUntil(() => late.Room.IsMasterClient, "the joiner becomes the master client");
        late.Run(() => corpse.ApplyDamage(new[] { -150, 1, 0 }));
        h.WaitForMasterAnswer(late, late, master, victim);
        Assert.Equal(1, PlayerMatch.Count(master, victim, PlayerKeys.Deaths));
        Assert.All(h.Clients, c => Assert.True(BombMatch.CopyOf(c, body).playerKilled));
    }
}
