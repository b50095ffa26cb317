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
        foreach (var c in both)
        {
            var left = c.Controller;
            c.Enter("next", MatchEntry.RoomOptions("Dust2", GameModes.Normal, RoundSeconds), null);
            match.WaitUntil(() => c.Controller is { doneSetup: true } rc && rc != left, $"{c.Nick} opens the next match", advanceClock: false);
        }
        MatchHarness.Require(master.Room.IsMasterClient, "Ada to be the next room's master");

        Assert.All(both, c => Assert.Equal(Clear, Flags(c)));
        var statuses = master.WatchStatus();
        match.StepSeconds(3f);
        match.WaitForMarker(master, guest);
        Assert.Empty(statuses);
        Assert.Equal(0, guest.RoomProps.GetInt(RoomKeys.TeamANormalScore, -1));
        // The guest's clock runs: it was frozen by the bomb it thought ticking.
        Assert.All(both, c => Assert.InRange(c.Controller!.currentRoundTime, RoundSeconds - 3.5f, RoundSeconds - 2.5f));
    }
}
