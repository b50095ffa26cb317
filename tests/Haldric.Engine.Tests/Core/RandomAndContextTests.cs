/*
 * Checks the random source and the separation of clients. Seeded sources must repeat their
 * numbers, and two clients stepped in turn must keep their own time, random numbers, scene and
 * slot values. Static facades such as Time work on the client made current by Run or Step, and
 * fail when there is none.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;

namespace Haldric.Engine.Tests.Core;

public class RandomAndContextTests
{
    [Fact]
    public void Integer_ranges_exclude_the_top_and_float_ranges_include_both_ends()
    {
        var rng = new RandomSource(42);
        var ints = new HashSet<int>();
        float lo = float.MaxValue, hi = float.MinValue;
        // Enough draws to meet all four integers and to come within 0.01 of both float ends; the
        // fixed seed makes the result repeatable.
        for (int i = 0; i < 20000; i++)
        {
            ints.Add(rng.Range(0, 4));
            float f = rng.Range(-1f, 1f);
            lo = MathF.Min(lo, f);
            hi = MathF.Max(hi, f);
        }
        Assert.Equal(new[] { 0, 1, 2, 3 }, ints.Order());
        Assert.InRange(lo, -1f, -0.99f);
        Assert.InRange(hi, 0.99f, 1f);
        Assert.Equal(5, rng.Range(5, 5));
        // An empty or reversed range gives its lower argument and does not throw.
        Assert.Equal(5, rng.Range(5, 2));
    }

    [Fact]
    public void Same_seed_gives_the_same_numbers()
    {
        var a = new RandomSource(7);
        var b = new RandomSource(7);
        Assert.Equal(Enumerable.Range(0, 8).Select(_ => a.Range(0, 1000)), Enumerable.Range(0, 8).Select(_ => b.Range(0, 1000)));
    }

    private sealed class Counter : Component
    {
        private static readonly ContextSlot<List<int>> SharedSlot = new(() => new List<int>());
        public static List<int> Shared => SharedSlot.Value;
        /// <summary>
        /// One draw per frame, whatever the frame's length, so the list's length is the number of
        /// frames run.
        /// </summary>
        protected override void OnFrame() => Shared.Add(Rng.Range(0, 100));
    }

    [Fact]
    public void Two_clients_step_side_by_side_without_sharing_state()
    {
        using var one = new HeadlessHost(new ClientContextOptions { Seed = 3 });
        using var two = new HeadlessHost(new ClientContextOptions { Seed = 3 });
        one.Run(() => new SceneObject("c").AddComponent<Counter>());
        two.Run(() => new SceneObject("c").AddComponent<Counter>());

        // The clients take turns, so a shared random source would split one series between them
        // and the first five values would differ.
        for (int i = 0; i < 5; i++)
        {
            one.Step(1);
            two.Step(1, 0.25f);
        }
        one.Step(5);

        var firstValues = one.Run(() => Counter.Shared.ToList());
        var secondValues = two.Run(() => Counter.Shared.ToList());
        Assert.Equal(10, firstValues.Count);
        Assert.Equal(5, secondValues.Count);
        Assert.Equal(secondValues, firstValues.Take(5)); // same seed, own sources
        Assert.Equal(10, one.Run(() => Time.FrameCount));
        // Five frames of 0.25 s; the other client's frames add nothing to it.
        Assert.Equal(1.25f, two.Run(() => Time.Now), 3);
        Assert.NotNull(one.Run(() => SceneObject.Find("c")));
        Assert.Single(two.Context.World.Roots);
    }

    [Fact]
    public void Without_a_current_context_the_facades_say_so()
    {
        // On a thread of its own, so nothing another test left current on a pool thread decides it.
        Exception? outside = null;
        // Starts as true so that the check below can pass only if the thread really wrote its
        // result.
        var currentAfterRun = true;
        var thread = new Thread(() =>
        {
            using (var host = new HeadlessHost(new ClientContextOptions { Seed = 1 }))
                host.Run(() => Time.Now);
            currentAfterRun = ClientContext.HasCurrent;
            outside = Record.Exception(() => Time.Now);
        });
        thread.Start();
        // The assertions wait for the thread to end, so that both variables are set.
        thread.Join();

        Assert.False(currentAfterRun);
        Assert.IsType<InvalidOperationException>(outside);
    }
}
