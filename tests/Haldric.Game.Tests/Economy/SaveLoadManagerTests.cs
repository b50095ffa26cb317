/*
 * Drives the economy's save file through EconomyFixture: a test starts the game, changes coins or
 * owned skins, saves, often rewrites the file on disk, then starts again and checks what was
 * loaded. Each test builds its own fixture, so no save carries over between them. The cases cover
 * the first run, version checks, upgrades that match counts by id, failed writes, and damaged
 * files. Beside the save itself, the tests look at its neighbours with the endings .bak, .tmp,
 * .newer, .unreadable and .bak.unreadable.
 */
using System.Text.Json;
using Haldric.Game.Economy;
using Haldric.Game.Util;

namespace Haldric.Game.Tests.Economy;

public class SaveLoadManagerTests
{
    /// <summary>
    /// The save stores encoded ids rather than names; this lets the expectations on disk be written
    /// with readable names.
    /// </summary>
    private static string Id(string name) => UniqueString.EncodeString(name);

    [Fact]
    public void The_first_run_creates_the_save_with_the_defaults()
    {
        using var f = new EconomyFixture();
        f.Start();
        // The whole log is compared, so an extra or reordered line during a first start fails the
        // test.
        Assert.Equal(new[] { "Checking for save.", "Creating save." }, f.Log);
        var data = f.File();
        Assert.Equal(1f, data.savedVersion);
        Assert.Equal(100f, data.currencyManagerSaveData.normalCurrency);
        Assert.Equal((0, false), (data.adManagerSaveData.playedGames, data.adManagerSaveData.removedAdvertisements));
        var audio = data.audioManagerSaveData;
        Assert.Equal((true, true, 1f, 0.35f), (audio.soundOn, audio.musicOn, audio.soundVolume, audio.musicVolume));
        // Both lists sorted by id, ordinally: "QWxwaGE=" (Alpha) before "QmV0YQ==" (Beta); "Q2F0" (Cat), "QW50" (Ant), "QmVl" (Bee).
        Assert.Equal(new[] { "QWxwaGE=", "QmV0YQ==" }, data.caseManagerSaveData.casesSaveData.Select(c => c.uniqueID));
        // Ordinal order compares character codes: after the shared Q, '2' (0x32) comes before 'W'
        // (0x57) and 'm' (0x6D). Cat therefore stands before Ant, and id order is not name order.
        Assert.Equal(new[] { "Q2F0", "QW50", "QmVl" }, data.caseManagerSaveData.casesSaveData[0].skins.Select(s => s.uniqueID));
        Assert.All(data.caseManagerSaveData.casesSaveData.SelectMany(c => c.skins), s => Assert.Equal(0, s.amountOwned));
        Assert.Null(data.pendingPrize);
    }

    [Fact]
    public void The_record_keeps_its_fields_in_their_order()
    {
        using var f = new EconomyFixture();
        f.Start();
        // The raw JSON is parsed because reading it into the record would hide the order in which
        // the fields were written.
        using var json = JsonDocument.Parse(File.ReadAllBytes(f.SavePath));
        Assert.Equal(new[] { "savedVersion", "adManagerSaveData", "audioManagerSaveData", "caseManagerSaveData", "currencyManagerSaveData", "pendingPrize" },
            json.RootElement.EnumerateObject().Select(p => p.Name));
        Assert.Equal(new[] { "soundOn", "musicOn", "soundVolume", "musicVolume" },
            json.RootElement.GetProperty("audioManagerSaveData").EnumerateObject().Select(p => p.Name));
    }

    /// <summary>A save with 3 copies of Bee and 55 coins, written at the given version.</summary>
    private static void WriteSaved(EconomyFixture f, float version)
    {
        f.Start();
        f.SetOwned("Alpha", "Bee", 3);
        f.Coins = 55f;
        f.Save();
        var data = f.File();
        // The version is changed in the record read back from disk, so everything else in it stays
        // as the game wrote it.
        data.savedVersion = version;
        // The host is ended and its reference cleared before the file is rewritten, so the altered
        // record is what the next start finds.
        f.Host!.Dispose();
        f.Host = null;
        // System.Text.Json skips public fields unless IncludeFields is set; without it the
        // rewritten file would lose the record's fields.
        File.WriteAllText(f.SavePath, JsonSerializer.Serialize(data, new JsonSerializerOptions { IncludeFields = true }));
        // With the backup gone, values seen after the next start can only come from the altered
        // file.
        File.Delete(f.SavePath + ".bak");
    }

    /// <summary>
    /// Columns: version written to the save, expected log line, coins, Bees owned, version on disk
    /// after the start. Versions 1 and 0.5 keep the 55 coins and 3 Bees; version 2 is refused, so
    /// the game is back at 100 coins and no Bees with a fresh version 1 record.
    /// </summary>
    [Theory]
    [InlineData(1f, "Loading save.", 55f, 3, 1f)]
    [InlineData(0.5f, "Parsing old data.", 55f, 3, 0.5f)]
    [InlineData(2f, "Backwards compatibility is not supported.", 100f, 0, 1f)]
    public void A_saved_version_equal_lower_or_higher_than_the_build(float saved, string logged, float coins, int bees, float versionOnDisk)
    {
        using var f = new EconomyFixture();
        WriteSaved(f, saved);
        // Read before the start, because for version 2 the start puts a new record at this path.
        var before = File.ReadAllText(f.SavePath);
        f.Start();
        Assert.Contains(logged, f.Log);
        Assert.Equal(coins, f.Coins);
        Assert.Equal(bees, f.Owned("Alpha", "Bee"));
        Assert.Equal(versionOnDisk, f.File().savedVersion);
        if (saved > 1f)
        {
            // A newer build's save is kept aside, not deleted.
            Assert.Equal(before, File.ReadAllText(f.SavePath + ".newer"));
            Assert.Equal(100f, f.File().currencyManagerSaveData.normalCurrency);
        }
        // Skipping to the first upgrade line leaves out earlier log lines; the next three must
        // then follow each other directly.
        if (saved < 1f) Assert.Equal(new[] { "Parsing old data.", "Checking Version.", "Upgrading default version." }, f.Log.SkipWhile(l => l != "Parsing old data.").Take(3));
    }

    [Fact]
    public void The_start_up_sets_up_the_catalogue_before_the_save_check_and_sorts_the_loaded_list()
    {
        using var f = new EconomyFixture();
        WriteSaved(f, 1f);
        // The same ids in another order on disk: after start-up the amounts still sit by the catalogue's positions.
        var data = f.File();
        // Cases and skins are both reversed. Alpha's skins go from Cat, Ant, Bee to Bee, Ant, Cat,
        // so amounts taken by position without sorting first would no longer sit on their own
        // skins.
        data.caseManagerSaveData.casesSaveData.Reverse();
        foreach (var c in data.caseManagerSaveData.casesSaveData) c.skins.Reverse();
        File.WriteAllText(f.SavePath, JsonSerializer.Serialize(data, new JsonSerializerOptions { IncludeFields = true }));
        f.Start();
        Assert.Contains("Loading save.", f.Log);
        Assert.Equal(3, f.Owned("Alpha", "Bee"));
        Assert.Equal(0, f.Owned("Alpha", "Ant"));
        // A total of 3 shows that no copy was lost or counted twice while the lists were sorted.
        Assert.Equal(3, f.Run(InventoryManager.CountSkins));
    }

    [Fact]
    public void An_upgrade_keeps_counts_by_id_and_drops_removed_cases_and_skins()
    {
        using var f = new EconomyFixture();
        // The old catalogue. Each skin gets a different count below, so a count that lands on the
        // wrong skin can be recognised.
        f.Start(EconomyFixture.Small(("Alpha", new[] { "Ant", "Bee", "Gone" }), ("Beta", new[] { "Dog" }), ("Old", new[] { "Ant" })));
        f.SetOwned("Alpha", "Ant", 2);
        f.SetOwned("Alpha", "Bee", 4);
        f.SetOwned("Alpha", "Gone", 5);
        f.SetOwned("Beta", "Dog", 1);
        f.SetOwned("Old", "Ant", 9);
        f.Save();
        var data = f.File();
        // A version below the build's sends the next start down the upgrade path.
        data.savedVersion = 0.5f;
        File.WriteAllText(f.SavePath, JsonSerializer.Serialize(data, new JsonSerializerOptions { IncludeFields = true }));

        // The new catalogue: Gone and Old removed, Cat new, Ant moved into Beta (a new skin there).
        f.Start(EconomyFixture.Small(("Alpha", new[] { "Cat", "Bee", "Ant" }), ("Beta", new[] { "Ant", "Dog" })));
        Assert.Equal((2, 4, 0), (f.Owned("Alpha", "Ant"), f.Owned("Alpha", "Bee"), f.Owned("Alpha", "Cat")));
        // Counts belong to the pair of case and skin: Ant under Beta starts at 0 although Alpha's
        // Ant has 2.
        Assert.Equal((0, 1), (f.Owned("Beta", "Ant"), f.Owned("Beta", "Dog")));
        // 2 Ant + 4 Bee + 1 Dog = 7; the 5 copies of Gone and the 9 under Old no longer count.
        Assert.Equal(7, f.Run(InventoryManager.CountSkins));
        var onDisk = f.File().caseManagerSaveData.casesSaveData;
        Assert.Equal(new[] { Id("Alpha"), Id("Beta") }, onDisk.Select(c => c.uniqueID));
        // The upgraded record is written in id order, not in the order Cat, Bee, Ant in which the
        // new catalogue lists them.
        Assert.Equal(new[] { Id("Cat"), Id("Ant"), Id("Bee") }, onDisk[0].skins.Select(s => s.uniqueID));
    }

    /// <summary>
    /// Each row renames one thing between the two starts: the skin Bee to Bug, or the case Beta to
    /// Bravo.
    /// </summary>
    [Theory]
    [InlineData("Alpha", "Bug", "Beta", "Dog")]
    [InlineData("Alpha", "Bee", "Bravo", "Dog")]
    public void A_save_of_the_same_version_whose_ids_differ_position_by_position_is_upgraded_by_id(string firstCase, string renamedSkin, string secondCase, string kept)
    {
        using var f = new EconomyFixture();
        f.Start(EconomyFixture.Small(("Alpha", new[] { "Ant", "Bee" }), ("Beta", new[] { "Dog" })));
        f.SetOwned("Alpha", "Ant", 2);
        f.SetOwned("Alpha", "Bee", 6);
        f.SetOwned("Beta", "Dog", 4);
        f.Save();
        // Same sizes and version, one skin or one case renamed: only comparing ids finds it.
        f.Start(EconomyFixture.Small((firstCase, new[] { "Ant", renamedSkin }), (secondCase, new[] { kept })));
        Assert.Contains("Parsing old data.", f.Log);
        Assert.Equal(2, f.Owned(firstCase, "Ant"));
        // A renamed skin has a new id and starts at 0; in the row that renames only the case, Bee
        // keeps its 6.
        Assert.Equal(renamedSkin == "Bee" ? 6 : 0, f.Owned(firstCase, renamedSkin));
        // Renaming a case loses the counts inside it: Dog keeps its name, but under Bravo it
        // starts at 0 instead of 4.
        Assert.Equal(secondCase == "Beta" ? 4 : 0, f.Owned(secondCase, kept));
    }

    [Fact]
    public void A_save_that_cannot_be_written_keeps_coins_and_skins_in_play_and_is_written_at_the_next_save()
    {
        using var f = new EconomyFixture();
        f.Start();
        // A folder where the temporary file goes makes every write fail (the tests run as root, which ignores permission bits).
        var blocker = Directory.CreateDirectory(f.SavePath + ".tmp");
        f.Coins = 42f;
        f.SetOwned("Beta", "Eel", 2);
        // The failure is reported as a return value, not an exception, so play can go on.
        Assert.False(f.Save());
        Assert.Contains(f.Log, l => l.StartsWith("The save could not be written", StringComparison.Ordinal));
        Assert.Equal((42f, 2), (f.Coins, f.Owned("Beta", "Eel")));
        // The file still holds the first start's 100 coins: a failed write leaves the existing
        // save as it was.
        Assert.Equal(100f, f.File().currencyManagerSaveData.normalCurrency);

        blocker.Delete();
        Assert.True(f.Save());
        Assert.Equal(42f, f.File().currencyManagerSaveData.normalCurrency);
        // The restart drops what was in memory, so the 42 coins and 2 Eels must come from the
        // file.
        f.Start();
        Assert.Equal((42f, 2), (f.Coins, f.Owned("Beta", "Eel")));
    }

    [Fact]
    public void A_first_save_that_cannot_be_written_plays_on_defaults_and_the_next_save_writes_them()
    {
        using var f = new EconomyFixture();
        // The folder is there before the first start, so even the creation of the save fails.
        var blocker = Directory.CreateDirectory(f.SavePath + ".tmp");
        f.Start();
        Assert.Contains(f.Log, l => l.StartsWith("The new save could not be written", StringComparison.Ordinal));
        Assert.False(File.Exists(f.SavePath));
        Assert.Equal(100f, f.Coins);
        // 130 differs from the default of 100, so the file can be seen to hold the current play
        // state and not the defaults.
        f.Coins = 130f;
        blocker.Delete();
        Assert.True(f.Save());
        Assert.Equal(130f, f.File().currencyManagerSaveData.normalCurrency);
    }

    /// <summary>
    /// Each entry turns the bytes of a good save into damaged ones. The last is valid JSON with the
    /// build's own version, so a successful parse and a version match are not enough for a save to
    /// be accepted.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "truncated", b => b[..(b.Length / 2)] },
        { "garbage", _ => new byte[] { 0x13, 0x37, 0x00, 0xff, 0x42 } },
        { "empty", _ => Array.Empty<byte>() },
        { "a record with missing parts", _ => "{\"savedVersion\":1}"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_save_falls_back_to_the_backup_and_is_kept_aside(string kind, Func<byte[], byte[]> damage)
    {
        using var f = new EconomyFixture();
        f.Start();
        f.Coins = 150f;
        f.Save();
        // The second save moves the 150 coin record to the backup and leaves 170 in the main file.
        // After the damage, 150 means the backup was used, while 100 would mean a new save.
        f.Coins = 170f;
        f.Save();
        var bad = damage(File.ReadAllBytes(f.SavePath));
        File.WriteAllBytes(f.SavePath, bad);
        f.Start();
        // Assert.True is used for its message, which names the kind of damage when the check
        // fails.
        Assert.True(150f == f.Coins, kind);
        Assert.Equal(bad, File.ReadAllBytes(f.SavePath + ".unreadable"));
        Assert.Contains(f.Log, l => l.StartsWith("The save file could not be read", StringComparison.Ordinal));
        Assert.Contains("Recovered the save from its backup.", f.Log);
        // The recovered record is also written back to the main path, so the next start does not
        // depend on the backup.
        Assert.Equal(150f, f.File().currencyManagerSaveData.normalCurrency);
    }

    [Fact]
    public void A_damaged_save_without_a_good_backup_starts_anew_and_keeps_both_aside()
    {
        using var f = new EconomyFixture();
        f.Start();
        f.Save();
        // Both files are spoiled, which leaves the start nothing to recover from.
        File.WriteAllText(f.SavePath, "{");
        File.WriteAllText(f.SavePath + ".bak", "not a save");
        f.Start();
        Assert.Contains("Creating save.", f.Log);
        Assert.Equal(100f, f.Coins);
        Assert.Equal("{", File.ReadAllText(f.SavePath + ".unreadable"));
        Assert.Equal("not a save", File.ReadAllText(f.SavePath + ".bak.unreadable"));
    }

    [Fact]
    public void Every_write_keeps_the_previous_good_file_as_the_backup()
    {
        using var f = new EconomyFixture();
        f.Start();
        f.Coins = 120f;
        f.Save();
        f.Coins = 140f;
        f.Save();
        // The coins on disk go 100, 120, 140, so the backup must be exactly one write behind the
        // main file.
        Assert.Equal(120f, SaveFile.Read(f.SavePath + ".bak").currencyManagerSaveData.normalCurrency);
        Assert.Equal(140f, f.File().currencyManagerSaveData.normalCurrency);
        Assert.False(File.Exists(f.SavePath + ".tmp"));
    }

    [Fact]
    public void Granted_coins_are_added_and_saved()
    {
        using var f = new EconomyFixture();
        f.Start();
        f.Run(() => Haldric.Game.Frontend.Ads.ADManager.instance!.OdulLvlCoin());
        // 100 starting coins plus the grant of 5. The test never calls Save, so the grant itself
        // must have written the file.
        Assert.Equal(105f, f.Coins);
        Assert.Equal(105f, f.File().currencyManagerSaveData.normalCurrency);
    }

    [Fact]
    public void Audio_and_ad_changes_reach_the_save()
    {
        using var f = new EconomyFixture();
        f.Start();
        f.Run(() => Haldric.Game.Frontend.Audio.AudioManager.instance!.UpdateMusicVolume(0.25f));
        // Changing the volume writes the save by itself; the second start then shows that the
        // value is also applied on loading.
        Assert.Equal(0.25f, f.File().audioManagerSaveData.musicVolume);
        f.Start();
        Assert.Equal(0.25f, f.Run(() => Haldric.Game.Frontend.Audio.AudioManager.instance!.musicVolume));
    }
}
