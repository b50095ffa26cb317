/*
 * Checks how the HUD shows a planted bomb, from the blink timing to the words and the icon. The
 * first two theories call BombBlink.CycleAt directly with the remaining fraction of the bomb's
 * time. The others build a HudFixture, write the mode, status or planted flag through Run, and let
 * frames pass before reading the widgets, because the HUD picks up such changes when it is
 * stepped.
 */
using Haldric.Engine.Core;
using Haldric.Game.Bomb;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Hud;

public sealed class BombClockTests
{
    /// <summary>
    /// Each pair of rows marks the ends of one band, and a band excludes its lower bound: 0.56
    /// still gives 2 s of white, while 0.55 already gives 1 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, 0.15f)]
    [InlineData(0.56f, 2f, 0.15f)]
    [InlineData(0.55f, 1f, 0.15f)]
    [InlineData(0.32f, 1f, 0.15f)]
    [InlineData(0.31f, 0.35f, 0.1f)]
    [InlineData(0.18f, 0.35f, 0.1f)]
    [InlineData(0.17f, 0.225f, 0.1f)]
    [InlineData(0.105f, 0.225f, 0.1f)]
    [InlineData(0.1f, 0.07f, 0.07f)]
    [InlineData(0.011f, 0.07f, 0.07f)]
    public void Blink_bands_are_tested_from_the_top(float bombTime, float white, float red)
    {
        Assert.Equal(new BombBlink.Phases(white, red), BombBlink.CycleAt(bombTime));
    }

    [Theory]
    [InlineData(0.01f)]
    [InlineData(0f)]
    [InlineData(-0.5f)]
    public void No_cycle_starts_at_or_below_one_hundredth(float bombTime) => Assert.Null(BombBlink.CycleAt(bombTime));

    /// <summary>
    /// The words need normal mode, a round in play and a planted bomb together; each empty row
    /// breaks one of the three.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Normal, RoundStatus.Playing, true, "The bomb has been planted")]
    [InlineData(GameModes.Normal, RoundStatus.Playing, false, "")]
    // The result's card replaces the words.
    [InlineData(GameModes.Normal, RoundStatus.TeamBWon, true, "")]
    [InlineData(GameModes.TeamDeathmatch, RoundStatus.Playing, true, "")]
    public void A_ticking_bomb_is_said_in_words_for_as_long_as_the_round_lasts(string mode, int status, bool planted, string words)
    {
        using var f = new HudFixture();
        f.Run(() =>
        {
            f.Controller.currentGameMode = mode;
            f.Controller.currentGameStatus = status;
            f.Settings.C4on = planted;
        });
        // Ten seconds is 600 frames, so words that faded after a short while would fail here.
        f.StepSeconds(10f);
        Assert.Equal(words, f.Run(() => f.Hud.bombPlantedText.Value));
    }

    [Fact]
    public void A_planted_bomb_replaces_the_clock_and_blinks_white_2_s_then_red_until_it_is_gone()
    {
        using var f = new HudFixture();
        f.Run(() => f.Settings.C4on = true);
        f.Step();
        var hud = f.Hud;
        Assert.False(hud.roundTimeText.SceneObject.ActiveSelf);
        Assert.True(hud.bombRoundIcon.SceneObject.ActiveSelf);
        Assert.True(hud.pip1);
        Assert.Equal(Color.White, hud.bombRoundIcon.Color);

        // With the frame already stepped, about 2.07 s have passed, inside the red phase from 2 to
        // 2.15 s. Another 0.2 s gives about 2.27 s, which is white again in the next cycle.
        f.StepSeconds(2.05f);
        Assert.Equal(Color.Red, hud.bombRoundIcon.Color);
        f.StepSeconds(0.2f);
        Assert.Equal(Color.White, hud.bombRoundIcon.Color);
        // The fraction runs down over 45 s, so 2.25 s leave 0.95; two decimals absorb the extra
        // frame.
        Assert.Equal(1f - 2.25f / 45f, hud.bombTime, 2);

        // Clearing the flag must also restore bombTime to 1 and drop pip1, or the next bomb would
        // begin partway through.
        f.Run(() => f.Settings.C4on = false);
        f.Step();
        Assert.True(hud.roundTimeText.SceneObject.ActiveSelf);
        Assert.False(hud.bombRoundIcon.SceneObject.ActiveSelf);
        Assert.Equal(1f, hud.bombTime);
        Assert.False(hud.pip1);
    }

    [Fact]
    public void Outside_bomb_rounds_a_planted_flag_leaves_the_clock_alone()
    {
        using var f = new HudFixture();
        f.Run(() =>
        {
            f.Controller.currentGameMode = GameModes.TeamDeathmatch;
            f.Settings.C4on = true;
        });
        f.Step();
        Assert.True(f.Hud.roundTimeText.SceneObject.ActiveSelf);
        Assert.False(f.Hud.bombRoundIcon.SceneObject.ActiveSelf);
    }
}
