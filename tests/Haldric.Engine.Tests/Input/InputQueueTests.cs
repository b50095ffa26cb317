using Haldric.Engine.Hosting;
using Haldric.Engine.Input;

namespace Haldric.Engine.Tests.Input;

public class InputQueueTests
{
    /// <summary>One letter per frame: P pressed this frame, H held, R released this frame, - up.</summary>
    private static char Read(InputState s, Key key) =>
        s.WasPressed(key) ? 'P' : s.WasReleased(key) ? 'R' : s.IsHeld(key) ? 'H' : '-';

    private static char Read(InputState s, MouseButton b) =>
        s.WasPressed(b) ? 'P' : s.WasReleased(b) ? 'R' : s.IsHeld(b) ? 'H' : '-';

    /// <summary>
    /// Drives a headless host with the queued device. Each entry is what happens before one frame:
    /// "p" press, "r" release, "t" tap (press and release), "" nothing; the frames' reading of Space.
    /// </summary>
    [Theory]
    [InlineData(new[] { "t", "", "" }, "PR-")]
    [InlineData(new[] { "tt", "", "", "" }, "PRPR")]
    [InlineData(new[] { "p", "", "r", "" }, "PHR-")]
    [InlineData(new[] { "p", "rp", "", "" }, "PRPH")]
    [InlineData(new[] { "pp", "", "rr", "" }, "PHR-")]
    [InlineData(new[] { "t", "t", "" }, "PRP")]
    [InlineData(new[] { "r", "" }, "--")]
    public void EveryPressBetweenFramesIsSeenForOneFrame(string[] beforeFrames, string expected)
    {
        var input = new QueuedInput();
        var host = new HeadlessHost { InputDevice = input };
        var seen = "";
        foreach (var events in beforeFrames)
        {
            foreach (var e in events)
            {
                if (e == 'p') input.Press(Key.Space);
                else if (e == 'r') input.Release(Key.Space);
                else input.Tap(Key.Space);
            }
            host.Step();
            seen += Read(host.Context.Input, Key.Space);
        }
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void AClickShorterThanAFrameIsSeenAndOtherKeysKeepTheirOwnQueues()
    {
        var input = new QueuedInput();
        var host = new HeadlessHost { InputDevice = input };
        input.Click(MouseButton.Left);
        input.Tap(Key.A);
        input.Press(Key.W);

        var seen = new List<string>();
        for (int frame = 0; frame < 3; frame++)
        {
            host.Step();
            var s = host.Context.Input;
            seen.Add($"{Read(s, MouseButton.Left)}{Read(s, Key.A)}{Read(s, Key.W)}{Read(s, MouseButton.Right)}");
        }
        Assert.Equal(new[] { "PPP-", "RRH-", "--H-" }, seen);
    }

    /// <summary>
    /// What a polling device saw of a key between two frames (down before, presses counted, down now)
    /// becomes the events that explain it, read over the following frames.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false, "PR-")]
    [InlineData(false, 2, false, "PRPR-")]
    [InlineData(false, 1, true, "PHH")]
    [InlineData(false, 0, true, "PHH")]
    [InlineData(true, 1, true, "RPH")]
    [InlineData(true, 0, false, "R--")]
    [InlineData(true, 0, true, "HHH")]
    [InlineData(false, 0, false, "---")]
    public void PolledStateAndCountedPressesBecomeEvents(bool wasDown, int presses, bool isDown, string expected)
    {
        var state = new InputState();
        var queue = new InputEventQueue();
        if (wasDown)
        {
            queue.Add(Key.E, true);
            state.BeginFrame();
            queue.ApplyTo(state);
        }
        queue.Polled(Key.E, wasDown, presses, isDown);
        var seen = "";
        foreach (var _ in expected)
        {
            state.BeginFrame();
            queue.ApplyTo(state);
            seen += Read(state, Key.E);
        }
        Assert.Equal(expected, seen);
    }
}
