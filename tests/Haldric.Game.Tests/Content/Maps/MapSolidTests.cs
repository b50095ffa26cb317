using System.Numerics;
using Haldric.Game.Content.Maps;

namespace Haldric.Game.Tests.Content.Maps;

public class MapSolidTests
{
    // A wedge over x 0..4, z 0..2 rising from height 0 at x = 0 to 2 at x = 4.
    private static readonly MapSolid Wedge = MapSolid.FromRamp(new MapRamp
    {
        Kind = SurfaceKind.Ground,
        Texture = "stone",
        Color = Engine.Core.Color.White,
        From = new Vector3(0, 0, 0),
        To = new Vector3(4, 2, 2),
        Rise = RampDirection.PlusX,
    }, 0);

    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(4f, 2f)]
    [InlineData(5f, null)]
    public void The_top_follows_the_slope(float x, float? expected) => Assert.Equal(expected, Wedge.TopAt(x, 1f));

    [Theory]
    [InlineData(3f, 1f, true)]
    [InlineData(1f, 1f, false)]
    [InlineData(3f, 1.6f, false)]
    public void Inside_is_below_the_slope(float x, float y, bool inside) => Assert.Equal(inside, Wedge.Contains(new Vector3(x, y, 1f)));

    [Theory]
    [InlineData(-1f, 1f, 5f, 1f, true)]    // level line at half height meets the high end
    [InlineData(-1f, 1f, 1.5f, 1f, false)] // stops before the surface rises to it
    [InlineData(-1f, 2.5f, 5f, 2.5f, false)] // passes above
    [InlineData(-1f, -0.3f, 5f, 2.7f, false)] // runs parallel just above the slope
    public void A_line_crosses_only_the_solid_part(float x0, float y0, float x1, float y1, bool crosses) =>
        Assert.Equal(crosses, Wedge.Crosses(new Vector3(x0, y0, 1f), new Vector3(x1, y1, 1f)));
}
