/*
 * Plays the master's part in a death whose killer number matches no player, and checks that the
 * death still counts while nobody gains from it. The master sends the call on its own copy of the
 * victim's entity, addressed to all, and the results are then read back from both clients.
 */
using System.Numerics;
using Haldric.Game.Net;
using Haldric.Game.Tests.Match;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Players;

/// <summary>The master's death call with a killer number that names no player in the room.</summary>
public class KillValuesTests
{
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(999)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_death_by_nobody_counts_the_death_and_credits_no_kill(int killer)
    {
        using var match = new PlayerMatch();
        var master = match.Join("Ada", 1);
        var victim = match.Join("Bo", 2);
        int id = match.Spawn(victim, Vector3.Zero);
        master.Run(() => PlayerMatch.Copy(master, id)!.GetComponent<NetworkObject>()!.Call("KillPlayer", CallTarget.All, killer));
        match.Harness.WaitUntil(() => PlayerMatch.Count(victim, victim, "Deaths") == 1, "the death is counted");
        // The death count can arrive before other writes, so the zeros below are read only once
        // the master's answer is in.
        match.Harness.WaitForMasterAnswer(victim, master, victim);

        Assert.All(match.Harness.Clients, c => Assert.True(PlayerMatch.Copy(c, id)!.playerKilled));
        Assert.Equal((0, 0), (PlayerMatch.Count(victim, master, "Kills"), PlayerMatch.Count(victim, victim, "Kills")));
        // A score never written reads as 0 here.
        Assert.Equal((0, 0), (victim.RoomProps.GetValueOrDefault("TeamAScore") as int? ?? 0, victim.RoomProps.GetValueOrDefault("TeamBScore") as int? ?? 0));
        Assert.All(match.Harness.Clients, c => Assert.Empty(PlayerMatch.KillFeed(c)));
        match.Harness.AssertNoErrors();
    }
}
