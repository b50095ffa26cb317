using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Input;
using Haldric.Game.Controls;
using Haldric.Game.Match;
using Haldric.Game.Players;
using Haldric.Game.Tests.Players;
using Haldric.Game.Weapons;

namespace Haldric.Game.Tests.Controls;

public class DesktopInputTests : IDisposable
{
    private sealed class ScriptedInput : IInputDevice
    {
        public readonly HashSet<Key> Keys = new();
        public readonly HashSet<MouseButton> Buttons = new();
        public Vector2 Delta;

        /// <summary>
        /// Reports each listed key as down or up at every poll, so taking a key out of the set
        /// releases it. A key missing from the list never reaches the game: a test for another key
        /// must add it here as well.
        /// </summary>
        public void Poll(InputState state)
        {
            foreach (var key in new[] { Key.W, Key.A, Key.S, Key.D, Key.LeftShift, Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.R, Key.C, Key.Space, Key.Escape })
                state.SetKey(key, Keys.Contains(key));
            foreach (var button in new[] { MouseButton.Left, MouseButton.Right }) state.SetMouseButton(button, Buttons.Contains(button));
            state.MouseDelta = Delta;
        }
    }

    /// <summary>
    /// The test sets what is held and drawn by hand, and the switching methods do nothing, so a
    /// drawn grenade stays drawn until the test says otherwise.
    /// </summary>
    private sealed class Weapons : StandInPlayerWeapons, IGrenadeSlots
    {
        public bool HoldsGrenade { get; set; }
        public bool HoldsFlash { get; set; }
        public bool GrenadeDrawn { get; set; }
        public bool FlashDrawn { get; set; }
        public void SwitchWeaponGrenade() { }
        public void SwitchWeaponFlash() { }
        public void GetWeaponToSelect(int slot) { }
    }

    private readonly ScriptedInput input = new();
    private readonly HeadlessHost host;
    private readonly RoomController controller;
    private readonly Weapons weapons;

    public DesktopInputTests()
    {
        host = new HeadlessHost(new ClientContextOptions { Seed = 1 }) { InputDevice = input };
        (controller, weapons) = host.Run(() =>
        {
            var rc = new SceneObject("Controller").AddComponent<RoomController>(c => c.Enabled = false);
            rc.SceneObject.AddComponent<DesktopInput>();
            var player = new SceneObject("Player");
            var pn = player.AddComponent<PlayerNetwork>(p => p.Enabled = false);
            var w = player.AddComponent<Weapons>();
            pn.playerWeapons = w;
            rc.ourPlayer = pn;
            return (rc, w);
        });
        host.Step();
    }

    /// <summary>
    /// Returns the live settings object of this host, so a value written through it is what the
    /// next step sees.
    /// </summary>
    private GameSettings.Values Settings => host.Run(() => GameSettings.Current);

    private void Press(Key key)
    {
        // One step down and one up make a whole press, and leave the key free to count as new next
        // time.
        input.Keys.Add(key);
        host.Step();
        input.Keys.Remove(key);
        host.Step();
    }

    [Theory]
    [InlineData(true, Key.Alpha3, 1)]
    [InlineData(true, Key.Alpha2, 2)]
    [InlineData(true, Key.Alpha1, 3)]
    [InlineData(false, Key.Alpha2, 1)]
    [InlineData(false, Key.Alpha1, 2)]
    [InlineData(false, Key.Alpha3, 7)]
    public void Slot_digits_draw_the_slot_of_that_weapon_for_the_carried_loadout(bool primary, Key digit, int slot)
    {
        // Slots are numbered over the weapons carried: with a primary, digit 1 is slot 3; without
        // one it is slot 2, and digit 3 draws nothing.
        weapons.HasPrimary = primary;
        // No digit in the rows draws slot 7, so finding it again means the key wrote nothing.
        Settings.switchWeaponIndex = 7;
        Press(digit);
        Assert.Equal(slot, Settings.switchWeaponIndex);
    }

    [Fact]
    public void Movement_keys_write_the_joystick_and_the_walk_key_holds_it_under_half()
    {
        input.Keys.UnionWith(new[] { Key.W, Key.D });
        host.Step();
        // Both axes reach 1 together: a diagonal is not scaled to unit length.
        Assert.Equal(new Vector2(1, 1), Settings.moveDirection);
        input.Keys.Add(Key.LeftShift);
        host.Step();
        Assert.Equal(new Vector2(DesktopInput.SlowWalkDeflection), Settings.moveDirection);
    }

    [Fact]
    public void The_cursor_is_locked_in_play_released_only_by_a_menu_and_its_return_reads_no_look()
    {
        input.Delta = new Vector2(20, -10);
        host.Step();
        Assert.True(host.Run(() => Input.CursorLocked));
        // The delta of (20, -10) is scaled to a tenth and its y turned round, which gives (2, 1).
        Assert.Equal(new Vector2(2, 1), Settings.lookDirection);

        // The pointer delta is still set, so the zero look below comes from the menu and not from
        // a still mouse.
        Settings.menuOpened = true;
        host.Step();
        Assert.False(host.Run(() => Input.CursorLocked));
        Assert.False(Settings.mobileFiring);
        Assert.Equal(Vector2.Zero, Settings.moveDirection);
        Assert.Equal(Vector2.Zero, Settings.lookDirection);

        // A click on the HUD does not take the cursor back: only the menu closing does.
        input.Buttons.Add(MouseButton.Left);
        host.Step();
        Assert.False(host.Run(() => Input.CursorLocked));
        input.Buttons.Remove(MouseButton.Left);
        host.Step();
        Assert.False(host.Run(() => Input.CursorLocked));

        // The frame the cursor locks again, the pointer's jump to the centre is no look.
        input.Delta = new Vector2(400, -300);
        Settings.menuOpened = false;
        host.Step();
        Assert.True(host.Run(() => Input.CursorLocked));
        Assert.Equal(Vector2.Zero, Settings.lookDirection);
        input.Delta = new Vector2(20, -10);
        host.Step();
        Assert.Equal(new Vector2(2, 1), Settings.lookDirection);

        // Escape alone releases nothing: it opens the pause menu, which is the match windows' to do.
        Press(Key.Escape);
        Assert.True(host.Run(() => Input.CursorLocked));
    }

    [Fact]
    public void Invert_y_turns_the_vertical_look_round()
    {
        Settings.invertY = true;
        input.Delta = new Vector2(20, -10);
        host.Step();
        Assert.Equal(new Vector2(2, -1), Settings.lookDirection);
    }

    [Fact]
    public void A_click_that_closes_a_menu_fires_nothing_until_the_button_is_pressed_again()
    {
        Settings.menuOpened = true;
        input.Buttons.Add(MouseButton.Left);
        host.Step();
        Settings.menuOpened = false;
        host.Step();
        // A second step with the button still down shows that firing is blocked until release, not
        // just delayed by a frame.
        host.Step();
        Assert.False(Settings.mobileFiring, "the held click on the close button does not fire");
        input.Buttons.Remove(MouseButton.Left);
        host.Step();
        input.Buttons.Add(MouseButton.Left);
        host.Step();
        Assert.True(Settings.mobileFiring);
    }

    [Theory]
    [InlineData(true, false, true, false, true)]
    [InlineData(false, true, false, true, true)]
    [InlineData(false, false, false, false, false)]
    public void Letting_go_of_fire_throws_a_drawn_grenade_and_the_fire_flag_stays_until_the_throw_has_gone(
        bool grenade, bool flash, bool grenadeShoot, bool flashShoot, bool stillFiring)
    {
        (weapons.HoldsGrenade, weapons.GrenadeDrawn) = (grenade, grenade);
        (weapons.HoldsFlash, weapons.FlashDrawn) = (flash, flash);
        input.Buttons.Add(MouseButton.Left);
        host.Step();
        input.Buttons.Remove(MouseButton.Left);
        // Three steps pass with nobody taking the throw request, so the fire flag has to last as
        // long as the request does; with no grenade drawn it drops after the release.
        host.Step(3);

        var s = Settings;
        Assert.Equal((grenadeShoot, flashShoot, stillFiring), (s.grenadeShoot, s.flashShoot, s.mobileFiring));
        // The weapon throws (it clears its request): the fire flag left for it goes too.
        s.grenadeShoot = s.flashShoot = false;
        host.Step();
        Assert.False(s.mobileFiring);
    }

    [Fact]
    public void A_menu_opening_while_fire_is_held_stops_the_firing_and_throws_nothing_when_the_button_is_let_go()
    {
        (weapons.HoldsGrenade, weapons.GrenadeDrawn) = (true, true);
        input.Buttons.Add(MouseButton.Left);
        host.Step();
        Settings.menuOpened = true;
        host.Step();
        Assert.False(Settings.mobileFiring);
        // The release happens while the menu is open, and must not turn into a throw once the menu
        // closes.
        input.Buttons.Remove(MouseButton.Left);
        host.Step();
        Settings.menuOpened = false;
        host.Step();
        Assert.False(Settings.grenadeShoot);
    }

    [Theory]
    [InlineData(Key.R, nameof(GameSettings.Values.mobileReloading))]
    [InlineData(Key.C, nameof(GameSettings.Values.mobileCrounch))]
    [InlineData(Key.Space, nameof(GameSettings.Values.mobileJumping))]
    public void Action_keys_raise_their_one_shot_requests(Key key, string flag)
    {
        input.Keys.Add(key);
        host.Step();
        // The row gives the field's name, as an attribute cannot hold a reference to the field;
        // nameof makes a rename show up at compile time.
        Assert.True((bool)typeof(GameSettings.Values).GetField(flag)!.GetValue(Settings)!);
    }

    public void Dispose() => host.Shutdown();
}
