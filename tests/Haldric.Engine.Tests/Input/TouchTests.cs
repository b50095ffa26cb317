/*
 * Drives simulated fingers and a simulated mouse through the GUI harness and checks the touches
 * the input state reports. A test sets the device state, runs a frame through the shared helper
 * and compares the result. Phases depend on the difference from the frame before, so the order of
 * the frames is part of what is tested.
 */
using System.Numerics;
using Haldric.Engine.Input;
using Haldric.Engine.Tests.Gui;

namespace Haldric.Engine.Tests.Input;

public class TouchTests
{
    /// <summary>
    /// Copies the touches into a new list after stepping, so a test can still compare earlier
    /// frames once later ones have run.
    /// </summary>
    private static List<Touch> Frame(GuiHarness h)
    {
        h.Step();
        var state = h.Context.Input;
        var list = new List<Touch>();
        for (int i = 0; i < state.TouchCount; i++) list.Add(state.GetTouch(i));
        return list;
    }

    [Fact]
    public void FingerGoesThroughBeganMovedStationaryEnded()
    {
        using var h = new GuiHarness(() => { });
        h.Input.Fingers[3] = new Vector2(10, 10);
        var began = Frame(h);
        h.Input.Fingers[3] = new Vector2(15, 12);
        var moved = Frame(h);
        var still = Frame(h);
        h.Input.Fingers.Clear();
        // A lifted finger is still reported for one frame, at its last position (15, 12) with zero
        // delta, and is gone in the frame after.
        var ended = Frame(h);
        var after = Frame(h);

        Assert.Equal(new Touch(3, TouchPhase.Began, new Vector2(10, 10), Vector2.Zero), began.Single());
        Assert.Equal(new Touch(3, TouchPhase.Moved, new Vector2(15, 12), new Vector2(5, 2)), moved.Single());
        Assert.Equal(TouchPhase.Stationary, still.Single().Phase);
        Assert.Equal(new Touch(3, TouchPhase.Ended, new Vector2(15, 12), Vector2.Zero), ended.Single());
        Assert.Empty(after);
    }

    [Fact]
    public void FingersKeepTheirIdsAndCancelEndsThemAsCancelled()
    {
        using var h = new GuiHarness(() => { });
        h.Input.Fingers[1] = new Vector2(1, 1);
        Frame(h);
        h.Input.Fingers[2] = new Vector2(2, 2);
        var two = Frame(h);
        Assert.Equal(new[] { (1, TouchPhase.Stationary), (2, TouchPhase.Began) }, two.Select(t => (t.FingerId, t.Phase)));

        h.Input.Fingers.Clear();
        // With the device replaced, the next poll calls CancelTouches, so both fingers end as
        // Canceled rather than Ended.
        h.Host.InputDevice = new CancellingDevice();
        var cancelled = Frame(h);
        Assert.Equal(new[] { (1, TouchPhase.Canceled), (2, TouchPhase.Canceled) }, cancelled.Select(t => (t.FingerId, t.Phase)));
    }

    private sealed class CancellingDevice : IInputDevice
    {
        public void Poll(InputState state) => state.CancelTouches();
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void MouseActsAsFingerZeroOnlyWhenEmulationIsOn(bool emulate, int touches)
    {
        using var h = new GuiHarness(() => { });
        h.Context.Input.MouseEmulatesTouch = emulate;
        h.Input.Mouse = new Vector2(40, 50);
        h.Input.LeftHeld = true;
        var frame = Frame(h);
        Assert.Equal(touches, frame.Count);
        if (emulate) Assert.Equal(new Touch(0, TouchPhase.Began, new Vector2(40, 50), Vector2.Zero), frame[0]);
    }
}
