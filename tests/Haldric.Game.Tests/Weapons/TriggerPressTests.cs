using Haldric.Engine.Input;
using Haldric.Game.Controls;

namespace Haldric.Game.Tests.Weapons;

/// <summary>
/// One shot per press for the weapons that fire per tap, a stream of shots while held for the
/// automatic ones, whether the trigger is the desktop's mouse button or the touch fire button.
/// </summary>
public class TriggerPressTests
{
    /// <summary>The mouse of the desktop path: the left button held while <see cref="Held"/>.</summary>
    private sealed class Mouse : IInputDevice
    {
        public bool Held;

        public void Poll(InputState state) => state.SetMouseButton(MouseButton.Left, Held);
    }

    /// <summary>A range whose trigger is the desktop input reading the mouse, or the touch fire button's flag.</summary>
    private sealed class Trigger
    {
        private readonly bool desktop;
        private readonly Mouse mouse = new();
        public readonly WeaponRange Range;

        public Trigger(bool desktop)
        {
            this.desktop = desktop;
            Range = new WeaponRange(beforeWeapons: desktop ? input => input.AddComponent<DesktopInput>() : null);
            if (desktop) Range.Host.InputDevice = mouse;
        }

        /// <summary>Presses, holds for some frames and lets go (the touch button sets the flag on the press and clears it on release).</summary>
        public void Press(int frames)
        {
            if (desktop)
            {
                mouse.Held = true;
                Range.Step(frames);
                mouse.Held = false;
                Range.Step();
            }
            else
            {
                Range.HoldTrigger(frames);
                Range.Step();
            }
        }
    }

    [Theory]
    // Held 1.5 s, longer than the AWP's and the knife's rate: still one shot per press.
    [InlineData(true, "AWP", true)]
    [InlineData(true, "KNIFE", true)]
    [InlineData(true, "MAC10", false)]
    [InlineData(false, "AWP", true)]
    [InlineData(false, "KNIFE", true)]
    [InlineData(false, "MAC10", false)]
    public void A_per_tap_weapon_fires_once_per_press_and_an_automatic_one_while_held(bool desktop, string weapon, bool perTap)
    {
        var trigger = new Trigger(desktop);
        trigger.Range.Draw(weapon);
        var shooter = trigger.Range.Shooter;

        trigger.Press(90);
        int first = shooter.Shots;
        trigger.Press(90);
        int second = shooter.Shots - first;

        if (perTap) Assert.Equal((1, 1), (first, second));
        else Assert.True(first > 10 && second > 1, $"held fire kept shooting ({first} then {second} shots)");
    }

    [Theory]
    // Every fire type of the catalogue: the sniper rifle and the knife fire once per press, the rest while
    // held, and only those stream that they are firing.
    [InlineData("AK47", false)]
    [InlineData("USP", false)]
    [InlineData("M3", false)]
    [InlineData("AWP", true)]
    [InlineData("KNIFE", true)]
    [InlineData("TEC9", false)]
    [InlineData("SG550", false)]
    [InlineData("M249", false)]
    public void Each_fire_type_fires_per_press_or_while_held(string weapon, bool perTap)
    {
        var range = new WeaponRange();
        range.Draw(weapon);
        range.Host.Run(() => range.Settings.mobileFiring = true);
        range.Step(90);
        int shots = range.Shooter.Shots;
        Assert.Equal(!perTap, range.Host.Run(() => range.Weapons.isFiring));
        if (perTap) Assert.Equal(1, shots);
        else Assert.True(shots > 1, $"held fire kept shooting ({shots} shots in 1.5 s)");
    }
}
