using Haldric.Game.Match;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Tests.Match;

public class RoomControllerTests
{
    private static int Status(MatchClient c) => c.RoomProps.GetInt(RoomKeys.GameStatus, -1);

    /// <summary>Records every "GameStatus" value a client sees published.</summary>
    private static List<int> WatchStatus(MatchClient c)
    {
        var seen = new List<int>();
        c.Room.RoomPropertiesChanged += changes =>
        {
            if (changes.TryGetValue(RoomKeys.GameStatus, out var v) && v is int s) seen.Add(s);
        };
        return seen;
    }

    [Fact]
    public void Opening_sequence_writes_the_match_state_and_own_player_table()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.Normal, 240f);
        var guest = match.Join("Bo", GameModes.Normal, 240f);
        match.Require(() => guest.Room.LocalPlayer!.Properties.ContainsKey(PlayerKeys.PlayerHP), "the guest's table arrives");

        var room = guest.RoomProps;
        Assert.Equal(0, room.GetInt(RoomKeys.GameStatus, -1));
        Assert.InRange(room.GetFloat(RoomKeys.ReferenceTime), 100f, 101f);
        foreach (var key in new[] { RoomKeys.TeamAScore, RoomKeys.TeamBScore, RoomKeys.TeamANormalScore, RoomKeys.TeamBNormalScore })
            Assert.Equal(0, room.GetInt(key, -1));
        Assert.Equal("", room.GetString(RoomKeys.C4Who, "unset"));
        var table = guest.Room.LocalPlayer!.Properties;
        Assert.Equal((0, 0, 0, -1), (table.GetInt(PlayerKeys.Kills, 9), table.GetInt(PlayerKeys.Deaths, 9), table.GetInt(PlayerKeys.Team, 9), table.GetInt(PlayerKeys.PlayerHP, 9)));
        Assert.True(table.ContainsKey(PlayerKeys.Ping));
        Assert.Equal(-1, guest.Controller!.currentKillLimit);
        Assert.Equal(GameModes.Normal, guest.Controller.currentGameMode);
        Assert.Same(master.Controller, master.Host.Run(() => Haldric.Game.Frontend.GameSettings.Current.rc));
    }

    [Fact]
    public void Deathmatch_time_out_with_equal_scores_is_a_draw_and_restarts_after_five_seconds()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.TeamDeathmatch, 4f);
        var guest = match.Join("Bo", GameModes.TeamDeathmatch, 4f);
        var seen = WatchStatus(guest);
        master.SetRoom(RoomKeys.TeamAScore, 3);
        master.SetRoom(RoomKeys.TeamBScore, 3);

        match.Require(() => Status(guest) == RoundStatus.MatchOver, "the draw is published");
        float drawAt = guest.RoomProps.GetFloat(RoomKeys.ReferenceTime);
        match.Require(() => Status(guest) == RoundStatus.Playing, "the next match starts");
        // Reference times are the master's publishing moments, whatever the packets' delay.
        Assert.InRange(guest.RoomProps.GetFloat(RoomKeys.ReferenceTime) - drawAt, 3.9f, 5.1f);
        Assert.Equal((0, 0), (guest.RoomProps.GetInt(RoomKeys.TeamAScore, -1), guest.RoomProps.GetInt(RoomKeys.TeamBScore, -1)));
        Assert.Equal(new[] { RoundStatus.MatchOver, RoundStatus.Playing }, seen.SkipWhile(s => s == 0));
    }

    [Fact]
    public void Free_for_all_time_out_with_nobody_in_a_team_has_no_winner()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.FreeForAll, 3f, killLimit: 30);
        match.Require(() => Status(master) == RoundStatus.MatchOver, "the match ends");
        Assert.Null(master.RoomProps.GetPlayerId(RoomKeys.WinningPlayer));
    }

    [Fact]
    public void Free_for_all_kill_limit_ends_the_match_only_after_fifteen_seconds()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.FreeForAll, 240f, killLimit: 3);
        var guest = match.Join("Bo", GameModes.FreeForAll, 240f, killLimit: 3);
        master.SetPlayer(PlayerKeys.Team, 1);
        guest.SetPlayer(PlayerKeys.Team, 1);
        guest.SetPlayer(PlayerKeys.Kills, 3);
        match.StepSeconds(2f);
        Assert.Equal(RoundStatus.Playing, Status(master));

        match.StepSeconds(14f);
        guest.SetPlayer(PlayerKeys.Ping, 5); // any player change re-runs the check
        match.Require(() => Status(master) == RoundStatus.MatchOver, "the kill limit ends the match");
        Assert.Equal(guest.Room.LocalPlayer!.Id, master.RoomProps.GetPlayerId(RoomKeys.WinningPlayer));
    }

    [Fact]
    public void Bomb_round_time_out_goes_to_team_a_one_second_later_and_the_next_round_follows()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.Normal, 3f);
        match.Require(() => master.Host.Run(() => Haldric.Game.Frontend.GameSettings.Current.TimeOff), "the time-out");
        double timeOutAt = match.Now;
        match.Require(() => Status(master) == RoundStatus.TeamAWon, "team A wins");
        Assert.InRange(master.RoomProps.GetFloat(RoomKeys.ReferenceTime) - timeOutAt, 0.95, 1.1);
        Assert.Equal(1, master.RoomProps.GetInt(RoomKeys.TeamANormalScore));
        match.Require(() => Status(master) == RoundStatus.Playing, "the next round");
        // The next round is published without a new reference time; allow for the packets' delay.
        Assert.InRange(match.Now - timeOutAt, 1 + 4.7, 1 + 6.0);
    }

    [Theory]
    [InlineData(240f, 3f, false)] // the opening seconds of a 240 s match make no check
    [InlineData(240f, 8f, true)]
    [InlineData(60f, 1f, true)]
    public void Human_elimination_is_checked_after_the_opening_seconds_and_a_draw_republishes_nothing(float duration, float wait, bool checks)
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.Normal, duration);
        var guest = match.Join("Bo", GameModes.Normal, duration);
        var seen = WatchStatus(guest);
        // Both join a team and have no health yet: everybody counts as dead.
        master.SetPlayer(PlayerKeys.Team, 1);
        guest.SetPlayer(PlayerKeys.Team, 2);
        match.StepSeconds(wait);
        guest.SetRoom(RoomKeys.HowPlayer, 2); // a room change runs the check
        match.Step(10);
        Assert.Equal(checks, master.Host.Run(() => Haldric.Game.Frontend.GameSettings.Current.TimeOff));

        match.StepSeconds(4f);
        Assert.All(seen, s => Assert.Equal(RoundStatus.Playing, s));
        Assert.Equal((0, 0), (guest.RoomProps.GetInt(RoomKeys.TeamANormalScore), guest.RoomProps.GetInt(RoomKeys.TeamBNormalScore)));
    }

    [Fact]
    public void New_master_repairs_a_missing_reference_time_with_its_log_line()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.Normal, 240f);
        var guest = match.Join("Bo", GameModes.Normal, 240f);
        // The old master loses the reference time and leaves before it could repair it.
        master.Host.Run(() =>
        {
            master.Room.SetRoomProperties(new Dictionary<string, object?> { [RoomKeys.ReferenceTime] = null });
            master.Room.LeaveRoom();
        });
        match.Require(() => guest.Room.IsMasterClient, "the guest becomes master");
        match.Require(() => guest.Logged("Reference time missing, setting it again"), "the repair");
        match.Require(() => guest.RoomProps.GetFloat(RoomKeys.ReferenceTime) > 100f, "the new reference time is published");
        Assert.False(master.Logged("Reference time missing"));
    }

    [Fact]
    public void A_late_sixth_client_sees_the_same_status_and_clock()
    {
        using var match = new MatchHarness();
        var first = match.Join("P1", GameModes.TeamDeathmatch, 120f);
        for (int i = 2; i <= 5; i++) match.Join("P" + i, GameModes.TeamDeathmatch, 120f);
        match.StepSeconds(3f);
        var late = match.Join("P6", GameModes.TeamDeathmatch, 120f);
        match.Step(5);
        Assert.Equal(first.Controller!.currentGameStatus, late.Controller!.currentGameStatus);
        Assert.Equal(first.Controller.referenceTime, late.Controller.referenceTime);
        // Each client recomputes the clock in its own fixed steps, which may fall a frame apart.
        Assert.InRange(MathF.Abs(first.Controller.currentRoundTime - late.Controller.currentRoundTime), 0f, 0.1f);
        Assert.Matches(@"^01:5\d$", late.Controller.roundTimeString);
    }
}
