/*
 * Loads the shipped localization table and checks that each language has a non-blank text for
 * every id in MatchTexts.Ids, using the same {0} and {1} slots as English, the first language.
 */
using Haldric.Game.Localization;

namespace Haldric.Game.Tests.Hud;

public class MatchTextsTests
{
    [Fact]
    public void Every_language_has_every_match_text_with_the_values_english_puts_in()
    {
        var shipped = LocalizationTable.Load(LocalizationTable.ShippedFilePath);
        var english = shipped.Languages[0];
        for (int language = 0; language < shipped.Languages.Count; language++)
        {
            var texts = shipped.Languages[language];
            // An absent id reads as null and counts as missing. Asserting on this list first also
            // keeps the texts[id] lookups below from throwing.
            var missing = MatchTexts.Ids.Where(id => string.IsNullOrWhiteSpace(texts.GetValueOrDefault(id))).ToList();
            Assert.True(missing.Count == 0, $"{shipped.LanguageNames[language]} lacks {string.Join(", ", missing)}");
            foreach (var id in MatchTexts.Ids)
                foreach (var slot in new[] { "{0}", "{1}" })
                    Assert.True(english[id].Contains(slot) == texts[id].Contains(slot), $"{shipped.LanguageNames[language]} {id} and English differ on {slot}");
        }
        Assert.Equal(7, shipped.Languages.Count);
        Assert.Equal("Pausad", shipped.Languages[5]["PausePaused"]);
    }
}
