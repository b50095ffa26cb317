/*
 * Checks how the game moves between keyboard and touch mode and what each mode does to the layer,
 * the stored preference, the cursor and held controls. A fixture starts in touch mode unless told
 * otherwise. Fingers are put down with f.Down and take effect on the next step, so each test steps
 * before it asserts.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Game.Touch;
using Haldric.Game.Vocabulary;

namespace Haldric.Game.Tests.Touch;

public sealed class TouchModeTests
{
    [Fact]
    public void Keyboard_mode_hides_the_layer_until_the_first_real_touch_switches_to_touch_mode_and_keeps_it()
    {
        using var f = new TouchFixture(touchMode: false);
        f.AddPlayer(Teams.A);
        f.Step();
        // The layer is reached as the parent of a button's plate, and its name is checked so that
        // the later ActiveSelf reads concern the right object.
        var layer = f.Run(() => f.Touch.fireButton.background.SceneObject.Parent!);
        Assert.Equal(TouchControls.LayerName, layer.Name);
        Assert.False(f.Run(() => layer.ActiveSelf));
        Assert.False(f.Run(() => Input.MouseEmulatesTouch));

        f.Down(3, TouchControls.StickRest.Center);
        f.Step();
        Assert.True(f.Settings.touchMode);
        Assert.True(f.Run(() => layer.ActiveSelf));
        Assert.True(f.Run(() => Input.MouseEmulatesTouch));
        // The switch is also stored as a preference of 1, not just held in the settings.
        Assert.Equal(1, f.Run(() => Prefs.GetInt(TouchMode.PreferenceKey)));
        // The touch that switched is already played: it owns the stick.
        Assert.True(f.Touch.moveTouch.OwnedBy(3));
    }

    [Fact]
    public void In_touch_mode_the_desktop_input_leaves_the_input_values_to_the_touch_layer_and_the_cursor_free()
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        // After the touch layer, as in the controller's template: its frame would otherwise overwrite the stick's.
        f.Run(() => f.Hud.Hud.SceneObject.AddComponent<Game.Controls.DesktopInput>());
        f.Step();
        f.Down(0, TouchControls.StickRest.Center);
        f.Step();
        f.Down(0, TouchControls.StickRest.Center + new Vector2(0, 75));
        f.Step();
        // A drag of 75 is full deflection, 75 / 75 = 1; any other value would mean the desktop
        // input had written over the stick.
        Assert.Equal(new Vector2(0, 1), f.Settings.moveDirection);
        Assert.False(f.Run(() => Input.CursorLocked));
    }

    [Fact]
    public void Leaving_touch_mode_lets_go_of_what_the_fingers_held()
    {
        using var f = new TouchFixture();
        f.AddPlayer(Teams.A);
        f.Down(0, TouchControls.StickRest.Center + new Vector2(40, 0));
        f.Down(1, f.Centre(f.Touch.fireButton));
        f.Step(2);
        Assert.True(f.Settings.mobileFiring);
        // Neither finger is lifted here, so the releases checked below can come only from the
        // change of mode.
        f.Run(() => TouchMode.Set(false));
        f.Step();
        Assert.False(f.Touch.moveTouch.isActive);
        Assert.False(f.Touch.fireButton.isActive);
        Assert.False(f.Settings.mobileFiring);
    }
}
