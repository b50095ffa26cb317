using Haldric.Game.Localization;

namespace Haldric.Game.Tests.Frontend;

/// <summary>Checks on the localization file the game ships.</summary>
public class LocalizationFileTests
{
    private static readonly LocalizationTable Shipped = LocalizationTable.Load(LocalizationTable.ShippedFilePath);

    private static IEnumerable<int> AllIds => Enumerable.Range(1, LocalizationTable.TextCount);

    [Fact]
    public void The_file_holds_the_seven_languages_of_the_lobby_in_its_order()
    {
        Assert.Equal(
            new string?[] { "English", "Türkçe", "Deutsch", "Русский", "Français", "Svenska", "العربية" },
            Shipped.LanguageNames);
    }

    [Fact]
    public void Every_language_has_every_id_with_a_visible_text()
    {
        for (int language = 0; language < Shipped.Languages.Count; language++)
        {
            var texts = Shipped.Languages[language];
            var blank = AllIds.Select(LocalizationTable.TextId)
                .Where(id => string.IsNullOrWhiteSpace(texts.GetValueOrDefault(id)))
                .ToList();
            Assert.True(blank.Count == 0, $"{Shipped.LanguageNames[language]} lacks {string.Join(", ", blank)}");
        }
    }

    [Fact]
    public void Every_language_has_the_connection_texts()
    {
        var named = new[] { "netReconnecting", "netGiveUp", "netKicked", "netShutdown", "netVersion", "netRefused" };
        Assert.Equal(named, LocalizationTable.NamedTextIds);
        for (int language = 0; language < Shipped.Languages.Count; language++)
        {
            var texts = Shipped.Languages[language];
            var blank = named.Where(id => string.IsNullOrWhiteSpace(texts.GetValueOrDefault(id))).ToList();
            Assert.True(blank.Count == 0, $"{Shipped.LanguageNames[language]} lacks {string.Join(", ", blank)}");
        }
        Assert.Equal("Connection lost, reconnecting…", Shipped.Languages[0]["netReconnecting"]);
    }

    // Texts that the game glues to a name or a number without a blank of its own.
    [Theory]
    [InlineData(62, false, true)]  // before the kill limit
    [InlineData(63, true, false)]  // after the kill limit
    [InlineData(65, true, false)]  // after a bot's name
    [InlineData(66, true, false)]  // after a player's name
    [InlineData(73, true, false)]  // after a name, before the team name
    [InlineData(74, false, true)]  // before the respawn seconds
    [InlineData(75, true, false)]  // after the respawn seconds
    [InlineData(77, true, false)]  // after the buy or protection seconds
    [InlineData(86, false, true)]  // before the protection seconds
    public void Texts_joined_to_names_and_numbers_carry_their_own_blank(int id, bool leading, bool trailing)
    {
        foreach (var texts in Shipped.Languages)
        {
            var text = texts[LocalizationTable.TextId(id)];
            if (leading) Assert.True(text.StartsWith(' ') && !text.StartsWith("  "), $"\"{text}\" should start with one blank");
            if (trailing) Assert.True(text.EndsWith(' ') && !text.EndsWith("  "), $"\"{text}\" should end with one blank");
        }
    }

    [Fact]
    public void Every_translation_is_its_own_and_not_a_copy_of_english()
    {
        var english = Shipped.Languages[0];
        foreach (var texts in Shipped.Languages.Skip(1))
        {
            // Words such as "Ping" or "Online" may be shared; a copied block would share nearly all.
            int shared = AllIds.Select(LocalizationTable.TextId).Count(id => texts[id] == english[id]);
            Assert.True(shared < 10, $"{texts["Name"]} has {shared} texts identical to English");
        }
    }
}
