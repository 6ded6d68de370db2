/*
 * Offers static events that store no handlers of their own: each add and remove is forwarded to
 * the event of the same name on the session that IronSourceSdk.State returns. Banner, interstitial
 * and rewarded video notices all go through that one lookup. Nothing here raises an event; the
 * class only decides which session a handler is attached to or taken from.
 */
namespace AdClients.IronSource;

/// <summary>
/// The client's notices. They arrive only while an <see cref="IronSourceEventReceiver"/> is active
/// in the loaded scenes. Orders: banner: loaded or load failed; interstitial: ready or load failed,
/// then on show opened → closed (or show failed); rewarded video: availability changed (true) →
/// opened (and availability false) → rewarded (watched to its end) → closed (or show failed).
/// </summary>
public static class IronSourceEvents
{
    /// <summary>
    /// Looked up again at each add and remove instead of being cached, so a handler joins the
    /// session current at that moment. Were State to return another session later, a removal would
    /// act on that one and leave the earlier subscription in place.
    /// </summary>
    private static IronSourceSdk.Session State => IronSourceSdk.State;

    public static event Action? BannerAdLoaded
    {
        add => State.BannerAdLoaded += value;
        remove => State.BannerAdLoaded -= value;
    }

    public static event Action<IronSourceError>? BannerAdLoadFailed
    {
        add => State.BannerAdLoadFailed += value;
        // Delegates are matched by equality, so unsubscribe with the same method or a stored
        // delegate; a lambda written out a second time generally does not match and the first
        // stays attached.
        remove => State.BannerAdLoadFailed -= value;
    }

    public static event Action? BannerAdClicked
    {
        add => State.BannerAdClicked += value;
        remove => State.BannerAdClicked -= value;
    }

    public static event Action? InterstitialAdReady
    {
        add => State.InterstitialAdReady += value;
        remove => State.InterstitialAdReady -= value;
    }

    public static event Action<IronSourceError>? InterstitialAdLoadFailed
    {
        add => State.InterstitialAdLoadFailed += value;
        remove => State.InterstitialAdLoadFailed -= value;
    }

    public static event Action? InterstitialAdOpened
    {
        add => State.InterstitialAdOpened += value;
        remove => State.InterstitialAdOpened -= value;
    }

    public static event Action<IronSourceError>? InterstitialAdShowFailed
    {
        add => State.InterstitialAdShowFailed += value;
        remove => State.InterstitialAdShowFailed -= value;
    }

    public static event Action? InterstitialAdClicked
    {
        add => State.InterstitialAdClicked += value;
        remove => State.InterstitialAdClicked -= value;
    }

    public static event Action? InterstitialAdClosed
    {
        add => State.InterstitialAdClosed += value;
        remove => State.InterstitialAdClosed -= value;
    }

    /// <summary>
    /// Both directions arrive through this one event, so a handler has to test the value before
    /// offering a video.
    /// </summary>
    public static event Action<bool>? RewardedVideoAvailabilityChanged
    {
        add => State.RewardedVideoAvailabilityChanged += value;
        remove => State.RewardedVideoAvailabilityChanged -= value;
    }

    public static event Action? RewardedVideoAdOpened
    {
        add => State.RewardedVideoAdOpened += value;
        remove => State.RewardedVideoAdOpened -= value;
    }

    public static event Action<IronSourceError>? RewardedVideoAdShowFailed
    {
        add => State.RewardedVideoAdShowFailed += value;
        remove => State.RewardedVideoAdShowFailed -= value;
    }

    public static event Action<IronSourcePlacement>? RewardedVideoAdRewarded
    {
        add => State.RewardedVideoAdRewarded += value;
        remove => State.RewardedVideoAdRewarded -= value;
    }

    public static event Action? RewardedVideoAdClicked
    {
        add => State.RewardedVideoAdClicked += value;
        remove => State.RewardedVideoAdClicked -= value;
    }

    /// <summary>
    /// Carries no value, so a handler that must know whether the video paid has to remember it from
    /// RewardedVideoAdRewarded, which comes earlier.
    /// </summary>
    public static event Action? RewardedVideoAdClosed
    {
        add => State.RewardedVideoAdClosed += value;
        remove => State.RewardedVideoAdClosed -= value;
    }
}
