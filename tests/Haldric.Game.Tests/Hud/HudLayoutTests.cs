/*
 * Measures the HUD's texts as they are drawn and compares them with each other and with the
 * panels. The theory fills one fixture with long values, then switches through the languages
 * twice, first with the plant bar showing and then with the bomb planted. After each switch it
 * steps two frames and calls AssertNothingOverlaps, which collects the visible texts, takes each
 * one's area from DrawnArea and tests the pairs. All areas are in screen pixels, so canvas sizes
 * are multiplied by the canvas's scale factor first.
 */
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Gui;
using Haldric.Engine.Hosting;
using Haldric.Game.Bomb;
using Haldric.Game.Match.Cash;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Hud;

/// <summary>
/// Every HUD text shown at once, with the widest values a match produces, in every language and
/// window shape: no two texts may overlap, none may sit on the health bar, the plant bar, the buy
/// mark or a panel it does not belong to, all stay on screen, and none is drawn smaller than 14 px.
/// </summary>
public sealed class HudLayoutTests
{
    public const float SmallestLegiblePixels = 14f;

    /// <summary>
    /// The windows cover three shapes, 16:9, 20:9 and 4:3, and the 16:9 one at several scales.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    [InlineData(2400, 1080)]
    [InlineData(1920, 1080)]
    [InlineData(1600, 1200)]
    public void No_text_overlaps_another_or_a_bar_and_every_text_is_legible(int width, int height)
    {
        using var f = new HudFixture(width, height);
        var player = f.AddPlayer(Teams.B, " LongestNameHere ");
        f.Run(() =>
        {
            var rc = f.Controller;
            var s = f.Settings;
            rc.currentHP = 100;
            rc.roundTimeString = "04:00";
            (rc.teamANormalScore, rc.teamBNormalScore) = (11, 12);
            rc.currentRespawnTime = 6;
            rc.timeToPurchase = 15;
            rc.timeToShield = 6;
            Prefs.SetInt(MatchCash.StartMoneyKey, 16000);
            rc.Cash.ResetForMatch();
            rc.Cash.KilledAddTmp = "Unstoppable";
            rc.Cash.currentKilledColor = rc.Cash.currentAddingCashColor = Color.White;
            rc.Cash.scoreToAddTmp = "4750";
            f.Weapons!.PrimarySlot = new HudSlot("M249", 100, 200);
            f.Weapons.SecondarySlot = new HudSlot("DEAGLE", 7, 35);
            // Being the named carrier inside a site is what lets the press start the plant bar,
            // which the first pass requires to be active.
            s.C4Who = player.MeName;
            f.Movement.C4tg = true;
            f.Hud.PlantPressed();
        });
        int languages = f.Run(() => f.Hud.xml!.languages.Count);
        Assert.Equal(7, languages);
        // Collects the shield text of each language. If switching had no effect, the loop would
        // measure one language seven times and still pass, so the set must end up with as many
        // entries as there are languages.
        var shieldTexts = new HashSet<string>();
        for (int language = 0; language < languages; language++)
        {
            f.Run(() => f.Hud.xml!.currentLanguage = language);
            // Seven languages at two frames each take 14 frames, about 0.23 s, so the plant bar is
            // nowhere near its 3.1 s end during this pass.
            f.Step(2);
            AssertNothingOverlaps(f, width, height, language);
            shieldTexts.Add(f.Hud.shieldText.mainText.Value);
        }
        Assert.Equal(languages, shieldTexts.Count);

        // The bomb planted: its words in place of the plant bar.
        f.Run(() => f.Settings.C4on = true);
        for (int language = 0; language < languages; language++)
        {
            f.Run(() => f.Hud.xml!.currentLanguage = language);
            f.Step(2);
            AssertNothingOverlaps(f, width, height, language, planted: true);
        }
    }

    private static void AssertNothingOverlaps(HudFixture f, int width, int height, int language, bool planted = false)
    {
        f.Run(() =>
        {
            var hud = f.Hud;
            float scale = hud.HudCanvas.ScaleFactor;
            var screen = new Rect(0, 0, width, height);
            // Shadow copies are left out because each lies one unit away from its own text and
            // would be reported as an overlap. Empty texts draw nothing and are skipped too.
            var texts = hud.HudCanvas.SceneObject.GetComponentsInChildren<Text>()
                .Where(t => t.Value.Length > 0 && !t.SceneObject.Name.EndsWith("Shadow", StringComparison.Ordinal))
                .Select(t => (t.SceneObject.Name, Area: DrawnArea(t, scale), Pixels: t.FontSize * scale))
                .ToList();
            // These texts must be in the list, since a hidden or empty one would drop out and the
            // overlap checks would pass without testing it.
            Assert.Contains(texts, t => t.Name == "RrespawnTimeText");
            Assert.Contains(texts, t => t.Name == "ShieldText");
            Assert.Contains(texts, t => t.Name == "Gun2Ammo");
            if (planted) Assert.Contains(texts, t => t.Name == "BombPlantedText");

            // Allowed names the texts meant to sit on that panel; any other text touching it
            // fails. A new text placed on a panel on purpose has to be added to that panel's list.
            var bars = new (string Name, Rect Area, string[] Allowed)[]
            {
                ("Hp Back", hud.hpBack.Rect.ScreenRect, []),
                ("BombBorder", hud.bombBorder.Rect.ScreenRect, []),
                ("BuyIcon", hud.buyIcon.Rect.ScreenRect, []),
                ("RoundIcon", hud.roundIcon.Rect.ScreenRect, ["RoundTimeText", "RoundCounterScoreText", "RoundTerorScoreText"]),
                ("Gun2 Weapon Background", hud.gun2Background.Rect.ScreenRect, ["Gun2Ammo"]),
                ("Gun3 Weapon Background", hud.gun3Background.Rect.ScreenRect, ["Gun1Ammo"]),
                ("Gun1 Weapon Background", hud.gun1Background.Rect.ScreenRect, []),
            };
            if (!planted) Assert.True(hud.bombBorder.SceneObject.ActiveSelf);
            // The frame-time overlay at its widest, three lines.
            var frameTimes = FrameTimesPlacement.Box(width, height, int.MaxValue / 2, 3);
            Assert.True(frameTimes.YMax <= height, $"the frame-time overlay {frameTimes} leaves the screen");
            foreach (var widget in hud.HudCanvas.SceneObject.GetComponentsInChildren<Graphic>().Where(g => g.Enabled && g.SceneObject.ActiveInHierarchy && g.Color.A > 0))
            {
                // A text counts by its drawn block, not its rectangle, which can be far larger
                // than the words.
                var area = widget is Text text ? DrawnArea(text, scale) : widget.Rect.ScreenRect;
                // A widget as large as the whole window would cover the overlay wherever it was
                // placed, so it is exempt.
                bool full = area.Width >= width && area.Height >= height;
                if (!full && area.Width > 0 && area.Height > 0 && (widget is not Text t2 || t2.Value.Length > 0))
                    Assert.False(area.Overlaps(frameTimes), $"the frame-time overlay {frameTimes} covers {widget.SceneObject.Name} {area}");
            }

            for (int i = 0; i < texts.Count; i++)
            {
                var (name, area, pixels) = texts[i];
                Assert.True(pixels >= SmallestLegiblePixels, $"{name} is drawn at {pixels} px in language {language}");
                Assert.True(screen.Contains(area.Position) && area.XMax <= width && area.YMax <= height, $"{name} {area} leaves the {width} x {height} screen in language {language}");
                // Starting at i + 1 tests each pair once and never a text against itself.
                for (int j = i + 1; j < texts.Count; j++)
                    Assert.False(area.Overlaps(texts[j].Area), $"{name} {area} overlaps {texts[j].Name} {texts[j].Area} in language {language}");
                foreach (var bar in bars)
                    if (!bar.Allowed.Contains(name))
                        Assert.False(area.Overlaps(bar.Area), $"{name} {area} overlaps {bar.Name} {bar.Area} in language {language}");
            }
        });
    }

    /// <summary>Where a text's lines are drawn, in screen pixels: its block placed in its rectangle by its alignment.</summary>
    private static Rect DrawnArea(Text text, float scale)
    {
        // ScreenRect is already in pixels, while PreferredSize is in canvas units and needs the
        // scale.
        var box = text.Rect.ScreenRect;
        var size = text.PreferredSize * scale;
        // The alignment factor shares out the spare room: a block 100 wide in a box of 400 at
        // factor 0.5 starts 150 in. A block of 500 in the same box starts 50 before it, so text
        // spilling out of its rectangle is still measured where it is drawn.
        float x = box.X + (box.Width - size.X) * text.Alignment.Horizontal();
        float y = box.Y + (box.Height - size.Y) * text.Alignment.Vertical();
        return new Rect(x, y, size.X, size.Y);
    }
}
