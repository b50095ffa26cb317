/*
 * Loads the shipped localization table and checks that each language has a text for every id used
 * by the menu, the quality levels and the touch controls.
 */
using Haldric.Game.Localization;

namespace Haldric.Game.Tests.Frontend;

public class MenuTextsTests
{
    [Fact]
    public void Every_language_has_the_named_texts_of_the_menu_and_the_options_window()
    {
        var shipped = LocalizationTable.Load(LocalizationTable.ShippedFilePath);
        var ids = MenuTexts.Ids.Concat(LocalizationTable.QualityIds).Append(LocalizationTable.TouchControlsId).ToList();
        for (int language = 0; language < shipped.Languages.Count; language++)
        {
            // An absent id and a blank text both count as missing, and they are gathered so that
            // one failure names all gaps of a language.
            var missing = ids.Where(id => string.IsNullOrWhiteSpace(shipped.Languages[language].GetValueOrDefault(id))).ToList();
            Assert.True(missing.Count == 0, $"{shipped.LanguageNames[language]} lacks {string.Join(", ", missing)}");
        }
        Assert.Equal("Seviye", shipped.Languages[1]["MenuLevel"]);
    }
}
