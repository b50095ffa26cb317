/*
 * Checks the two lines of the round result card: who won and why, and the round's top player. The
 * constructor puts a card on the fixture's controller and registers one terrorist bot, whose
 * health tells the card whether that side is still alive. Tests raise kill and bomb events first,
 * then call Publish to end the round, and read the card's lines afterwards. That order matters, as
 * the card words the result from what it has heard by then.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Game.Events;
using Haldric.Game.Hud;
using Haldric.Game.Tests.Match;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Hud;

/// <summary>The result card's words for each way a round ends, with the round's top player.</summary>
public sealed class RoundResultCardTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so kills and bomb events
    /// do not carry over between tests.
    /// </summary>
    private readonly HudFixture f = new();
    private readonly RoundResultCard card;
    private readonly FakeBot terrorist;

    public RoundResultCardTests()
    {
        (card, terrorist) = f.Run(() =>
        {
            var c = f.Controller.SceneObject.AddComponent<RoundResultCard>();
            var bot = new SceneObject("Bot").AddComponent<FakeBot>(b => b.Team = Teams.B);
            // The card can only tell an elimination from a round that ran out of time if the bot
            // is in the controller's team list.
            f.Controller.teamBBots.Add(bot.SceneObject);
            return (c, bot);
        });
        f.Step();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The killer's name is padded with spaces on purpose, while the card must show it without
    /// them: " Old " appears as "Old".
    /// </summary>
    private void Kill(string killer, int killerTeam, string victim, int victimTeam) =>
        f.Run(() => MatchEvents.Current.Raise(new Killed(" " + killer + " ", "[AK47]", victim, killerTeam, victimTeam)));

    /// <summary>
    /// Sets the controller's status before raising the event, so that listeners find both in
    /// agreement, then steps a frame. Called with Playing, it moves the card on to the next round.
    /// </summary>
    private void Publish(int status)
    {
        f.Run(() =>
        {
            f.Controller.currentGameStatus = status;
            MatchEvents.Current.Raise(new RoundEnded(status, false));
        });
        f.Step();
    }

    /// <summary>
    /// One status can need different words. TeamAWon without a bomb event reads as an elimination
    /// when the bot is dead and as time running out when it is alive. A defuse or an explosion
    /// decides the words whatever the bot's state.
    /// </summary>
    public static TheoryData<string, string, bool, int, string> Ways => new()
    {
        // mode, what happened, the terrorist bot alive, status, the card's words
        { GameModes.Normal, "defused", true, RoundStatus.TeamAWon, "Counter-terrorists win: the bomb was defused" },
        // Every terrorist dead after the plant: the round still ends on the defuse.
        { GameModes.Normal, "defused", false, RoundStatus.TeamAWon, "Counter-terrorists win: the bomb was defused" },
        { GameModes.Normal, "exploded", false, RoundStatus.TeamBWon, "Terrorists win: the bomb exploded" },
        { GameModes.Normal, "", false, RoundStatus.TeamAWon, "Counter-terrorists win: every terrorist was eliminated" },
        { GameModes.Normal, "", true, RoundStatus.TeamAWon, "Counter-terrorists win: time ran out" },
        { GameModes.Normal, "exploded", true, RoundStatus.TeamBWon, "Terrorists win: the bomb exploded" },
        { GameModes.Normal, "", true, RoundStatus.TeamBWon, "Terrorists win: every counter-terrorist was eliminated" },
        { GameModes.Normal, "", false, RoundStatus.Draw, "Draw: both teams were eliminated" },
        { GameModes.TeamDeathmatch, "", true, RoundStatus.TeamAWon, "Counter-terrorists win: more kills" },
        { GameModes.TeamDeathmatch, "", true, RoundStatus.TeamBWon, "Terrorists win: more kills" },
        { GameModes.TeamDeathmatch, "", true, RoundStatus.MatchOver, "Draw: the same number of kills" },
    };

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_card_says_who_won_and_how(string mode, string happened, bool terroristAlive, int status, string words)
    {
        f.Run(() =>
        {
            f.Controller.currentGameMode = mode;
            terrorist.Health = terroristAlive ? 100 : 0;
            // An empty string raises neither event, leaving the card to go by mode, status and the
            // bot's health.
            if (happened == "defused") MatchEvents.Current.Raise(new BombDefused(Vector3.Zero));
            if (happened == "exploded") MatchEvents.Current.Raise(new BombExploded(Vector3.Zero));
        });
        Publish(status);
        Assert.Equal(words, f.Run(() => card.ResultLine));
    }

    [Fact]
    public void A_free_for_all_match_end_has_no_team_card()
    {
        f.Run(() => f.Controller.currentGameMode = GameModes.FreeForAll);
        // In team deathmatch this same status reads as a draw; here the line must stay empty.
        Publish(RoundStatus.MatchOver);
        Assert.Equal("", f.Run(() => card.ResultLine));
    }

    [Fact]
    public void The_top_player_is_the_one_with_most_kills_of_the_other_side_this_round_the_first_there_keeping_a_tie()
    {
        // Last round's kills do not count.
        Kill("Old", Teams.A, "Bot1", Teams.B);
        Kill("Old", Teams.A, "Bot2", Teams.B);
        Publish(RoundStatus.TeamAWon);
        Assert.Equal("Top player: Old, kills: 2", f.Run(() => card.TopPlayerLine));
        // Ends the first round's count. Otherwise Old, with 2 kills and first in the tally, would
        // win the tie below.
        Publish(RoundStatus.Playing);

        // The tally runs Anna 1, Bot7 1, Bot7 2, Anna 2. Bot7 reaches two first, but Anna was the
        // first to score and so keeps the tie.
        Kill("Anna", Teams.A, "Bot1", Teams.B);
        Kill("Bot7", Teams.B, "Anna", Teams.A);
        Kill("Bot7", Teams.B, "Carl", Teams.A);
        Kill("Anna", Teams.A, "Bot2", Teams.B);
        // A team kill and a fall count for nobody.
        Kill("Carl", Teams.A, "Dan", Teams.A);
        Kill("Carl", Teams.A, "Carl", Teams.A);
        // The trailing space makes killer and victim differ as text, so comparing names alone
        // would not be enough; the equal teams rule this kill out.
        Kill("Carl", Teams.A, "Carl ", Teams.A);
        Publish(RoundStatus.TeamBWon);
        Assert.Equal("Top player: Anna, kills: 2", f.Run(() => card.TopPlayerLine));
    }

    [Fact]
    public void A_round_without_kills_names_no_top_player_and_the_words_follow_the_language()
    {
        f.Run(() => Prefs.SetInt(Localization.xmlReader.LanguagePreferenceKey, 6));
        // The card already exists by now, so it must look its words up in the current language and
        // not keep those it was made with.
        f.Run(() => f.Hud.xml!.currentLanguage = 6);
        // With the bot dead, the expected words are those for an elimination and not those for
        // time running out.
        f.Run(() => terrorist.Health = 0);
        f.Step();
        Publish(RoundStatus.TeamAWon);
        Assert.Equal("", f.Run(() => card.TopPlayerLine));
        Assert.Equal("فوز مكافحة الإرهاب: تم القضاء على كل الإرهابيين", f.Run(() => card.ResultLine));
    }
}
