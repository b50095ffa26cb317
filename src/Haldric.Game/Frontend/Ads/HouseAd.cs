namespace Haldric.Game.Frontend.Ads;

/// <summary>
/// One ad of our own house provider, interstitial or rewarded: a request loads it (there is always
/// one to load), a show plays it full screen for <see cref="Seconds"/>, and a rewarded ad watched to
/// its end earns its reward before it closes. The provider's events are raised in that order.
/// </summary>
public sealed class HouseAd(bool rewarded, float seconds)
{
    public bool Rewarded { get; } = rewarded;
    public float Seconds { get; } = seconds;
    public bool IsLoaded { get; private set; }
    public bool IsShowing { get; private set; }
    /// <summary>Seconds the ad has been on screen.</summary>
    public float Shown { get; private set; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opening;
    public event Action<string>? FailedToShow;
    public event Action? EarnedReward;
    public event Action? Closed;
    public event Action? LeavingApplication;

    /// <summary>A default request: the house always has an ad, so it loads at once unless one is on screen.</summary>
    public void Request()
    {
        if (IsShowing)
        {
            FailedToLoad?.Invoke("an ad is on screen");
            return;
        }
        IsLoaded = true;
        Loaded?.Invoke();
    }

    public void Show()
    {
        if (!IsLoaded)
        {
            FailedToShow?.Invoke("no ad loaded");
            return;
        }
        IsLoaded = false;
        IsShowing = true;
        Shown = 0;
        Opening?.Invoke();
    }

    /// <summary>Time passes while the ad is on screen; a rewarded ad pays when it has run its length.</summary>
    public void Advance(float deltaTime)
    {
        if (!IsShowing) return;
        bool wasDone = Shown >= Seconds;
        Shown += deltaTime;
        if (!wasDone && Shown >= Seconds && Rewarded) EarnedReward?.Invoke();
    }

    /// <summary>Whether the player may close it: an interstitial at once, a rewarded ad once it has run.</summary>
    public bool CanClose => IsShowing && (!Rewarded || Shown >= Seconds);

    public void Close()
    {
        if (!CanClose) return;
        IsShowing = false;
        Closed?.Invoke();
    }

    /// <summary>The player followed the ad's link: it leaves for the store page, which we do not have, and closes.</summary>
    public void Follow()
    {
        if (!IsShowing) return;
        LeavingApplication?.Invoke();
    }
}
