/*
 * Leaves a match with its flags set, enters another on the same client process, and checks that
 * the new controller's opening has cleared them. The flags are read through MatchClient.Settings,
 * which outlives the controller, so the old match has to dirty them first or the checks would
 * prove nothing. The first test covers every flag on master and guest and then lets the new round
 * run; the second follows one bomb notice through a leave and a return.
 */
using Haldric.Game.Bomb;
using Haldric.Game.Frontend;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Match;

/// <summary>A client's match flags live in its process, so a match left in the middle of a round must not hand them to the next one.</summary>
public class MatchOpeningFlagsTests
{
    private const float RoundSeconds = 20f;

    /// <summary>Every match flag the client's components share, read as one line so a failure names what stayed set.</summary>
    private static string Flags(MatchClient c) => c.Run(() =>
    {
        var s = c.Settings;
        return $"TimeOff={s.TimeOff} WinTeam='{s.WinTeam}' C4on={s.C4on} C4Who='{s.C4Who}' C4Diffuse={s.C4Diffuse} Diffuse={s.Diffuse} "
               + $"C4CreateUI={s.C4CreateUI} C4idle={s.C4idle} AnimOn={s.AnimOn} C4Fire={s.C4Fire} ShowMessageBombMe={s.ShowMessageBombMe} AB={s.AB} "
               + $"mobileFiring={s.mobileFiring} mobileCrounch={s.mobileCrounch} grenadeShoot={s.grenadeShoot} flashShoot={s.flashShoot}";
    });

    /// <summary>
    /// Must match the text built by Flags character for character, in the same order, so a flag
    /// added there has to be added here too. A null string prints as '' just like an empty one.
    /// </summary>
    private const string Clear = "TimeOff=False WinTeam='' C4on=False C4Who='' C4Diffuse=False Diffuse=False "
                                 + "C4CreateUI=False C4idle=False AnimOn=False C4Fire=False ShowMessageBombMe=False AB=False "
                                 + "mobileFiring=False mobileCrounch=False grenadeShoot=False flashShoot=False";

    [Fact]
    public void A_match_opened_after_leaving_a_round_result_starts_with_every_flag_clear_on_the_master_and_the_others()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.Normal, RoundSeconds, setUp: TestMap.Points());
        var guest = match.Join("Bo", GameModes.Normal, RoundSeconds, setUp: TestMap.Points());
        master.Run(() => master.Controller!.PrepareRespawn(Teams.A, true, false));
        // Waiting on both clients' WinTeam, not only the room status, ensures that each process
        // really holds a leftover result before it leaves.
        match.WaitUntil(() => guest.Status == RoundStatus.TeamAWon && master.Settings.WinTeam == Teams.AWinName && guest.Settings.WinTeam == Teams.AWinName,
            "the time-out's result on both clients");
        var both = new[] { master, guest };
        // Whatever else a round in progress leaves set: a ticking bomb, a defuse, the carrier's notices, held buttons.
        foreach (var c in both)
            c.Run(() =>
            {
                var s = c.Settings;
                s.C4on = s.C4Diffuse = s.Diffuse = s.C4CreateUI = s.C4idle = s.AnimOn = s.C4Fire = s.ShowMessageBombMe = s.AB = true;
                s.mobileFiring = s.mobileCrounch = s.grenadeShoot = s.flashShoot = true;
                s.C4Who = c.Nick;
            });

        foreach (var c in both)
        {
            c.Run(() => c.Room.LeaveRoom());
            match.WaitUntil(() => !c.Room.InRoom, $"{c.Nick} leaves the room");
        }
        // Ada enters first and so creates the room, which makes her its master; the Require below
        // confirms it.
        foreach (var c in both)
        {
            // Controller keeps pointing at the old match's controller, whose doneSetup is already
            // true, until Enter replaces it. Comparing with this reference stops the wait from
            // passing at once.
            var left = c.Controller;
            c.Enter("next", MatchEntry.RoomOptions("Dust2", GameModes.Normal, RoundSeconds), null);
            // The clock stands still while the clients open, so the second opening takes no time
            // from the first client's round.
            match.WaitUntil(() => c.Controller is { doneSetup: true } rc && rc != left, $"{c.Nick} opens the next match", advanceClock: false);
        }
        MatchHarness.Require(master.Room.IsMasterClient, "Ada to be the next room's master");

        Assert.All(both, c => Assert.Equal(Clear, Flags(c)));
        var statuses = master.WatchStatus();
        // Three seconds take the 20 s round to about 17, inside the 16.5 to 17.5 checked below;
        // the half second of slack covers the frames the marker wait adds.
        match.StepSeconds(3f);
        match.WaitForMarker(master, guest);
        // A leftover result would have made the master publish a status during those seconds.
        Assert.Empty(statuses);
        // The -1 default makes a missing score fail, so the key must exist and hold 0.
        Assert.Equal(0, guest.RoomProps.GetInt(RoomKeys.TeamANormalScore, -1));
        // The guest's clock runs: it was frozen by the bomb it thought ticking.
        Assert.All(both, c => Assert.InRange(c.Controller!.currentRoundTime, RoundSeconds - 3.5f, RoundSeconds - 2.5f));
    }

    [Fact]
    public void A_carrier_who_leaves_during_the_bomb_notice_and_comes_back_sees_no_notice_on_the_team_chooser()
    {
        using var match = new Haldric.Game.Tests.Bomb.BombMatch();
        var h = match.Harness;
        var master = match.Join("Ada", Teams.A);
        var carrier = match.Join("Bo", Teams.B);
        h.WaitUntil(() => carrier.Settings.C4Who == carrier.Nick, "Bo is the named carrier");
        match.Spawn(carrier, new System.Numerics.Vector3(10, 0, 0));
        h.WaitUntil(() => carrier.Settings.ShowMessageBombMe, "Bo is told he has the bomb");

        carrier.Run(() => carrier.Room.LeaveRoom());
        h.WaitUntil(() => !carrier.Room.InRoom, "Bo leaves");
        var left = carrier.Controller;
        carrier.Enter("match", MatchEntry.RoomOptions("Dust2", GameModes.Normal, 600f), null);
        h.WaitUntil(() => carrier.Controller is { doneSetup: true } rc && rc != left, "Bo is back on the team chooser", advanceClock: false);
        // Once Bo has the master's marker, he has handled everything the server sent him before
        // it, so a late message cannot raise the notice after the check.
        h.WaitForMarker(master, carrier);
        Assert.True(carrier.Controller!.showScoreBoard, "the team chooser is open");
        Assert.False(carrier.Settings.ShowMessageBombMe);
    }
}
