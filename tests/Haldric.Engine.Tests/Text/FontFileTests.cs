using Haldric.Engine.Text;

namespace Haldric.Engine.Tests.Text;

/// <summary>Reads the system's DejaVu Sans (CI installs it); without it there is nothing to check.</summary>
public class FontFileTests
{
    [Fact]
    public void CharacterMapShowsWhichScriptsAFileCovers()
    {
        var path = FontLocator.Find(new[] { "DejaVuSans.ttf" });
        if (path == null) return;
        var coverage = FontCoverage.Read(path);
        Assert.NotNull(coverage);
        Assert.All(new[] { 'A', 'ğ', 'İ', 'Ж', '\uFEB3', '\uFEFB' }, c => Assert.True(coverage!.Has(c), $"U+{(int)c:X4}"));
        Assert.False(coverage!.Has(0x4E2D)); // no Chinese in DejaVu Sans
    }

    [Fact]
    public void UnreadableFilesHaveNoCoverageAndUnsafeNamesAreNotSearched()
    {
        var junk = Path.GetTempFileName();
        File.WriteAllBytes(junk, new byte[] { 1, 2, 3 });
        Assert.Null(FontCoverage.Read(junk));
        File.Delete(junk);
        Assert.Null(FontLocator.Find(new[] { "../../etc/passwd", "no-such-font.ttf" }));
    }
}
