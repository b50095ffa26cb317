using Haldric.Engine.Core;
using Haldric.Game.Frontend.Ads;

namespace Haldric.Game.Frontend;

// The 10-minute reward countdown: shown while it runs, then the ad reward offered and a notification.
public sealed partial class ConnectMenu
{
    public readonly RewardCountdown rewardCountdown = new();
    /// <summary>The countdown is shown; the ad reward is offered.</summary>
    public bool TimeReward, AdsReward;
    /// <summary>A notice in the game when the system has no notifications; shown until <see cref="toastUntil"/>.</summary>
    public string toast = "";
    public float toastUntil;

    private void StartRewardTimer()
    {
        if (rewardCountdown.Start(DateTime.UtcNow)) OfferReward();
        else (TimeReward, AdsReward) = (true, false);
    }

    private void TickRewardTimer()
    {
        if (rewardCountdown.Tick(DateTime.UtcNow)) OfferReward();
    }

    private void OfferReward()
    {
        (TimeReward, AdsReward) = (false, true);
        if (LocalNotification.Post(LocalNotification.Title, LocalNotification.Text)) return;
        toast = LocalNotification.Title + ": " + LocalNotification.Text;
        toastUntil = Time.UnscaledNow + 6f;
    }

    /// <summary>The reward was claimed: another 10 minutes.</summary>
    public void AddTime()
    {
        rewardCountdown.Restart(DateTime.UtcNow);
        (TimeReward, AdsReward) = (true, false);
    }
}
