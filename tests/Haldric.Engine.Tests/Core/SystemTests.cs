/*
 * Checks that systems added to a client while a frame is running stay out of that frame. A
 * component adds a counting system from its own frame hook, and the test compares its hook counts
 * with those of a system registered beforehand, one step at a time.
 */
using Haldric.Engine.Core;

namespace Haldric.Engine.Tests.Core;

public class SystemTests
{
    private sealed class Counting : EngineSystem
    {
        private readonly int order;
        public Counting(int order) => this.order = order;
        public override int Order => order;
        public int Before, After;
        public override void BeforeFrame() => Before++;
        public override void AfterFrame() => After++;
    }

    private sealed class AddsSystemOnFirstFrame : Component
    {
        public Counting? Added;
        /// <summary>
        /// The null-coalescing assignment adds the system once, though OnFrame runs on both steps.
        /// </summary>
        protected override void OnFrame() => Added ??= ClientContext.Current.AddSystem(new Counting(-10));
    }

    [Fact]
    public void A_system_added_during_a_frame_joins_from_the_next_and_disturbs_no_other()
    {
        using var client = new TestClient();
        var existing = client.Context.AddSystem(new Counting(0));
        var adder = new SceneObject("adder").AddComponent<AddsSystemOnFirstFrame>();
        client.Step(1);
        // AfterFrame is still to come when the system is added, yet it stays at 0 too.
        Assert.Equal((0, 0), (adder.Added!.Before, adder.Added.After));
        Assert.Equal((1, 1), (existing.Before, existing.After));
        client.Step(1);
        Assert.Equal((1, 1), (adder.Added.Before, adder.Added.After));
        Assert.Equal((2, 2), (existing.Before, existing.After));
        Assert.Same(adder.Added, client.Context.Systems[0]); // ordered by Order
    }
}
