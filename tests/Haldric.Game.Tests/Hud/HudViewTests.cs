/*
 * Drives the live HUD through HudFixture and checks what it draws from weapon, settings and hit
 * state. A test changes that state inside f.Run, steps frames, and then reads widget positions,
 * colours and active flags. Several tests step a second time after another change, because what
 * matters there is how the HUD goes from one state to the next. Positions are compared in canvas
 * units for the crosshair and in screen pixels for the scope.
 */
using Haldric.Engine.Canvas;
using Haldric.Engine.Core;
using Haldric.Engine.Rendering;
using Haldric.Game.Events;
using Haldric.Game.Hud;
using Haldric.Game.Soldier;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;
using Haldric.Game.Weapons.Grenades;

namespace Haldric.Game.Tests.Hud;

/// <summary>What the live HUD draws from the weapons: slots, crosshair, scope, and the hit overlay.</summary>
public sealed class HudViewTests
{
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 2f)]
    public void Crosshair_bars_sit_the_spread_distance_out_and_2_closer_standing_still(bool moving, float closer)
    {
        using var f = new HudFixture();
        var player = f.AddPlayer(Teams.A);
        f.Run(() =>
        {
            // The standing case adds no SoldierAnimation at all, and the HUD must then treat the
            // player as still and draw the bars 2 closer.
            if (moving) player.soldierAnimation = player.SceneObject.AddComponent<SoldierAnimation>(a => a.isMoving = true);
            f.Hud.distance = 15.5f;
        });
        f.Step();

        // The HUD eases the distance before it reads it in the same frame.
        float d = f.Hud.distance - closer;
        // One frame of easing may take at most 2.5 off the 15.5 set above, so d has to come from
        // the value after the step. If it eased to 15, a standing player has d = 13 and the top
        // bar sits at Y = 17.
        Assert.InRange(f.Hud.distance, 13f, 15.5f);
        var bars = f.Hud.crosshairSet;
        Assert.True(f.Hud.crosshairRoot.ActiveSelf);
        // The bars come in the order up, down, left, right. Each is anchored at d + 4 along its
        // own axis, so the signs are flipped for down and left before comparing.
        Assert.Equal(d, bars[0].Rect.AnchoredPosition.Y - 4f, 3);
        Assert.Equal(d, -bars[1].Rect.AnchoredPosition.Y - 4f, 3);
        Assert.Equal(d, -bars[2].Rect.AnchoredPosition.X - 4f, 3);
        Assert.Equal(d, bars[3].Rect.AnchoredPosition.X - 4f, 3);
        // Each bar points outward: long along its axis, its inner end d from the centre (640, 360).
        Assert.Equal(360f + d, bars[0].Rect.CanvasRect.Y, 0);
        Assert.Equal(640f - d, bars[2].Rect.CanvasRect.XMax, 0);
    }

    [Theory]
    [InlineData(HudWeaponKind.SniperRifle, false, false)]
    [InlineData(HudWeaponKind.SniperRifleAuto, false, false)]
    [InlineData(HudWeaponKind.Bomb, false, false)]
    [InlineData(HudWeaponKind.Crosshair, true, false)]
    [InlineData(HudWeaponKind.Crosshair, false, true)]
    public void Crosshair_shows_only_unzoomed_with_a_gun_that_has_one(HudWeaponKind kind, bool zoomed, bool shown)
    {
        using var f = new HudFixture();
        f.AddPlayer(Teams.A);
        f.Run(() =>
        {
            f.Weapons!.DrawnWeapon = kind;
            // A field of view equal to the default counts as unzoomed; 20 counts as zoomed and
            // hides even a crosshair weapon's bars.
            f.Settings.currentFOV = zoomed ? 20f : f.Settings.defaultFOV;
        });
        f.Step();
        Assert.Equal(shown, f.Hud.crosshairRoot.ActiveSelf);
        Assert.Equal(Color.Yellow, f.Hud.crosshairSet[0].Color);
    }

    [Fact]
    public void Without_a_drawn_weapon_the_crosshair_stays_as_it_was_and_takes_the_weapon_colour()
    {
        using var f = new HudFixture();
        f.AddPlayer(Teams.A);
        // The sniper rifle hides the crosshair first, so that the frame with no drawn weapon has a
        // hidden state to keep. A HUD that showed the crosshair for None would fail below.
        f.Run(() => f.Weapons!.DrawnWeapon = HudWeaponKind.SniperRifle);
        f.Step();
        f.Run(() =>
        {
            f.Weapons!.DrawnWeapon = HudWeaponKind.None;
            f.Weapons.aColor = Color.Red;
        });
        f.Step();
        Assert.False(f.Hud.crosshairRoot.ActiveSelf);
        Assert.Equal(Color.Red, f.Hud.crosshairSet[2].Color);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2400, 1080)]
    public void A_sniper_scope_fills_the_height_in_its_own_shape_and_hides_cash_and_team_panel(int width, int height)
    {
        using var f = new HudFixture(width, height);
        f.AddPlayer(Teams.A);
        // A 3:1 picture makes stretching visible: filling a height of 720 it must be 2160 wide,
        // and at 1080 it must be 3240. Both are wider than the screen, so the picture overhangs
        // equally left and right of the centre.
        var scope = f.Run(() => new Texture("scope", 300, 100));
        f.Run(() =>
        {
            f.Weapons!.DrawnWeapon = HudWeaponKind.SniperRifle;
            f.Settings.currentScopeTexture = scope;
            f.Settings.currentFOV = 20f;
        });
        f.Step(2);

        var hud = f.Hud;
        Assert.True(hud.sniperScope.SceneObject.ActiveSelf);
        Assert.Equal(height, hud.sniperScope.Rect.ScreenRect.Height, 0);
        Assert.Equal(3f * height, hud.sniperScope.Rect.ScreenRect.Width, 0);
        Assert.Equal(width / 2f, hud.sniperScope.Rect.ScreenRect.Center.X, 0);
        Assert.Equal("", hud.cashText.Value);
        Assert.False(hud.roundIcon.SceneObject.ActiveSelf);
        // While scoped, the free-for-all panel is on in place of the team panel, although the mode
        // is not free-for-all.
        Assert.True(hud.ffaRound.SceneObject.ActiveSelf);
        Assert.False(hud.crosshairRoot.ActiveSelf);

        // Only the texture goes; the field of view stays at 20. Cash and team panel must still
        // come back, so they depend on the scope picture and not on the zoom alone.
        f.Run(() => f.Settings.currentScopeTexture = null);
        f.Step();
        Assert.False(hud.sniperScope.SceneObject.ActiveSelf);
        Assert.StartsWith("$ ", hud.cashText.Value);
        Assert.True(hud.roundIcon.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_player_without_a_primary_weapon_sees_an_empty_primary_slot_and_the_pistol_ammunition()
    {
        using var f = new HudFixture();
        f.AddPlayer(Teams.A);
        // The widget numbers run against the slot order: gun1 shows the secondary slot and gun2
        // the primary. The primary slot is left unset until later in the test.
        f.Run(() => f.Weapons!.SecondarySlot = new HudSlot("DEAGLE", 7, 35));
        f.Step();
        Assert.Equal("", f.Hud.gun2Ammo.Value);
        Assert.False(f.Hud.gun2Icon.Enabled);
        Assert.Equal("7 / 35", f.Hud.gun1Ammo.Value);
        Assert.True(f.Hud.gun3Icon.Enabled);

        f.Run(() => f.Weapons!.PrimarySlot = new HudSlot("AK47", 30, 90));
        f.Step();
        Assert.Equal("30 / 90", f.Hud.gun2Ammo.Value);
        Assert.True(f.Hud.gun2Icon.Enabled);
    }

    [Fact]
    public void The_hit_overlay_follows_a_hit_from_the_left_and_clears_when_the_fade_ends()
    {
        using var f = new HudFixture();
        // Hit 3 lights the arrow at index 2, the left one. No player is added, so the overlay must
        // work from the event alone.
        f.Run(() => MatchEvents.Current.Raise(new Hit(3)));
        f.Step();
        var hud = f.Hud;
        Assert.True(hud.redScreen.SceneObject.ActiveSelf);
        // The upper bound is the tint at full strength, 1/7 or about 0.143. With the arrow's alpha
        // at 0.98 the tint would be at 0.14.
        Assert.InRange(hud.redScreen.Color.A, 0.01f, 1f / 7f);
        // The tint is red at a seventh of its fade, the left arrow white at its own; both fades start together.
        Assert.Equal((1f, 0f, 0f), (hud.redScreen.Color.R, hud.redScreen.Color.G, hud.redScreen.Color.B));
        Assert.Equal(hud.hitDetectorSet[2].Color.A / 7f, hud.redScreen.Color.A, 4);
        Assert.Equal((1f, 1f, 1f), (hud.hitDetectorSet[2].Color.R, hud.hitDetectorSet[2].Color.G, hud.hitDetectorSet[2].Color.B));
        Assert.True(hud.hitDetectorSet[2].Color.A > 0.5f);
        Assert.Equal(0f, hud.hitDetectorSet[0].Color.A);

        // Three seconds outlast the fade, after which the flag, the tint and the arrows must all
        // be back at rest.
        f.StepSeconds(3f);
        Assert.False(f.Hud.doingHitDetector);
        Assert.False(hud.redScreen.SceneObject.ActiveSelf);
        Assert.All(hud.hitDetectorSet, arrow => Assert.Equal(0f, arrow.Color.A));
    }

    [Fact]
    public void The_flashbang_effect_finds_the_white_screen_by_name_and_it_starts_clear_and_lets_touches_through()
    {
        using var f = new HudFixture();
        // The lookup goes by the constant of the flashbang script, so renaming the HUD's object
        // without it would leave this null.
        var group = f.Run(() => SceneObject.Find(FlashbangEffectScript.WhiteScreenName)?.GetComponent<CanvasGroup>());
        Assert.NotNull(group);
        Assert.Equal(0f, group.Alpha);
        // At alpha 0 the screen is invisible but could still catch touches meant for the controls;
        // the two flags below rule that out.
        Assert.False(group.BlocksRaycasts);
        Assert.False(group.Interactable);
        Assert.Same(f.Hud.HudCanvas.SceneObject, group.SceneObject.Parent);
        // Inactive widgets are included because panels that start hidden must be on the same layer
        // when they are switched on.
        Assert.All(f.Run(() => f.Hud.HudCanvas.SceneObject.GetComponentsInChildren<WidgetRect>(includeInactive: true)),
            widget => Assert.Equal(5, widget.SceneObject.Layer));
    }
}
