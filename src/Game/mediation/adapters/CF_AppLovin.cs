/*
 * Drives AppLovin through the client's static calls and holds no advert objects, so readiness is
 * asked of the client each time. InitializeNetwork configures the client, starts it and preloads
 * the interstitial and the rewarded video. The show methods check readiness first and request a
 * load when there is nothing to show. What happens afterwards comes back through
 * onAppLovinEventReceived, which requests the next advert once one is hidden and reports an
 * approved reward to the manager.
 */
using AdClients.AppLovin;
using Kiln;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation;

/// <summary>
/// AppLovin: banner, interstitial and rewarded video. The client tells its notices as event texts,
/// by name, to <see cref="onAppLovinEventReceived"/> on the manager's object. Its banner is shown and
/// hidden on demand and always counts as available.
/// </summary>
public class CF_AppLovin : Behaviour, INetworkBase<AppLovinIDs>, IBanner, IInterstitial, IRewardedVideo
{
    public AppLovinIDs AdIDs = new();
    /// <summary>
    /// The vertical half of the banner's place; the horizontal half is fixed to the centre in the
    /// calls.
    /// </summary>
    public float bannerPosition = AppLovinSdk.AdPositionBottom;
    /// <summary>
    /// The event handler takes the placement from here, not from the event text, so it must be set
    /// before a video is shown.
    /// </summary>
    public PlacementNames rewardPlacement;

    public virtual void InitializeNetwork(AppLovinIDs? ids)
    {
        SharedUtils.ShowMessage_CF("Setting up AppLovin !");
        AdIDs = ids ?? new AppLovinIDs();
        SetBannerSizeAndPosition();
        // Test mode, consent and key are set before Initialize, so the client already has them
        // when it starts. The switches go over as text: true becomes "True".
        AppLovinSdk.SetTestAds(SharedUtils.TestAds.ToString());
        AppLovinSdk.SetUserConsent(SharedUtils.GDPRConsent.ToString());
        AppLovinSdk.SetSdkKey(AdIDs.SDKKey ?? "");
        AppLovinSdk.Initialize();
        // The listener is registered under the object's present name, so the object must keep that
        // name. It comes before the two loads so that their notices have a receiver.
        AppLovinSdk.SetEventListener(GameObject.Name);
        AppLovinSdk.PreloadInterstitial();
        AppLovinSdk.LoadRewardedInterstitial();
    }

    /// <summary>Only the vertical position code; the client has no banner sizes.</summary>
    public virtual void SetBannerSizeAndPosition()
    {
        // A position other than these two keeps the current code, which starts as the bottom.
        switch (CFSettings.FetchBannerPosition())
        {
            case BannerPositions.TOP: bannerPosition = AppLovinSdk.AdPositionTop; break;
            case BannerPositions.BOTTOM: bannerPosition = AppLovinSdk.AdPositionBottom; break;
        }
    }

    /// <summary>
    /// There is no separate banner load: this makes the same client call as ShowBanner and so puts
    /// the banner on screen.
    /// </summary>
    public virtual void RequestBanner()
    {
        SharedUtils.ShowMessage_CF("Requesting AppLovin Banner.");
        AppLovinSdk.ShowBanner(AppLovinSdk.AdPositionCenter, bannerPosition);
    }

    public virtual bool IsBannerAvailable() => true;

    public virtual bool ShowBanner()
    {
        AppLovinSdk.ShowBanner(AppLovinSdk.AdPositionCenter, bannerPosition);
        SharedUtils.ShowMessage_CF("Displaying AppLovin Banner.");
        return true;
    }

    public virtual void HideBanner()
    {
        SharedUtils.ShowMessage_CF("AppLovin Banner Destroyed.");
        AppLovinSdk.HideBanner();
    }

    public virtual void RequestInterstitial()
    {
        SharedUtils.ShowMessage_CF("Requesting AppLovin Interstitial.");
        AppLovinSdk.Initialize();
    }

    /// <summary>
    /// A false answer has already requested an interstitial, so the caller need only ask again
    /// later.
    /// </summary>
    public virtual bool IsInterstitialAvailable()
    {
        if (AppLovinSdk.HasPreloadedInterstitial()) return true;
        RequestInterstitial();
        return false;
    }

    public virtual bool ShowInterstitial()
    {
        // Nothing is shown on this call if nothing was ready; the check itself has started the
        // request.
        if (!IsInterstitialAvailable()) return false;
        SharedUtils.ShowMessage_CF("Displaying AppLovin Interstitial.");
        AppLovinSdk.ShowInterstitial();
        return true;
    }

    public virtual void RequestRewardedVideo()
    {
        SharedUtils.ShowMessage_CF("Requesting AppLovin Rewarded Video.");
        AppLovinSdk.LoadRewardedInterstitial();
    }

    public virtual bool IsRewardedVideoAvailable()
    {
        if (AppLovinSdk.IsRewardedInterstitialReady()) return true;
        RequestRewardedVideo();
        return false;
    }

    public virtual bool ShowRewardedVideo(PlacementNames placement)
    {
        if (!IsRewardedVideoAvailable()) return false;
        // Stored before the video opens, because the approval notice may arrive while it is still
        // showing.
        rewardPlacement = placement;
        SharedUtils.ShowMessage_CF("Displaying AppLovin Rewarded Video.");
        AppLovinSdk.ShowRewardedInterstitial();
        return true;
    }

    /// <summary>The first matching text decides; the reward is paid on approval, not when the video hides.</summary>
    public void onAppLovinEventReceived(string ev)
    {
        // Looks for the event name anywhere in the text, so a notice may carry more details around
        // it. The comparison is case-sensitive and ignores the device's language. A text that
        // matches none of the names is ignored.
        if (ev.Contains(AppLovinEvents.LoadedBanner, StringComparison.Ordinal))
        {
            SharedUtils.ShowMessage_CF("Applovin: Banner Ad Loaded.");
        }
        else if (ev.Contains(AppLovinEvents.LoadBannerFailed, StringComparison.Ordinal))
        {
            SharedUtils.ShowMessage_CF("Applovin: Banner Ad Load Failed.");
        }
        else if (ev.Contains(AppLovinEvents.HiddenInterstitial, StringComparison.Ordinal))
        {
            // The next interstitial is requested only once this one has gone, so that it can be
            // ready for a later show.
            RequestInterstitial();
            SharedUtils.ShowMessage_CF("Applovin: Interstitial Ad Hidden.");
        }
        else if (ev.Contains(AppLovinEvents.RewardApprovedInfo, StringComparison.Ordinal))
        {
            SharedUtils.ShowMessage_CF("Applovin: Rewarded Ad Shown.");
            // Only the reward is reported here; the next video is requested when the hidden notice
            // arrives, which also covers a video closed without approval.
            GetComponent<Coffer>()?.RewardedVideoCompleteCallBack(rewardPlacement);
        }
        else if (ev.Contains(AppLovinEvents.HiddenRewarded, StringComparison.Ordinal))
        {
            RequestRewardedVideo();
            SharedUtils.ShowMessage_CF("Applovin: Rewarded Ad Hidden.");
        }
    }
}
