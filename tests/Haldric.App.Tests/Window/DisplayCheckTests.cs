/*
 * Checks that DisplayCheck.Problem gives null for a display that answers, and otherwise a message
 * that opens with the cause and names the ways to run without one. The environment lookup and the
 * probe are both passed in as functions, so no real display or variable is touched.
 */
using Haldric.Engine.Raylib;

namespace Haldric.App.Tests.Window;

public class DisplayCheckTests
{
    /// <summary>
    /// The probe answers true in the first three rows, so there the problem can only come from the
    /// variables.
    /// </summary>
    [Theory]
    [InlineData(null, null, true, "No display found (DISPLAY is not set).")]
    [InlineData("", null, true, "No display found (DISPLAY is not set).")]
    [InlineData(null, "wayland-0", true, "No X11 display found: WAYLAND_DISPLAY is set but DISPLAY is not")]
    [InlineData(":77", null, false, "The display \":77\" cannot be reached.")]
    public void MissingOrUnreachableDisplaysAreNamedWithTheWayToRunWithoutOne(string? display, string? wayland, bool answers, string expected)
    {
        var problem = DisplayCheck.Problem(Environment(display, wayland), _ => answers);
        Assert.NotNull(problem);
        Assert.StartsWith(expected, problem);
        Assert.Contains("--headless", problem);
        Assert.Contains("xvfb-run", problem);
    }

    [Fact]
    public void AnAnsweringDisplayPasses()
    {
        string? asked = null;
        Assert.Null(DisplayCheck.Problem(Environment(":1", null), name => { asked = name; return true; }));
        Assert.Equal(":1", asked);
    }

    private static Func<string, string?> Environment(string? display, string? wayland) =>
        name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null };
}
