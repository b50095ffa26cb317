/*
 * Checks the words and numbers the HUD writes: countdowns, the buy hint, team scores and cash.
 * Each test builds its own HudFixture, sets controller state inside f.Run, steps one frame so the
 * HUD picks it up, and then reads the text widgets. State has to be set before the step, because
 * the widgets are compared as that frame left them. Tests of localized wording hand the fixture
 * the small two-language table below.
 */
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Hud;

public sealed class HudTextsTests
{
    /// <summary>Two languages whose texts name their own id, so a text taken from the wrong id or language shows.</summary>
    private const string Texts = """
        <texts>
          <language><Name>First</Name><button74>1-74 </button74><button75> 1-75</button75><button76>1-76</button76><button77> 1-77</button77><button86>1-86 </button86></language>
          <language><Name>Second</Name><button74>2-74 </button74><button75> 2-75</button75><button76>2-76</button76><button77> 2-77</button77><button86>2-86 </button86></language>
        </texts>
        """;

    [Theory]
    [InlineData(0, "1")]
    [InlineData(1, "2")]
    public void Respawn_buy_and_shield_texts_come_from_their_ids_in_the_preferred_language(int language, string prefix)
    {
        using var f = new HudFixture(texts: Texts, language: language);
        // The seconds of the buy hint and the whole shield text need a player; the test without
        // one shows what is left.
        f.AddPlayer(Teams.A);
        f.Run(() =>
        {
            f.Controller.currentRespawnTime = 6;
            f.Controller.timeToPurchase = 15;
            f.Controller.timeToShield = 4;
        });
        f.Step();

        var hud = f.Hud;
        // The spaces around the number belong to the entries: "1-74 " ends with one and " 1-75"
        // starts with one, so 6 gives "1-74 6 1-75". Trimming entries on load would break this.
        Assert.Equal($"{prefix}-74 6 {prefix}-75", hud.respawnTimeText.mainText.Value);
        Assert.Equal($"{prefix}-76\n\n15 {prefix}-77", hud.buyMenuText.mainText.Value);
        Assert.Equal($"{prefix}-86 4 {prefix}-77", hud.shieldText.mainText.Value);
        Assert.Equal(hud.buyMenuText.mainText.Value, hud.buyMenuText.textShadow.Value);
        Assert.True(hud.buyIcon.Enabled);
    }

    [Fact]
    public void Texts_empty_out_when_their_countdowns_end()
    {
        using var f = new HudFixture(texts: Texts);
        f.AddPlayer(Teams.A);
        f.Run(() =>
        {
            // The countdowns end at different values: the respawn text is empty at -1 and the buy
            // hint at 0, while the shield text is empty at 3 and still shown at 4.
            f.Controller.currentRespawnTime = -1;
            f.Controller.timeToPurchase = 0;
            f.Controller.timeToShield = 3;
        });
        f.Step();

        Assert.Equal("", f.Hud.respawnTimeText.mainText.Value);
        Assert.Equal("", f.Hud.buyMenuText.mainText.Value);
        Assert.Equal("", f.Hud.shieldText.mainText.Value);
        Assert.False(f.Hud.buyIcon.Enabled);
    }

    [Fact]
    public void Without_a_player_the_buy_hint_has_no_seconds_and_there_is_no_shield_text()
    {
        using var f = new HudFixture(texts: Texts);
        f.Run(() =>
        {
            f.Controller.timeToPurchase = 10;
            f.Controller.timeToShield = 3;
        });
        f.Step();

        Assert.Equal("1-76\n\n", f.Hud.buyMenuText.mainText.Value);
        Assert.Equal("", f.Hud.shieldText.mainText.Value);
    }

    [Theory]
    [InlineData(GameModes.Normal, "7", "5")]
    [InlineData(GameModes.TeamDeathmatch, "31", "29")]
    public void The_team_panel_shows_the_scores_of_the_mode(string mode, string a, string b)
    {
        using var f = new HudFixture();
        f.Run(() =>
        {
            var rc = f.Controller;
            // Four different scores make a panel that reads the wrong pair fail: Normal must give
            // 7 and 5, TeamDeathmatch 31 and 29.
            rc.currentGameMode = mode;
            (rc.teamANormalScore, rc.teamBNormalScore, rc.teamAScore, rc.teamBScore) = (7, 5, 31, 29);
            rc.roundTimeString = "03:12";
        });
        f.Step();

        Assert.True(f.Hud.roundIcon.SceneObject.ActiveSelf);
        Assert.False(f.Hud.ffaRound.SceneObject.ActiveSelf);
        Assert.Equal(a, f.Hud.roundCounterScoreText.Value);
        Assert.Equal(b, f.Hud.roundTerorScoreText.Value);
        Assert.Equal("03:12", f.Hud.roundTimeText.Value);
    }

    [Fact]
    public void Free_for_all_shows_its_own_panel_without_team_scores()
    {
        using var f = new HudFixture();
        f.Run(() => f.Controller.currentGameMode = GameModes.FreeForAll);
        f.Step();

        Assert.False(f.Hud.roundIcon.SceneObject.ActiveSelf);
        Assert.False(f.Hud.roundCounterScoreText.SceneObject.ActiveSelf);
        Assert.True(f.Hud.ffaRound.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Cash_and_reward_texts_follow_the_match_cash()
    {
        using var f = new HudFixture();
        f.AddPlayer(Teams.A);
        // This one call leaves 250 as both the balance and the latest reward, so the two texts
        // differ only by the "$ " prefix.
        f.Run(() => f.Controller.Cash.AddKillCash(0));
        f.Step();

        Assert.Equal("$ 250", f.Hud.cashText.Value);
        Assert.Equal("250", f.Hud.addMoreCashText.Value);
        Assert.Equal(f.Controller.Cash.KilledAddTmp, f.Hud.killedShowText.Value);
        // Needed beside the equality above, which two empty strings would also meet.
        Assert.NotEqual("", f.Hud.killedShowText.Value);
        // The reward never sits on the cash text, however wide the balance grows.
        Assert.True(f.Hud.addMoreCashText.Rect.AnchoredPosition.X >= f.Run(() => f.Hud.cashText.PreferredSize.X));
    }
}
