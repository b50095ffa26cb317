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
    /// What a polling device saw of a key or a mouse button between two frames (down before,
    /// presses counted, down now) becomes the events that explain it, read over the following frames.
    /// </summary>
    [Theory]
    [InlineData(false, 1, false, "PR-")]
    [InlineData(false, 2, false, "PRPR-")]
    [InlineData(false, 1, true, "PHH")]
    [InlineData(false, 0, true, "PHH")]
    [InlineData(true, 1, true, "RPH")]
    [InlineData(true, 1, false, "RPR-")]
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
            queue.Add(MouseButton.Right, true);
            state.BeginFrame();
            queue.ApplyTo(state);
        }
        queue.Polled(Key.E, wasDown, presses, isDown);
        queue.Polled(MouseButton.Right, wasDown, presses, isDown);
        string key = "", button = "";
        foreach (var _ in expected)
        {
            state.BeginFrame();
            queue.ApplyTo(state);
            key += Read(state, Key.E);
            button += Read(state, MouseButton.Right);
        }
        Assert.Equal(expected, key);
        Assert.Equal(expected, button);
    }

    /// <summary>
    /// One poll per frame of a window's button state and of a source that counts presses between
    /// polls and may see them slightly before or after the window. Each poll is "S C D": the window's
    /// state (0 up, 1 down), the presses counted, whether the source has the button down; a trailing
    /// "!" means the window has no focus. A click is never lost, and a press is never seen twice.
    /// </summary>
    [Theory]
    [InlineData("010 000 000", "PR-")] // a click between two polls, which the window missed
    [InlineData("020 000 000 000", "PRPR")] // two clicks between two polls
    [InlineData("111 101 101 000", "PHHR")] // held across polls, both agree
    [InlineData("111 111 101", "PRP")] // released and pressed again between two polls
    [InlineData("011 101 101", "-PH")] // the source saw the press a poll before the window
    [InlineData("100 111 101", "PHH")] // the source saw the press a poll after the window
    [InlineData("011 000 000", "-PR")] // a click that straddles a poll in the source only
    [InlineData("100 100 000 000", "PHR-")] // a source that sees nothing: the window's state alone
    [InlineData("011 001 000", "---")] // a press the window never shows is dropped
    [InlineData("010! 000", "--")] // a click while the window has no focus
    [InlineData("111 111! 101", "PHH")] // counts without focus are ignored
    public void CountedPressesFillInWhatThePolledStateMissed(string polls, string expected)
    {
        var state = new InputState();
        var queue = new InputEventQueue();
        var counted = new CountedButtonPresses();
        bool wasDown = false;
        var seen = "";
        foreach (var poll in polls.Split(' '))
        {
            bool isDown = poll[0] == '1';
            int presses = counted.Presses(wasDown, isDown, poll[1] - '0', poll[2] == '1', accept: !poll.EndsWith('!'));
            queue.Polled(MouseButton.Left, wasDown, presses, isDown);
            wasDown = isDown;
            state.BeginFrame();
            queue.ApplyTo(state);
            seen += Read(state, MouseButton.Left);
        }
        Assert.Equal(expected, seen);
    }
}
