/*
 * Renders map pictures and checks single pixels in them, since the colour at a known place shows
 * whether a feature was drawn there. The plan tests turn world x and z into a pixel, with z
 * growing towards the top of the picture, while the preview test picks its pixels directly.
 * Colours are judged loosely, by channel, so a shade may change without failing a test.
 */
using Haldric.Engine.Core;
using Haldric.Game.Content.Maps;
using Haldric.Game.Content.Maps.Pictures;

namespace Haldric.Game.Tests.Content.Maps;

public class MapPictureTests
{
    private static readonly MapFile Yard = MapReader.ReadFile(Path.Combine(AppContext.BaseDirectory, "Content", "Maps", "Fixtures", "Yard.json"));

    /// <summary>The overview pixel over a place; the fixture's plan is 44 units square around the origin.</summary>
    private static Color OverviewAt(Engine.Rendering.Texture t, float x, float z) =>
        t.GetPixel((int)((x + 22f) / 44f * t.Width), (int)((22f - z) / 44f * t.Height));

    [Fact]
    public void The_overview_frames_the_sites_and_marks_the_spawns()
    {
        var plan = MapOverviewPicture.Render(Yard, 176);
        // With 176 pixels over 44 units, four pixels make one unit, so x 8.1 and z 17.9 read pixel
        // (120, 16).
        var siteCorner = OverviewAt(plan, 8.1f, 17.9f);
        Assert.True(siteCorner.R > 0.9f && siteCorner.G > 0.7f && siteCorner.B < 0.3f, $"site frame is yellow, not {siteCorner}");
        var teamA = OverviewAt(plan, -6f, 15f);
        Assert.True(teamA.B > teamA.R, $"team A dot is blue, not {teamA}");
        var teamB = OverviewAt(plan, -6f, -15f);
        Assert.True(teamB.R > teamB.B, $"team B dot is red, not {teamB}");
        var wall = OverviewAt(plan, 0f, 0f);
        var ground = OverviewAt(plan, 0f, 8f);
        Assert.True(wall.R + wall.G + wall.B != ground.R + ground.G + ground.B, "the middle wall stands out from the ground");
    }

    [Fact]
    public void The_overview_shows_water()
    {
        var map = MapLibrary.Load("PoolDay");
        var plan = MapOverviewPicture.Render(map, 118);
        // One pixel covers one unit here and the origin sits at 59, half of 118, so z = -11 lands
        // on row 70, below the middle.
        var pool = plan.GetPixel((int)(0f + 59f), (int)(59f - -11f));
        Assert.True(pool.B > pool.R + 0.2f, $"the pool is blue, not {pool}");
    }

    [Fact]
    public void The_preview_sees_the_map_under_its_sky()
    {
        var picture = MapPreviewPicture.Render(Yard, 64, 36);
        var sky = picture.GetPixel(32, 0);
        Assert.True(sky.B > sky.R, $"the top of the picture is sky, not {sky}");
        // The camera looks down at the middle wall from behind team B's spawn.
        var centre = picture.GetPixel(32, 20);
        Assert.NotEqual(sky, centre);
    }
}
