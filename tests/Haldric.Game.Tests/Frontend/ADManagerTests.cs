/*
 * Tests when ADManager shows a rewarded video, which coin amounts it grants, and how its save
 * record is loaded and returned. Openings plays nine case openings on an ADManager and an
 * AdNetworkAds that share one scene object, and collects the videos shown and the coins granted.
 * The last test drives a single video directly to check the reward panels.
 */
using Haldric.Engine.Core;
using Haldric.Engine.Hosting;
using Haldric.Game.Frontend.Ads;

namespace Haldric.Game.Tests.Frontend;

public class ADManagerTests
{
    /// <summary>Which of nine case openings showed a rewarded video, and the counter after them.</summary>
    private static (List<int> Shown, int Counter, List<int> Coins) Openings(bool removed, Action<ADManager>? more = null)
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        return host.Run(() =>
        {
            var obj = new SceneObject("Ads");
            // A video is due every 3 openings. With ads removed the counter begins at 1, so a
            // count left alone (1) differs from one that was reset (0).
            var manager = obj.AddComponent<ADManager>(m => (m.howOftenToPlayAdvertisement, m.removedAdvertisements, m.playedGames) = (3, removed, removed ? 1 : 0));
            var ads = obj.AddComponent<AdNetworkAds>();
            var coins = new List<int>();
            // Subscribed before the openings and still active when the extra callback runs, so
            // grants from both end up in one list.
            manager.CoinsGranted += coins.Add;
            var shown = new List<int>();
            for (int opening = 1; opening <= 9; opening++)
            {
                manager.PlayAdvertisement();
                if (ads.rewardBasedVideo.IsShowing)
                {
                    shown.Add(opening);
                    // The video is run to its full length and closed; left open, it would still be
                    // showing at the next opening and be counted again.
                    ads.rewardBasedVideo.Advance(ads.rewardBasedVideo.Seconds);
                    ads.rewardBasedVideo.Close();
                }
            }
            more?.Invoke(manager);
            return (shown, manager.playedGames, coins);
        });
    }

    [Fact]
    public void Every_third_case_opening_shows_a_rewarded_video_and_restarts_the_count()
    {
        var (shown, counter, _) = Openings(removed: false);
        Assert.Equal([3, 6, 9], shown);
        // The ninth opening shows a video and restarts the count, so nothing is left over.
        Assert.Equal(0, counter);
    }

    [Fact]
    public void With_ads_removed_no_opening_shows_one_and_the_count_stays()
    {
        var (shown, counter, _) = Openings(removed: true);
        Assert.Empty(shown);
        Assert.Equal(1, counter);
    }

    [Fact]
    public void The_coin_grants_pay_their_amounts_and_leave_ads_on()
    {
        // Starts as true so that the final check fails if the callback never ran.
        bool removedAfter = true;
        var (_, _, coins) = Openings(removed: false, m =>
        {
            m.RemoveAdvertisements20();
            m.RemoveAdvertisements40Coin();
            m.RemoveAdvertisements100Coin();
            m.OdulLvlCoin();
            m.OdulAdsCoin();
            removedAfter = m.removedAdvertisements;
        });
        // The list is exact and in call order, so the three videos watched beforehand granted no
        // coins through CoinsGranted.
        Assert.Equal([20, 40, 100, 5, 2], coins);
        Assert.False(removedAfter);
    }

    [Fact]
    public void A_watched_video_opens_the_reward_panels_and_the_save_record_round_trips()
    {
        using var host = new HeadlessHost(new ClientContextOptions { Seed = 1 });
        var (manager, ads) = host.Run(() =>
        {
            var obj = new SceneObject("Ads");
            return (obj.AddComponent<ADManager>(), obj.AddComponent<AdNetworkAds>());
        });
        host.Step(1);
        host.Run(() =>
        {
            ads.ShowVideoRewardAd();
            // A video that has just opened cannot be closed yet; the reward panels are checked
            // after 5 seconds of it.
            Assert.False(ads.rewardBasedVideo.CanClose);
            ads.rewardBasedVideo.Advance(5f);
            Assert.True(manager.showReward && manager.showRewardCase);
            // Both values differ from the defaults, so returning them proves the record was taken
            // over. The defaults checked afterwards are unaffected by it.
            manager.LoadSaveData(new ADManager.ClassSaveData { playedGames = 2, removedAdvertisements = true });
            Assert.Equal((2, true), (manager.GetSaveData().playedGames, manager.GetSaveData().removedAdvertisements));
            Assert.Equal((0, false), (ADManager.DefaultSaveData().playedGames, ADManager.DefaultSaveData().removedAdvertisements));
        });
    }
}
