/*
 * Checks how xmlReader turns a localization file into numbered button texts and how
 * currentLanguage picks the block they come from. The language blocks are there as soon as the
 * component is added, but the texts change only with the next frame, so the tests set the index,
 * call Frame and then compare. The constructor enters the client's context and Dispose leaves it,
 * which lets the tests create scene objects directly instead of through host.Run.
 */
using System.Reflection;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Localization;

namespace Haldric.Game.Tests.Frontend;

public sealed class XmlReaderTests : IDisposable
{
    // English is complete; "Turkish" lacks button5 and its Name.
    private const string TwoLanguages = """
        <texts>
          <language><Name>English</Name><button1>Play</button1><button5>Quick Play</button5></language>
          <language><button1>Oyna</button1></language>
        </texts>
        """;

    private readonly HeadlessHost host = new(new ClientContextOptions { Seed = 1 });
    private readonly ClientContext.Scope scope;

    public XmlReaderTests() => scope = host.Context.Enter();

    public void Dispose() => scope.Dispose();

    /// <summary>
    /// The file text is assigned in AddComponent's callback because the languages are expected to
    /// be filled when this returns, before a frame has run. A null file makes the reader take the
    /// game's own.
    /// </summary>
    private static xmlReader NewReader(string? file) =>
        new SceneObject("MenuAll").AddComponent<xmlReader>(r => r.dictonary = file);

    private void Frame() => host.Step(1);

    [Fact]
    public void Texts_follow_the_language_from_the_next_frame_and_a_missing_id_reads_empty()
    {
        var reader = NewReader(TwoLanguages);
        Assert.Equal(2, reader.languages.Count);
        Assert.Null(reader.button1);

        Frame();
        Assert.Equal(("English", "Play", "Quick Play"), (reader.languageName, reader.button1, reader.button5));

        reader.currentLanguage = 1;
        Assert.Equal("Play", reader.button1);
        Frame();
        // The second block has neither a Name nor a button5, so both turn null; the English values
        // must not linger.
        Assert.Equal(((string?)null, "Oyna", (string?)null), (reader.languageName, reader.button1, reader.button5));

        reader.currentLanguage = 0;
        Frame();
        Assert.Equal(("English", "Play", "Quick Play"), (reader.languageName, reader.button1, reader.button5));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(-1)]
    public void A_language_index_without_a_block_keeps_the_texts_shown(int index)
    {
        // The first frame puts English on show, so there is something to keep. With blocks 0 and
        // 1, the index 2 is one past the end and -1 is before the start.
        var reader = NewReader(TwoLanguages);
        Frame();
        reader.currentLanguage = index;
        Frame();
        Assert.Equal(("English", "Play", "Quick Play"), (reader.languageName, reader.button1, reader.button5));
    }

    [Fact]
    public void Every_numbered_field_shows_the_entry_of_its_own_number()
    {
        // Each entry carries its own number, as in button3 holding "text 3", so a property wired
        // to another entry's number fails.
        var entries = string.Concat(Enumerable.Range(1, LocalizationTable.TextCount).Select(n => $"<button{n}>text {n}</button{n}>"));
        var reader = NewReader($"<r><language>{entries}</language></r>");
        Frame();

        for (int n = 1; n <= LocalizationTable.TextCount; n++)
        {
            var field = typeof(xmlReader).GetProperty("button" + n, BindingFlags.Public | BindingFlags.Instance)!;
            Assert.Equal($"text {n}", field.GetValue(reader));
            Assert.Equal($"text {n}", reader.Text(n));
        }
    }

    [Fact]
    public void Without_a_file_given_the_game_file_is_read()
    {
        var reader = NewReader(null);
        Assert.Equal(7, reader.languages.Count);
        Frame();
        Assert.Equal(("English", "Play"), (reader.languageName, reader.button1));
        reader.currentLanguage = 1;
        Frame();
        Assert.Equal(("Türkçe", "Oyna"), (reader.languageName, reader.button1));
    }

    [Fact]
    public void A_malformed_file_is_logged_and_leaves_the_texts_empty()
    {
        // button1 is left unclosed, which makes the XML ill-formed. The error must end up in the
        // log and not as an exception from NewReader or Frame.
        var reader = NewReader("<texts><language><button1>Play</language>");
        Frame();
        Frame();
        Assert.Empty(reader.languages);
        Assert.Null(reader.button1);
        Assert.Contains(host.Context.Log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("Localization file could not be read"));
    }

    [Theory]
    [InlineData(true, 3, 3)]
    [InlineData(false, 0, 0)]
    public void The_language_index_can_be_taken_from_the_stored_preference(bool stored, int value, int expected)
    {
        if (stored) Prefs.SetInt(xmlReader.LanguagePreferenceKey, value);
        var reader = NewReader(TwoLanguages);
        // 5 is neither expected result, so the final index can only come from
        // FollowLanguagePreference: the stored 3, taken although the file has just two blocks, or
        // 0 when nothing is stored.
        reader.currentLanguage = 5;
        reader.FollowLanguagePreference();
        Assert.Equal(expected, reader.currentLanguage);
    }
}
