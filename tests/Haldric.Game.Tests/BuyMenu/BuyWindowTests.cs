/*
 * Clicks at chosen points of the buy window and checks which button answered. A scripted pointer
 * replaces the client's input device, and the harness steps between moving, pressing and releasing
 * so that the window sees a full click. The result is then read from three things: whether the
 * window is open, which tab is shown and which pistol is selected.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Input;
using Haldric.Game.BuyMenu;

namespace Haldric.Game.Tests.BuyMenu;

/// <summary>Where the window's buttons answer a click: a 440 x 420 window in the middle of the screen.</summary>
public class BuyWindowTests
{
    /// <summary>
    /// The test sets the two fields between steps, and the client picks them up when it polls its
    /// input.
    /// </summary>
    private sealed class Pointer : IInputDevice
    {
        public Vector2 At;
        public bool Held;
        public void Poll(InputState state)
        {
            state.MousePosition = At;
            state.SetMouseButton(MouseButton.Left, Held);
        }
    }

    /// <summary>
    /// Nothing also covers a click on the tab already shown, since it changes no state that the
    /// test can see.
    /// </summary>
    public enum Outcome { Nothing, Closes, Tab, Buys }

    [Theory]
    // The close button, 28 x 29 at (412, 1).
    [InlineData(412.5f, 1.5f, Outcome.Closes, 0)]
    [InlineData(439.5f, 29.5f, Outcome.Closes, 0)]
    [InlineData(411.5f, 15f, Outcome.Nothing, 0)]
    [InlineData(425f, 30.5f, Outcome.Nothing, 0)]
    // The tabs down the left at y = 40, 102, 164, 226, 288 and 350.
    [InlineData(80f, 41f, Outcome.Nothing, 0)]
    [InlineData(80f, 102.5f, Outcome.Tab, 1)]
    [InlineData(80f, 101.5f, Outcome.Nothing, 0)]
    [InlineData(80f, 165f, Outcome.Tab, 2)]
    [InlineData(80f, 227f, Outcome.Tab, 3)]
    [InlineData(80f, 289f, Outcome.Tab, 4)]
    [InlineData(80f, 351f, Outcome.Tab, 5)]
    // The rows: 256 x 70 buttons from x = 169, stacked from the box's top; the first pistol is the one carried.
    [InlineData(169.5f, 111f, Outcome.Buys, 1)]
    [InlineData(424.5f, 111f, Outcome.Buys, 1)]
    [InlineData(168.5f, 111f, Outcome.Nothing, 0)]
    [InlineData(425.5f, 111f, Outcome.Nothing, 0)]
    [InlineData(300f, 250f, Outcome.Buys, 3)]
    [InlineData(300f, 75f, Outcome.Nothing, 0)]
    public void A_click_lands_on_the_button_drawn_there(float x, float y, Outcome outcome, int which)
    {
        var (match, me, menu, _) = BuyMenuTests.Buyer(16000);
        using var m = match;
        var pointer = new Pointer();
        me.Host.InputDevice = pointer;
        match.Harness.Step(2);
        // Confirms the starting point, without which an unchanged tab or selection afterwards
        // would prove nothing.
        Assert.Equal((BuySection.Secondary, 0), me.Run(() => (menu.buySection, menu.selectedSecondary)));
        // Half of 440 x 420 is taken from the screen's centre, so the click points stay relative
        // to the window at whatever size the screen has.
        var origin = me.Run(() => new Vector2(Screen.Width / 2f - 220, Screen.Height / 2f - 210));
        Assert.Equal(new Rect(origin.X, origin.Y, 440, 420), me.Run(() => Haldric.Game.BuyMenu.BuyMenu.WindowRect(Screen.Width, Screen.Height)));

        pointer.At = origin + new Vector2(x, y);
        // The pointer rests on the spot for a step with the button up, so that the press that
        // follows begins there.
        match.Harness.Step();
        pointer.Held = true;
        match.Harness.Step();
        pointer.Held = false;
        match.Harness.Step(3);

        var (open, tab, secondary) = me.Run(() => (me.Controller!.showBuyMenu, menu.buySection, menu.selectedSecondary));
        // Buying a pistol closes the window just as the close button does; the selection checked
        // below tells the two apart.
        Assert.Equal(outcome != Outcome.Closes && outcome != Outcome.Buys, open);
        Assert.Equal(outcome == Outcome.Tab ? BuyTabs.Order[which] : BuySection.Secondary, tab);
        Assert.Equal(outcome == Outcome.Buys ? which : 0, secondary);
    }
}
