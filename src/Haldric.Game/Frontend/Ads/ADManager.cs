using Haldric.Engine.Core;

namespace Haldric.Game.Frontend.Ads;

/// <summary>
/// How often an ad follows a case opening, the coin grants of the reward and store buttons, and the
/// ad counters kept in the save file. The first live one is the shared one.
/// </summary>
public sealed class ADManager : Component
{
    /// <summary>The save file's record, fields in their saved order.</summary>
    [Serializable]
    public sealed class ClassSaveData
    {
        public int playedGames;
        public bool removedAdvertisements;
    }

    private static readonly ContextSlot<ADManager?> InstanceSlot = new(() => null);

    public static ADManager? instance => InstanceSlot.Value;

    public bool enableAdvertisements = true;
    public int howOftenToPlayAdvertisement = 3;
    /// <summary>The reward panels: shown when a rewarded video was watched.</summary>
    public bool showReward, showRewardCase;
    public bool removedAdvertisements;
    public int playedGames;

    /// <summary>Coins granted: the currency manager adds them and saves.</summary>
    public event Action<int>? CoinsGranted;
    /// <summary>The save file should be written now (the counter was reset).</summary>
    public event Action? SaveRequested;

    protected override void OnCreate()
    {
        if (InstanceSlot.Value is not { IsDestroyed: false }) InstanceSlot.Value = this;
    }

    private AdNetworkAds? Ads => GetComponent<AdNetworkAds>();

    /// <summary>After a case opening: every n-th one shows a rewarded video, unless ads are off.</summary>
    public void PlayAdvertisement(string zone = "")
    {
        if (!enableAdvertisements || removedAdvertisements) return;
        playedGames++;
        if (playedGames < howOftenToPlayAdvertisement) return;
        Sound("UIClick");
        playedGames = 0;
        SaveRequested?.Invoke();
        Ads?.ShowVideoRewardAd();
    }

    public void ShowRewardedAd() => Ads?.ShowInterstitialAd();

    public void AdsOn() => Ads?.ShowInterstitialAd();

    public void RewardSound() => Sound("Reward");

    public void RemoveAdvertisements20() => Grant(20);
    public void RemoveAdvertisements40Coin() => Grant(40);
    public void RemoveAdvertisements100Coin() => Grant(100);
    /// <summary>The level-up reward.</summary>
    public void OdulLvlCoin() => Grant(5);
    /// <summary>The ad reward.</summary>
    public void OdulAdsCoin() => Grant(2);

    private void Grant(int coins)
    {
        Sound("UIClick");
        CoinsGranted?.Invoke(coins);
        Log.Info(coins + " coins granted");
        Sound("UIBuy");
    }

    public static ClassSaveData DefaultSaveData() => new() { playedGames = 0, removedAdvertisements = false };

    public ClassSaveData GetSaveData() => new() { playedGames = playedGames, removedAdvertisements = removedAdvertisements };

    public void LoadSaveData(ClassSaveData data)
    {
        playedGames = data.playedGames;
        removedAdvertisements = data.removedAdvertisements;
    }

    private void Sound(string name) => MenuSounds.Play(this, name);
}
