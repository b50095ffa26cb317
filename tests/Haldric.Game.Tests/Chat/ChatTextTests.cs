/*
 * Checks that typed chat text loses its markup before it is joined to the game's own coloured name
 * label. The first test compares cleaned strings; the second feeds label and cleaned text to the
 * rich text parser and looks at the resulting styles.
 */
using Haldric.Engine.Text;
using Haldric.Game.Chat;

namespace Haldric.Game.Tests.Chat;

public class ChatTextTests
{
    /// <summary>
    /// A tag runs from a "&lt;" to the next "&gt;", line breaks included, and the result is not
    /// cleaned again: "&lt;&lt;b&gt;b&gt;x" loses "&lt;&lt;b&gt;" and keeps "b&gt;x". A "&lt;" that
    /// is never closed stays as text.
    /// </summary>
    [Theory]
    [InlineData("<b>word</b>", "word")]
    [InlineData("<color=#FF0000>red</color> <size=80>big</size>", "red big")]
    [InlineData("a<\nb>c", "ac")]
    [InlineData("two\nlines\ttab", "two lines tab")]
    [InlineData("<<b>b>x", "b>x")]
    [InlineData("1 < 2 and 3 > 2", "1  2")]
    [InlineData("x <color=red", "x <color=red")]
    [InlineData("", "")]
    public void Clean_removes_markup_and_control_characters(string typed, string shown) =>
        Assert.Equal(shown, ChatText.Clean(typed));

    [Theory]
    [InlineData("<b>bold</b>")]
    [InlineData("x <color=red")]
    [InlineData("<size=40")]
    [InlineData("<<i>i>tilted</i>")]
    [InlineData("</color><color=#FF0000>mine")]
    [InlineData("<b\n>bold")]
    public void A_cleaned_text_after_our_own_markup_stays_plain(string typed)
    {
        var clean = ChatText.Clean(typed);
        var label = "<color=#3F81BA> Ada : </color>" + clean;
        var chars = new List<char>();
        var styles = new List<TextSpanStyle>();
        RichText.Parse(label, chars, styles);

        Assert.Equal(" Ada : " + clean, new string(chars.ToArray()));
        // Skips the seven characters of " Ada : ", which carry the label's colour; every later
        // character must have the default style.
        Assert.All(styles.Skip(" Ada : ".Length), s => Assert.Equal(default, s));
    }
}
