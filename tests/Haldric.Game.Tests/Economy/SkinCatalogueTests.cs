/*
 * Checks the shipped skin catalogue for the properties other code relies on, and the console
 * commands that open cases and show a save. The catalogue is built inside a headless host and
 * examined as plain lists. The console test runs Open and then Show on one temporary folder, so
 * the save in that folder is all that links the two.
 */
using Haldric.Engine.Hosting;
using Haldric.Game.Content.Sounds;
using Haldric.Game.Economy;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Economy;

public class SkinCatalogueTests
{
    [Fact]
    public void The_catalogue_has_six_rarities_and_five_cases_of_eight_skins_or_more()
    {
        using var host = new HeadlessHost(new Haldric.Engine.Core.ClientContextOptions { Seed = 1 });
        var (rarities, cases) = host.Run(() => (SkinCatalogue.Rarities(), SkinCatalogue.Cases()));
        Assert.True(rarities.Count >= 6);
        Assert.Equal(rarities.Count, rarities.Select(r => r.rarityName).Distinct().Count());
        // Each rarity needs a sound of its own, and the next check requires GameSounds to know it.
        Assert.Equal(rarities.Count, rarities.Select(r => r.soundName).Distinct().Count());
        Assert.All(rarities, r => Assert.True(GameSounds.Has(r.soundName), r.soundName));
        // Smaller cases are allowed as long as at least five have 8 skins or more.
        Assert.True(cases.Count(c => c.skins.Count >= 8) >= 5);
        Assert.All(cases.SelectMany(c => c.skins), s =>
        {
            Assert.InRange(s.rarityIndex, 0, rarities.Count - 1);
            Assert.True(s.normalCurrencyWorth > 0);
            Assert.NotNull(s.weaponSabit);
            Assert.NotNull(s.weaponDeisen);
            Assert.NotEqual("Skin.Default", s.weaponDeisen!.Name);
        });
        // The worn test compares texture names, so one weapon's skins need distinct ones.
        foreach (var weapon in cases.SelectMany(c => c.skins).GroupBy(s => s.weaponSabit))
            Assert.Equal(weapon.Count(), weapon.Select(s => s.weaponDeisen!.Name).Distinct().Count());
    }

    [Fact]
    public void The_headless_show_loads_what_the_last_opening_line_printed()
    {
        using var folder = new TemporaryFolder();
        var opened = new StringWriter();
        EconomyConsole.Open(6, 4, folder.Path, opened);
        var shown = new StringWriter();
        EconomyConsole.Show(folder.Path, shown);
        var lines = opened.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Count(l => l.StartsWith("coins ", StringComparison.Ordinal)) >= 12);
        // Both commands end with a summary line; equal lines show that the state after the last
        // opening survived the save and the load.
        Assert.Equal(lines[^1], shown.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)[^1]);
        // Rules out that Show created a new save instead of loading the one Open left.
        Assert.Contains("log: Loading save.", shown.ToString());
    }
}
