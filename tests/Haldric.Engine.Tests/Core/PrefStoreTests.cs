/*
 * Checks the JSON file behind the preference store: what a save and reload keep, how a save
 * replaces the file, and what happens to a file that can't be read. Stores are opened on the same
 * path in turn, and a fresh one is used to read back, so values must come from disk and not from
 * memory. Failures are not thrown to the caller but passed to the log callback.
 */
using Haldric.Engine.Core;
using Haldric.Tests.Shared;

namespace Haldric.Engine.Tests.Core;

public sealed class PrefStoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each has its own folder,
    /// deleted by Dispose.
    /// </summary>
    private readonly TemporaryFolder folder = new();
    private string PrefsFile => Path.Combine(folder.Path, "prefs.json");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Typed_values_survive_a_save_and_reload_and_types_do_not_mix()
    {
        var store = new PrefStore(PrefsFile);
        store.SetInt("StartMoney", 800);
        store.SetFloat("MouseSensitivity", 2.5f);
        // The outer spaces and the non-ASCII letter must come back unchanged.
        store.SetString("PlayerName", " Ayşe ");
        store.Save();

        var reloaded = new PrefStore(PrefsFile);
        Assert.Equal(800, reloaded.GetInt("StartMoney"));
        Assert.Equal(2.5f, reloaded.GetFloat("MouseSensitivity"));
        Assert.Equal(" Ayşe ", reloaded.GetString("PlayerName"));
        Assert.Equal(-1f, reloaded.GetFloat("StartMoney", -1f)); // an int is not read as a float
        Assert.Equal("none", reloaded.GetString("Missing", "none"));
        reloaded.DeleteKey("StartMoney");
        Assert.False(reloaded.HasKey("StartMoney"));
    }

    [Fact]
    public void Save_replaces_the_file_whole_and_leaves_no_temporary()
    {
        var store = new PrefStore(PrefsFile);
        store.SetString("Quality", "3");
        store.Save();
        // The second save meets an existing file, so it has to overwrite and not just create.
        store.SetString("Quality", "5");
        store.Save();
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
        Assert.Equal("5", new PrefStore(PrefsFile).GetString("Quality"));
    }

    [Fact]
    public void A_save_interrupted_before_the_rename_leaves_the_old_file_whole_and_readable()
    {
        var store = new PrefStore(PrefsFile);
        store.SetString("Quality", "3");
        store.SetInt("StartMoney", 800);
        store.Save();
        var before = File.ReadAllText(PrefsFile);
        var logged = new List<string>();
        // The hook runs after the new content is prepared and before it takes the old file's
        // place, so throwing here imitates a crash between the two. The store has loaded the old
        // values and changes one.
        var interrupted = new PrefStore(PrefsFile, logged.Add) { BeforeRename = () => throw new IOException("power cut") };
        interrupted.SetString("Quality", "5");
        interrupted.Save();

        Assert.Equal(before, File.ReadAllText(PrefsFile));
        var reread = new PrefStore(PrefsFile);
        Assert.Equal("3", reread.GetString("Quality"));
        Assert.Equal(800, reread.GetInt("StartMoney"));
        // Save swallows the exception and logs it, but the store stays dirty, so the change still
        // counts as unsaved.
        Assert.True(interrupted.IsDirty);
        Assert.Contains("power cut", Assert.Single(logged));
    }

    /// <summary>
    /// The keys used by the damaged files below; a key that a case leaves out is simply absent.
    /// </summary>
    private static readonly string[] Keys = ["Money", "Name", "Quality", "Volume", "Zoom"];

    /// <summary>
    /// Four kinds of damage: text that is not JSON, JSON whose root is not an object, an unknown
    /// type name, and a value that does not match its type. In the last two, good entries stand
    /// before and after the bad one, so a store that kept part of the file would be caught.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Money\": {\"int\": 800}, \"Name\": {\"string\": \"Ann\"}, \"Quality\": {\"colour\": 3}, \"Volume\": {\"float\": 0.5}, \"Zoom\": {\"int\": 2}}")]
    [InlineData("{\"Money\": {\"int\": 800}, \"Name\": {\"string\": \"Ann\"}, \"Quality\": {\"int\": \"three\"}, \"Volume\": {\"float\": 0.5}}")]
    public void Corrupt_file_is_logged_moved_aside_and_replaced_by_an_empty_store(string content)
    {
        File.WriteAllText(PrefsFile, content);
        var logged = new List<string>();
        var store = new PrefStore(PrefsFile, logged.Add);

        // Nothing is kept, not even the entries read before the bad one.
        Assert.All(Keys, key => Assert.False(store.HasKey(key), key));
        Assert.Single(logged);
        Assert.False(File.Exists(PrefsFile));
        // The damaged file is renamed with a suffix and its content kept, so the user's data can
        // still be recovered by hand.
        var aside = Assert.Single(Directory.GetFiles(folder.Path, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        // The same store goes on working: its next save creates a new file at the old path.
        store.SetInt("Quality", 2);
        store.Save();
        Assert.Equal(2, new PrefStore(PrefsFile).GetInt("Quality"));
    }
}
