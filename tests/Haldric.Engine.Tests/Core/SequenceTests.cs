/*
 * Checks delayed calls, repeating calls and coroutine sequences on a component. Calls and routines
 * can be started by method name, and they move forward only when the client steps. The Timed
 * component writes down the frame numbers and steps it reaches, so each test can compare exact
 * frames. Frame lengths are chosen so that the due time falls on a known frame.
 */
using System.Collections;
using Haldric.Engine.Core;

namespace Haldric.Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Timed : Component
    {
        public readonly List<long> Fired = new();
        public readonly List<string> Steps = new();

        public void BombAfter() => Fired.Add(Time.FrameCount);

        /// <summary>
        /// Passes through each kind of wait in turn: a time, the end of the frame, and a nested
        /// routine that must finish before the outer one goes on.
        /// </summary>
        public IEnumerator Countdown()
        {
            Steps.Add("begin");
            yield return Wait.Seconds(0.5f);
            Steps.Add($"half@{Time.FrameCount}");
            yield return Wait.EndOfFrame;
            Steps.Add("end-of-frame");
            yield return Inner();
            Steps.Add("after-inner");
        }

        private IEnumerator Inner()
        {
            Steps.Add("inner");
            // Holds the nested routine, and so the outer one, until the next frame.
            yield return null;
        }

        public bool Flag;
        public IEnumerator WaitForFlag()
        {
            yield return Wait.Until(() => Flag);
            Steps.Add($"flag@{Time.FrameCount}");
        }
    }

    [Theory]
    [InlineData(60, 45)] // 45/60 s = 0.75 s exactly
    [InlineData(7, 6)]   // 5/7 s < 0.75 s <= 6/7 s
    public void Delayed_call_fires_on_the_first_frame_at_or_after_its_time(int fps, long expectedFrame)
    {
        using var client = new TestClient();
        var t = new SceneObject("grenade").AddComponent<Timed>();
        t.CallLater(nameof(Timed.BombAfter), 0.75f);
        // Runs for two seconds, well past the due time, so a call that fired twice would also
        // show.
        client.Step(fps * 2, 1f / fps);
        Assert.Equal(new[] { expectedFrame }, t.Fired);
    }

    [Fact]
    public void Repeating_call_fires_after_the_delay_then_every_period_until_cancelled()
    {
        using var client = new TestClient();
        var t = new SceneObject("ping").AddComponent<Timed>();
        t.CallRepeating(nameof(Timed.BombAfter), 0.1f, 0.2f);
        client.Step(50, 0.01f); // 0.5 s: fires at 0.1, 0.3, 0.5
        Assert.Equal(new long[] { 10, 30, 50 }, t.Fired);
        Assert.True(t.IsCallPending(nameof(Timed.BombAfter)));
        t.CancelCall(nameof(Timed.BombAfter));
        // Without a name it asks about all of the component's calls.
        Assert.False(t.IsCallPending());
        client.Step(50, 0.01f);
        Assert.Equal(3, t.Fired.Count);
    }

    [Fact]
    public void Routine_runs_to_first_wait_at_once_then_resumes_on_time_and_at_end_of_frame()
    {
        using var client = new TestClient();
        var t = new SceneObject("s").AddComponent<Timed>();
        t.StartSequence(t.Countdown());
        Assert.Equal(new[] { "begin" }, t.Steps);
        client.Step(30, 1f / 60f);
        // Half a second is 30 frames of 1/60 s. The end-of-frame wait finishes within frame 30,
        // and the nested routine runs to its first yield in that frame too.
        Assert.Equal(new[] { "begin", "half@30", "end-of-frame", "inner" }, t.Steps);
        client.Step(1);
        Assert.Equal("after-inner", t.Steps[^1]);
    }

    [Fact]
    public void Until_is_checked_once_per_frame()
    {
        using var client = new TestClient();
        var t = new SceneObject("s").AddComponent<Timed>();
        t.StartSequence(t.WaitForFlag());
        client.Step(3);
        Assert.Empty(t.Steps);
        t.Flag = true;
        client.Step(1);
        // Three frames pass with the flag unset, so the fourth is the first whose check succeeds.
        Assert.Equal(new[] { "flag@4" }, t.Steps);
    }

    [Fact]
    public void Start_by_name_restarts_so_one_instance_runs()
    {
        using var client = new TestClient();
        var t = new SceneObject("s").AddComponent<Timed>();
        t.StartSequence(nameof(Timed.Countdown));
        client.Step(15, 1f / 60f);
        t.StartSequence(nameof(Timed.Countdown)); // restarts the half-second wait
        client.Step(29, 1f / 60f);
        // The first run would have been due at frame 30. At frame 44 neither has fired, so the
        // restart ended it, and the new run is due at 15 + 30 = 45.
        Assert.Equal(new[] { "begin", "begin" }, t.Steps);
        client.Step(1, 1f / 60f);
        Assert.Equal(new[] { "begin", "begin", "half@45", "end-of-frame", "inner" }, t.Steps);
    }

    [Fact]
    public void Stopping_and_deactivating_end_routines_and_calls()
    {
        using var client = new TestClient();
        var t = new SceneObject("s").AddComponent<Timed>();
        t.StartSequence(nameof(Timed.Countdown));
        t.CallLater(nameof(Timed.BombAfter), 0.1f);
        // Deactivation ends both the routine and the pending call, and activation does not bring
        // them back. The "begin" entry is there because a routine runs to its first wait when
        // started.
        t.SceneObject.SetActive(false);
        t.SceneObject.SetActive(true);
        client.Step(60);
        Assert.Equal(new[] { "begin" }, t.Steps);
        Assert.Empty(t.Fired);

        t.StartSequence(nameof(Timed.Countdown));
        t.StopAllSequences();
        t.CallLater(nameof(Timed.BombAfter), 0.1f);
        // The object goes at the end of the next frame, before the 0.1 s call is due, and takes
        // the call with it. The routine was already stopped separately.
        SceneObject.Destroy(t.SceneObject);
        client.Step(60);
        Assert.Equal(new[] { "begin", "begin" }, t.Steps);
        Assert.Empty(t.Fired);
    }

    [Fact]
    public void Unknown_method_name_is_logged_not_thrown()
    {
        using var client = new TestClient();
        var t = new SceneObject("s").AddComponent<Timed>();
        t.CallLater("NoSuchMethod", 0.1f);
        // An unknown routine gives null instead of a handle, so a caller can tell that nothing was
        // started.
        Assert.Null(t.StartSequence("NoSuchRoutine"));
        client.Step(10);
        Assert.True(client.Context.Log.Contains("no method \"NoSuchMethod\""));
    }
}
