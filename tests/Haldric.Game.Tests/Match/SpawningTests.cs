/*
 * Covers where and when players spawn, and what the camera and round state do around a death. The
 * first three tests call SpawnPointChoice directly with seeded random sources, so their draws
 * repeat from run to run. The others join clients to a MatchHarness with the points of TestMap,
 * call PrepareRespawn on a controller and wait until the result shows on the client under test. In
 * these calls PrepareRespawn takes a chosen team with true as its second argument, or a negated
 * killer id with false after a death.
 */
using Haldric.Engine.Core;
using Haldric.Game.Bomb;
using Haldric.Game.Match.Spawning;
using Haldric.Game.Tests.Chat;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Match;

public class SpawningTests
{
    [Fact]
    public void Free_for_all_fold_over_four_and_four_points_never_picks_team_b_s_last_point()
    {
        // Slots 0 to 3 count team A's points and 4 to 7 team B's, so slot 7 is team B's last
        // point. Twenty seeds of 2000 draws give 40000 counts in all.
        var counts = new int[8];
        for (ulong seed = 1; seed <= 20; seed++)
        {
            var random = new RandomSource(seed);
            for (int i = 0; i < 2000; i++)
            {
                var (team, index) = SpawnPointChoice.FreeForAllIndex(4, 4, random.Range);
                counts[team == Teams.A ? index : 4 + index]++;
            }
        }
        Assert.Equal(0, counts[7]);
        // Draws from −6 to 5 fold onto 0 to 6: 0 and 6 have one source each, 1 to 5 two.
        double single = 40000 / 12.0;
        // With twelve equally likely draws, one source is worth about 3333 hits. Slots 0 and 6
        // must therefore land between 3000 and 3667, and slots 1 to 5 between 6000 and 7333.
        Assert.All(new[] { 0, 6 }, i => Assert.InRange(counts[i], single * 0.9, single * 1.1));
        Assert.All(Enumerable.Range(1, 5), i => Assert.InRange(counts[i], 2 * single * 0.9, 2 * single * 1.1));
    }

    /// <summary>
    /// Four points give only indices 0 to 2. A single point is the exception to leaving out the
    /// last one: index 0 is all there is, so it is used.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(4, 0, 2)]
    public void Deathmatch_never_uses_a_team_s_last_point(int points, int lowest, int highest)
    {
        var random = new RandomSource(7);
        // Comparing the sorted distinct draws with the full range checks both sides: no index
        // outside it turns up, and none inside it is left out.
        var seen = Enumerable.Range(0, 500).Select(_ => SpawnPointChoice.TeamIndex(points, random.Range)).Distinct().Order().ToArray();
        Assert.Equal(Enumerable.Range(lowest, highest - lowest + 1), seen);
    }

    [Fact]
    public void A_used_up_round_list_falls_back_to_the_round_start_list()
    {
        var client = new Haldric.Engine.Hosting.HeadlessHost(new ClientContextOptions { Seed = 3 });
        client.Run(() =>
        {
            var start = Enumerable.Range(0, 2).Select(i => new SceneObject("p" + i).Transform).ToList();
            // A copy, because TakeRoundPoint removes what it hands out from this list, while the
            // start list has to stay whole for the fallback.
            var perRound = new List<Transform>(start);
            var random = new RandomSource(3);
            var taken = Enumerable.Range(0, 3).Select(_ => SpawnPointChoice.TakeRoundPoint(perRound, start, random.Range)!).ToList();
            // The first two takes must use up both points, in whatever order the draw gives. The
            // third finds the round list empty and comes from the start list, without putting
            // anything back into the round list.
            Assert.Equal(start.ToHashSet(), taken.Take(2).ToHashSet());
            Assert.Contains(taken[2], start);
            Assert.Empty(perRound);
        });
        client.Shutdown();
    }

    [Fact]
    public void A_death_with_other_humans_counts_down_five_to_one_then_spawns_at_a_team_point()
    {
        using var match = new MatchHarness();
        var victim = match.Join("Ada", GameModes.TeamDeathmatch, 240f, setUp: TestMap.Points());
        var killer = match.Join("Bo", GameModes.TeamDeathmatch, 240f, setUp: TestMap.Points());
        killer.SetPlayer(PlayerKeys.Team, 2);
        victim.SetPlayer(PlayerKeys.Team, 1);
        var rc = victim.Controller!;
        // The teams are set as player properties, which reach the victim's controller through the
        // room. The death must wait until both lists are filled, since the countdown depends on
        // another human being present.
        match.WaitUntil(() => rc.teamAPlayers.Count == 1 && rc.teamBPlayers.Count == 1, "both teams are listed");
        victim.Run(() => rc.meTeam = Teams.A);

        victim.Run(() => rc.PrepareRespawn(-killer.Room.LocalPlayer!.Id, false, false));
        double diedAt = match.Now;
        // Starts with the value shown right after the death; after that only changes are added, so
        // each number appears once however many frames it lasts.
        var shown = new List<int> { rc.currentRespawnTime };
        match.WaitUntil(() =>
        {
            if (rc.currentRespawnTime != shown[^1]) shown.Add(rc.currentRespawnTime);
            return rc.ourPlayer != null;
        }, "the respawn");
        // The closing -1 is what the field holds when no countdown is running, as the lone-player
        // test also sees.
        Assert.Equal(new[] { 5, 4, 3, 2, 1, -1 }, shown);
        Assert.InRange(match.Now - diedAt, 4.9, 5.1);
        // Four deathmatch points stand at x = 10 to 13, and the last one is never drawn, so the
        // upper bound is 12.
        Assert.InRange(rc.ourPlayer!.Transform.Position.X, TestMap.DeathmatchA, TestMap.DeathmatchA + 2);
        Assert.Equal((15, 6), (rc.timeToPurchase, rc.timeToShield));
        Assert.False(victim.Settings.MoveOn);
        // Half a second beyond the 15-second purchase window, so both countdowns have run out.
        match.StepSeconds(15.5f);
        Assert.Equal((0, 0), (rc.timeToPurchase, rc.timeToShield));
    }

    [Fact]
    public void A_lone_human_respawns_half_a_second_after_a_death_with_no_countdown()
    {
        using var match = new MatchHarness();
        var alone = match.Join("Ada", GameModes.TeamDeathmatch, 240f, setUp: TestMap.Points());
        alone.SetPlayer(PlayerKeys.Team, 1);
        var rc = alone.Controller!;
        match.WaitUntil(() => rc.teamAPlayers.Count == 1, "the player is listed");
        alone.Run(() => rc.meTeam = Teams.A);

        alone.Run(() => rc.PrepareRespawn(-999, false, false));
        double diedAt = match.Now;
        // A set is enough here: if any countdown number showed up while waiting, it would stay in
        // the set and break the comparison with -1 alone.
        var shown = new HashSet<int>();
        match.WaitUntil(() =>
        {
            shown.Add(rc.currentRespawnTime);
            return rc.ourPlayer != null;
        }, "the respawn");
        Assert.InRange(match.Now - diedAt, 0.45, 0.6);
        Assert.Equal(new[] { -1 }, shown);
    }

    /// <summary>
    /// Values 0 and 3 are both announced as Spectators. The team names are matched letter for
    /// letter, so the spelling here has to follow what the game writes.
    /// </summary>
    [Theory]
    [InlineData(1, "Counter", true)]
    [InlineData(2, "Terorist", true)]
    [InlineData(0, "Spectators", false)]
    [InlineData(3, "Spectators", false)]
    public void Choosing_a_team_is_announced_to_everyone_with_the_team_s_name(int team, string name, bool teamColour)
    {
        using var match = new MatchHarness();
        var ada = match.Join("Ada", GameModes.TeamDeathmatch, 240f, setUp: TestMap.Points());
        var bo = match.Join("Bo", GameModes.TeamDeathmatch, 240f, setUp: TestMap.Points());
        ada.Run(() => ada.Controller!.PrepareRespawn(team, true, false));
        // Read from Bo's chat and not Ada's, so the line must have travelled through the room to
        // count.
        match.WaitUntil(() => bo.Run(() => bo.Chat().actionReports.Lines.Any(l => l.rightText == name)), "the announcement reaches the other player");
        var line = bo.Run(() => bo.Chat().actionReports.Lines.Last(l => l.rightText == name));
        var hud = bo.Settings.HUDColor;
        Assert.Equal(("", ada.Nick + " joined team"), (line.leftText, line.middleText));
        Assert.Equal(hud, line.leftTextColor);
        // Only the two playing teams get a colour of their own on the right; for spectators that
        // text keeps the HUD colour, as the left text does in each case.
        Assert.Equal(teamColour, line.rightTextColor != hud);
    }

    [Fact]
    public void A_guest_refills_its_round_points_when_a_new_bomb_round_starts_for_it()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.Normal, 240f, setUp: TestMap.Points());
        var guest = match.Join("Bo", GameModes.Normal, 240f, setUp: TestMap.Points());
        foreach (var (c, team) in new[] { (master, 1), (guest, 2) }) c.Run(() => c.Controller!.PrepareRespawn(team, true, false));
        match.WaitUntil(() => guest.Controller!.ourPlayer != null && master.Controller!.ourPlayer != null, "both spawn");
        var rc = guest.Controller!;
        // TestMap gives team B three round-start points, and the guest's own spawn has taken one,
        // which leaves two.
        Assert.Equal(2, rc.spawnLists.spawnB.Count);
        Assert.InRange(rc.ourPlayer!.Transform.Position.X, TestMap.RoundStartB, TestMap.RoundStartB + 2);

        var first = rc.ourPlayer;
        // Naming a winner on the master ends the round; the guest only learns of it through the
        // room.
        master.Run(() => master.Settings.WinTeam = Teams.AWinName);
        match.WaitUntil(() => guest.Status == RoundStatus.Playing && rc.previousGameStatus == RoundStatus.Playing && rc.ourPlayer != first, "the guest's next round");
        // Two again means the list was refilled to three before the new spawn took one. Without
        // the refill, the second spawn would have left one.
        Assert.Equal(2, rc.spawnLists.spawnB.Count);
    }

    /// <summary>Two humans in teams A and B, each spawned; returns once both see the other's entity.</summary>
    private static (MatchClient A, MatchClient B) TwoSpawned(MatchHarness match, string mode)
    {
        var a = match.Join("Ada", mode, 240f, setUp: TestMap.Points());
        var b = match.Join("Bo", mode, 240f, setUp: TestMap.Points());
        a.Run(() => a.Controller!.PrepareRespawn(Teams.A, true, false));
        b.Run(() => b.Controller!.PrepareRespawn(Teams.B, true, false));
        // Seeing the other entity is not enough: the full health is a room property that arrives
        // separately, and a test that kills a player should start only once it is there.
        match.WaitUntil(() => a.Controller!.otherPlayers.Count == 1 && b.Controller!.otherPlayers.Count == 1
                              && a.Own.GetInt(PlayerKeys.PlayerHP) == 100 && b.Own.GetInt(PlayerKeys.PlayerHP) == 100, "both spawn and see each other");
        return (a, b);
    }

    [Fact]
    public void Outside_bomb_rounds_the_death_camera_orbits_the_killer()
    {
        using var match = new MatchHarness();
        var (killer, victim) = TwoSpawned(match, GameModes.TeamDeathmatch);
        var rc = victim.Controller!;
        // Taken before the death, because the camera is expected to start from where the victim's
        // own entity stood.
        var ownAt = rc.ourPlayer!.Transform.Position;
        victim.Run(() => rc.PrepareRespawn(-killer.Room.LocalPlayer!.Id, false, false));
        var killerCopy = rc.otherPlayers.Single();
        Assert.True(rc.welcomeCamera!.SceneObject.ActiveSelf);
        Assert.Equal(ownAt, rc.welcomeCamera.Position);
        // The look may aim at a child of the killer's copy, so the comparison is made on the root
        // object of its target.
        Assert.Same(killerCopy.SceneObject, rc.cameraMouseLook!.target!.SceneObject.Transform.Root.SceneObject);
    }

    [Fact]
    public void In_bomb_rounds_a_dead_player_follows_a_living_one_and_the_camera_button_wraps()
    {
        using var match = new MatchHarness();
        var (living, dead) = TwoSpawned(match, GameModes.Normal);
        var rc = dead.Controller!;
        // The living client writes the dead player's health as 0 through the room, and
        // playerKilled is then set locally. Together they make this a real death in the round,
        // after which the player watches and does not respawn.
        living.Run(() => living.Room.SetPlayerProperties(living.PlayerOf(dead), new Dictionary<string, object?> { [PlayerKeys.PlayerHP] = 0 }));
        dead.Run(() =>
        {
            rc.ourPlayer!.playerKilled = true;
            rc.PrepareRespawn(-living.Room.LocalPlayer!.Id, false, false);
        });
        var followed = rc.otherPlayers.Single();
        match.WaitUntil(() => rc.FollowCamAll.SequenceEqual(new[] { followed.SceneObject }), "the dead player follows the living one");
        // The copy settles into its streamed pose; the camera follows its anchor there.
        // A copy the living player's earlier entity left behind may linger a moment on a slow machine.
        var anchor = followed.CameraFollow!.Transform;
        match.WaitUntil(() => System.Numerics.Vector3.Distance(anchor.Position, rc.welcomeCamera!.Position) < 0.01f
                              && rc.FollowCamAll.SequenceEqual(new[] { followed.SceneObject }),
            "the camera sits at the living player's anchor, the only one to follow");
        Assert.Equal(1, rc.FollowTargetCount);
        dead.Run(rc.FollowNextTarget);
        // With one player to follow, stepping on from index 0 has to come back to 0 and not run
        // past the end of the list.
        Assert.Equal(0, rc.WFollowCam);
    }

    [Fact]
    public void A_respawn_during_a_bomb_round_keeps_the_planted_bomb()
    {
        using var match = new MatchHarness();
        var (killer, victim) = TwoSpawned(match, GameModes.Normal);
        var rc = victim.Controller!;
        var first = rc.ourPlayer;
        // No bomb is really planted: the flag and a scene object with the planted bomb's name
        // stand for it, and both must survive the respawn.
        var bomb = victim.Run(() =>
        {
            victim.Settings.C4on = true;
            return new SceneObject(SceneNames.PlantedBomb);
        });
        victim.Run(() => rc.PrepareRespawn(-killer.Room.LocalPlayer!.Id, false, false));
        // The old entity can still be in ourPlayer just after the call, so the wait asks for a
        // different one. Health and playerKilled are left alone here, unlike in the test where the
        // dead player follows the living one.
        match.WaitUntil(() => rc.ourPlayer != null && rc.ourPlayer != first, "the victim respawns");
        Assert.False(bomb.IsGone());
        Assert.True(victim.Settings.C4on);
        Assert.Equal(Teams.B, victim.Own.GetInt(PlayerKeys.Team));
    }
}
