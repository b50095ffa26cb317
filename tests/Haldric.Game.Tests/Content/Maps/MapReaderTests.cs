/*
 * Checks that MapReader turns the Yard fixture into the expected values and rejects malformed text
 * with a helpful message. The bad inputs are made by swapping one fragment of the good file, so
 * each case has a single fault.
 */
using Haldric.Game.Content.Maps;

namespace Haldric.Game.Tests.Content.Maps;

public class MapReaderTests
{
    private static readonly string Fixture = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Content", "Maps", "Fixtures", "Yard.json"));

    /// <summary>
    /// Changes only the first occurrence, so swapping "{" for "[" alters just the outermost opening
    /// bracket. A fragment that is absent fails the test at once, since otherwise the intact file
    /// would be parsed and the case would fail for a misleading reason.
    /// </summary>
    private static string Replace(string from, string to)
    {
        int at = Fixture.IndexOf(from, StringComparison.Ordinal);
        Assert.True(at >= 0, $"the fixture has no {from}");
        return Fixture[..at] + to + Fixture[(at + from.Length)..];
    }

    [Fact]
    public void The_fixture_reads_with_its_values()
    {
        var map = MapReader.Parse(Fixture, "Yard.json");
        var ground = map.Boxes[0];
        Assert.Equal(("Yard", "Test Yard"), (map.Name, map.DisplayName));
        Assert.Equal(new System.Numerics.Vector3(20, 0, 20), ground.To);
        // These bytes are the fixture's "#C0A080", read as red, green, blue.
        Assert.Equal(Engine.Core.Color.FromBytes(0xC0, 0xA0, 0x80), ground.Color);
        Assert.Equal(RampDirection.PlusX, map.Ramps[0].Rise);
        Assert.Equal(RampDirection.PlusZ, map.Volumes.Single(v => v.Kind == VolumeKind.Ladder).Facing);
        Assert.Equal(16, map.Points.SpawnPointsNormal.Count);
    }

    [Theory]
    [InlineData("\"texture\": \"sand\"", "\"texure\": \"sand\"", "texure")]
    [InlineData("\"name\": \"Yard\",", "", "name")]
    [InlineData("\"#C0A080\"", "\"#C0A08\"", "colour")]
    [InlineData("\"from\": [-20, -1, -20]", "\"from\": [-20, -1]", "array of 3 numbers")]
    [InlineData("\"kind\": \"ground\"", "\"kind\": \"lava\"", "kind")]
    [InlineData("\"rise\": \"+x\"", "\"rise\": \"up\"", "direction")]
    [InlineData("{", "[", "Yard.json")]
    public void A_malformed_file_says_what_is_wrong(string from, string to, string mentioned)
    {
        var ex = Assert.Throws<MapFormatException>(() => MapReader.Parse(Replace(from, to), "Yard.json"));
        Assert.Contains(mentioned, ex.Message);
    }
}
