using Haldric.Engine.Audio;
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Frontend.Ads;
using Haldric.Game.Frontend.Audio;

namespace Haldric.Game.Economy;

/// <summary>
/// The economy without a window, for operators and crash tests: open cases with seeded draws, or
/// show what the save holds. Each completed save prints one status line.
/// </summary>
public static class EconomyConsole
{
    /// <summary>Opens <paramref name="count"/> cases, keeping and selling by turns; a line after every completed save.</summary>
    public static int Open(int count, ulong seed, string? dataPath, TextWriter output)
    {
        using var host = Start(seed, dataPath, output);
        host.Run(() =>
        {
            var saves = SaveLoadManager.instance!;
            saves.Saved += () => WriteLine(output, EconomyStatus.Line());
            var opening = CaseOpening.instance!;
            var cases = CaseManager.instance!.casesData;
            var random = ClientContext.Current.Random;
            for (int i = 0; i < count; i++)
            {
                if (opening.HasPrize) Settle(opening, i);
                int pick = random.Range(0, cases.Count);
                if (!opening.Charge(pick))
                {
                    pick = cases.IndexOf(cases.First(c => c.free));
                    opening.Charge(pick);
                }
                opening.HoldPrize(pick, CaseDraw.GetSkin(cases[pick], RarityManager.instance!, random));
                ADManager.instance!.PlayAdvertisement();
                Settle(opening, i);
            }
        });
        return 0;
    }

    /// <summary>Loads the save, with any recovery it needs, and prints what the start-up said and the status line.</summary>
    public static int Show(string? dataPath, TextWriter output)
    {
        using var host = Start(0, dataPath, output);
        host.Run(() => WriteLine(output, EconomyStatus.Line()));
        return 0;
    }

    /// <summary>Keeps on even turns while there is room; sells otherwise.</summary>
    private static void Settle(CaseOpening opening, int turn)
    {
        if (turn % 2 == 0 && CaseOpening.CanKeep) opening.Keep();
        else opening.Sell();
    }

    private static HeadlessHost Start(ulong seed, string? dataPath, TextWriter output)
    {
        var host = new HeadlessHost(new ClientContextOptions { Seed = seed, DataPath = dataPath });
        host.Run(() =>
        {
            var audio = new SceneObject("AudioManager");
            audio.AddComponent<AudioSource>();
            audio.AddComponent<AudioManager>();
            new SceneObject("Ads").AddComponent<ADManager>();
            EconomyObjects.Build();
            foreach (var line in ClientContext.Current.Log.Lines) WriteLine(output, "log: " + line.Text);
        });
        return host;
    }

    private static void WriteLine(TextWriter output, string line)
    {
        output.WriteLine(line);
        output.Flush();
    }
}
