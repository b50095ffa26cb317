/*
 * Checks that a font file's character coverage can be read and that fonts are looked up by bare
 * file name. The coverage test needs an installed font, so its attribute runs the same lookup
 * twice over: once to decide on skipping, once to give the test its path. The locator tests build
 * a small folder tree in their constructor and pass it as the search folder, so installed fonts
 * don't affect them.
 */
using Haldric.Engine.Text;
using Haldric.Tests.Shared;

namespace Haldric.Engine.Tests.Text;

/// <summary>A test that needs the system's DejaVu Sans: skipped, and listed as skipped, on a machine
/// without it, except under CI (which installs it), where the missing font fails the test.</summary>
public sealed class FactWithDejaVuSansAttribute : FactAttribute
{
    public static string? FontPath => FontLocator.Find(new[] { "DejaVuSans.ttf" });

    public FactWithDejaVuSansAttribute()
    {
        // With CI set, Skip stays null even when the font is missing, so the test runs and stops
        // at its own path check.
        if (FontPath == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")))
            Skip = "DejaVu Sans is not installed (fonts-dejavu-core)";
    }
}

public class FontFileTests
{
    [FactWithDejaVuSans]
    public void CharacterMapShowsWhichScriptsAFileCovers()
    {
        var path = FactWithDejaVuSansAttribute.FontPath;
        Assert.True(path != null, "DejaVu Sans is not installed (fonts-dejavu-core)");
        var coverage = FontCoverage.Read(path);
        Assert.NotNull(coverage);
        Assert.All(new[] { 'A', 'ğ', 'İ', 'Ж', '\uFEB3', '\uFEFB' }, c => Assert.True(coverage!.Has(c), $"U+{(int)c:X4}"));
        Assert.False(coverage!.Has(0x4E2D)); // no Chinese in DejaVu Sans
    }

    [Fact]
    public void UnreadableFilesHaveNoCoverageAndUnsafeNamesAreNotSearched()
    {
        var junk = Path.GetTempFileName();
        // Three bytes can't hold a font's tables, and Read has to answer null here, not throw.
        File.WriteAllBytes(junk, new byte[] { 1, 2, 3 });
        Assert.Null(FontCoverage.Read(junk));
        File.Delete(junk);
        Assert.Null(FontLocator.Find(new[] { "../../etc/passwd", "no-such-font.ttf" }));
    }
}

public class FontLocatorTests : IDisposable
{
    private readonly TemporaryFolder folder = new();

    public FontLocatorTests()
    {
        Directory.CreateDirectory(Path.Combine(folder.Path, "truetype", "noto"));
        File.WriteAllText(Path.Combine(folder.Path, "truetype", "noto", "NotoSans-Regular.ttf"), "");
        File.WriteAllText(Path.Combine(folder.Path, "Mine.TTF"), "");
    }

    public void Dispose() => folder.Dispose();

    [Fact]
    public void FindsTheFirstNamedFileInSubfoldersWhateverItsCase()
    {
        var folders = new[] { folder.Path };
        // The first name isn't in the folder, so the search moves on to the second.
        Assert.EndsWith("NotoSans-Regular.ttf", FontLocator.Find(new[] { "DejaVuSans.ttf", "NotoSans-Regular.ttf" }, folders));
        // Both names exist here, so the order of the names decides, not the order of the files on
        // disk.
        Assert.EndsWith("Mine.TTF", FontLocator.Find(new[] { "mine.ttf", "NotoSans-Regular.ttf" }, folders));
        Assert.Null(FontLocator.Find(new[] { "truetype/noto/NotoSans-Regular.ttf" }, folders)); // names, not paths
    }

    [Fact]
    public void ThePreferenceNamesTheFontTriedFirst()
    {
        var prefs = new Haldric.Engine.Core.PrefStore(null, _ => { });
        Assert.Equal(FontLocator.DefaultRegular, FontSettings.FromPrefs(prefs).Regular);
        prefs.SetString(FontSettings.RegularKey, "Mine.ttf");
        // The preferred name goes in front of the defaults, which stay on as fallbacks.
        Assert.Equal(new[] { "Mine.ttf" }.Concat(FontLocator.DefaultRegular), FontSettings.FromPrefs(prefs).Regular);
    }
}
