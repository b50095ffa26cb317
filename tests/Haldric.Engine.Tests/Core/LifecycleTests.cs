/*
 * Pins the order in which components get their hooks, and when creation, activation and
 * destruction take effect. Tests attach a Recorder, whose journal lists hook calls as label and
 * hook name, then step the client and compare the journal. Create and Enable come at once when the
 * object is active, while Start waits for the next frame. The small components at the end of the
 * class act from inside a frame.
 */
using Haldric.Engine.Core;

namespace Haldric.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_frame_order_and_start_waits_for_the_next_frame()
    {
        using var client = new TestClient();
        var r = new SceneObject("a").AddComponent<Recorder>();
        Assert.Equal(new[] { "r:Create", "r:Enable" }, r.Journal);

        r.Journal.Clear();
        // A frame of 0.02 s holds exactly one fixed step, so the journal has a single Fixed entry.
        client.Step(1, 0.02f);
        Assert.Equal(new[] { "r:Start", "r:Fixed", "r:Frame", "r:After", "r:Gui" }, r.Journal);
    }

    [Fact]
    public void Fixed_steps_follow_accumulated_time()
    {
        // Fixed steps are 0.02 s long, and time left over counts towards the next frame: 0.05
        // gives two and keeps 0.01, and another 0.01 completes the third.
        using var client = new TestClient();
        var r = new SceneObject("a").AddComponent<Recorder>();
        client.Step(1, 0.05f); // 2 steps, 0.01 carried
        client.Step(1, 0.01f); // 1 step
        Assert.Equal(3, r.Journal.Count(j => j == "r:Fixed"));
    }

    [Fact]
    public void Disabled_component_gets_no_frame_calls_and_starts_when_first_enabled()
    {
        using var client = new TestClient();
        // The callback runs before the Enable hook, so the component is never enabled here. Create
        // still runs, because it depends on the object being active and not on the component.
        var r = new SceneObject("a").AddComponent<Recorder>(c => c.Enabled = false);
        client.Step(2);
        Assert.Equal(new[] { "r:Create" }, r.Journal);

        r.Enabled = true;
        client.Step(1);
        Assert.Equal(new[] { "r:Create", "r:Enable", "r:Start", "r:Fixed", "r:Frame", "r:After", "r:Gui" }, r.Journal.Take(7));
    }

    [Fact]
    public void Inactive_object_creates_its_components_when_first_activated()
    {
        using var client = new TestClient();
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        // Parented before the component is added: otherwise the child would still be an active
        // root and Create would run at once.
        child.Transform.SetParent(parent.Transform);
        var r = child.AddComponent<Recorder>();
        Assert.Empty(r.Journal);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        Assert.Equal(new[] { "r:Create", "r:Enable" }, r.Journal);
        // A second round of deactivation and activation repeats Disable and Enable but not Create,
        // which runs once.
        parent.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(new[] { "r:Create", "r:Enable", "r:Disable", "r:Enable" }, r.Journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        using var client = new TestClient();
        var victim = new SceneObject("victim");
        var child = new SceneObject("child");
        child.Transform.SetParent(victim.Transform);
        // The recorder sits on a child, so its journal also shows that destroying an object tears
        // down what is below it.
        var r = child.AddComponent<Recorder>();
        var killer = new SceneObject("killer").AddComponent<DestroyOnFrame>();
        killer.Target = victim;
        client.Step(1, 0.02f);

        // The victim's child still ran its whole frame, then was torn down.
        Assert.Equal(new[] { "r:Create", "r:Enable", "r:Start", "r:Fixed", "r:Frame", "r:After", "r:Gui", "r:Disable", "r:Destroy" }, r.Journal);
        Assert.True(victim.IsDestroyed && child.IsDestroyed);
        Assert.Null(SceneObject.Find("victim"));
        Assert.DoesNotContain(victim, client.Context.World.Roots);
    }

    [Fact]
    public void Delayed_destroy_waits_its_time()
    {
        using var client = new TestClient();
        var obj = new SceneObject("temp");
        SceneObject.Destroy(obj, 0.5f);
        // 29 frames of 1/60 s make about 0.483 s, just short of the delay; the 30th reaches 0.5 s.
        client.Step(29, 1f / 60f);
        Assert.False(obj.IsDestroyed);
        client.Step(1, 1f / 60f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Object_created_during_a_frame_starts_on_the_next()
    {
        using var client = new TestClient();
        var spawner = new SceneObject("spawner").AddComponent<SpawnOnFirstFrame>();
        client.Step(1);
        var spawned = spawner.Spawned!;
        Assert.Equal(new[] { "s:Create", "s:Enable" }, spawned.Journal);
        client.Step(1);
        // The first two entries are from the frame that spawned it, so index 2 is the first hook
        // of the following frame.
        Assert.Equal("s:Start", spawned.Journal[2]);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_run()
    {
        using var client = new TestClient();
        // The failing component is added first, so the recorder's Frame entry shows that the
        // exception did not end the frame for later ones. The log entry names the component type
        // and its object.
        new SceneObject("bad").AddComponent<Thrower>();
        var r = new SceneObject("good").AddComponent<Recorder>();
        client.Step(1);
        Assert.Contains("r:Frame", r.Journal);
        Assert.True(client.Context.Log.Contains("Thrower on \"bad\""));
    }

    private sealed class DestroyOnFrame : Component
    {
        public SceneObject? Target;
        /// <summary>
        /// Asks for destruction in the middle of the frame, while later hooks of that frame are
        /// still to come.
        /// </summary>
        protected override void OnFrame() => SceneObject.Destroy(Target);
    }

    private sealed class SpawnOnFirstFrame : Component
    {
        public Recorder? Spawned;
        protected override void OnFrame()
        {
            // Without this the second frame would replace the recorder with a new one, and the
            // test would never see its Start.
            if (Spawned != null) return;
            // The label is set in the callback because it must be in place before Create is
            // journaled; the test expects "s:Create".
            Spawned = new SceneObject("spawned").AddComponent<Recorder>(r => r.Label = "s");
        }
    }

    private sealed class Thrower : Component
    {
        protected override void OnFrame() => throw new InvalidOperationException("boom");
    }
}
