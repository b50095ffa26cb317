using Haldric.Engine.Text;

namespace Haldric.Engine.Tests.Text;

public class ArabicTests
{
    [Theory]
    [InlineData("سلام", "\uFEB3\uFEFC\uFEE1")]            // seen initial, lam-alef final, meem isolated
    [InlineData("مرحبا", "\uFEE3\uFEAE\uFEA3\uFE92\uFE8E")] // meem initial, reh final, hah initial, beh medial, alef final
    [InlineData("لا", "\uFEFB")]                           // lam-alef alone
    [InlineData("في", "\uFED3\uFEF2")]                     // feh initial, yeh final
    [InlineData("ء", "\uFE80")]                            // hamza never joins
    [InlineData("بَب", "\uFE91\u064E\uFE90")]               // a haraka between letters does not break joining
    [InlineData("abc", "abc")]
    public void ShapesIntoPresentationForms(string logical, string shaped) =>
        Assert.Equal(shaped, ArabicShaper.Shape(logical));

    [Theory]
    [InlineData("abc \u0627\u0628", "abc \u0628\u0627")]         // an Arabic word inside English text is reversed
    [InlineData("\u0627\u0628 abc", "abc \u0628\u0627")]         // Arabic first: the line runs right to left
    [InlineData("\u0627 123 \u0628", "\u0628 123 \u0627")]       // numbers keep their order
    [InlineData("\u0627(\u0628)", "(\u0628)\u0627")]             // brackets are mirrored
    [InlineData("plain", "plain")]
    public void OrdersLinesVisually(string logical, string visual) =>
        Assert.Equal(visual, Bidi.ToVisual(logical));

    [Fact]
    public void LayoutShapesAndReordersArabicRuns()
    {
        var block = TextLayout.Build("<color=#FF9100>سلام</color>", new TextSettings(FontFace.Default, 14, FontStyle.Normal, true), new ApproximateGlyphMetrics());
        Assert.Equal("\uFEE1\uFEFC\uFEB3", block.Runs.Single().Text);
    }
}
