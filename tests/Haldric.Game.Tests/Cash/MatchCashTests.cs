/*
 * Checks what a player is paid and charged during a match, and the titles, sounds and colours that
 * go with it. Clients join a MatchHarness; some tests call the cash methods directly, others set
 * room or player properties and let the match pay by itself. Win bonuses arrive after a short
 * delay, so those tests step past it before reading the balance, and often step further to show
 * that nothing is paid twice.
 */
using Haldric.Engine.Core;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Match.Cash;
using Haldric.Game.Players;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Cash;

public class MatchCashTests
{
    /// <summary>
    /// Stands in for the buy menu as the source of prices, so a charge depends on the list number
    /// alone.
    /// </summary>
    private sealed class Prices : Component, IWeaponPrices
    {
        /// <summary>
        /// The three results are three cases: a real price, a free item at 0, and -1 for a number
        /// with no price.
        /// </summary>
        public int GetWeaponCost(int type) => type == 1 ? 2700 : type == 4 ? 0 : -1;
    }

    /// <summary>
    /// Gives the client a bare player entity without a full spawn, which is enough for the kill
    /// streak to be kept on it.
    /// </summary>
    private static PlayerNetwork GiveEntity(MatchClient c) => c.Host.Run(() =>
    {
        var entity = new SceneObject(c.Nick).AddComponent<PlayerNetwork>();
        c.Controller!.ourPlayer = entity;
        return entity;
    });

    /// <summary>The fade takes its first step at once, so a fresh colour is only near its start.</summary>
    private static void AssertNear(Color expected, Color actual)
    {
        // The differences of all four channels are summed, so 0.05 is the limit for the colour as
        // a whole and not for each channel.
        float d = MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) + MathF.Abs(expected.A - actual.A);
        Assert.True(d < 0.05f, $"{actual} is not near {expected}");
    }

    /// <summary>The team chooser's button: the team chosen last is the one the round bonus goes by.</summary>
    private static void Choose(MatchClient c, int team) => c.Run(() => c.Controller!.PrepareRespawn(team, true, false));

    private static string? AnnouncerClip(MatchClient c) => c.Host.Run(() => Announcer.Of(c.Controller!.Cash).Clip?.Name);

    [Fact]
    public void The_first_three_kills_of_a_life_pay_their_streak_titles_and_body_kills_count_towards_the_level()
    {
        using var match = new MatchHarness();
        var me = match.Join("Ada", GameModes.Normal, 240f);
        var entity = GiveEntity(me);
        var cash = me.Controller!.Cash;
        // The level is a stored preference that may already hold a value, so the test compares
        // with what it was before the kills.
        int level = me.Host.Run(() => Prefs.GetInt(MatchCash.KillSayLevelKey));

        var kills = new (int BodyPart, int Amount, string Title, string Clip)[]
        {
            (1, 200, "KillingSpree", "Announcer.KillingSpree"),
            (2, 200, "DoubleKill", "Announcer.DoubleKill"),
            (0, 250, "Hattrick", "Announcer.Hattrick"),
        };
        // The order is part of the test: each kill raises the streak that picks the next title.
        // The head shot comes third, where the streak title wins over the head shot title but the
        // higher pay of 250 remains.
        foreach (var kill in kills)
        {
            int before = cash.GetCash();
            me.Host.Run(() => cash.AddKillCash(kill.BodyPart));
            Assert.Equal(kill.Amount, cash.GetCash() - before);
            Assert.Equal((kill.Amount.ToString(), kill.Title), (cash.scoreToAddTmp, cash.KilledAddTmp));
            Assert.Equal(kill.Clip, AnnouncerClip(me));
            AssertNear(MatchCash.addingColor, cash.currentTotalCashColor);
        }
        // The streak counter stands at 4 after three kills because a life starts it at 1; the
        // title goes by its value before each kill.
        Assert.Equal(4, entity.KillSay);
        // The head shot does not count towards the profile level.
        Assert.Equal(level + 2, me.Host.Run(() => Prefs.GetInt(MatchCash.KillSayLevelKey)));
    }

    [Theory]
    [InlineData(0, false, "KillingSpree", "KillingSpree")]
    [InlineData(1, false, "KillingSpree", "KillingSpree")]
    [InlineData(1, true, "HeadShoot", "HeadShot")]
    [InlineData(0, true, "HeadShoot", "HeadShot")]
    [InlineData(2, false, "DoubleKill", "DoubleKill")]
    [InlineData(2, true, "DoubleKill", "DoubleKill")]
    [InlineData(3, false, "Hattrick", "Hattrick")]
    [InlineData(4, true, "Unstoppable", "Unstoppable")]
    [InlineData(5, false, "MonsterKill", "MonsterKill")]
    [InlineData(6, false, "MegaKill", "MegaKill")]
    [InlineData(7, false, "UltraKill", "UltraKill")]
    [InlineData(8, false, "GodLike", "GodLike")]
    [InlineData(15, true, "GodLike", "GodLike")]
    public void The_title_follows_the_streak_before_the_kill(int streak, bool headShot, string title, string clip)
    {
        // A head shot has its own title only at streaks 0 and 1. From 2 on the streak decides
        // alone, and from 8 it stays at GodLike, as 15 shows.
        var (shown, said) = KillStreakTitles.For(streak, headShot);
        Assert.Equal((title, "Announcer." + clip), (shown, said));
    }

    [Fact]
    public void A_kill_with_no_entity_is_titled_as_a_first_kill_and_falls_pay_nothing()
    {
        using var match = new MatchHarness();
        var me = match.Join("Ada", GameModes.Normal, 240f);
        var cash = me.Controller!.Cash;
        // Without an entity there is no streak to read, so the kill is treated as the first; body
        // part 0 is the head and pays 250.
        me.Host.Run(() => cash.AddKillCash(0));
        Assert.Equal((250, "HeadShoot"), (cash.GetCash(), cash.KilledAddTmp));

        me.Host.Run(() => cash.AddKillCash(-35));
        // The fall changes neither the balance nor the pop-up, which still shows the 250 of the
        // kill before it.
        Assert.Equal((250, "250"), (cash.GetCash(), cash.scoreToAddTmp));
    }

    [Fact]
    public void The_free_for_all_winner_is_paid_0_35_s_after_the_result_arrives_and_the_popup_fades_back()
    {
        using var match = new MatchHarness();
        var loser = match.Join("Ada", GameModes.FreeForAll, 240f, killLimit: 3);
        var winner = match.Join("Bo", GameModes.FreeForAll, 240f, killLimit: 3);
        // Both players are on the same team, so the team cannot decide who is paid; the kills have
        // to.
        loser.SetPlayer(PlayerKeys.Team, Teams.A);
        winner.SetPlayer(PlayerKeys.Team, Teams.A);
        double? resultAt = null;
        winner.Room.RoomPropertiesChanged += changes =>
        {
            // The time is taken on the winner's own client when the result reaches it, and ??=
            // keeps the first arrival should the status be sent again.
            if (changes.TryGetValue(RoomKeys.GameStatus, out var v) && v is RoundStatus.MatchOver) resultAt ??= match.Now;
        };
        match.StepSeconds(15.5f);
        // Three kills meet the room's limit of 3, which ends the match in the winner's favour.
        loser.SetPlayerOf(winner, PlayerKeys.Kills, 3);

        var cash = winner.Controller!.Cash;
        match.WaitUntil(() => cash.GetCash() == MatchCash.MatchWinAmount, "the winner is paid");
        // The payment is due 0.35 s after the result; the range allows for the steps in which the
        // harness moves time.
        Assert.InRange(match.Now - resultAt!.Value, 0.34, 0.4);
        Assert.Equal(("500", ""), (cash.scoreToAddTmp, cash.KilledAddTmp));
        Assert.True(cash.addingKillCash);
        Assert.Equal(0, loser.Controller!.Cash.GetCash());

        // A later change of the room while the result stands is no new result: it pays nothing more,
        // though the bonus would come 0.35 s after it.
        loser.Run(() => loser.Room.SetRoomProperties(new Dictionary<string, object?> { [RoomKeys.HowPlayer] = 7 }));
        match.WaitUntil(() => winner.Room.CurrentRoom!.Properties.GetInt(RoomKeys.HowPlayer) == 7, "the change reaches the winner");
        match.StepSeconds(1f);
        Assert.Equal(500, cash.GetCash());

        // Long enough for the fade to finish: the total is back in the HUD colour and the added
        // amount is fully transparent.
        match.StepSeconds(20f);
        Assert.False(cash.addingKillCash);
        Assert.Equal(winner.Settings.HUDColor, cash.currentTotalCashColor);
        Assert.Equal(0f, cash.currentAddingCashColor.A);
    }

    [Theory]
    [InlineData(1, 2700, "2700")]
    [InlineData(4, 0, "0")]
    [InlineData(9, 0, "")]
    public void A_purchase_charges_the_slot_price_and_shows_the_spending_colours(int slot, int charged, string text)
    {
        using var match = new MatchHarness();
        var me = match.Join("Ada", GameModes.Normal, 240f);
        var cash = me.Controller!.Cash;
        me.Host.Run(() =>
        {
            Prefs.SetInt(MatchCash.StartMoneyKey, 16000);
            cash.ResetForMatch();
            // The price source has to be in place before SubstractCash asks it for the cost of the
            // slot.
            me.Controller.buyMenuWindow = me.Controller.SceneObject.AddComponent<Prices>();
            cash.SubstractCash(slot);
        });
        Assert.Equal(16000 - charged, cash.GetCash());
        // A free item still shows "0", while slot 9, priced at -1, charges nothing and shows no
        // text.
        Assert.Equal(text, cash.scoreToAddTmp);
        AssertNear(MatchCash.substractingColor, cash.currentTotalCashColor);
    }

    [Theory]
    [InlineData(Teams.AWinName, 250, 0)]
    [InlineData(Teams.BWinName, 0, 250)]
    public void The_round_bonus_goes_once_to_the_winning_team_by_the_team_chosen_last(string winTeam, int paidA, int paidB)
    {
        using var match = new MatchHarness();
        var ct = match.Join("Ada", GameModes.Normal, 240f, setUp: TestMap.Points());
        var t = match.Join("Bo", GameModes.Normal, 240f, setUp: TestMap.Points());
        Choose(ct, Teams.A);
        Choose(t, Teams.B);
        match.WaitUntil(() => ct.Controller!.ourPlayer != null && t.Controller!.ourPlayer != null, "both spawn");

        // What a defuse does on every client at once.
        foreach (var c in match.Clients) c.Run(() => c.Settings.WinTeam = winTeam);
        // Half a second goes past the 0.35 s delay of the bonus, so a balance of 0 here means
        // unpaid and not merely pending.
        match.StepSeconds(0.5f);
        Assert.Equal((paidA, paidB), (ct.Controller!.Cash.GetCash(), t.Controller!.Cash.GetCash()));

        // The losing member changes to the winning team.
        if (paidA == 0) Choose(ct, Teams.B);
        else Choose(t, Teams.A);
        match.StepSeconds(0.5f);
        // The bonus goes by the team chosen last, so the member who changed sides is now paid as
        // well, while the first winner stays at 250 and is not paid again.
        Assert.Equal((250, 250), (ct.Controller.Cash.GetCash(), t.Controller.Cash.GetCash()));
    }

    [Theory]
    [InlineData(RoomKeys.TeamBNormalScore, 12, 0)]
    [InlineData(RoomKeys.TeamANormalScore, 12, 0)]
    [InlineData(RoomKeys.TeamBNormalScore, 11, MatchCash.RoundWinAmount)]
    public void No_round_bonus_is_paid_while_a_round_score_stands_at_twelve(string scoreKey, int score, int paid)
    {
        using var match = new MatchHarness();
        var ct = match.Join("Ada", GameModes.Normal, 240f, setUp: TestMap.Points());
        Choose(ct, Teams.A);
        match.WaitUntil(() => ct.Controller!.ourPlayer != null, "the player spawns");
        ct.SetRoom(scoreKey, score);
        // Match time stands still while the score travels: twelve wins end the match a while later.
        match.WaitUntil(() => ct.Controller!.teamANormalScore + ct.Controller.teamBNormalScore == score, "the score arrives", advanceClock: false);

        // The win is announced only once the score has arrived, since the bonus depends on the
        // score this client knows at that time.
        ct.Run(() => ct.Settings.WinTeam = Teams.AWinName);
        match.StepSeconds(1f);
        // At 12 nothing is paid, whichever team holds that score; at 11 the usual 250 is, which
        // shows that the limit and not the set-up stops the payment.
        Assert.Equal(paid, ct.Controller!.Cash.GetCash());
    }

    [Fact]
    public void A_bomb_round_won_on_the_clock_pays_the_winning_team_once_through_the_masters_word()
    {
        using var match = new MatchHarness();
        var ct = match.Join("Ada", GameModes.Normal, 12f, setUp: TestMap.Points());
        var t = match.Join("Bo", GameModes.Normal, 12f, setUp: TestMap.Points());
        foreach (var (c, team) in new[] { (ct, Teams.A), (t, Teams.B) }) c.Run(() => c.Controller!.PrepareRespawn(team, true, false));
        match.WaitUntil(() => ct.Controller!.ourPlayer != null && t.Controller!.ourPlayer != null, "both spawn");

        // The room is created with a length of 12 in place of the 240 used elsewhere, so the clock
        // runs out soon. The result is watched on the losing client, which shows that it travels
        // through the room.
        match.WaitUntil(() => t.Status == RoundStatus.TeamAWon, "team A wins on the clock");
        match.WaitUntil(() => ct.Controller!.Cash.GetCash() == MatchCash.RoundWinAmount, "the winner is paid");
        Assert.Equal(Teams.AWinName, t.Settings.WinTeam);
        // A further second would reveal a second payment, for instance if both the status and the
        // winning team's name led to a bonus.
        match.StepSeconds(1f);
        Assert.Equal(250, ct.Controller!.Cash.GetCash());
        Assert.Equal(0, t.Controller!.Cash.GetCash());
    }
}
