/*
 * Follows player text on its way into a label. ChatText.Clean turns control characters into spaces
 * but leaves markup alone, and RichText.Escape then lets the cleaned text stand after the game's
 * own tags without its brackets acting as markup.
 */
using Haldric.Engine.Text;
using Haldric.Game.Chat;

namespace Haldric.Game.Tests.Chat;

public class ChatTextTests
{
    [Theory]
    [InlineData("<b>word</b>", "<b>word</b>")]
    [InlineData("a<\nb>c", "a< b>c")]
    [InlineData("two\nlines\ttab", "two lines tab")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("", "")]
    public void Clean_keeps_markup_as_typed_and_turns_control_characters_into_spaces(string typed, string shown) =>
        Assert.Equal(shown, ChatText.Clean(typed));

    [Theory]
    [InlineData("<b>bold</b>")]
    [InlineData("x <color=red")]
    [InlineData("<size=40")]
    [InlineData("<<i>i>tilted</i>")]
    [InlineData("</color><color=#FF0000>mine")]
    [InlineData("<b\n>bold")]
    [InlineData("<lt>b>")]
    [InlineData("C4Box(Clone)</color>")]
    public void An_escaped_text_after_our_own_markup_shows_as_typed_and_unstyled(string typed)
    {
        var clean = ChatText.Clean(typed);
        var label = "<color=#3F81BA> Ada : </color>" + RichText.Escape(clean);
        var chars = new List<char>();
        var styles = new List<TextSpanStyle>();
        RichText.Parse(label, chars, styles);

        // The comparison uses the cleaned text, since a line break as in "<b\n>bold" has already
        // become a space.
        Assert.Equal(" Ada : " + clean, new string(chars.ToArray()));
        // The first 7 characters, " Ada : ", carry the game's own colour and are skipped;
        // everything after them must have the default style.
        Assert.All(styles.Skip(" Ada : ".Length), s => Assert.Equal(default, s));
    }
}
