/*
 * Plays whole bomb rounds with several clients through BombMatch, which joins them, spawns their
 * entities and wraps moves, hits, pick-ups and plants. State travels between clients over the room
 * server, so the tests wait with WaitUntil until the clients concerned agree, and then step a
 * little longer where a late duplicate could still arrive. PlantEverywhere skips the carrier and
 * puts a bomb on each client directly; the carrier tests go through the HUD instead. Status and
 * event listeners are attached before the action they count, as they hear only what follows.
 */
using System.Numerics;
using Haldric.Game.Bomb;
using Haldric.Game.Movement;
using Haldric.Game.Players;
using Haldric.Game.Tests.Match;
using Haldric.Game.Tests.Players;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Bomb;

/// <summary>The bomb on a real room server: its fuse against the round clock, its blast, the dropped bomb, the defuse and a leaving master.</summary>
public class BombTests
{
    /// <summary>Far enough from every player that the blast reaches no one.</summary>
    private static readonly Vector3 FarSpot = new(70, 0, 70);

    /// <summary>The big sniper rifle's number and the head zone: 450, more than any health.</summary>
    private const int Awp = 12, Head = 0;

    /// <summary>
    /// Each client keeps its own WinTeam, so a decided round has to be checked client by client.
    /// </summary>
    private static bool SeesWinner(MatchClient c, string winner) => c.Run(() => c.Settings.WinTeam == winner);

    /// <summary>
    /// The 45 s fuse outlasts the 10 s left on the clock. If the clock kept running, the round
    /// would end on time some 35 s before the explosion, and the empty status list would catch it.
    /// </summary>
    [Fact]
    public void A_bomb_planted_with_ten_seconds_on_the_clock_runs_its_full_fuse_while_the_clock_stands_still()
    {
        using var match = new BombMatch();
        var master = match.Join("Ada", Teams.A, roundDuration: 25f);
        var guest = match.Join("Bo", Teams.B);
        match.Spawn(master, new Vector3(0, 0, -5));
        match.Spawn(guest, new Vector3(5, 0, -5));
        var h = match.Harness;
        h.WaitUntil(() => master.Controller!.currentRoundTime <= 10f, "10 s are left on the round clock");
        var statuses = master.WatchStatus();
        // Listening starts before the plant, or the BombPlanted event would be missing from the
        // counts.
        var heard = h.Clients.Select(BombMatch.Listen).ToList();

        match.PlantEverywhere(FarSpot);
        double plantedAt = h.Now;
        float clock = master.Controller!.currentRoundTime;
        // Stops half a second short of the fuse, the last moment at which nothing may have been
        // decided.
        h.StepSeconds(44.5f);
        MatchHarness.Require(statuses.Count == 0, "no result before the fuse has run");
        MatchHarness.Require(h.Clients.All(c => c.Settings.C4on), "the bomb still ticking everywhere");
        // Exact equality is meant: a clock that stands still does not change by even one frame.
        MatchHarness.Require(master.Controller.currentRoundTime == clock, $"the round clock standing at {clock}");

        h.WaitUntil(() => h.Clients.All(c => SeesWinner(c, Teams.BWinName)), "every client sees team B win");
        double fuse = h.Now - plantedAt;
        // The lower bound rejects a shortened fuse; the half second above it leaves room for the
        // messages to reach every client.
        MatchHarness.Require(fuse is >= 45.0 and < 45.5, $"the explosion 45 s after the plant (it came after {fuse:0.00} s)");
        h.WaitUntil(() => statuses.Contains(RoundStatus.TeamBWon), "the master publishes team B's round");
        Assert.Equal(1, guest.RoomProps.GetInt(RoomKeys.TeamBNormalScore));
        Assert.All(heard, e => Assert.Equal((1, 0, 1), e.Heard));
    }

    /// <summary>
    /// The two ranges add up: at 10 units the victim is inside both and loses 101 + 33 = 134, at 20
    /// units only the outer 33, and at 40 units nothing.
    /// </summary>
    [Theory]
    [InlineData(10f, PlayerNetwork.StartHealth - 134)]
    [InlineData(20f, PlayerNetwork.StartHealth - 33)]
    [InlineData(40f, PlayerNetwork.StartHealth)]
    public void The_blast_takes_101_within_15_units_and_33_within_30_once(float distance, int healthAfter)
    {
        using var match = new BombMatch();
        var master = match.Join("Ada", Teams.B);
        var victim = match.Join("Bo", Teams.A);
        // About 99 units from the bomb at the origin, so the victim is the only player in range.
        match.Spawn(master, FarSpot);
        match.Spawn(victim, new Vector3(distance, 0, 0));
        var h = match.Harness;

        // There is one bomb per client, and each has its fuse cut to almost nothing so that the
        // test need not step through 45 s.
        foreach (var bomb in match.PlantEverywhere(Vector3.Zero)) bomb.bombTime = 0.001f;
        h.WaitUntil(() => h.Clients.All(c => SeesWinner(c, Teams.BWinName)), "every client sees the explosion");
        // The master's health writes of its explosion have reached the victim once its marker has.
        h.WaitForMarker(master, victim);
        // Both clients' bombs explode, so damage applied by each of them would count twice, 268
        // instead of 134 at 10 units. Health is compared on both sides to show that they agree as
        // well.
        Assert.Equal(healthAfter, PlayerMatch.Health(master, victim));
        Assert.Equal(healthAfter, PlayerMatch.Health(victim, victim));
    }

    /// <summary>Ada in team A; Bo, the named carrier, in a site; his mates in team B outside it (a player takes a site's trigger as it enters).</summary>
    private static (MatchClient Master, MatchClient Carrier, PlayerNetwork Carried, MatchClient[] Mates) CarrierAndMates(BombMatch match, params string[] mates)
    {
        var h = match.Harness;
        var master = match.Join("Ada", Teams.A);
        var carrier = match.Join("Bo", Teams.B);
        // Waits before any mate joins: Bo is then the only player in team B, so the bomb can be
        // given to nobody else.
        h.WaitUntil(() => h.Clients.All(c => c.Settings.C4Who == carrier.Nick), "Bo is the named carrier everywhere");
        var joined = mates.Select(nick => match.Join(nick, Teams.B)).ToArray();
        // Entities face +Z, so a heading of 180 turns Ada's back on the site and her aim assist
        // finds nobody there.
        match.Spawn(master, new Vector3(0, 0, -12), heading: 180f);
        var carried = match.Spawn(carrier, new Vector3(2, 0, 0));
        // Mates alternate between the two sides at 10 units, outside the site's half size of 5.
        // Two mates get a spot each; a third would share the first one's.
        for (int i = 0; i < joined.Length; i++) match.Spawn(joined[i], new Vector3(i % 2 == 0 ? 10 : -10, 0, 0));
        return (master, carrier, carried, joined);
    }

    /// <summary>
    /// Follows the bomb from the carrier's back to the ground, to a teammate and into the site. The
    /// carrier dies at (2, 0, 0), inside the site, so the teammate who walks onto the dropped bomb
    /// can plant without moving again.
    /// </summary>
    [Fact]
    public void The_carrier_dying_in_a_site_leaves_one_dropped_bomb_everywhere_which_a_teammate_picks_up_and_plants()
    {
        using var match = new BombMatch();
        var h = match.Harness;
        var (master, _, carried, mates) = CarrierAndMates(match, "Cy");
        var mate = mates[0];
        h.WaitUntil(() => h.Clients.All(c => BombMatch.CopyOf(c, carried).C4Box!.ActiveSelf), "every client shows the bomb on the carrier's back");

        match.Hit(master, carried, Awp, Head);
        h.WaitUntil(() => h.Clients.All(c => BombMatch.Count<DroppedBomb>(c) == 1), "a dropped bomb on every client");
        // Another second gives a second drop, made by a different client, time to arrive before
        // the count is repeated.
        h.StepSeconds(1f);
        Assert.All(h.Clients, c => Assert.Equal(1, BombMatch.Count<DroppedBomb>(c)));
        Assert.All(h.Clients, c => Assert.False(BombMatch.CopyOf(c, carried).C4Box!.ActiveSelf));

        match.PickUp(mate);
        // Checked without waiting: the taker's own client has to clear its ground as part of the
        // pick-up.
        Assert.Equal(0, BombMatch.Count<DroppedBomb>(mate));
        match.Plant(mate, h.Clients);
        h.StepSeconds(2f);
        Assert.All(h.Clients, c => Assert.Equal(1, BombMatch.Count<C4>(c)));
        // Planting clears the named carrier, though it was the dead Bo who was named and not the
        // mate who planted.
        Assert.Equal("", master.Settings.C4Who);
    }

    /// <summary>A modified client names itself exactly as the bomb's scene objects are named: the bomb is
    /// still dropped, picked up and planted, and that player's entity stays on every client.</summary>
    [Theory]
    [InlineData("C4Box(Clone)")]
    public void A_player_named_like_a_bomb_object_is_never_taken_for_it(string nickname)
    {
        using var match = new BombMatch();
        var h = match.Harness;
        // Odd joins first and is therefore the client BombMatch treats as the master; the Ada that
        // CarrierAndMates returns as Master is not, which is why that value is dropped.
        var odd = match.Join("Odd", Teams.A);
        // Renamed before the entity is spawned further down, so the entity is set up under the odd
        // name from the start.
        odd.Run(() => odd.Room.NickName = nickname);
        h.WaitUntil(() => h.Clients.All(c => c.PlayerOf(odd).NickName == nickname), "every client knows the new name");
        var (_, _, carried, mates) = CarrierAndMates(match, "Cy");
        var oddEntity = match.Spawn(odd, new Vector3(0, 0, 12));

        match.Hit(odd, carried, Awp, Head);
        h.WaitUntil(() => h.Clients.All(c => BombMatch.Count<DroppedBomb>(c) == 1), "a dropped bomb on every client");
        match.PickUp(mates[0]);
        // Clearing the bomb away is the moment at which a search by object name could hit the
        // player's entity instead.
        h.WaitUntil(() => h.Clients.All(c => BombMatch.Count<DroppedBomb>(c) == 0), "the picked-up bomb leaves every client's ground");
        match.Plant(mates[0], h.Clients);
        h.StepSeconds(1f);

        // The entity is followed by its network id, which does not depend on the name under test.
        int oddId = odd.Run(() => oddEntity.GetComponent<Haldric.Game.Net.NetworkObject>()!.ObjectId);
        // Two checks are needed, since a component can still be a non-null reference after its
        // object has been destroyed.
        Assert.All(h.Clients, c => Assert.True(c.Run(() => BombMatch.Copy(c, oddId) is { } copy && !Haldric.Engine.Core.Presence.IsGone(copy)), $"{c.Nick} still has the entity"));
        Assert.All(h.Clients, c => Assert.Equal(1, BombMatch.Count<C4>(c)));
    }

    /// <summary>
    /// Both clients may believe for a moment that they hold the bomb. The test does not say which
    /// one must win, only that all clients settle on the same one and that the other loses its
    /// claim.
    /// </summary>
    [Fact]
    public void Two_teammates_taking_the_dropped_bomb_in_the_same_moment_leave_one_carrier_on_every_client()
    {
        using var match = new BombMatch();
        var h = match.Harness;
        var (master, _, carried, mates) = CarrierAndMates(match, "Cy", "Dee");
        match.Hit(master, carried, Awp, Head);
        h.WaitUntil(() => h.Clients.All(c => BombMatch.Count<DroppedBomb>(c) == 1), "a dropped bomb on every client");

        // Both walk up to it, then onto it on their own clients before either client has heard of the other's pick-up.
        var entities = mates.Select(m => m.Run(() => m.Controller!.ourPlayer!)).ToArray();
        match.Approach(mates[0], BombMatch.DroppedAt(mates[0]));
        // From the other side than the first, and off the line the master looks along (its aim assist fires there).
        match.Approach(mates[1], BombMatch.DroppedAt(mates[1]), Vector3.UnitZ);
        // Calls the pick-up directly on each client with no harness step in between, so no message
        // can pass from the first to the second.
        foreach (var mate in mates) mate.Run(() => mate.Controller!.ourPlayer!.GetComponent<FPSController>()!.PickUpDroppedBomb());
        // Lists everyone this viewer sees carrying. Two carriers give both names joined by a space
        // and none gives an empty text, so comparing the result with a single name also proves
        // that there is exactly one.
        string Carriers(MatchClient viewer) =>
            string.Join(" ", entities.Where(e => viewer.Run(() => BombMatch.CopyOf(viewer, e).CarriesBomb)).Select(e => e.MeName));
        h.WaitUntil(() => h.Clients.Select(Carriers).Distinct().Count() == 1 && entities.Any(e => e.MeName == Carriers(master)),
            "every client sees the same one teammate carry the bomb");
        // A late message could still take the bomb away again or hand it back, so the agreement
        // has to hold for another second.
        h.StepSeconds(1f);

        var carrier = Carriers(master);
        Assert.All(h.Clients, c => Assert.Equal(carrier, Carriers(c)));
        Assert.All(h.Clients, c => Assert.Equal(0, BombMatch.Count<DroppedBomb>(c)));
        var (winner, loser) = carrier == entities[0].MeName ? (mates[0], mates[1]) : (mates[1], mates[0]);
        // C4XTag is the client's own note of having picked the bomb up; left set, it would let the
        // loser plant too.
        Assert.False(loser.Run(() => loser.Controller!.C4XTag));
        // Inside the site, where the winner's HUD allows planting.
        match.Move(winner, new Vector3(1, 0, 1));
        match.Plant(winner, h.Clients);
    }

    /// <summary>
    /// In the first case Bo leaves and Cy takes the bomb, with Dee looking on. In the second Bo is
    /// killed, Cy picks the bomb up and leaves, and Dee takes it.
    /// </summary>
    [Theory]
    [InlineData(false)] // the named carrier leaves
    [InlineData(true)]  // a teammate who picked the dropped bomb up leaves
    public void A_carrier_leaving_the_room_drops_the_bomb_where_it_stood_for_a_teammate_to_pick_up_and_plant(bool pickedUp)
    {
        using var match = new BombMatch();
        var h = match.Harness;
        var (master, named, carried, mates) = CarrierAndMates(match, "Cy", "Dee");
        var (leaver, taker) = pickedUp ? (mates[0], mates[1]) : (named, mates[0]);
        if (pickedUp)
        {
            match.Hit(master, carried, Awp, Head);
            h.WaitUntil(() => BombMatch.Count<DroppedBomb>(leaver) == 1, "the bomb drops on Cy's client");
            match.PickUp(leaver);
            h.WaitUntil(() => h.Clients.All(c => BombMatch.Count<DroppedBomb>(c) == 0), "the picked-up bomb leaves every client's ground");
            // Almost 6 units from where Bo died, so a bomb put back at its old place would fail
            // the 2 unit check below. The spot is still inside the site, so the taker can plant
            // there.
            match.Move(leaver, new Vector3(-3, 0, 3));
            // The others know the leaver's position only from the stream, which needs time to
            // carry the move.
            h.StepSeconds(1f);
        }
        var stays = h.Clients.Where(c => c != leaver).ToArray();
        int leaverId = leaver.Run(() => leaver.Room.LocalPlayer!.Id);
        // Read before the leaver goes, and on the client that stays, because that copy shows where
        // the others last saw the carrier.
        var stoodAt = taker.Run(() => Haldric.Engine.Core.SceneObject.Find(PlayerNetwork.ObjectNameOf(leaverId))!.Transform.Position);

        leaver.Run(() => leaver.Room.LeaveRoom());
        h.WaitUntil(() => stays.All(c => BombMatch.Count<DroppedBomb>(c) == 1), "a dropped bomb on every client that stays");
        var dropped = BombMatch.DroppedAt(taker);
        // The tolerance covers the drop to the floor and a copy that lags slightly behind.
        Assert.True(Vector3.Distance(dropped, stoodAt) < 2f, $"the bomb lies where the carrier stood ({dropped} against {stoodAt})");

        match.PickUp(taker);
        match.Plant(taker, stays);
    }

    /// <summary>
    /// The two rows lie on either side of the threshold: 354 frames fill 5.9 / 6 = 0.983 of the
    /// bar, 357 frames 5.95 / 6 = 0.992.
    /// </summary>
    [Theory]
    [InlineData(354, false)] // released at 5.9 s
    [InlineData(357, true)]  // the bar passes 0.99 at 5.94 s
    public void A_defuse_completes_only_once_its_bar_passes_099(int framesHeld, bool defused)
    {
        using var match = new BombMatch();
        var master = match.Join("Ada", Teams.B);
        var defuser = match.Join("Bo", Teams.A);
        match.Spawn(master, FarSpot);
        match.Spawn(defuser, new Vector3(0, 0, 0.5f));
        var h = match.Harness;
        var statuses = master.WatchStatus();
        var heard = h.Clients.Select(BombMatch.Listen).ToList();
        match.PlantEverywhere(Vector3.Zero);
        var hud = BombMatch.Hud(defuser);
        // The defuser's client must first notice that he is at the bomb, since a press before that
        // starts no bar.
        h.WaitUntil(() => defuser.Run(() => hud.CanDefuse), "the defuser stands at the bomb");

        defuser.Run(hud.DefusePressed);
        // An exact number of frames between press and release; waiting for a condition here would
        // blur the three frames that separate the cases.
        h.Step(framesHeld);
        defuser.Run(hud.DefuseReleased);

        if (defused)
        {
            h.WaitUntil(() => statuses.Contains(RoundStatus.TeamAWon), "team A's round is published");
            Assert.Equal(1, defuser.RoomProps.GetInt(RoomKeys.TeamANormalScore));
            Assert.All(h.Clients, c => Assert.True(SeesWinner(c, Teams.AWinName)));
            // Lets a further second pass to show that the defused bomb does not explode
            // afterwards.
            h.StepSeconds(1f);
            Assert.All(heard, e => Assert.Equal((1, 1, 0), e.Heard));
        }
        else
        {
            // Gives a defuse that was wrongly sent time to arrive before the test concludes that
            // there was none.
            h.StepSeconds(2f);
            Assert.Empty(statuses);
            Assert.All(h.Clients, c => Assert.True(c.Settings.C4on && !c.Settings.C4Diffuse));
            Assert.All(heard, e => Assert.Equal((1, 0, 0), e.Heard));
        }
    }

    /// <summary>The master and a mate in team B, a counter-terrorist in team A, all spawned.</summary>
    private static (MatchClient Master, MatchClient Mate, MatchClient Ct) MasterMateAndDefender(BombMatch match)
    {
        var master = match.Join("Ada", Teams.B);
        var mate = match.Join("Bo", Teams.B);
        var ct = match.Join("Cy", Teams.A);
        // Both terrorists look along +Z with the counter-terrorist behind them. He looks along x =
        // 0, and they stand 3 and 6 units beside that line.
        match.Spawn(master, new Vector3(3, 0, 5));
        match.Spawn(mate, new Vector3(6, 0, 8));
        match.Spawn(ct, new Vector3(0, 0, -8));
        return (master, mate, ct);
    }

    [Fact]
    public void When_the_master_leaves_a_ticking_bomb_the_next_master_explodes_it_on_time_and_the_round_goes_on()
    {
        using var match = new BombMatch();
        var (master, mate, ct) = MasterMateAndDefender(match);
        var h = match.Harness;
        // Watched on Cy's client, because the master leaves and could not report the later
        // statuses.
        var statuses = ct.WatchStatus();

        match.PlantEverywhere(FarSpot);
        double plantedAt = h.Now;
        // The bomb has about 35 s left when the master goes.
        h.StepSeconds(10f);
        master.Run(() => master.Room.LeaveRoom());
        h.WaitUntil(() => mate.Room.IsMasterClient, "Bo becomes the master client");

        h.WaitUntil(() => SeesWinner(mate, Teams.BWinName) && SeesWinner(ct, Teams.BWinName), "the others see the explosion");
        // Measured from the plant, not from the handover: a new master that started the fuse again
        // would need about 55 s and miss the window.
        double fuse = h.Now - plantedAt;
        MatchHarness.Require(fuse is >= 45.0 and < 45.5, $"the explosion 45 s after the plant (it came after {fuse:0.00} s)");
        h.WaitUntil(() => statuses.Contains(RoundStatus.TeamBWon), "the new master publishes team B's round");
        h.WaitUntil(() => statuses.LastOrDefault() == RoundStatus.Playing, "the next round starts");
    }

    public enum RoundEnd { Elimination, Defuse, Explosion }

    /// <summary>
    /// The master (team B) decides the round and leaves one second into the 3 s restart delay, before
    /// publishing: the next master publishes the result once, and the next round starts on every client.
    /// </summary>
    [Theory]
    [InlineData(RoundEnd.Elimination, RoundStatus.TeamBWon, RoomKeys.TeamBNormalScore)]
    [InlineData(RoundEnd.Defuse, RoundStatus.TeamAWon, RoomKeys.TeamANormalScore)]
    [InlineData(RoundEnd.Explosion, RoundStatus.TeamBWon, RoomKeys.TeamBNormalScore)]
    public void When_the_master_leaves_inside_the_restart_delay_the_next_master_publishes_the_result_once_and_the_next_round_starts(
        RoundEnd end, int result, string scoreKey)
    {
        using var match = new BombMatch();
        var h = match.Harness;
        // 200 s rounds: past the opening seconds at once, so an elimination is checked.
        var master = match.Join("Ada", Teams.B, roundDuration: 200f);
        var mate = match.Join("Bo", Teams.B, roundDuration: 200f);
        var ct = match.Join("Cy", Teams.A, roundDuration: 200f);
        // The terrorists look away from the counter-terrorist, and he away from them.
        match.Spawn(master, FarSpot);
        match.Spawn(mate, new Vector3(-70, 0, 70));
        var defender = match.Spawn(ct, new Vector3(0, 0, 0.5f), heading: 180f);
        var stays = new[] { mate, ct };
        var statuses = stays.Select(c => c.WatchStatus()).ToList();

        switch (end)
        {
            case RoundEnd.Elimination:
                // Cy is the only player in team A, so his death ends the round.
                match.Hit(master, defender, Awp, Head);
                break;
            case RoundEnd.Defuse:
                match.PlantEverywhere(Vector3.Zero);
                var hud = BombMatch.Hud(ct);
                h.WaitUntil(() => ct.Run(() => hud.CanDefuse), "the counter-terrorist stands at the bomb");
                ct.Run(hud.DefusePressed);
                // Holding the button takes about 6 s, so the wait is given a longer limit, and the
                // release follows only once the result is seen.
                h.WaitUntil(() => h.Clients.All(c => SeesWinner(c, Teams.AWinName)), "every client sees the defuse", TimeSpan.FromSeconds(20));
                ct.Run(hud.DefuseReleased);
                break;
            case RoundEnd.Explosion:
                // 70 units or more from every player, so the blast kills nobody and the bomb alone
                // decides the round.
                foreach (var bomb in match.PlantEverywhere(new Vector3(0, 0, -70))) bomb.bombTime = 0.001f;
                break;
        }
        h.WaitUntil(() => master.Settings.TimeOff, "the master decides the round");
        h.StepSeconds(1f);
        // Makes sure the master really leaves with the result unpublished; otherwise the next
        // master would have nothing to take over.
        MatchHarness.Require(statuses.All(s => s.Count == 0), "no result published yet");
        master.Run(() => master.Room.LeaveRoom());

        // The status is Playing in the old round too, so a client counts as restarted only once it
        // has also seen a status change. previousGameStatus shows that its controller has acted on
        // the new one.
        foreach (var c in stays)
            h.WaitUntil(() => c.Controller!.previousGameStatus == RoundStatus.Playing && c.Status == RoundStatus.Playing && statuses[Array.IndexOf(stays, c)].Count > 0,
                $"{c.Nick.Trim()} starts the next round");
        // The test does not assume which of the two takes over, only that exactly one does.
        var next = stays.Single(c => c.Room.IsMasterClient);
        h.WaitForMarker(next, stays);
        // The whole sequence is compared, so a result published twice would show as an extra
        // entry.
        Assert.All(statuses, s => Assert.Equal(new[] { result, RoundStatus.Playing }, s));
        Assert.All(stays, c => Assert.Equal(1, c.RoomProps.GetInt(scoreKey)));
        Assert.All(stays, c => Assert.Equal("", c.Settings.WinTeam));
    }

    /// <summary>
    /// Here the result is already out when the master leaves, so the next master only has to start
    /// the round. The score must stay at 1, which shows that the win is not counted again.
    /// </summary>
    [Fact]
    public void When_the_master_leaves_after_the_explosions_result_the_next_master_starts_the_next_round()
    {
        using var match = new BombMatch();
        var (master, mate, ct) = MasterMateAndDefender(match);
        var h = match.Harness;
        var statuses = ct.WatchStatus();
        foreach (var bomb in match.PlantEverywhere(FarSpot)) bomb.bombTime = 0.001f;

        h.WaitUntil(() => statuses.Contains(RoundStatus.TeamBWon), "team B's round is published");
        master.Run(() => master.Room.LeaveRoom());
        h.WaitUntil(() => statuses.LastOrDefault() == RoundStatus.Playing, "the next master starts the next round");
        Assert.Equal(1, ct.RoomProps.GetInt(RoomKeys.TeamBNormalScore));
        // Bo is the only player left in team B, so the new round must name him as carrier in place
        // of anyone who left.
        Assert.Equal(mate.Nick, ct.RoomProps.GetString(RoomKeys.C4Who));
    }
}
