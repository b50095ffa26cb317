/*
 * Drives the touch layer with scripted fingers and checks the flags it leaves in the settings and
 * controller for weapons, bomb and menus. A finger set by Down or Up is seen only when the next
 * Step polls the input device, so each press and each lift needs a frame of its own; Tap does
 * both. TouchWeapons stands as the weapon manager, with its drawn and held weapons set by the test
 * and its draw calls counted. AddPlayer must come before Weapons is used, as it is null until
 * then.
 */
using System.Numerics;
using Haldric.Game.Bomb;
using Haldric.Game.Touch;
using Haldric.Game.Vocabulary;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Touch;

public sealed class TouchButtonsTests
{
    /// <summary>
    /// The drawn weapon decides, not what is carried: a gun drawn with both throwables held just
    /// stops firing, and a drawn grenade with none held throws nothing. When a throw is requested,
    /// mobileFiring stays true after the lift.
    /// </summary>
    [Theory]
    [InlineData(TouchWeaponKind.Grenade, true, false, true, false, true)]
    [InlineData(TouchWeaponKind.Flash, false, true, false, true, true)]
    [InlineData(TouchWeaponKind.Gun, true, true, false, false, false)]
    [InlineData(TouchWeaponKind.Grenade, false, false, false, false, false)]
    public void Releasing_fire_throws_a_drawn_grenade_or_flashbang_and_otherwise_stops_firing(
        TouchWeaponKind drawn, bool grenade, bool flash, bool grenadeShoot, bool flashShoot, bool stillFiring)
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        f.Run(() =>
        {
            f.Weapons!.DrawnForTouch = drawn;
            f.Weapons.HoldsGrenade = grenade;
            f.Weapons.HoldsFlash = flash;
        });
        var fire = f.Centre(f.Touch.fireButton);
        f.Down(0, fire);
        f.Step();
        Assert.True(f.Settings.mobileFiring);
        f.Up(0);
        f.Step();

        var s = f.Settings;
        Assert.Equal(grenadeShoot, s.grenadeShoot);
        Assert.Equal(flashShoot, s.flashShoot);
        Assert.Equal(stillFiring, s.mobileFiring);
        Assert.False(f.Touch.fireButton.isActive);

        // Once the weapon has thrown (it clears its request), the fire flag left for it goes too.
        f.Run(() => s.grenadeShoot = s.flashShoot = false);
        // The flag is dropped by the touch layer's next frame, not by clearing the requests, so a
        // step must pass first.
        f.Step();
        Assert.False(s.mobileFiring);
    }

    [Fact]
    public void Fire_does_nothing_with_the_bomb_drawn_and_the_bomb_button_held_elsewhere_keeps_its_own_finger()
    {
        using var f = new TouchFixture();
        var player = f.AddPlayer(Teams.B, " Bomber ");
        f.Run(() =>
        {
            f.Weapons!.DrawnForTouch = TouchWeaponKind.Bomb;
            // The bomb's carrier is known by name, so C4Who has to equal the player's MeName.
            f.Settings.C4Who = player.MeName;
        });
        f.Step();
        f.Down(0, f.Centre(f.Touch.fireButton));
        f.Step();
        Assert.False(f.Settings.mobileFiring);
        Assert.False(f.Touch.fireButton.isActive);

        // A second finger takes the bomb button while the first still rests on the fire button.
        f.Down(1, f.Centre(f.Touch.c4Button));
        f.Step();
        Assert.True(f.Touch.c4Button.HeldBy(1));
        // Lifting finger 0 must not release a button that finger 1 holds.
        f.Up(0);
        f.Step();
        Assert.True(f.Touch.c4Button.HeldBy(1));
    }

    /// <summary>
    /// The first row meets every condition and is the only one shown. Each later row breaks just
    /// one: the team, the carrier, the bomb already planted, the time being off, and the mode.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, string, bool> BombButtonCases => new()
    {
        { Teams.B, true, false, false, GameModes.Normal, true },
        { Teams.A, true, false, false, GameModes.Normal, false },
        { Teams.B, false, false, false, GameModes.Normal, false },
        { Teams.B, true, true, false, GameModes.Normal, false },
        { Teams.B, true, false, true, GameModes.Normal, false },
        { Teams.B, true, false, false, GameModes.TeamDeathmatch, false },
    };

    [Theory]
    [MemberData(nameof(BombButtonCases))]
    public void Bomb_button_shows_only_to_a_terrorist_carrying_the_unplanted_bomb_in_a_bomb_round_still_on(
        int team, bool carrier, bool planted, bool timeOff, string mode, bool shown)
    {
        using var f = new TouchFixture();
        var player = f.AddPlayer(team, " Bomber ");
        f.Run(() =>
        {
            var s = f.Settings;
            s.C4Who = carrier ? player.MeName : " Someone ";
            s.C4on = planted;
            s.TimeOff = timeOff;
            f.Hud.Controller.currentGameMode = mode;
        });
        f.Step();
        Assert.Equal(shown, f.Run(() => f.Touch.c4Button.Shown));
        Assert.Equal(shown, f.Run(() => f.Touch.c4Button.icon.SceneObject.ActiveInHierarchy));

        // A touch where the button would be plants nothing unless it shows.
        f.Down(0, f.Centre(f.Touch.c4Button));
        // The finger is never lifted: the press alone draws the bomb, so one frame gives a count
        // of 1 when the button shows and 0 when it does not.
        f.Step();
        Assert.Equal(shown ? 1 : 0, f.Weapons!.BombDraws);
    }

    [Fact]
    public void Bomb_button_outside_a_site_draws_the_bomb_and_asks_for_the_site_message_while_in_a_site_it_runs_the_plant_bar()
    {
        using var f = new TouchFixture();
        var player = f.AddPlayer(Teams.B, " Bomber ");
        f.Run(() => f.Settings.C4Who = player.MeName);
        f.Step();
        var button = f.Centre(f.Touch.c4Button);
        // C4tg has not been set yet, so this tap counts as outside a site: the bomb is drawn and
        // AB raised, but the plant bar stays at 0.
        f.Tap(button);
        var s = f.Settings;
        Assert.Equal(1, f.Weapons!.BombDraws);
        Assert.True(s.AB);
        Assert.False(s.C4CreateUI);
        Assert.Equal(0f, f.Hud.Hud.C4Create);

        f.Run(() => f.Hud.Movement.C4tg = true);
        f.Down(0, button);
        // One second of holding brings the bar past 0.25 but does not finish the plant.
        f.Hud.StepSeconds(1f);
        Assert.True(s.C4CreateUI);
        Assert.True(f.Hud.Hud.C4Create > 0.25f);
        f.Up(0);
        f.Step();
        // Letting go early throws the progress away, and C4Fire staying false shows that nothing
        // was planted.
        Assert.Equal(0f, f.Hud.Hud.C4Create);
        Assert.False(s.C4CreateUI);
        Assert.False(s.C4Fire);
    }

    [Fact]
    public void Defuse_button_shows_to_every_counter_terrorist_and_defuses_only_at_the_planted_bomb()
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        f.Step();
        Assert.True(f.Run(() => f.Touch.DiffuseButton.Shown));
        var button = f.Centre(f.Touch.DiffuseButton);
        // The button is visible with no bomb planted, yet tapping it starts nothing.
        f.Tap(button);
        Assert.False(f.Hud.Controller.DiffuseCreateUI);

        f.Run(() =>
        {
            // Both flags are set before the press: the bomb is planted, and the player is at it.
            f.Settings.C4on = true;
            f.Hud.Movement.Diffusetg = true;
        });
        f.Down(0, button);
        f.Step();
        Assert.True(f.Hud.Controller.DiffuseCreateUI);
        Assert.True(f.Touch.DiffuseButton.HeldBy(0));
        f.Up(0);
        f.Step();
        // Lifting the finger ends the defuse and empties its bar.
        Assert.False(f.Hud.Controller.DiffuseCreateUI);
        Assert.Equal(0f, f.Hud.Hud.DiffuseCreate);
    }

    /// <summary>
    /// Slot numbers shift with the primary. With one, primary, pistol and knife are 1, 2 and 3;
    /// without it, pistol and knife move down to 1 and 2, and the primary button asks for nothing,
    /// leaving -1.
    /// </summary>
    [Theory]
    [InlineData(true, 3, 1, 2)]
    [InlineData(false, 2, -1, 1)]
    public void Slot_buttons_ask_for_the_slot_the_weapon_manager_reads_for_the_knife_primary_and_pistol(bool primary, int knife, int primarySlot, int pistol)
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        f.Run(() => f.Weapons!.HasPrimary = primary);
        f.Step();
        int Tapped(ActionButton button)
        {
            // Resetting to -1 first keeps an earlier tap's slot from being read as this button's
            // answer.
            f.Run(() => f.Settings.switchWeaponIndex = -1);
            // The tap lands 10 units off centre on both axes, so the button must answer across its
            // square and not just at its middle.
            f.Tap(f.Centre(button) + new Vector2(10, -10));
            return f.Settings.switchWeaponIndex;
        }
        Assert.Equal(knife, Tapped(f.Touch.Gun1Button));
        Assert.Equal(primarySlot, Tapped(f.Touch.Gun2Button));
        Assert.Equal(pistol, Tapped(f.Touch.Gun3Button));
    }

    [Fact]
    public void Grenade_and_flash_buttons_show_and_draw_only_with_one_to_throw()
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        f.Step();
        Assert.False(f.Run(() => f.Touch.GrenadeButton.Shown));
        // The square is tapped although its button is hidden, to show that hiding also stops the
        // touch.
        f.Tap(f.Centre(f.Touch.GrenadeButton));
        Assert.Equal(0, f.Weapons!.GrenadeDraws);

        f.Run(() => f.Weapons.HoldsGrenade = true);
        f.Step();
        Assert.True(f.Run(() => f.Touch.GrenadeButton.Shown));
        Assert.False(f.Run(() => f.Touch.FlashButton.Shown));
        // Only the grenade is held, so its counter goes up and the flash counter must stay at 0.
        f.Tap(f.Centre(f.Touch.GrenadeButton));
        Assert.Equal(1, f.Weapons.GrenadeDraws);
        Assert.Equal(0, f.Weapons.FlashDraws);
    }

    [Fact]
    public void The_dead_set_hides_the_buttons_and_their_squares_do_nothing()
    {
        using var f = new TouchFixture();
        var player = f.AddPlayer(Teams.A);
        // Marking the player killed is enough for the next frame to hide the buttons and the
        // movement circle.
        f.Run(() => player.playerKilled = true);
        f.Step();
        Assert.False(f.Run(() => f.Touch.reloadButton.Shown));
        Assert.False(f.Run(() => f.Touch.moveTouch.backgroundCircle!.SceneObject.ActiveSelf));
        f.Tap(f.Centre(f.Touch.reloadButton));
        Assert.False(f.Settings.mobileReloading);
    }

    [Theory]
    [InlineData(15, true)]
    [InlineData(0, false)]
    public void The_buy_zone_opens_the_buy_menu_inside_the_purchase_time(int purchaseSeconds, bool opens)
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        f.Run(() =>
        {
            // The scoreboard and the menu are closed as well, so the purchase time is the only
            // thing that differs between the two cases.
            f.Hud.Controller.timeToPurchase = purchaseSeconds;
            f.Hud.Controller.showScoreBoard = false;
            f.Settings.menuOpened = false;
        });
        f.Step();
        // The canvas is 1280 wide, so 640 is its middle; a tap at height 140 is in the zone and
        // one at 185 is above it.
        f.Tap(new Vector2(640, 140));
        Assert.Equal(opens, f.Hud.Controller.showBuyMenu);

        // Above the zone nothing opens.
        f.Run(() => f.Hud.Controller.showBuyMenu = false);
        // The menu was closed just before, otherwise the first tap's result would still be
        // standing when this one is checked.
        f.Tap(new Vector2(640, 185));
        Assert.False(f.Hud.Controller.showBuyMenu);
    }
}
