/*
 * Checks the notices and result screens that clients draw. Each test brings about a state through
 * settings, room properties or player properties instead of playing for it, steps frames so that
 * the GUI catches up, and then searches the drawn texts or textures. Where two clients take part,
 * the test first waits until the guest has the new status, since it reaches the guest through the
 * room.
 */
using Haldric.Engine.Rendering;
using Haldric.Game.Bomb;
using Haldric.Game.Chat;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Events;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Chat;

public class ScreensTests
{
    /// <summary>
    /// The handle has to come from the same client's ArtHandle, because each client is asked for
    /// its own texture handles.
    /// </summary>
    private static bool DrawsTexture(MatchClient c, int handle) =>
        c.Host.Context.Drawn().Any(d => d.Kind == DrawCommandKind.Texture && d.TextureId == handle);

    [Fact]
    public void A_notice_shows_for_its_time_and_the_planted_notice_once_per_planting()
    {
        using var match = new MatchHarness();
        var me = match.Join("Ada", GameModes.Normal, 240f);
        me.Run(() => me.Settings.ShowMessageBombMe = true);
        // The notice must still show after 8.5 seconds and be gone after 9.5, and the game itself
        // must have cleared the flag by then.
        match.StepSeconds(8.5f);
        Assert.True(me.Shows("You have the bomb!"));
        match.StepSeconds(1f);
        Assert.False(me.Shows("You have the bomb!"));
        Assert.False(me.Settings.ShowMessageBombMe);

        me.Run(Planted);
        match.StepSeconds(1f);
        Assert.True(me.Shows("The bomb has been planted!"));
        // Together with the second before it this makes 6 seconds, by which time the planted
        // notice must have gone although C4on is still set.
        match.StepSeconds(5f);
        Assert.False(me.Shows("The bomb has been planted!"));
        // C4on is false for two frames between the plantings, so the client sees the first bomb
        // end and treats the next planting as a new one with its own notice.
        me.Run(() => me.Settings.C4on = false);
        match.Step(2);
        me.Run(Planted);
        match.Step(2);
        Assert.True(me.Shows("The bomb has been planted!"));
    }

    /// <summary>What a planted bomb's copy does on creation, as far as the notices see it.</summary>
    private static void Planted()
    {
        // The flag is set before the event is raised, so a handler that reads C4on already finds
        // it true.
        BombState.Current.C4on = true;
        MatchEvents.Current.Raise(new BombPlanted(default));
    }

    [Fact]
    public void A_team_deathmatch_won_by_team_a_shows_its_banner_and_says_it_once_on_every_client()
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", GameModes.TeamDeathmatch, 3f);
        var guest = match.Join("Bo", GameModes.TeamDeathmatch, 3f);
        // Only the score is set here; the match has to reach the TeamAWon status by itself.
        master.SetRoom(RoomKeys.TeamAScore, 2);
        match.WaitUntil(() => guest.Status == RoundStatus.TeamAWon, "team A wins");
        match.Step(2);

        foreach (var c in new[] { master, guest })
        {
            Assert.True(DrawsTexture(c, c.Host.ArtHandle("Banner.CounterWin")));
            Assert.Equal(1, c.Controller!.SoundBas);
            Assert.Equal(MultiplayerChat.CounterWinSound, c.Run(() => Announcer.Of(c.Controller).Clip?.Name));
        }
    }

    [Theory]
    // A drawn bomb round has no intermission clock: its card, as a won round's, with no "next match" line;
    // a drawn deathmatch counts down to the next match and words its result too.
    [InlineData(GameModes.Normal, "Draw: both teams were eliminated", false)]
    [InlineData(GameModes.TeamDeathmatch, "Draw: the same number of kills", true)]
    public void A_drawn_round_shows_its_result_in_words_on_every_client(string mode, string words, bool nextMatchLine)
    {
        using var match = new MatchHarness();
        var master = match.Join("Ada", mode, 240f);
        var guest = match.Join("Bo", mode, 240f);
        // The result is written straight into the room, so no player has to be eliminated to see
        // the screen.
        master.SetRoom(RoomKeys.GameStatus, RoundStatus.Draw);
        match.WaitUntil(() => guest.Status == RoundStatus.Draw, "the draw is published");
        match.Step(2);

        foreach (var c in new[] { master, guest })
        {
            Assert.True(c.Shows(words), $"{c.Nick} shows the result's words");
            // Checked for equality, so the line must be missing in the bomb mode just as surely as
            // it must be there in the deathmatch.
            Assert.Equal(nextMatchLine, c.Shows("Draw! Next match in"));
        }
    }

    [Fact]
    public void The_free_for_all_final_screen_names_the_winner_on_every_client()
    {
        using var match = new MatchHarness();
        var ada = match.Join("Ada", GameModes.FreeForAll, 240f, killLimit: 3);
        var bo = match.Join("Bo", GameModes.FreeForAll, 240f, killLimit: 3);
        ada.SetPlayer(PlayerKeys.Team, Teams.A);
        bo.SetPlayer(PlayerKeys.Team, Teams.A);
        match.StepSeconds(15.5f);
        // Three kills are exactly the killLimit given to Join, so this one change is what ends the
        // match, with Bo as the winner.
        ada.SetPlayerOf(bo, PlayerKeys.Kills, 3);
        match.WaitUntil(() => ada.Status == RoundStatus.MatchOver && bo.Status == RoundStatus.MatchOver, "the match ends");
        match.Step(2);

        foreach (var c in new[] { ada, bo })
        {
            var texts = c.Host.Context.DrawnTexts();
            // Name and phrase must stand in the same drawn text, so Bo's name elsewhere on the
            // screen, as in a score list, does not count.
            Assert.Contains(texts, t => t.Contains("Bo") && t.Contains("wins the match!"));
        }
    }
}
