/*
 * Plays bomb rounds in which one more client joins after a death, a plant, a drop or a pick-up,
 * and compares that client's world with what the others hold. The tests share a shape: players
 * join and spawn on a BombMatch, the event is forced and awaited, and only then does the joiner
 * arrive. Clients learn of events while the harness steps them, so waits and markers come before
 * the checks that depend on the network. In several tests the joiner then acts on what it was
 * given, by shooting the corpse, defusing or picking up, so a copy that merely looks right would
 * not pass.
 */
using System.Numerics;
using Haldric.Game.Bomb;
using Haldric.Game.Players;
using Haldric.Game.Tests.Match;
using Haldric.Game.Tests.Players;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Bomb;

/// <summary>A client joining a bomb round under way builds the round from what the room keeps: the dead, the bomb and the clock.</summary>
public class LateJoinerTests
{
    /// <summary>
    /// Passed to match.Hit as weapon and body part; one such hit is enough to kill, as the tests
    /// wait for the death without a second shot.
    /// </summary>
    private const int Awp = 12, Head = 0;

    [Fact]
    public void A_late_joiner_sees_a_dead_player_dead_and_as_master_declares_no_second_death_for_the_corpse()
    {
        using var match = new BombMatch();
        var h = match.Harness;
        var master = match.Join("Ada", Teams.A);
        var victim = match.Join("Bo", Teams.B);
        match.Spawn(master, new Vector3(0, 0, -12));
        var body = match.Spawn(victim, new Vector3(10, 0, 0));
        match.Hit(master, body, Awp, Head);
        // The death must have reached both clients before the third joins, or the joiner could see
        // it happen instead of being told of it afterwards.
        h.WaitUntil(() => h.Clients.All(c => BombMatch.CopyOf(c, body).playerKilled), "Bo dies on every client");

        var late = match.Join("Late", Teams.A);
        // The pattern is also false for null, so this waits through the time before the copy
        // exists as well as the time before teamWhoSelect is set.
        h.WaitUntil(() => BombMatch.CopyOf(late, body) is { teamWhoSelect: true }, "the joiner sets up its copy of Bo's body");
        h.WaitForMarker(victim, late);
        var corpse = BombMatch.CopyOf(late, body);
        Assert.True(late.Run(() => corpse.playerKilled), "the joiner's copy of Bo is dead");
        // The aim assist looks for the enemy's tag on the body: a dead one carries none.
        Assert.Equal(Teams.DeadTag, late.Run(() => corpse.Teror!.Tag));

        match.Spawn(late, new Vector3(0, 0, -14));
        // The hit below has to be judged by the joiner from its own copy of the body, so it is
        // made master first; a copy wrongly held alive would then add a second death.
        master.Run(() => master.Room.SetMasterClient(master.PlayerOf(late)));
        h.WaitUntil(() => late.Room.IsMasterClient, "the joiner becomes the master client");
        match.Hit(late, body, Awp, Head);
        // Without waiting for the master's answer, the count could be read as 1 before a wrong
        // second death had arrived.
        h.WaitForMasterAnswer(late, late, master, victim);
        Assert.Equal(1, PlayerMatch.Count(master, victim, PlayerKeys.Deaths));
        Assert.All(h.Clients, c => Assert.True(BombMatch.CopyOf(c, body).playerKilled));
    }

    [Fact]
    public void A_death_declared_by_a_master_that_has_left_is_still_kept_for_a_late_joiner()
    {
        using var match = new BombMatch();
        var h = match.Harness;
        var master = match.Join("Ada", Teams.A);
        var victim = match.Join("Bo", Teams.B);
        // With Cy in the room two clients remain after the master leaves; either may take over,
        // and the test goes on with whichever did.
        var mate = match.Join("Cy", Teams.B);
        match.Spawn(master, new Vector3(0, 0, -12));
        var body = match.Spawn(victim, new Vector3(10, 0, 0));
        match.Spawn(mate, new Vector3(-10, 0, 0));
        match.Hit(master, body, Awp, Head);
        h.WaitUntil(() => h.Clients.All(c => BombMatch.CopyOf(c, body).playerKilled), "Bo dies on every client");
        // The room drops the leaver's kept calls, the death among them.
        master.Run(() => master.Room.LeaveRoom());
        h.WaitUntil(() => victim.Room.IsMasterClient || mate.Room.IsMasterClient, "a new master client");
        var next = victim.Room.IsMasterClient ? victim : mate;
        h.WaitForMarker(next, victim, mate);

        // The one who left is no longer in the room the joiner waits on.
        var late = h.Join("Late", GameModes.Normal, 600f);
        h.WaitUntil(() => BombMatch.CopyOf(late, body) is { teamWhoSelect: true }, "the joiner sets up its copy of Bo's body");
        h.WaitForMarker(next, late);
        Assert.True(late.Run(() => BombMatch.CopyOf(late, body).playerKilled), "the joiner's copy of Bo is dead");
        // Exactly 1 shows both that the death count outlived the master who declared it and that
        // the new master did not count the same death again.
        Assert.Equal(1, PlayerMatch.Count(late, victim, PlayerKeys.Deaths));
    }

    [Fact]
    public void A_late_joiner_sees_the_planted_bomb_ticking_with_the_same_fuse_and_the_clock_stopped_and_defuses_it()
    {
        using var match = new BombMatch();
        var h = match.Harness;
        var master = match.Join("Ada", Teams.B, roundDuration: 300f);
        match.Spawn(master, new Vector3(70, 0, 70));
        // Recording starts before the plant, so the win is found in the list even if the status
        // has moved on by the time it is looked for.
        var statuses = master.WatchStatus();
        h.StepSeconds(2f);
        double plantedAt = h.Now;
        match.PlantEverywhere(Vector3.Zero);
        // Ten seconds separate a correct fuse from one restarted on joining: about 35 s should be
        // left, where a fresh fuse would show 45 s and miss the tolerance of one 60th of a second.
        h.StepSeconds(10f);

        var late = match.Join("Late", Teams.A, roundDuration: 300f);
        h.WaitUntil(() => BombMatch.Count<C4>(late) == 1 && late.Settings.C4on, "the joiner's bomb ticks");
        h.Step();
        // The fuse left on the server's clock, which the master's copy runs down with: the test's joins step the
        // clients while that clock stands, so the master's own count has run ahead of it by the joins' frames.
        float left = 45f - (float)(h.Now - plantedAt), lateLeft = Fuse(late) * 45f;
        Assert.True(MathF.Abs(left - lateLeft) <= 1f / 60f, $"the joiner's fuse has {lateLeft:0.000} s left against {left:0.000} s");
        // The clock counts in tenths of a second.
        Assert.True(MathF.Abs(master.Controller!.currentRoundTime - late.Controller!.currentRoundTime) <= 0.1f + 1f / 60f,
            $"the joiner's clock stands at {late.Controller.currentRoundTime} as the master's at {master.Controller.currentRoundTime}");

        // A trigger is taken as the player walks in, once its team is known: the joiner spawns away and steps up.
        match.Spawn(late, new Vector3(0, 0, -8f), heading: 180f);
        // Ends half a unit from the bomb, which was planted at the origin, after a spawn 8 units
        // away.
        match.Move(late, new Vector3(0, 0, 0.5f));
        var hud = BombMatch.Hud(late);
        h.WaitUntil(() => late.Run(() => hud.CanDefuse), "the joiner stands at the bomb");
        late.Run(hud.DefusePressed);
        // The button stays pressed through this wait and is released only once the win has been
        // seen.
        h.WaitUntil(() => statuses.Contains(RoundStatus.TeamAWon), "the joiner's defuse wins team A the round", TimeSpan.FromSeconds(20));
        late.Run(hud.DefuseReleased);
        Assert.All(h.Clients, c => Assert.Equal(Teams.AWinName, c.Settings.WinTeam));
    }

    [Fact]
    public void A_late_joiner_sees_the_dropped_bomb_where_it_lies_and_takes_it()
    {
        using var match = new BombMatch();
        var h = match.Harness;
        var master = match.Join("Ada", Teams.A);
        var carrier = match.Join("Bo", Teams.B);
        // The bomb drops from the named carrier, so Bo's name must be settled on both clients
        // before he is killed.
        h.WaitUntil(() => h.Clients.All(c => c.Settings.C4Who == carrier.Nick), "Bo is the named carrier everywhere");
        match.Spawn(master, new Vector3(0, 0, -12));
        var carried = match.Spawn(carrier, new Vector3(10, 0, 0));
        match.Hit(master, carried, Awp, Head);
        h.WaitUntil(() => h.Clients.All(c => BombMatch.Count<DroppedBomb>(c) == 1), "a dropped bomb on every client");
        // Time for the bomb to come to rest before its place is read; the joiner's copy gets a
        // second of its own below for the same reason.
        h.StepSeconds(2f);
        var lies = BombMatch.DroppedAt(master);

        var late = match.Join("Late", Teams.B);
        h.WaitUntil(() => BombMatch.Count<DroppedBomb>(late) == 1, "the joiner's dropped bomb");
        h.StepSeconds(1f);
        var seen = BombMatch.DroppedAt(late);
        Assert.True(Vector3.Distance(seen, lies) < 0.1f, $"the joiner's bomb at {seen}, the master's at {lies}");

        match.Spawn(late, new Vector3(-10, 0, 0));
        match.PickUp(late);
        h.WaitUntil(() => h.Clients.All(c => BombMatch.Count<DroppedBomb>(c) == 0), "the bomb leaves every client's ground");
        // The inner Run fetches the joiner's own player, and CopyOf then finds the master's copy
        // of it, so the check reads the master's view and not the joiner's.
        Assert.True(master.Run(() => BombMatch.CopyOf(master, late.Run(() => late.Controller!.ourPlayer!)).CarriesBomb), "the master sees the joiner carry the bomb");
    }

    [Fact]
    public void A_late_joiner_sees_who_picked_the_dropped_bomb_up_carry_it()
    {
        using var match = new BombMatch();
        var h = match.Harness;
        var master = match.Join("Ada", Teams.A);
        var carrier = match.Join("Bo", Teams.B);
        h.WaitUntil(() => h.Clients.All(c => c.Settings.C4Who == carrier.Nick), "Bo is the named carrier everywhere");
        // Cy joins only after Bo is named everywhere, which leaves Bo the sole team B player while
        // the carrier is being settled.
        var mate = match.Join("Cy", Teams.B);
        match.Spawn(master, new Vector3(0, 0, -12));
        var carried = match.Spawn(carrier, new Vector3(10, 0, 0));
        var picker = match.Spawn(mate, new Vector3(-10, 0, 0));
        match.Hit(master, carried, Awp, Head);
        h.WaitUntil(() => h.Clients.All(c => BombMatch.Count<DroppedBomb>(c) == 1), "a dropped bomb on every client");
        match.PickUp(mate);
        h.WaitUntil(() => h.Clients.All(c => BombMatch.Count<DroppedBomb>(c) == 0), "the bomb leaves every client's ground");

        // The bomb has already left the ground on the other clients, so the joiner can know its
        // holder only from what the room kept.
        var late = match.Join("Late", Teams.A);
        h.WaitUntil(() => BombMatch.CopyOf(late, picker) is { teamWhoSelect: true }, "the joiner sets up its copy of Cy");
        h.WaitForMarker(mate, late);
        Assert.True(late.Run(() => BombMatch.CopyOf(late, picker).CarriesBomb), "the joiner sees Cy carry the bomb");
        // The bomb must be in one place only: neither still with the dead Bo nor lying on the
        // ground as well as in Cy's hands.
        Assert.False(late.Run(() => BombMatch.CopyOf(late, carried).CarriesBomb));
        Assert.Equal(0, BombMatch.Count<DroppedBomb>(late));
    }

    /// <summary>
    /// Gives bombTime, the share of the 45 s fuse still left, so 35 s reads as about 0.78. A
    /// planted bomb must already exist on the client, since the result of FindFirst is used without
    /// a null check.
    /// </summary>
    private static float Fuse(MatchClient c) => c.Run(() => c.Host.Context.World.FindFirst<C4>()!.bombTime);
}
