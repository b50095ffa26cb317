using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Game.Bomb;
using Haldric.Game.Events;
using Haldric.Game.Hud;
using Haldric.Game.Soldier;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Hud;

/// <summary>Where the HUD's widgets sit and how large they are, in canvas units from the bottom left.</summary>
public sealed class HudPlacementTests
{
    /// <summary>A placement: the widget's centre and size in a canvas of width W and height H; null leaves a figure unchecked.</summary>
    private sealed record Placement(string Name, Func<RoomUI, WidgetRect> Widget, Func<float, float, float?> X, Func<float, float, float?> Y, float? Width, float? Height);

    private static readonly Placement[] Placements =
    [
        // Top centre, x = W/2 - 15; its top on the canvas's top edge.
        new("RoundIcon", h => h.roundIcon.Rect, (w, _) => w / 2 - 15, (_, h) => h - 57 / 2f, 520, 57),
        new("FFARound", h => h.ffaRound.Rect, (_, _) => null, (_, h) => h - 57 / 2f, 520, 57),
        new("BombBorder", h => h.bombBorder.Rect, (w, _) => w / 2, (_, h) => 0.75f * h / 2, 291, 15),
        new("BombI", h => h.bombI.Rect, (_, _) => null, (_, h) => 0.75f * h / 2, null, 7.5f),
        // The clock and the scores hang from H - 10.
        new("RoundTimeText", h => h.roundTimeText.Rect, (w, _) => w / 2 - 13, (_, h) => h - 10 - 50 / 2f, 100, 50),
        new("RoundCounterScoreText", h => h.roundCounterScoreText.Rect, (w, _) => w / 2 - 112, (_, h) => h - 10 - 35 / 2f, 60, 35),
        new("RoundTerorScoreText", h => h.roundTerorScoreText.Rect, (w, _) => w / 2 + 80.5f, (_, h) => h - 10 - 35 / 2f, null, null),
        // Lower-left aligned at (0.3 W/2, 10).
        new("CashText", h => h.cashText.Rect, (w, _) => 0.3f * w / 2 + 100, (_, _) => 10 + 25, 200, 50),
        // The reward line, a copy of the cash text, lower-left at (275, 35).
        new("AddMoreCashText", h => h.addMoreCashText.Rect, (_, _) => 275 + 100, (_, _) => 35 + 25, 200, 50),
        // At 0.8 of H, not 0.85: there it would run over the respawn countdown.
        new("KilledShowText", h => h.killedShowText.Rect, (w, _) => w / 2, (_, h) => 0.8f * h, null, null),
        new("Hp Back", h => h.hpBack.Rect, (w, _) => w / 2 - 3.97f, (_, h) => 0.1f * h / 2, 305, 15),
        // Left pivot at W/2 - 155.5, one unit below the frame's middle.
        new("Hp Image", h => h.hpImage.Rect, (w, _) => w / 2 - 155.5f + 304 / 2f, (_, h) => 0.1f * h / 2 - 1, 304, 13),
        new("HitDetector 0", h => h.hitDetectorSet[0].Rect, (w, _) => w / 2, (_, h) => h / 2 + 156, 128, 31),
        new("HitDetector 1", h => h.hitDetectorSet[1].Rect, (w, _) => w / 2, (_, h) => h / 2 - 156, 128, 31),
        // The same arrow turned to its side: 31 deep towards the centre, 128 along the side.
        new("HitDetector 2", h => h.hitDetectorSet[2].Rect, (w, _) => w / 2 - 156, (_, h) => h / 2, 31, 128),
        new("HitDetector 3", h => h.hitDetectorSet[3].Rect, (w, _) => w / 2 + 156, (_, h) => h / 2, 31, 128),
        new("BuyIcon", h => h.buyIcon.Rect, (w, _) => w / 2, (_, _) => 159, 25, 25),
        // Lower-left at (W/2 - 135, H - 85): 10 below H - 75, which would run over the round panel.
        new("RrespawnTimeText", h => h.respawnTimeText.mainText.Rect, (w, _) => w / 2 - 135 + 350 / 2f, (_, h) => h - 85 + 25 / 2f, 350, 25),
        new("BuyMenuText", h => h.buyMenuText.mainText.Rect, (w, _) => w / 2, (_, _) => 100, 400, 50),
        new("ShieldText", h => h.shieldText.mainText.Rect, (w, _) => w / 2, (_, h) => 0.31f * h, 400, 50),
        // Each shadow copy sits 1 unit right and 1 unit down of its text.
        new("RrespawnTimeTextShadow", h => h.respawnTimeText.textShadow.Rect, (w, _) => w / 2 - 135 + 350 / 2f + 1, (_, h) => h - 85 + 25 / 2f - 1, 350, 25),
        new("BuyMenuTextShadow", h => h.buyMenuText.textShadow.Rect, (w, _) => w / 2 + 1, (_, _) => 100 - 1, 400, 50),
        new("ShieldTextShadow", h => h.shieldText.textShadow.Rect, (w, _) => w / 2 + 1, (_, h) => 0.31f * h - 1, 400, 50),
    ];

    [Theory]
    // The window, and the canvas it holds: 1280 x 720 units at least, in the window's shape.
    [InlineData(1280, 720, 1280f, 720f)]
    [InlineData(2560, 1440, 1280f, 720f)]
    [InlineData(2400, 1080, 1600f, 720f)]
    [InlineData(1600, 1200, 1280f, 960f)]
    public void Each_widget_sits_at_its_place_with_its_size(int width, int height, float w, float h)
    {
        using var f = new HudFixture(width, height);
        var player = f.AddPlayer(Teams.B);
        f.Run(() =>
        {
            f.Controller.currentHP = 100;
            f.Settings.C4Who = player.MeName;
            f.Movement.C4tg = true;
            f.Hud.PlantPressed();
        });
        f.Step(2);
        var wrong = new List<string>();
        f.Run(() =>
        {
            foreach (var p in Placements)
            {
                var rect = p.Widget(f.Hud);
                Assert.Equal(p.Name, rect.SceneObject.Name);
                Assert.True(rect.SceneObject.ActiveInHierarchy || p.Name is "FFARound", $"{p.Name} is hidden");
                var area = rect.CanvasRect;
                // Pixel-perfect placement rounds each edge to a whole unit: a centre moves by half a unit at most, a size by one.
                void Check(string what, float? expected, float actual, float snap)
                {
                    if (expected is { } e && MathF.Abs(e - actual) > snap) wrong.Add($"{p.Name} {what} {actual}, not {e}");
                }
                Check("centre x", p.X(w, h), area.Center.X, 0.5f);
                Check("centre y", p.Y(w, h), area.Center.Y, 0.5f);
                Check("width", p.Width, area.Width, 1f);
                Check("height", p.Height, area.Height, 1f);
            }
        });
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    [Fact]
    public void The_streak_title_box_is_half_the_width_and_an_eighth_and_a_half_of_the_height()
    {
        using var f = new HudFixture(2400, 1080);
        f.Step(2);
        var area = f.Run(() => f.Hud.killedShowText.Rect.CanvasRect);
        Assert.InRange(area.Width, 1600f / 2 - 1, 1600f / 2 + 1);
        Assert.InRange(area.Height, 720f / 8.5f - 1, 720f / 8.5f + 1);
    }

    [Theory]
    // Moving, the bars' inner ends sit the gap out: 5 once it has relaxed; standing still, 2 closer.
    [InlineData(true, 5f)]
    [InlineData(false, 3f)]
    public void A_relaxed_crosshair_sits_5_from_the_centre_moving_and_3_standing_still(bool moving, float gap)
    {
        using var f = new HudFixture();
        var player = f.AddPlayer(Teams.A);
        f.Run(() =>
        {
            if (moving) player.soldierAnimation = player.SceneObject.AddComponent<SoldierAnimation>(a => a.isMoving = true);
            f.Hud.distance = 15.5f;
        });
        f.StepSeconds(3f);
        AssertBars(f, gap);
    }

    [Fact]
    public void A_shot_opens_the_crosshair_gap_to_15_5_and_it_relaxes_back_to_5()
    {
        using var f = new HudFixture();
        var player = f.AddPlayer(Teams.A);
        f.Run(() => player.soldierAnimation = player.SceneObject.AddComponent<SoldierAnimation>(a => a.isMoving = true));
        f.StepSeconds(3f);
        f.Run(() => MatchEvents.Current.Raise(new OwnShotFired()));
        Assert.Equal(15.5f, f.Run(() => f.Hud.distance));
        f.Step();
        float opened = f.Run(() => f.Hud.distance);
        Assert.InRange(opened, 5.5f, 15.5f);
        AssertBars(f, opened);
        f.StepSeconds(3f);
        AssertBars(f, 5f);
    }

    /// <summary>The four bars point outward from the centre of the 1280 x 720 canvas, their inner ends <paramref name="gap"/> from it, each 2 to 2.5 wide and 8 to 8.5 long.</summary>
    private static void AssertBars(HudFixture f, float gap)
    {
        var bars = f.Run(() => f.Hud.crosshairSet.Select(b => b.Rect.CanvasRect).ToArray());
        Assert.True(f.Run(() => f.Hud.crosshairRoot.ActiveSelf));
        // Pixel-perfect placement rounds each edge to a whole unit.
        Assert.InRange(bars[0].Y, 360f + gap - 0.5f, 360f + gap + 0.5f);
        Assert.InRange(bars[1].YMax, 360f - gap - 0.5f, 360f - gap + 0.5f);
        Assert.InRange(bars[2].XMax, 640f - gap - 0.5f, 640f - gap + 0.5f);
        Assert.InRange(bars[3].X, 640f + gap - 0.5f, 640f + gap + 0.5f);
        for (int i = 0; i < 4; i++)
        {
            var (across, along) = i < 2 ? (bars[i].Width, bars[i].Height) : (bars[i].Height, bars[i].Width);
            Assert.InRange(across, 2f, 2.5f);
            Assert.InRange(along, 8f, 8.5f);
            Assert.InRange(i < 2 ? bars[i].Center.X : bars[i].Center.Y, (i < 2 ? 640f : 360f) - 1, (i < 2 ? 640f : 360f) + 1);
        }
    }
}
