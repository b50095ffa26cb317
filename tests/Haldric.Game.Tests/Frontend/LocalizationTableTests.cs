/*
 * Feeds small inline XML documents to LocalizationTable.Parse and checks which elements become
 * language blocks, which of their children become texts, how a text is read, and which input is
 * refused. Each test parses its own document, so the cases share nothing and do not depend on the
 * shipped file.
 */
using System.Xml;
using Haldric.Game.Localization;

namespace Haldric.Game.Tests.Frontend;

public class LocalizationTableTests
{
    [Fact]
    public void Language_blocks_are_found_anywhere_in_document_order_and_stray_content_is_ignored()
    {
        // Three blocks must come out: one directly under the root, one inside a group, and an
        // empty one. The empty block still takes index 2, with a null name and no texts, so a
        // block's index is its position in the document.
        var table = LocalizationTable.Parse("""
            <texts>
              stray text before
              <language><Name>First</Name><button1>one</button1></language>
              <group>
                <language><Name>Second</Name><button1>uno</button1></language>
                <button1>outside any block</button1>
              </group>
              <language/>
            </texts>
            """);

        Assert.Equal(new string?[] { "First", "Second", null }, table.LanguageNames);
        Assert.Equal("one", table.Languages[0]["button1"]);
        Assert.Equal("uno", table.Languages[1]["button1"]);
        Assert.Empty(table.Languages[2]);
    }

    /// <summary>
    /// The button ids run from 1 to 111 and match by exact spelling, so 0, 112, 05 and a capital B
    /// all fall out, as does a button nested below another child.
    /// </summary>
    [Fact]
    public void Only_direct_children_named_exactly_as_an_id_are_taken()
    {
        var table = LocalizationTable.Parse("""
            <root><language>
              <Name>English</Name>
              <button111>last</button111>
              <name>lower-case name</name>
              <Button2>capital B</Button2>
              <button0>zero</button0>
              <button112>past the end</button112>
              <button05>leading zero</button05>
              <hint>other child</hint>
              <wrapper><button3>nested too deep</button3></wrapper>
              <!-- a comment -->
            </language></root>
            """);

        var texts = table.Languages.Single();
        // Ordinal order puts the capital N before the small b whatever the culture, which fixes
        // the expected sequence.
        Assert.Equal(new[] { "Name", "button111" }, texts.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// Blanks at either end survive, even when the text is a single blank, because the game joins
    /// some texts to names and numbers. Inner markup is flattened to its text, and the first of two
    /// equal ids wins.
    /// </summary>
    [Theory]
    [InlineData("<button1>Play</button1>", "Play")]
    [InlineData("<button1> joined the game</button1>", " joined the game")]
    [InlineData("<button1>Respawn in </button1>", "Respawn in ")]
    [InlineData("<button1> </button1>", " ")]
    [InlineData("<button1></button1>", "")]
    [InlineData("<button1>a<b>bold</b>c</button1>", "aboldc")]
    [InlineData("<button1>Tom &amp; Jerry &lt;3</button1>", "Tom & Jerry <3")]
    [InlineData("<button1><![CDATA[<raw>]]></button1>", "<raw>")]
    [InlineData("<button1>first</button1><button1>second</button1>", "first")]
    public void A_text_is_the_full_inner_text_of_its_element(string entries, string expected)
    {
        var table = LocalizationTable.Parse($"<root><language>{entries}</language></root>");
        Assert.Equal(expected, table.Languages[0]["button1"]);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    [InlineData(int.MaxValue)]
    public void An_index_without_a_block_has_no_table(int index)
    {
        // Two blocks make 0 and 1 the valid indexes, so 2 is the first one past the end. Index 1
        // is found although its block is empty.
        var table = LocalizationTable.Parse("<r><language/><language/></r>");
        Assert.False(table.TryGetLanguage(index, out _));
        Assert.True(table.TryGetLanguage(1, out _));
    }

    /// <summary>
    /// The third document is well formed, so its document type definition is the reason it is
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("<root><language><button1>unclosed</language></root>")]
    [InlineData("<!DOCTYPE r [<!ENTITY e \"x\">]><r><language><button1>&e;</button1></language></r>")]
    public void Malformed_text_and_document_type_definitions_are_refused(string xml) =>
        Assert.Throws<XmlException>(() => LocalizationTable.Parse(xml));
}
