/*
 * Drives the AppLovin client for banners, interstitials and rewarded videos, with one load slot
 * per kind. InitializeNetwork has to run first: it passes on consent and key, starts the client,
 * names the object that hears its notices and asks for the first advert of each kind. Further
 * loads go out only when the slot's BeginLoad agrees. Results come back as texts to
 * onAppLovinEventReceived, which moves the slots, keeps isBannerLoaded, pays rewards and asks for
 * the next full-screen advert once one is hidden. A show that finds nothing ready returns false
 * and tries a request instead.
 */
using AdClients.AppLovin;
using AdClients.Simulation;
using MerrowInteractive.Mediation.Loading;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Adapters;

/// <summary>
/// AppLovin: banner, interstitial and rewarded video. The client tells its notices as event texts,
/// by name, to <see cref="onAppLovinEventReceived"/> on the manager's object. Its banner loads hidden
/// and counts as available once the client has told that it loaded.
/// </summary>
public class CF_AppLovin : NetworkAdapter, INetworkBase<AppLovinIDs>, IBanner, IInterstitial, IRewardedVideo
{
    public AppLovinIDs AdIDs = new();
    public float bannerPosition = AppLovinSdk.AdPositionBottom;
    /// <summary>
    /// Kept from the latest ShowRewardedVideo, because the payout takes no placement from the event
    /// text and reads it from here.
    /// </summary>
    public PlacementNames rewardPlacement;
    public bool isBannerLoaded;

    public override string NetworkName => NetworkNames.AppLovin;

    private AdvertSlot BannerSlot => Slot(AdTypes.BANNER, RequestBanner);
    private AdvertSlot InterstitialSlot => Slot(AdTypes.INTERSTITIAL, RequestInterstitial);
    private AdvertSlot RewardedSlot => Slot(AdTypes.REWARDED, RequestRewardedVideo);

    public virtual void InitializeNetwork(AppLovinIDs? ids)
    {
        SharedUtils.ShowMessage_CF("Setting up AppLovin !");
        AdIDs = ids ?? new AppLovinIDs();
        // The position must be settled before RequestBanner, which hands it to the client with the
        // request.
        SetBannerSizeAndPosition();
        // The client takes its switches as text, so a bool goes over as "True" or "False".
        AppLovinSdk.SetTestAds(SharedUtils.TestAds.ToString());
        // Consent is told before Initialize, so the client starts with the player's choice in
        // place.
        UpdateConsent(SharedUtils.GDPRConsent);
        AppLovinSdk.SetSdkKey(AdIDs.SDKKey ?? "");
        AppLovinSdk.Initialize();
        AppLovinSdk.SetEventListener(GameObject.Name);
        RequestBanner();
        // These two loads call the client directly, not through the request methods, so they must
        // ask BeginLoad themselves; otherwise the slots would not know of a load under way.
        if (InterstitialSlot.BeginLoad()) AppLovinSdk.PreloadInterstitial();
        if (RewardedSlot.BeginLoad()) AppLovinSdk.LoadRewardedInterstitial();
    }

    public override void UpdateConsent(bool consent)
    {
        AppLovinSdk.SetUserConsent(consent.ToString());
        ConsentGiven = consent;
    }

    /// <summary>Only the vertical position code; the client has no banner sizes.</summary>
    public virtual void SetBannerSizeAndPosition()
    {
        // Any other setting leaves the position as it was, which is the bottom unless something
        // changed it.
        switch (CFSettings.FetchBannerPosition())
        {
            case BannerPositions.TOP: bannerPosition = AppLovinSdk.AdPositionTop; break;
            case BannerPositions.BOTTOM: bannerPosition = AppLovinSdk.AdPositionBottom; break;
        }
    }

    /// <summary>The client loads a banner when asked to show one; hiding it at once keeps it off screen until shown.</summary>
    public virtual void RequestBanner()
    {
        // The flag is tested first, so with a banner in hand the slot is not asked to begin
        // another load.
        if (isBannerLoaded || !BannerSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting AppLovin Banner.");
        AppLovinSdk.ShowBanner(AppLovinSdk.AdPositionCenter, bannerPosition);
        AppLovinSdk.HideBanner();
    }

    /// <summary>
    /// Asking has a side effect: an answer of false also tries a request, so a later call can
    /// succeed once the loaded text has arrived.
    /// </summary>
    public virtual bool IsBannerAvailable()
    {
        if (isBannerLoaded) return true;
        RequestBanner();
        return false;
    }

    public virtual bool ShowBanner()
    {
        if (!IsBannerAvailable()) return false;
        AppLovinSdk.ShowBanner(AppLovinSdk.AdPositionCenter, bannerPosition);
        SharedUtils.ShowMessage_CF("Displaying AppLovin Banner.");
        return true;
    }

    /// <summary>
    /// The banner is only hidden, whatever the message says: flag and slot stay as they are, so the
    /// next show brings it back without a new load.
    /// </summary>
    public virtual void HideBanner()
    {
        SharedUtils.ShowMessage_CF("AppLovin Banner Destroyed.");
        AppLovinSdk.HideBanner();
    }

    public virtual void RequestInterstitial()
    {
        if (!InterstitialSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting AppLovin Interstitial.");
        AppLovinSdk.Initialize();
    }

    public virtual bool IsInterstitialAvailable()
    {
        // The client itself is asked, not a flag kept here, so the answer follows what it holds at
        // this moment.
        if (AppLovinSdk.HasPreloadedInterstitial()) return true;
        RequestInterstitial();
        return false;
    }

    public virtual bool ShowInterstitial()
    {
        if (!IsInterstitialAvailable()) return false;
        SharedUtils.ShowMessage_CF("Displaying AppLovin Interstitial.");
        AppLovinSdk.ShowInterstitial();
        return true;
    }

    public virtual void RequestRewardedVideo()
    {
        if (!RewardedSlot.BeginLoad()) return;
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
        // Stored before the show, so the approval text finds the right placement however soon it
        // comes.
        rewardPlacement = placement;
        SharedUtils.ShowMessage_CF("Displaying AppLovin Rewarded Video.");
        AppLovinSdk.ShowRewardedInterstitial();
        return true;
    }

    /// <summary>The first matching text decides; the reward is paid on approval, not when the video hides.</summary>
    public void onAppLovinEventReceived(string ev)
    {
        // Load and display results of the full-screen kinds end here; banner, hidden and approval
        // texts go on to the chain below.
        if (FollowSlots(ev)) return;
        if (ev.Contains(AppLovinEvents.LoadedBanner, StringComparison.Ordinal))
        {
            isBannerLoaded = true;
            BannerSlot.Loaded();
            SharedUtils.ShowMessage_CF("Applovin: Banner Ad Loaded.");
        }
        else if (ev.Contains(AppLovinEvents.LoadBannerFailed, StringComparison.Ordinal))
        {
            isBannerLoaded = false;
            BannerSlot.LoadFailed(ErrorOf(ev));
            SharedUtils.ShowMessage_CF("Applovin: Banner Ad Load Failed.");
        }
        else if (ev.Contains(AppLovinEvents.HiddenInterstitial, StringComparison.Ordinal))
        {
            RequestInterstitial();
            SharedUtils.ShowMessage_CF("Applovin: Interstitial Ad Hidden.");
        }
        else if (ev.Contains(AppLovinEvents.RewardApprovedInfo, StringComparison.Ordinal))
        {
            SharedUtils.ShowMessage_CF("Applovin: Rewarded Ad Shown.");
            // Without a Coffer on the same object nothing is paid and no error is raised.
            GetComponent<Coffer>()?.RewardedVideoCompleteCallBack(rewardPlacement);
        }
        else if (ev.Contains(AppLovinEvents.HiddenRewarded, StringComparison.Ordinal))
        {
            RequestRewardedVideo();
            SharedUtils.ShowMessage_CF("Applovin: Rewarded Ad Hidden.");
        }
    }

    // The full-screen texts that only move the slots on; true when the text was one of them.
    private bool FollowSlots(string ev)
    {
        // INTER is looked for first, so a text holding both words belongs to the interstitial
        // slot; one holding neither gives null and is left to the caller.
        var slot = ev.Contains("INTER", StringComparison.Ordinal) ? InterstitialSlot
            : ev.Contains("REWARDED", StringComparison.Ordinal) ? RewardedSlot
            : null;
        if (slot is null) return false;
        // Names are matched at the start of the text, so an error that follows the name does not
        // hinder the match.
        if (ev.StartsWith(AppLovinEvents.LoadInterstitialFailed, StringComparison.Ordinal) ||
            ev.StartsWith(AppLovinEvents.LoadRewardedFailed, StringComparison.Ordinal)) slot.LoadFailed(ErrorOf(ev));
        else if (ev.StartsWith(AppLovinEvents.DisplayInterstitialFailed, StringComparison.Ordinal) ||
                 ev.StartsWith(AppLovinEvents.DisplayRewardedFailed, StringComparison.Ordinal)) slot.ShowFailed(ErrorOf(ev));
        else if (ev.StartsWith(AppLovinEvents.LoadedInterstitial, StringComparison.Ordinal) ||
                 ev.StartsWith(AppLovinEvents.LoadedRewarded, StringComparison.Ordinal)) slot.Loaded();
        else if (ev.StartsWith(AppLovinEvents.DisplayedInterstitial, StringComparison.Ordinal) ||
                 ev.StartsWith(AppLovinEvents.DisplayedRewarded, StringComparison.Ordinal))
        {
            // An advert on screen is used up, so Spent follows at once and the request made when
            // it hides meets a slot already emptied.
            slot.Opened();
            slot.Spent();
        }
        else return false;
        return true;
    }

    /// <summary>
    /// Takes what follows the first bar: "X|no fill" gives "no fill", "X|" gives an empty text, and
    /// a text without a bar is returned whole.
    /// </summary>
    private static string ErrorOf(string ev) => ev.IndexOf('|') is var bar and >= 0 ? ev[(bar + 1)..] : ev;
}
