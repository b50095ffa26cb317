/*
 * Checks how rich-text tags are stripped from a string and how text is laid out into lines and
 * styled runs. The strip cases compare plain strings, while the others build a block with
 * TextLayout.Build and ApproximateGlyphMetrics. A block keeps its runs in one list, and a line
 * points into it by the index of its first run, so the tests reach a line's text through that
 * index.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Text;

namespace Haldric.Engine.Tests.Text;

public class MarkupTests
{
    [Theory]
    [InlineData("<b>hi</b>", "hi")]
    [InlineData("<color=#348BE1>Counter</color> joined", "Counter joined")]
    [InlineData("<i><size=20>big</size></i> <b>bold</b>", "big bold")]
    [InlineData("a < b > c", "a < b > c")]           // not tags
    [InlineData("<u>kept</u>", "<u>kept</u>")]         // unknown tags stay
    [InlineData("end</b>", "end</b>")]                 // a closing tag with nothing open stays
    [InlineData("<color=nonsense>x</color>", "<color=nonsense>x</color>")]
    [InlineData("<lt>b>hi<lt>/b> <lt>lt>", "<b>hi</b> <lt>")] // an escaped "<" is one literal "<"
    public void StripRemovesOnlyRecognisedTags(string input, string expected) =>
        Assert.Equal(expected, RichText.Strip(input));

    [Fact]
    public void RunsCarryColourBoldItalicAndSize()
    {
        var block = TextLayout.Build("<color=#348BE1>Blue</color> <b>b</b><i><size=20>i</size></i>",
            new TextSettings(FontFace.Default, 14, FontStyle.Normal, RichText: true), new ApproximateGlyphMetrics());
        var runs = block.Runs;
        Assert.Equal(new[] { "Blue", " ", "b", "i" }, runs.Select(r => r.Text));
        Assert.Equal(Color.FromBytes(0x34, 0x8B, 0xE1), runs[0].Color);
        // The space after the closing tag is a run of its own, since it has neither the colour
        // before it nor the bold after it.
        Assert.True(runs[0].HasColor && !runs[1].HasColor);
        Assert.Equal(FontStyle.Bold, runs[2].Style);
        Assert.Equal((FontStyle.Italic, 20f), (runs[3].Style, runs[3].Size));
        // A run's X continues from the widths before it, compared to 3 decimals.
        Assert.Equal(runs[0].Width + runs[1].Width, runs[2].X, 3);
    }

    [Fact]
    public void WrapsAtSpacesWithinTheWidth()
    {
        var metrics = new ApproximateGlyphMetrics();
        var settings = new TextSettings(FontFace.Default, 10, FontStyle.Normal, false, WrapWidth: 40);
        var block = TextLayout.Build("alpha beta gamma", settings, metrics);
        // Each line's first run is the bare word, so the space at a break starts no line.
        Assert.Equal(new[] { "alpha", "beta", "gamma" }, block.Lines.Select(l => block.Runs[l.FirstRun].Text));
        Assert.All(block.Lines, l => Assert.True(l.Width <= 40));
        // With a wrap width of 0 only the text's own breaks count: "\r\n" is one break, the tab
        // becomes a space, and the final "\n" opens an empty third line. That line has no runs, so
        // its FirstRun must not be read.
        var lines = TextLayout.Build("a\r\nb\tc\n", settings with { WrapWidth = 0 }, metrics);
        Assert.Equal(new[] { "a", "b c", "" }, lines.Lines.Select(l => l.RunCount == 0 ? "" : lines.Runs[l.FirstRun].Text));
    }

    [Fact]
    public void Layouts_built_one_after_another_keep_their_own_lines_and_runs()
    {
        var metrics = new ApproximateGlyphMetrics();
        var settings = new TextSettings(FontFace.Default, 10, FontStyle.Normal, true, WrapWidth: 40);
        var wrapped = TextLayout.Build("alpha <b>beta</b> gamma\ndelta", settings, metrics);
        // The second layout is built before the first is checked; lists shared between builds
        // would show up as changed lines or runs in the first.
        var clock = TextLayout.Build("12:34", settings, metrics);

        Assert.Equal("12:34", Assert.Single(clock.Runs).Text);
        Assert.Single(clock.Lines);
        Assert.Equal(new[] { "alpha", "beta", "gamma", "delta" }, wrapped.Lines.Select(l => wrapped.Runs[l.FirstRun].Text));
        Assert.Equal(FontStyle.Bold, wrapped.Runs[wrapped.Lines[1].FirstRun].Style);
    }
}
