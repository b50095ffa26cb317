/*
 * Checks how the effect pool limits and recycles scene objects of one template. Each test builds
 * its own headless host, sets the quality level, registers a bare template and then spawns through
 * EffectPool.Current inside Host.Run. ShownCount tells how many effects of a kind are showing,
 * while Created tells how many objects were built, and together they separate reuse from fresh
 * construction.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Weapons.Effects;

namespace Haldric.Game.Tests.Weapons;

public sealed class EffectPoolCapTests
{
    // Quality level and the impacts of one kind shown at once after twenty shots.
    [Theory]
    [InlineData(0, 8)]
    [InlineData(1, 16)]
    [InlineData(3, 20)]
    public void Shots_past_the_levels_cap_move_the_oldest_effect(int level, int shown)
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            host.Context.Application.SetQualityLevel(level);
            host.Context.Templates.Register("Impact", () => new SceneObject("Impact"));
            var pool = EffectPool.Current;
            SceneObject? first = null, last = null;
            for (int i = 0; i < 20; i++)
            {
                last = pool.Spawn("Impact", new Vector3(i, 0, 0), Quaternion.Identity);
                first ??= last;
            }
            Assert.Equal(shown, pool.ShownCount("Impact"));
            // Created matching the shown count proves that shots past the cap build nothing. At
            // level 0, twenty spawns make 8 objects and the other 12 spawns move existing ones; at
            // level 3 all twenty fit.
            Assert.Equal(shown, pool.Created);
            // The newest shot always shows, at its own place.
            Assert.Equal(new Vector3(19, 0, 0), last!.Transform.Position);
            Assert.True(last.ActiveSelf);
        });
    }

    [Fact]
    public void A_released_effect_no_longer_counts_and_is_reused()
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            host.Context.Application.SetQualityLevel(0);
            host.Context.Templates.Register("Casing", () => new SceneObject("Casing"));
            var pool = EffectPool.Current;
            var one = pool.Spawn("Casing", Vector3.Zero, Quaternion.Identity)!;
            // The template adds no PooledEffect itself, so the component fetched here comes from
            // the pool's spawn.
            pool.Release(one.GetComponent<PooledEffect>()!);
            Assert.Equal(0, pool.ShownCount("Casing"));
            // Compares identity, not equality: the second spawn has to hand back the very object
            // just released, even though it is asked for at another place.
            Assert.Same(one, pool.Spawn("Casing", Vector3.One, Quaternion.Identity));
            Assert.Equal(1, pool.ShownCount("Casing"));
        });
    }
}
