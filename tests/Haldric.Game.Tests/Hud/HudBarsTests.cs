using Haldric.Engine.Core;
using Haldric.Game.Bomb;
using Haldric.Game.Hud;
using Haldric.Game.Movement;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Hud;

public sealed class HudBarsTests
{
    /// <summary>
    /// The width is 304 * health / 100 with health held to 0..100, so 26 gives 79.04 and 101 gives
    /// 304. The number is only held at zero from below, so 101 is still written as 101. The two int
    /// extremes guard the arithmetic against overflow.
    /// </summary>
    [Theory]
    [InlineData(25, 76f, true, "25")]
    [InlineData(26, 79.04f, false, "26")]
    [InlineData(100, 304f, false, "100")]
    [InlineData(1, 3.04f, true, "1")]
    [InlineData(-1, 0f, true, "0")]
    // The health is the master client's number: past 100 the bar stays full, and no number breaks it.
    [InlineData(101, 304f, false, "101")]
    [InlineData(int.MaxValue, 304f, false, "2147483647")]
    [InlineData(int.MinValue, 0f, true, "0")]
    public void Health_bar_is_304_per_100_health_and_red_below_26_with_the_number_beside_it(int health, float width, bool red, string number)
    {
        using var f = new HudFixture();
        f.AddPlayer(Teams.A);
        f.Run(() => f.Controller.currentHP = health);
        f.Step();

        var hud = f.Hud;
        Assert.True(hud.hpImage.SceneObject.ActiveSelf);
        Assert.Equal(width, hud.hpImage.Rect.SizeDelta.X, 3);
        Assert.Equal(13f, hud.hpImage.Rect.SizeDelta.Y);
        var colour = red ? Color.Red : Color.White;
        Assert.Equal(colour, hud.hpImage.Color);
        Assert.Equal(colour, hud.hpBack.Color);
        Assert.Equal(number, hud.hpText.Value);
        Assert.Equal(colour, hud.hpText.Color);
        Assert.True(hud.hpText.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Returns a fixture whose player meets the conditions for planting: on team B, named in C4Who,
    /// and inside a site through C4tg. AddPlayer has to come first, since it creates the weapons
    /// handed out here and the player that Movement attaches to. The caller owns the fixture and
    /// must dispose it.
    /// </summary>
    private static HudFixture Carrier(out StandInWeapons weapons)
    {
        var f = new HudFixture();
        var player = f.AddPlayer(Teams.B, " Bomber ");
        weapons = f.Weapons!;
        f.Run(() =>
        {
            f.Settings.C4Who = player.MeName;
            f.Movement.C4tg = true;
        });
        return f;
    }

    /// <summary>
    /// The bar needs 186 frames, which is 3.1 s. After 180 frames it is still filling, and the last
    /// 6 complete it, which sets C4Fire and clears both C4CreateUI and C4idle.
    /// </summary>
    [Fact]
    public void Plant_bar_completes_after_3_1_s_held_in_a_site_and_asks_the_weapon_to_plant()
    {
        using var f = Carrier(out var weapons);
        var s = f.Settings;
        f.Run(() => f.Hud.PlantPressed());
        Assert.True(s.C4CreateUI);
        Assert.True(s.mobileFiring);
        Assert.Equal(1, weapons.BombDraws);

        f.StepSeconds(3.0f);
        Assert.False(s.C4Fire);
        Assert.True(f.Hud.bombI.SceneObject.ActiveSelf);
        // C4Create is the filled fraction and 282.5 the full width, so the bar's size must follow
        // the fraction on every frame.
        Assert.Equal(282.5f * f.Hud.C4Create, f.Hud.bombI.Rect.SizeDelta.X, 3);

        f.StepSeconds(0.1f);
        Assert.True(s.C4Fire);
        Assert.False(s.C4CreateUI);
        Assert.False(s.C4idle);
        Assert.False(f.Hud.bombI.SceneObject.ActiveSelf);
        Assert.False(f.Hud.bombBorder.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Releasing_the_plant_button_resets_the_bar_and_the_next_press_starts_from_nothing()
    {
        using var f = Carrier(out _);
        var s = f.Settings;
        f.Run(() => f.Hud.PlantPressed());
        f.StepSeconds(2.5f);
        f.Run(() => f.Hud.PlantReleased());
        Assert.Equal(0f, f.Hud.C4Create);
        Assert.False(f.Hud.bombI.SceneObject.ActiveSelf);
        Assert.True(s.C4idle);
        Assert.False(s.C4CreateUI);
        Assert.False(s.mobileFiring);

        // The two holds add up to 5 s, so a bar that kept its progress would finish during the
        // second one. Starting from zero, 2.5 s is too short and the further 0.6 s reaches exactly
        // 3.1 s.
        f.Run(() => f.Hud.PlantPressed());
        f.StepSeconds(2.5f);
        Assert.False(s.C4Fire);
        f.StepSeconds(0.6f);
        Assert.True(s.C4Fire);
    }

    [Fact]
    public void Leaving_the_site_stops_the_plant_bar_without_resetting_it()
    {
        using var f = Carrier(out _);
        f.Run(() => f.Hud.PlantPressed());
        f.StepSeconds(1f);
        f.Run(() => f.Movement.C4tg = false);
        // One second of 3.1 s is about 0.32. The value is read before the next 2 s pass, so the
        // equality below proves that the bar neither grows nor drains outside the site.
        float held = f.Hud.C4Create;
        f.StepSeconds(2f);
        Assert.Equal(held, f.Hud.C4Create);
        Assert.InRange(held, 0.3f, 0.34f);
        Assert.False(f.Settings.C4Fire);
    }

    /// <summary>
    /// Each row breaks one condition only: the wrong team, a player not named in C4Who, or a bomb
    /// already planted. The 4 s wait is longer than a full bar, so a plant that started by mistake
    /// would have finished.
    /// </summary>
    [Theory]
    [InlineData(Teams.A, true, false)]
    [InlineData(Teams.B, false, false)]
    [InlineData(Teams.B, true, true)]
    public void The_plant_button_does_nothing_for_a_non_carrier_or_a_planted_bomb(int team, bool carrier, bool planted)
    {
        using var f = new HudFixture();
        var player = f.AddPlayer(team);
        var s = f.Settings;
        f.Run(() =>
        {
            s.C4Who = carrier ? player.MeName : " Someone ";
            s.C4on = planted;
            f.Movement.C4tg = true;
            f.Hud.PlantPressed();
        });
        f.StepSeconds(4f);
        Assert.False(s.C4CreateUI);
        Assert.False(s.C4Fire);
        Assert.Equal(0, f.Weapons!.BombDraws);
    }

    [Fact]
    public void Pressing_the_plant_button_outside_a_site_asks_for_the_site_message_and_starts_no_bar()
    {
        using var f = Carrier(out var weapons);
        var s = f.Settings;
        f.Run(() =>
        {
            f.Movement.C4tg = false;
            f.Hud.PlantPressed();
        });
        f.StepSeconds(4f);
        Assert.True(s.AB);
        Assert.False(s.C4CreateUI);
        Assert.False(f.Hud.bombI.SceneObject.ActiveSelf);
        // The press still draws the bomb once outside a site; only the bar is held back.
        Assert.Equal(1, weapons.BombDraws);
    }

    /// <summary>
    /// The bar takes 6 s: 5.9 s leaves it unfinished and 6.1 s is past the end. The counting
    /// defuser only counts, so C4on stays set afterwards and nothing but the HUD itself can prevent
    /// a second defuse. The last 7 s would be long enough for another whole bar.
    /// </summary>
    [Fact]
    public void Defuse_bar_completes_after_6_s_at_the_planted_bomb_and_defuses_once()
    {
        using var f = new HudFixture();
        f.AddPlayer(Teams.A, countDefuses: true);
        var defuser = f.Defuser!;
        f.Run(() =>
        {
            f.Settings.C4on = true;
            f.Movement.Diffusetg = true;
            f.Hud.DefusePressed();
        });
        Assert.True(f.Controller.DiffuseCreateUI);

        f.StepSeconds(5.9f);
        Assert.Equal(0, defuser.Defuses);
        Assert.True(f.Hud.bombBorder.SceneObject.ActiveSelf);
        f.StepSeconds(0.2f);
        Assert.Equal(1, defuser.Defuses);
        Assert.False(f.Controller.DiffuseCreateUI);
        Assert.False(f.Hud.bombBorder.SceneObject.ActiveSelf);
        f.StepSeconds(7f);
        Assert.Equal(1, defuser.Defuses);
    }

    [Fact]
    public void The_dead_HUD_hides_health_cash_slots_and_bars_and_a_respawn_brings_them_back()
    {
        using var f = new HudFixture();
        var player = f.AddPlayer(Teams.A);
        f.Run(() => f.Controller.currentHP = 100);
        f.Step();
        // Seeing the widgets active first gives the hidden checks below their meaning, since a
        // widget that was never shown would pass them too.
        Assert.True(f.Hud.hpImage.SceneObject.ActiveSelf);
        Assert.True(f.Hud.cashText.SceneObject.ActiveSelf);
        Assert.True(f.Hud.gun3Icon.SceneObject.ActiveSelf);

        f.Run(() => player.playerKilled = true);
        f.Step();
        Assert.False(f.Hud.hpImage.SceneObject.ActiveSelf);
        Assert.False(f.Hud.hpBack.SceneObject.ActiveSelf);
        Assert.False(f.Hud.hpText.SceneObject.ActiveSelf);
        Assert.False(f.Hud.cashText.SceneObject.ActiveSelf);
        Assert.False(f.Hud.gun3Icon.SceneObject.ActiveSelf);
        Assert.False(f.Hud.gun1Ammo.SceneObject.ActiveSelf);
        Assert.False(f.Hud.crosshairRoot.ActiveSelf);

        f.Run(() => player.playerKilled = false);
        f.Step();
        Assert.True(f.Hud.hpImage.SceneObject.ActiveSelf);
        Assert.True(f.Hud.crosshairRoot.ActiveSelf);
    }

    [Fact]
    public void Holding_the_use_key_plants_like_the_bomb_button_even_though_the_fire_flag_is_rewritten_each_frame()
    {
        using var f = Carrier(out var weapons);
        var s = f.Settings;
        void Frame(bool held)
        {
            // As the desktop input does: the fire flag from the fire key (not held), then the use key.
            f.Run(() =>
            {
                // The order matters: UseKey runs after the flag is cleared and has to set it again
                // in the same frame, otherwise a held use key would not count as firing.
                s.mobileFiring = false;
                f.Hud.UseKey(held);
            });
            f.Step();
        }

        // 120 frames are 2 s, short of the 186 a plant needs, so the release below interrupts a
        // bar in progress.
        for (int i = 0; i < 120; i++) Frame(true);
        Assert.True(s.C4CreateUI);
        Assert.True(s.mobileFiring);
        Frame(false);
        Assert.Equal(0f, f.Hud.C4Create);
        Assert.True(s.C4idle);

        // 190 frames are just past 3.1 s, so this hold completes the plant from zero. The count of
        // two draws is one for each hold, not one for each frame held.
        for (int i = 0; i < 190; i++) Frame(true);
        Assert.True(s.C4Fire);
        Assert.True(s.mobileFiring);
        Assert.Equal(2, weapons.BombDraws);
    }

    [Fact]
    public void The_controller_reads_the_living_player_s_bomb_trigger_flags_so_a_plant_starts_only_inside_a_site()
    {
        using var f = new HudFixture();
        var player = f.AddPlayer(Teams.B, " Bomber ");
        // The movement component is attached to the player by hand here, because the test follows
        // its flags through player.fpsController into the controller's own C4Tag, DiffuseTag and
        // C4XTag.
        var movement = f.Run(() =>
        {
            f.Settings.C4Who = player.MeName;
            var m = player.SceneObject.AddComponent<FPSController>();
            m.Enabled = false;
            player.fpsController = m;
            return m;
        });
        f.Step();
        f.Run(() => f.Hud.PlantPressed());
        f.StepSeconds(1f);
        Assert.False(f.Controller.C4Tag);
        Assert.Equal(0f, f.Hud.C4Create);

        // A press outside the site starts nothing even once the player walks in; a press inside does.
        f.Run(() => movement.C4tg = true);
        // 3.2 s would fill a whole bar, so C4Fire staying false shows that the earlier press was
        // not remembered.
        f.StepSeconds(3.2f);
        Assert.True(f.Controller.C4Tag);
        Assert.False(f.Settings.C4Fire);
        f.Run(() =>
        {
            // The release ends the old press, so that the new one is made with the site flag
            // already seen by the controller.
            f.Hud.PlantReleased();
            f.Hud.PlantPressed();
        });
        f.StepSeconds(3.2f);
        Assert.True(f.Settings.C4Fire);

        f.Run(() => (movement.Diffusetg, movement.C4XTG, player.playerKilled) = (true, true, false));
        f.Step();
        Assert.True(f.Controller.DiffuseTag);
        Assert.True(f.Controller.C4XTag);
    }
}
