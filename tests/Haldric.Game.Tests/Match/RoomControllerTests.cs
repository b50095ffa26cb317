/*
 * Plays whole matches of one to six simulated clients and checks what the room controller
 * publishes and shows: opening state, time-outs, kill limit, elimination, repairs, player lists
 * and the clock. Each test builds its own MatchHarness, joins clients with a mode and a duration
 * in seconds, and treats the first one joined as the master. Room and player properties travel as
 * packets, so a value written on one client has to be awaited with WaitUntil before another
 * client's view of it is asserted. Code that looks up a client's scene or current view goes
 * through that client's Run.
 */
using Haldric.Engine.Core;
using Haldric.Game.Bomb;
using Haldric.Game.Movement;
using Haldric.Game.Round;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Match;

public class RoomControllerTests
{
    [Fact]
    public void Opening_sequence_writes_the_match_state_and_own_player_table_and_resets_the_cameras()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.Normal, 240f);
        var guest = match.Join("Bo", GameModes.Normal, 240f, setUp: TestMap.Points(), beforeStart: rc =>
        {
            // Left over from an earlier match: the opening must not keep any of it.
            rc.WFollowCam = 3;
            rc.FollowCamAll.Add(rc.SceneObject);
            SceneObject.FindFirst<FPSMouseLook>()!.AssignTarget(rc.Transform);
        });
        match.WaitUntil(() => guest.Room.LocalPlayer!.Properties.ContainsKey(PlayerKeys.PlayerHP), "the guest's table arrives");

        var room = guest.RoomProps;
        Assert.Equal(0, room.GetInt(RoomKeys.GameStatus, -1));
        Assert.InRange(room.GetFloat(RoomKeys.ReferenceTime), 100f, 101f);
        // The fallback -1 differs from the expected 0, so a score key that was not published fails
        // here instead of passing as zero.
        foreach (var key in new[] { RoomKeys.TeamAScore, RoomKeys.TeamBScore, RoomKeys.TeamANormalScore, RoomKeys.TeamBNormalScore })
            Assert.Equal(0, room.GetInt(key, -1));
        Assert.Equal("", room.GetString(RoomKeys.C4Who, "unset"));
        var table = guest.Own;
        // The fallback 9 matches none of the four expected values, so a missing entry fails.
        // Health is -1 at this point because the guest has not spawned.
        Assert.Equal((0, 0, 0, -1), (table.GetInt(PlayerKeys.Kills, 9), table.GetInt(PlayerKeys.Deaths, 9), table.GetInt(PlayerKeys.Team, 9), table.GetInt(PlayerKeys.PlayerHP, 9)));
        Assert.True(table.ContainsKey(PlayerKeys.Ping));
        var rc = guest.Controller!;
        Assert.Equal(-1, rc.currentKillLimit);
        Assert.Equal(GameModes.Normal, rc.currentGameMode);
        // Same reference, not equal content: the view has to expose the controller's own list. It
        // is read inside the master's Run so that Current resolves for that client.
        Assert.Same(master.Controller!.teamAPlayers, master.Run(() => RoomView.Current.teamAPlayers));

        Assert.Equal(0, rc.WFollowCam);
        Assert.Empty(rc.FollowCamAll);
        var look = guest.Run(() => SceneObject.FindFirst<FPSMouseLook>()!);
        Assert.Same(look, rc.cameraMouseLook);
        Assert.Null(look.target);
        Assert.Same(rc, ((Haldric.Game.Scoreboard.Scoreboard)rc.scoreboardWindow!).rc);
        Assert.Equal(TestMap.WelcomePosition, rc.defaultCamPos);
    }

    /// <summary>
    /// The scores are set during a 4 s match and decide its result at time-out: 3 to 3 gives
    /// MatchOver, 4 to 1 team A, 1 to 4 team B.
    /// </summary>
    [Theory]
    [InlineData(3, 3, RoundStatus.MatchOver)]
    [InlineData(4, 1, RoundStatus.TeamAWon)]
    [InlineData(1, 4, RoundStatus.TeamBWon)]
    public void Deathmatch_time_out_goes_to_the_higher_score_and_the_next_match_starts_five_seconds_later(int scoreA, int scoreB, int result)
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.TeamDeathmatch, 4f);
        var guest = match.Join("Bo", GameModes.TeamDeathmatch, 4f);
        // Watching starts before the scores are written, so that no status change between here and
        // the end of the test is missed.
        var seen = guest.WatchStatus();
        master.SetRoom(RoomKeys.TeamAScore, scoreA);
        master.SetRoom(RoomKeys.TeamBScore, scoreB);

        match.WaitUntil(() => guest.Status == result, $"the result {result} is published");
        float resultAt = guest.RoomProps.GetFloat(RoomKeys.ReferenceTime);
        match.WaitUntil(() => guest.Status == RoundStatus.Playing, "the next match starts");
        // Reference times are the master's publishing moments, whatever the packets' delay.
        Assert.InRange(guest.RoomProps.GetFloat(RoomKeys.ReferenceTime) - resultAt, 3.9f, 5.1f);
        Assert.Equal((0, 0), (guest.RoomProps.GetInt(RoomKeys.TeamAScore, -1), guest.RoomProps.GetInt(RoomKeys.TeamBScore, -1)));
        // Skipping the leading zeros drops the opening status. What remains must be exactly the
        // result followed by Playing, so a repeated or additional status in between fails the
        // test.
        Assert.Equal(new[] { result, RoundStatus.Playing }, seen.SkipWhile(s => s == 0));
    }

    [Fact]
    public void Free_for_all_time_out_with_nobody_in_a_team_has_no_winner()
    {
        using var match = new MatchHarness();
        // Ada joins no team and scores no kills, so the limit of 30 stays out of reach and the 3 s
        // duration is what ends the match.
        var master = match.Join("Ada", GameModes.FreeForAll, 3f, killLimit: 30);
        match.WaitUntil(() => master.Status == RoundStatus.MatchOver, "the match ends");
        Assert.Null(master.RoomProps.GetPlayerId(RoomKeys.WinningPlayer));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(0, false)] // no "KillLimit": no limit, whatever the kills
    public void Free_for_all_kill_limit_ends_the_match_only_after_fifteen_seconds(int killLimit, bool ends)
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.FreeForAll, 240f, killLimit: killLimit);
        var guest = match.Join("Bo", GameModes.FreeForAll, 240f, killLimit: killLimit);
        master.SetPlayer(PlayerKeys.Team, 1);
        guest.SetPlayer(PlayerKeys.Team, 1);
        // Three kills already reach the limit of the first row, yet the status must still be
        // Playing two seconds later. That separates the 15 s rule from the limit itself.
        master.SetPlayerOf(guest, PlayerKeys.Kills, 3);
        match.WaitUntil(() => master.PlayerOf(guest).Properties.GetInt(PlayerKeys.Kills) == 3, "the master sees the kills");
        match.StepSeconds(2f);
        MatchHarness.Require(master.Status == RoundStatus.Playing, "no end in the first 15 s");

        // With the 2 s above, at least 16 s have now passed, which is beyond the 15 s in which the
        // limit is ignored.
        match.StepSeconds(14f);
        master.SetPlayerOf(guest, PlayerKeys.Kills, 50); // any player change re-runs the check
        if (ends)
        {
            match.WaitUntil(() => master.Status == RoundStatus.MatchOver, "the kill limit ends the match");
            Assert.Equal(guest.Room.LocalPlayer!.Id, master.RoomProps.GetPlayerId(RoomKeys.WinningPlayer));
        }
        else
        {
            // There is no event to wait for when nothing should happen. The new kills are awaited
            // instead, and one more step gives the controller a chance to react before the status
            // is read.
            match.WaitUntil(() => master.PlayerOf(guest).Properties.GetInt(PlayerKeys.Kills) == 50, "the master sees the new kills");
            match.Step();
            Assert.Equal(RoundStatus.Playing, master.Status);
        }
    }

    [Fact]
    public void Bomb_round_time_out_goes_to_team_a_and_the_next_round_starts_on_every_client()
    {
        using var match = new MatchHarness();
        // One player in a team and one without: with two in teams, joining would run the elimination check.
        var master = match.Join("Ada", GameModes.Normal, 20f, setUp: TestMap.Points());
        var guest = match.Join("Bo", GameModes.Normal, 20f, setUp: TestMap.Points());
        master.Run(() => master.Controller!.PrepareRespawn(Teams.A, true, false));
        match.WaitUntil(() => master.Controller!.ourPlayer != null, "the player spawns");
        // Kept for the comparison at the end: the next round must give the player a new entity,
        // not reuse this one.
        var firstEntity = master.Controller!.ourPlayer;

        match.WaitUntil(() => master.Settings.TimeOff, "the time-out");
        double timeOutAt = match.Now;
        // TimeOff is set about one second before the 20 s round length is used up. The result
        // follows 0.95 to 1.1 s after that, so the win is published at roughly 20 s.
        Assert.InRange(timeOutAt - master.RoomProps.GetFloat(RoomKeys.ReferenceTime), 19f, 19.2f);
        match.WaitUntil(() => guest.Status == RoundStatus.TeamAWon, "team A wins");
        Assert.InRange(guest.RoomProps.GetFloat(RoomKeys.ReferenceTime) - timeOutAt, 0.95, 1.1);
        Assert.Equal(1, guest.RoomProps.GetInt(RoomKeys.TeamANormalScore));

        // Status shows that the property has arrived, while previousGameStatus shows that the
        // client's controller has acted on it. Waiting for both keeps the assertions below from
        // running before the round start is handled.
        foreach (var c in new[] { master, guest })
            match.WaitUntil(() => c.Controller!.previousGameStatus == RoundStatus.Playing && c.Status == RoundStatus.Playing, $"{c.Nick} starts the next round");
        Assert.All(new[] { master, guest }, c => Assert.False(c.Settings.TimeOff));
        Assert.NotNull(master.Controller.ourPlayer);
        Assert.NotSame(firstEntity, master.Controller.ourPlayer);
        // The next round is published without a new reference time, so its clock starts 4.75 s short.
        match.StepSeconds(0.1f);
        // The bounds are 12.25 and 15.25 s: 20 less 4.75, with 3 s of allowance for the time the
        // waits above may take. The display below therefore starts with 00:1.
        Assert.All(new[] { master, guest }, c => Assert.InRange(c.Controller!.currentRoundTime, 20f - 4.75f - 3f, 20f - 4.75f));
        Assert.Matches(@"^00:1\d$", guest.Controller!.roundTimeString);
    }

    /// <summary>
    /// A 240 s match makes no check after 3 s but does after 8 s, whereas a 60 s match already
    /// checks after 1 s. The length of the opening thus depends on the duration.
    /// </summary>
    [Theory]
    [InlineData(240f, 3f, false)] // the opening seconds of a 240 s match make no check
    [InlineData(240f, 8f, true)]
    [InlineData(60f, 1f, true)]
    public void Human_elimination_is_checked_after_the_opening_seconds(float duration, float wait, bool checks)
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.Normal, duration);
        var guest = match.Join("Bo", GameModes.Normal, duration);
        // Both join a team and have no health yet: everybody counts as dead.
        master.SetPlayer(PlayerKeys.Team, 1);
        guest.SetPlayer(PlayerKeys.Team, 2);
        match.WaitUntil(() => master.Controller!.teamBPlayers.Count == 1, "the master lists both");
        match.StepSeconds(wait);
        guest.SetRoom(RoomKeys.HowPlayer, 7); // a room change runs the check
        // Seeing the 7 proves that the master has processed the change. Without this wait, the row
        // expecting no check could pass merely because the change had not arrived.
        match.WaitUntil(() => master.Controller!.howPlayer == 7, "the master handles the room change");
        Assert.Equal(checks, master.Settings.TimeOff);
    }

    [Fact]
    public void New_master_repairs_a_missing_reference_time_with_its_log_line()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.Normal, 240f);
        var guest = match.Join("Bo", GameModes.Normal, 240f);
        // The old master loses the reference time and leaves before it could repair it.
        master.Run(() =>
        {
            master.Room.SetRoomProperties(new Dictionary<string, object?> { [RoomKeys.ReferenceTime] = null });
            master.Room.LeaveRoom();
        });
        match.WaitUntil(() => guest.Room.IsMasterClient, "the guest becomes master");
        match.WaitUntil(() => guest.Logged("Reference time missing, setting it again"), "the repair");
        match.WaitUntil(() => guest.RoomProps.GetFloat(RoomKeys.ReferenceTime) > 100f, "the new reference time is published");
        // The log line must come from the guest alone, which shows that the repair was made by the
        // new master.
        Assert.False(master.Logged("Reference time missing"));
    }

    [Fact]
    public void A_missing_carrier_is_chosen_from_team_b_once_it_has_a_player()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.Normal, 240f);
        var guest = match.Join("Bo", GameModes.Normal, 240f);
        Assert.Equal("", master.RoomProps.GetString(RoomKeys.C4Who, "unset"));
        // The guest is the sole member of team B, so the choice of carrier has one possible
        // outcome. The master makes it, as its log shows, and the guest reads the name back from
        // the room.
        guest.SetPlayer(PlayerKeys.Team, 2);
        match.WaitUntil(() => guest.RoomProps.GetString(RoomKeys.C4Who) == guest.Nick, "the guest carries the bomb");
        Assert.True(master.Logged("C4 Who missing, setting it again"));
        Assert.Equal(guest.Nick, guest.Settings.C4Who);
    }

    [Fact]
    public void Lists_put_spectators_in_one_line_and_sort_deathmatch_teams_by_kills()
    {
        using var match = new MatchHarness();
        var clients = new[] { "P1", "P2", "P3", "S1", "S2" }.Select(n => match.Join(n, GameModes.TeamDeathmatch, 240f)).ToArray();
        // The kills run against the joining order, so a list left unsorted would read P1, P2, P3
        // and fail. S1 and S2 are given no team and so count as spectators.
        int[] kills = { 1, 5, 3 };
        for (int i = 0; i < 3; i++)
        {
            clients[i].SetPlayer(PlayerKeys.Team, 1);
            clients[0].SetPlayerOf(clients[i], PlayerKeys.Kills, kills[i]);
        }
        var rc = clients[4].Controller!;
        // The sum reaches 9 (1 + 5 + 3) once all three kill counts have arrived, since any missing
        // one leaves it lower. The client checked is S2, which wrote none of them.
        match.WaitUntil(() => rc.teamAPlayers.Count == 3 && rc.teamAPlayers.Sum(p => p.Properties.GetInt(PlayerKeys.Kills)) == 9, "the last client sees every kill");
        Assert.Equal(new[] { " P2 ", " P3 ", " P1 " }, rc.teamAPlayers.Select(p => p.NickName));
        // Names carry a space on both sides and are joined by a comma and a space, hence the two
        // spaces before S2.
        Assert.Equal(" S1 ,  S2 ", rc.spectatorNames);
    }

    [Fact]
    public void A_late_sixth_client_sees_the_same_status_and_clock()
    {
        using var match = new MatchHarness();
        var first = match.Join("P1", GameModes.TeamDeathmatch, 120f);
        for (int i = 2; i <= 5; i++) match.Join("P" + i, GameModes.TeamDeathmatch, 120f);
        match.StepSeconds(3f);
        var late = match.Join("P6", GameModes.TeamDeathmatch, 120f);
        // The clock needs the server's time, which a late client learns from its first pong (taken
        // between frames), and is recomputed in fixed steps, which a frame may have none of.
        match.WaitUntil(() => late.Room.HasServerTime, "the late client's first clock sample", advanceClock: false);
        double sampledAt = late.Run(() => late.Host.Context.Clock.FixedNow);
        match.WaitUntil(() => late.Run(() => late.Host.Context.Clock.FixedNow) > sampledAt, "a fixed step of the late client with the server's time");
        Assert.Equal(first.Controller!.currentGameStatus, late.Controller!.currentGameStatus);
        Assert.Equal(first.Controller.referenceTime, late.Controller.referenceTime);
        // Each client recomputes the clock in its own fixed steps, which may fall a frame apart.
        Assert.InRange(MathF.Abs(first.Controller.currentRoundTime - late.Controller.currentRoundTime), 0f, 0.1f);
        // Of the 120 s, a little over 3 have passed, so about 01:56 is shown. The pattern accepts
        // anything from 01:50 to 01:59 to leave room for the joins and waits.
        Assert.Matches(@"^01:5\d$", late.Controller.roundTimeString);
    }
}
