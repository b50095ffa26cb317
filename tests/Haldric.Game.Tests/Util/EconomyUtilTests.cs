/*
 * Checks the small helpers of the Util namespace: the object pool, the screen switcher, gradient
 * maths, padding, the reorderable array and text ids. The tests are independent of each other.
 * Those that need scene objects build a HeadlessHost and do their work inside host.Run, while the
 * rest call the helpers directly with plain values.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Util;

namespace Haldric.Game.Tests.Util;

public class EconomyUtilTests
{
    [Fact]
    public void The_pool_reuses_the_first_inactive_copy_and_makes_one_only_when_none_is_free()
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            var template = host.Context.Templates.Register("Row_Tmpl", () => new SceneObject("Row_Tmpl"));
            // The item is added in the configuring callback because the pool must already be
            // filled when AddComponent returns: the next lines read its parent and its two copies.
            var pooler = new SceneObject("Pool").AddComponent<ObjectPooler>(p => p.poolItems.Add(new PoolItem { objectToPool = template, startingPool = 2 }));
            Assert.Equal("Object Pooler (1 items)", pooler.objectPoolerParent!.Name);
            // This is the pool's live list, not a snapshot: its count rises to 3 below when the
            // pool grows.
            var made = pooler.PooledObjects("Row_Tmpl");
            Assert.Equal(2, made.Count);
            Assert.All(made, o => Assert.False(o.ActiveSelf));
            Assert.All(made, o => Assert.Equal("Row_Tmpl", o.Transform.Parent!.SceneObject.Name));

            var first = pooler.GetPooledObject("Row_Tmpl");
            // Copies are handed out in list order and already switched on.
            Assert.Same(made[0], first);
            Assert.True(first!.ActiveSelf);
            Assert.Same(made[1], pooler.GetPooledObject("Row_Tmpl"));
            // Both starting copies are active now, so the pool has to make a third, which goes to
            // the end of the list.
            var third = pooler.GetPooledObject("Row_Tmpl");
            Assert.Equal(3, made.Count);
            Assert.Same(made[2], third);
            // Switching a copy off is all it takes to return it, and the search starts from the
            // front again.
            first.SetActive(false);
            Assert.Same(first, pooler.GetPooledObject("Row_Tmpl"));
            // A name with no pool gives null and does not throw.
            Assert.Null(pooler.GetPooledObject("Unknown"));
        });
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Changing_screens_shows_one_and_colours_its_tab(bool sound, int clicks)
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        host.Run(() =>
        {
            int heard = 0;
            var (red, grey) = (new Color(1, 0, 0), new Color(0.5f, 0.5f, 0.5f));
            var screens = Enumerable.Range(0, 3).Select(i => new SceneObject("Screen " + i)).ToArray();
            var tabs = Enumerable.Range(0, 3).Select(i => new SceneObject("Tab " + i)).ToArray();
            var images = tabs.Select(t => t.AddComponent<Haldric.Engine.Canvas.Image>()).ToArray();
            // The sound hook is replaced by a counter that only counts the name UIClick.
            var manager = new SceneObject("UI").AddComponent<UIManager>(m => m.playSound = n => heard += n == "UIClick" ? 1 : 0);
            // Screen 2 is given a tab and an image but hasNavigation is false, so both must be
            // left alone.
            for (int i = 0; i < 3; i++)
                manager.uiObjects.Add(new UI { uiObject = screens[i], hasNavigation = i != 2, navigationObject = tabs[i], activeNavigationImage = images[i], defaultNavigationColor = grey, activeNavigationColor = red });
            manager.ChangeUI(1, sound);
            Assert.Equal(new[] { false, true, false }, screens.Select(s => s.ActiveSelf));
            Assert.Equal(new[] { false, true, true }, tabs.Select(t => t.ActiveSelf)); // screen 2 has no tab to hide
            // Tab 0 gets the default colour and tab 1 the active one; the image of tab 2 keeps the
            // white it was created with.
            Assert.Equal(new[] { grey, red, Color.White }, images.Select(i => i.Color));
            Assert.Equal(clicks, heard);
        });
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]     // at 0° the bottom edge is color2's end
    [InlineData(0f, 100f, 1f)]   // and the top edge color1's
    [InlineData(0f, 25f, 0.25f)]
    [InlineData(180f, 0f, 1f)]   // turned round, the bottom edge is color1's
    [InlineData(180f, 100f, 0f)]
    public void The_gradient_maps_the_rect_along_its_angle(float angle, float up, float expected)
    {
        var rect = new Rect(20, 40, 200, 100);
        var dir = GradientUtils.CompensateAspectRatio(rect, GradientUtils.RotationDir(angle));
        // x = 120 is the middle of the rect (20 + 200 / 2), so only the height varies; 25 up from
        // the bottom is 25 / 100 = 0.25 at 0°.
        var local = GradientUtils.LocalPositionMatrix(rect, dir) * new Vector2(120, 40 + up);
        Assert.Equal(expected, local.Y, 3);
    }

    [Fact]
    public void The_corner_map_takes_the_rect_to_the_unit_square()
    {
        var rect = new Rect(20, 40, 200, 100);
        var m = GradientUtils.LocalPositionMatrix(rect, new Vector2(1, 0));
        // The third point is off centre so that swapped or flipped axes show: (70 - 20) / 200 =
        // 0.25 and (115 - 40) / 100 = 0.75.
        foreach (var (point, uv) in new[] { (new Vector2(20, 40), Vector2.Zero), (new Vector2(220, 140), Vector2.One), (new Vector2(70, 115), new Vector2(0.25f, 0.75f)) })
        {
            var mapped = m * point;
            Assert.Equal(uv.X, mapped.X, 4);
            Assert.Equal(uv.Y, mapped.Y, 4);
        }
    }

    [Fact]
    public void Corner_blending_interpolates_without_clamping()
    {
        var (bl, br, tl, tr) = (new Color(0, 0, 0, 0), new Color(1, 0, 0, 0), new Color(0, 1, 0, 0), new Color(1, 1, 1, 1));
        // At the centre each corner weighs a quarter: red is 1 in two corners, giving 0.5, and
        // blue in one, giving 0.25.
        Assert.Equal(new Color(0.5f, 0.5f, 0.25f, 0.25f), GradientUtils.Bilerp(bl, br, tl, tr, new Vector2(0.5f, 0.5f)));
        // At x = 2 on the bottom edge the red runs on past the right corner: 0 + 2 x (1 - 0) = 2.
        Assert.Equal(new Color(2f, 0, 0, 0), GradientUtils.Bilerp(bl, br, tl, tr, new Vector2(2f, 0f)));
    }

    [Theory]
    [InlineData(1000f, 220f, 24f)]  // 4 cells, 120 left over, shared by 5 gaps
    [InlineData(660f, 220f, 0f)]    // exactly 3 cells: no gap
    public void Equal_padding_shares_the_leftover_width_between_the_gaps(float width, float cell, float gap)
    {
        // Only whole cells count, 1000 / 220 giving 4, and there is one gap more than cells
        // because both outer edges get one: 120 / 5 = 24.
        Assert.Equal(gap, EqualPadding.Gap(width, cell), 3);
    }

    [Fact]
    public void Reorderable_copy_from_replaces_the_items_in_order()
    {
        var list = new ReorderableArray<int>(4) { 9 };
        list.CopyFrom(new[] { 3, 1, 2 });
        Assert.Equal(new[] { 3, 1, 2 }, list.ToArray());
        // The old 9 is gone, and Length follows the three items rather than the capacity of 4
        // asked for.
        Assert.Equal((3, 3, false), (list.Count, list.Length, list.IsReadOnly));
        var clone = list.Clone();
        clone.Add(5);
        // Adding to the clone must not reach the list it came from.
        Assert.Equal(3, list.Count);
    }

    [Fact]
    public void Ids_are_the_base64_of_the_text()
    {
        Assert.Equal("QUs0NyBUaWdyaXM=", UniqueString.EncodeString("AK47 Tigris"));
        // The parts are joined with nothing between them, which is why the second one carries its
        // own space.
        Assert.Equal(UniqueString.EncodeString("AK47 Tigris"), UniqueString.EncodeString(new[] { "AK47", " Tigris" }));
    }
}
