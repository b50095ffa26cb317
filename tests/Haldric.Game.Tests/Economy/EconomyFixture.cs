using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Engine.Rendering;
using Haldric.Game.Economy;
using Haldric.Game.Frontend.Ads;
using Haldric.Game.Frontend.Audio;
using Haldric.Tests.Shared;

namespace Haldric.Game.Tests.Economy;

/// <summary>
/// A small catalogue (two cases, rarities of weight 1, 2 and 0) and one save folder that outlives
/// each started client, so a test can close the game and start it again on the same file.
/// </summary>
public sealed class EconomyFixture : IDisposable
{
    public readonly TemporaryFolder Folder = new();
    public HeadlessHost? Host;

    public string SavePath => Path.Combine(Folder.Path, "save.dat");

    /// <summary>Case "Alpha" (skins "Ant", "Bee", "Cat") and "Beta" (skins "Dog", "Eel"), in that authored order.</summary>
    public static (RarityList, CaseList) Small(params (string Case, string[] Skins)[] layout)
    {
        var rarities = new RarityList();
        foreach (var (name, weight) in new[] { ("Plain", 1f), ("Bright", 2f), ("Never", 0f) })
            rarities.Add(new Rarity { rarityName = name, weight = weight, soundName = "Reveal." + name });
        if (layout.Length == 0) layout = new[] { ("Alpha", new[] { "Ant", "Bee", "Cat" }), ("Beta", new[] { "Dog", "Eel" }) };
        var cases = new CaseList();
        foreach (var (caseName, skins) in layout)
        {
            var item = new CaseObject { caseName = caseName, normalCurrencyOpenCost = 30f };
            foreach (var skin in skins) item.skins.Add(new Skin { skinName = skin, normalCurrencyWorth = 7f, rarityIndex = 0 });
            cases.Add(item);
        }
        return (rarities, cases);
    }

    /// <summary>Starts a client on the folder: audio (music at 0.35), ads, then the economy.</summary>
    public HeadlessHost Start((RarityList, CaseList)? catalogue = null)
    {
        Host?.Dispose();
        var (rarities, cases) = catalogue ?? Small();
        Host = new HeadlessHost(new ClientContextOptions { Seed = 5, DataPath = Folder.Path });
        Host.Run(() =>
        {
            var audio = new SceneObject("AudioManager");
            audio.AddComponent<AudioSource>(a => a.Volume = 0.35f);
            audio.AddComponent<AudioManager>();
            new SceneObject("Ads").AddComponent<ADManager>();
            EconomyObjects.Build(rarities, cases);
        });
        return Host;
    }

    public T Run<T>(Func<T> action) => Host!.Run(action);
    public void Run(Action action) => Host!.Run(action);

    public List<string> Log => Host!.Context.Log.Lines.Select(l => l.Text).ToList();

    public SaveData File() => SaveFile.Read(SavePath);

    /// <summary>Owned copies by case and skin name.</summary>
    public int Owned(string caseName, string skinName) => Run(() =>
    {
        var cases = CaseManager.instance!;
        int i = cases.casesData.IndexOf(cases.casesData.First(c => c.caseName == caseName));
        int j = cases.casesData[i].skins.IndexOf(cases.casesData[i].skins.First(s => s.skinName == skinName));
        return cases.AmountOwned(i, j);
    });

    public void SetOwned(string caseName, string skinName, int amount) => Run(() =>
    {
        var cases = CaseManager.instance!;
        int i = cases.casesData.IndexOf(cases.casesData.First(c => c.caseName == caseName));
        int j = cases.casesData[i].skins.IndexOf(cases.casesData[i].skins.First(s => s.skinName == skinName));
        cases.casesSaveData[i].skins[j].amountOwned = amount;
    });

    public float Coins
    {
        get => Run(() => CurrencyManager.instance!.normalCurrency);
        set => Run(() => CurrencyManager.instance!.normalCurrency = value);
    }

    public bool Save() => Run(() => SaveLoadManager.instance!.Save());

    public void Dispose()
    {
        Host?.Dispose();
        Folder.Dispose();
    }
}
