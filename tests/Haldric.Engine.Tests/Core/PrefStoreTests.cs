using Haldric.Engine.Core;

namespace Haldric.Engine.Tests.Core;

public sealed class PrefStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("haldric-prefs-").FullName;
    private string PrefsFile => Path.Combine(dir, "prefs.json");

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Typed_values_survive_a_save_and_reload_and_types_do_not_mix()
    {
        var store = new PrefStore(PrefsFile);
        store.SetInt("StartMoney", 800);
        store.SetFloat("MouseSensitivity", 2.5f);
        store.SetString("PlayerName", " Ayşe ");
        store.Save();

        var reloaded = new PrefStore(PrefsFile);
        Assert.Equal(800, reloaded.GetInt("StartMoney"));
        Assert.Equal(2.5f, reloaded.GetFloat("MouseSensitivity"));
        Assert.Equal(" Ayşe ", reloaded.GetString("PlayerName"));
        Assert.Equal(7, reloaded.GetFloat("StartMoney") == 0 ? 7 : 0); // an int is not read as a float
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
        store.SetString("Quality", "5");
        store.Save();
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Equal("5", new PrefStore(PrefsFile).GetString("Quality"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"Quality\": {\"colour\": 3}}")]
    [InlineData("{\"Quality\": {\"int\": \"three\"}}")]
    public void Corrupt_file_is_logged_kept_aside_and_replaced_by_an_empty_store(string content)
    {
        File.WriteAllText(PrefsFile, content);
        var logged = new List<string>();
        var store = new PrefStore(PrefsFile, logged.Add);

        Assert.False(store.HasKey("Quality"));
        Assert.Single(logged);
        var aside = Assert.Single(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));

        store.SetInt("Quality", 2);
        store.Save();
        Assert.Equal(2, new PrefStore(PrefsFile).GetInt("Quality"));
    }
}
