/*
 * Runs two house ads, an interstitial and a rewarded video, and connects them to the menu. OnStart
 * subscribes to their events and requests both, the Show methods request again and start one,
 * OnFrame moves their clocks, and OnGuiPass draws whichever is showing with its close button or
 * countdown. The reward comes from the video's clock rather than from closing it, and reaches the
 * player through flags on the ad manager.
 */
using System.Numerics;
using Haldric.Engine.Core;
using Haldric.Engine.Text;
using Haldric.Game.Localization;
using GuiApi = Haldric.Engine.Gui.Gui;

namespace Haldric.Game.Frontend.Ads;

/// <summary>
/// The house ad provider: an interstitial and a rewarded video, loaded at start and requested anew
/// before every show; every provider event is written to the log, and a watched video opens the
/// reward panels of <see cref="aD"/>. A showing ad covers the screen.
/// </summary>
public sealed class AdNetworkAds : Component
{
    public string Intersititial_AD_ID = "house-interstitial";
    public string RewardVideo_AD_ID = "house-reward";
    public ADManager? aD;

    /// <summary>
    /// With a length of 0 and no reward, it can be closed as soon as it shows.
    /// </summary>
    public HouseAd interstitial = new(rewarded: false, seconds: 0f);
    public HouseAd rewardBasedVideo = new(rewarded: true, seconds: 5f);

    /// <summary>
    /// Handlers are attached before the two requests because a request raises Loaded at once, and
    /// that event would otherwise go unlogged.
    /// </summary>
    protected override void OnStart()
    {
        aD ??= GetComponent<ADManager>();
        rewardBasedVideo.Loaded += () => Log.Info("HandleRewardedAdLoaded event received");
        rewardBasedVideo.FailedToLoad += m => Log.Info("HandleRewardedAdFailedToLoad event received with message: " + m);
        rewardBasedVideo.Opening += () => Log.Info("HandleRewardedAdOpening event received");
        rewardBasedVideo.FailedToShow += m => Log.Info("HandleRewardedAdFailedToShow event received with message: " + m);
        rewardBasedVideo.EarnedReward += OnUserEarnedReward;
        rewardBasedVideo.Closed += () => Log.Info("HandleRewardedAdClosed event received");
        interstitial.Loaded += () => Log.Info("HandleAdLoaded event received");
        interstitial.FailedToLoad += m => Log.Info("HandleFailedToReceiveAd event received with message: " + m);
        interstitial.Opening += () => Log.Info("HandleAdOpened event received");
        interstitial.Closed += () => Log.Info("HandleAdClosed event received");
        interstitial.LeavingApplication += () => Log.Info("HandleAdLeavingApplication event received");
        rewardBasedVideo.Request();
        interstitial.Request();
    }

    /// <summary>
    /// Called from Advance on the frame the video reaches its full length, while it is still on
    /// screen. Without an ad manager the reward is dropped.
    /// </summary>
    private void OnUserEarnedReward()
    {
        if (aD == null) return;
        aD.showReward = aD.showRewardCase = true;
        aD.RewardSound();
    }

    /// <summary>
    /// If this video is already on screen, the request fails and IsLoaded stays false, so the
    /// running ad is not restarted.
    /// </summary>
    public void ShowVideoRewardAd()
    {
        rewardBasedVideo.Request();
        if (rewardBasedVideo.IsLoaded) rewardBasedVideo.Show();
    }

    public void ShowInterstitialAd()
    {
        interstitial.Request();
        if (interstitial.IsLoaded) interstitial.Show();
    }

    public bool IsShowing => interstitial.IsShowing || rewardBasedVideo.IsShowing;

    protected override void OnFrame()
    {
        interstitial.Advance(Time.UnscaledDeltaTime);
        rewardBasedVideo.Advance(Time.UnscaledDeltaTime);
    }

    protected override void OnGuiPass()
    {
        // Both ads can be showing at once; the video is drawn first, and the interstitial appears
        // when it closes.
        var ad = rewardBasedVideo.IsShowing ? rewardBasedVideo : interstitial.IsShowing ? interstitial : null;
        if (ad == null) return;
        var draw = ClientContext.Current.Overlay;
        float w = Screen.Width, h = Screen.Height;
        GuiApi.Depth = 10;
        draw.FillRect(new Rect(0, 0, w, h), new Engine.Rendering.CornerColors(new Color(0.10f, 0.22f, 0.45f), new Color(0.45f, 0.15f, 0.35f),
            new Color(0.85f, 0.45f, 0.22f), new Color(0.12f, 0.12f, 0.20f)));
        float size = MathF.Round(h * 0.09f);
        const string Headline = "HALDRIC: the next match is waiting";
        float width = TextServices.Current.MeasurePlain(Headline, FontFace.Default, size, FontStyle.Bold);
        draw.Text(Headline, new Vector2((w - width) / 2, h * 0.35f), size, Color.White, FontFace.Default, FontStyle.Bold);
        GuiApi.Skin = GameSettings.Current.guiSkin;
        if (ad.CanClose)
        {
            // The countdown rounds up: 1.2 s into the 5 s video, 3.8 s remain and the label reads
            // 4.
            if (GuiApi.Button(new Rect(w - 150, 20, 130, 36), MenuTexts.Get(ConnectMenu.Instance?.Texts, MenuTexts.Close))) ad.Close();
        }
        else GuiApi.Label(new Rect(w - 220, 20, 200, 36), "Reward in " + MathF.Ceiling(ad.Seconds - ad.Shown) + " s");
    }
}
