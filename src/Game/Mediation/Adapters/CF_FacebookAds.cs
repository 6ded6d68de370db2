/*
 * Runs the Facebook Audience Network client for four advert kinds, each with its own id, advert
 * object, loaded flag and slot. A request makes a new client object, hangs handlers on it and then
 * loads it; the handlers later move the slot and the flag, which the availability checks read
 * together with the advert's own validity. Closing a full-screen advert, or hiding a banner or a
 * native view, disposes of the advert and asks for the next. InitializeNetwork comes first, since
 * the requests read AdIDs and the banner settings. Native adverts are drawn by a CF_FacebookNative
 * view made from a template.
 */
using AdClients.FacebookAudience;
using AdClients.Simulation;
using Kiln;
using Kiln.Scenes;
using Kiln.Services;
using MerrowInteractive.Mediation.Loading;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Adapters;

/// <summary>
/// Facebook Audience Network: banner, interstitial, rewarded video and native advert, one loaded flag
/// per kind: each request clears its kind's flag and the loaded notice sets it. A rewarded video pays
/// when it is closed, however much of it was watched. A kind counts as available only while its
/// advert is loaded and still valid (not expired, not shown).
/// </summary>
public class CF_FacebookAds : NetworkAdapter, INetworkBase<FacebookIDs>, IBanner, IInterstitial, IRewardedVideo, INativeAd
{
    /// <summary>
    /// Sent for all four kinds while test adverts are on, in place of whatever ids were passed in.
    /// </summary>
    public const string TestPlacementID = "YOUR_PLACEMENT_ID";
    public const string LandscapeNativeView = "MerrowInteractive/Coffer/FacebookAds/NativeAd (Landscape)";
    public const string PortraitNativeView = "MerrowInteractive/Coffer/FacebookAds/NativeAd (Portrait)";

    public FacebookIDs AdIDs = new();
    public bool isBannerLoaded;
    public BannerView? bannerAd;
    public AdSize bannerSize = AdSize.BannerHeight50;
    public AdPosition bannerPosition = AdPosition.Bottom;
    public InterstitialAd? interstitialAd;
    public bool isInterstitialLoaded;
    public RewardedVideoAd? rewardedVideoAd;
    public bool isRewardedVideoLoaded;
    /// <summary>
    /// Written by ShowRewardedVideo and read when the video closes, since the close notice carries
    /// no placement.
    /// </summary>
    public PlacementNames rewardPlacement;
    public NativeAd? nativeAd;
    public bool isNativeAdLoaded;
    /// <summary>
    /// The game's view, not to be confused with nativeAd, the client's advert, whose name differs
    /// only in case. It is null before the first request, after a hide, and when the template or
    /// its component cannot be found.
    /// </summary>
    public CF_FacebookNative? NativeAd;

    public override string NetworkName => NetworkNames.FacebookAudience;

    private AdvertSlot BannerSlot => Slot(AdTypes.BANNER, RequestBanner);
    private AdvertSlot InterstitialSlot => Slot(AdTypes.INTERSTITIAL, RequestInterstitial);
    private AdvertSlot RewardedSlot => Slot(AdTypes.REWARDED, RequestRewardedVideo);
    private AdvertSlot NativeSlot => Slot(AdTypes.NATIVE, RequestNativeAd);

    // The client reports a failed load and a failed show through the same notice.
    private static void Failed(AdvertSlot slot, string error)
    {
        // Pending means a show was asked for and has not been answered, so the error belongs to
        // that show; in any other state it belongs to the load. An error "no fill" with no show
        // waiting therefore reaches LoadFailed.
        if (slot.LastShow == ShowOutcome.Pending) slot.ShowFailed(error);
        else slot.LoadFailed(error);
    }

    /// <summary>
    /// Called on the impression notice, which serves as the sign that the advert is on screen.
    /// Marking it spent here means the request made on closing meets a slot already emptied.
    /// </summary>
    private static void Opened(AdvertSlot slot)
    {
        slot.Opened();
        slot.Spent();
    }

    public virtual void InitializeNetwork(FacebookIDs? ids)
    {
        SharedUtils.ShowMessage_CF("Setting up Facebook Ads !");
        if (SharedUtils.TestAds) ids = new FacebookIDs(TestPlacementID, TestPlacementID, TestPlacementID, TestPlacementID);
        AdIDs = ids ?? new FacebookIDs();
        // RequestBanner builds its view with bannerSize, so this must come first. The position is
        // read only at the show, so a later change of it needs no new load.
        SetBannerSizeAndPosition();
        RequestBanner();
        RequestInterstitial();
        RequestRewardedVideo();
        RequestNativeAd();
    }

    /// <summary>Both banner sizes are the client's 50-unit-high banner.</summary>
    public virtual void SetBannerSizeAndPosition()
    {
        switch (CFSettings.FetchBannerPosition())
        {
            case BannerPositions.TOP: bannerPosition = AdPosition.Top; break;
            case BannerPositions.BOTTOM: bannerPosition = AdPosition.Bottom; break;
        }
        bannerSize = AdSize.BannerHeight50;
    }

    public virtual void RequestBanner()
    {
        // The id is tested before BeginLoad, so a kind without an id never leaves its slot waiting
        // for a load that was not sent.
        if (AdIDs.BannerID == "")
        {
            SharedUtils.ShowMessage_CF("Facebook Banner Id is NULL");
            return;
        }
        if (!BannerSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting Facebook Banner.");
        // Cleared once the load begins, so the flag does not speak for the old view after bannerAd
        // is replaced.
        isBannerLoaded = false;
        var banner = new BannerView(AdIDs.BannerID ?? "", bannerSize);
        bannerAd = banner;
        banner.Register(GameObject);
        banner.OnLoaded = () =>
        {
            isBannerLoaded = true;
            BannerSlot.Loaded();
            SharedUtils.ShowMessage_CF("Loaded Facebook Banner.");
        };
        banner.OnFailed = error =>
        {
            isBannerLoaded = false;
            BannerSlot.LoadFailed(error);
            SharedUtils.ShowMessage_CF("Facebook Banner failed to load :" + error);
        };
        banner.OnImpression = () => SharedUtils.ShowMessage_CF("Facebook Banner impression logged.");
        banner.OnClicked = () => SharedUtils.ShowMessage_CF("Facebook Banner clicked.");
        // Loading comes last, so no notice can arrive before its handler is in place; the other
        // requests keep the same order.
        banner.LoadAd();
    }

    public virtual bool IsBannerAvailable()
    {
        // The flag says that the load finished, while IsValid turns down an advert that has gone
        // stale since. A null bannerAd compares as not true and leads to a request.
        if (isBannerLoaded && bannerAd?.IsValid() == true) return true;
        RequestBanner();
        return false;
    }

    public virtual bool ShowBanner()
    {
        // The null test also covers an override of IsBannerAvailable that answers true without a
        // bannerAd.
        if (!IsBannerAvailable() || bannerAd is null) return false;
        SharedUtils.ShowMessage_CF("Showing Facebook Banner.");
        bannerAd.Show(bannerPosition);
        return true;
    }

    /// <summary>
    /// Hiding gives the banner up, so the next show needs a freshly loaded one. With no banner made
    /// yet, nothing happens and nothing is requested.
    /// </summary>
    public virtual void HideBanner()
    {
        if (bannerAd is null) return;
        SharedUtils.ShowMessage_CF("Facebook Banner Destroyed.");
        isBannerLoaded = false;
        bannerAd.Dispose();
        // The slot must be emptied before RequestBanner, because the request has to get past that
        // slot's BeginLoad.
        BannerSlot.Spent();
        RequestBanner();
    }

    public virtual void RequestInterstitial()
    {
        if (AdIDs.InterstitalID == "")
        {
            SharedUtils.ShowMessage_CF("Facebook Interstitial Id is NULL");
            return;
        }
        if (!InterstitialSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting Facebook Interstitial.");
        isInterstitialLoaded = false;
        var interstitial = new InterstitialAd(AdIDs.InterstitalID ?? "");
        interstitialAd = interstitial;
        interstitial.Register(GameObject);
        interstitial.OnLoaded = () =>
        {
            SharedUtils.ShowMessage_CF("Facebook Interstitial ad loaded.");
            isInterstitialLoaded = true;
            InterstitialSlot.Loaded();
        };
        // The flag needs no clearing here: RequestInterstitial lowers it before a load and
        // ShowInterstitial before a show.
        interstitial.OnFailed = error => Failed(InterstitialSlot, error);
        interstitial.OnImpression = () => Opened(InterstitialSlot);
        interstitial.OnClosed = () =>
        {
            SharedUtils.ShowMessage_CF("Facebook Interstitial ad did close.");
            if (interstitialAd is null) return;
            // The captured local is disposed, not the field, so it is the closed advert that goes
            // even if interstitialAd has been replaced meanwhile.
            interstitial.Dispose();
            RequestInterstitial();
        };
        interstitial.LoadAd();
    }

    public virtual bool IsInterstitialAvailable()
    {
        if (isInterstitialLoaded && interstitialAd?.IsValid() == true) return true;
        RequestInterstitial();
        return false;
    }

    public virtual bool ShowInterstitial()
    {
        if (!IsInterstitialAvailable() || interstitialAd is null) return false;
        SharedUtils.ShowMessage_CF("Displaying Facebook Interstitial.");
        // Lowered before the show, so the advert on screen is not offered a second time.
        isInterstitialLoaded = false;
        interstitialAd.Show();
        return true;
    }

    public virtual void RequestRewardedVideo()
    {
        if (AdIDs.RewardedVideoID == "")
        {
            SharedUtils.ShowMessage_CF("Facebook Rewarded Video Id is NULL");
            return;
        }
        if (!RewardedSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting Facebook Rewarded Video.");
        isRewardedVideoLoaded = false;
        var rewarded = new RewardedVideoAd(AdIDs.RewardedVideoID ?? "");
        rewardedVideoAd = rewarded;
        rewarded.Register(GameObject);
        rewarded.OnLoaded = () =>
        {
            isRewardedVideoLoaded = true;
            RewardedSlot.Loaded();
            SharedUtils.ShowMessage_CF("Facebook Rewarded Video Loaded.");
        };
        rewarded.OnFailed = error =>
        {
            // Lowered for a failed load and a failed show alike; Failed then sorts out which of
            // the two the slot is told.
            isRewardedVideoLoaded = false;
            Failed(RewardedSlot, error);
            SharedUtils.ShowMessage_CF("Facebook Rewarded Video failed to load.");
        };
        rewarded.OnImpression = () => Opened(RewardedSlot);
        rewarded.OnClosed = () =>
        {
            SharedUtils.ShowMessage_CF("Facebook Rewarded Video Completed.");
            if (rewardedVideoAd is null) return;
            rewarded.Dispose();
            // Closing is what pays, at the placement stored by the last show. Without a Coffer on
            // this object nothing is paid, yet the next video is still requested.
            GetComponent<Coffer>()?.RewardedVideoCompleteCallBack(rewardPlacement);
            RequestRewardedVideo();
        };
        rewarded.LoadAd();
    }

    public virtual bool IsRewardedVideoAvailable()
    {
        if (isRewardedVideoLoaded && rewardedVideoAd?.IsValid() == true) return true;
        RequestRewardedVideo();
        return false;
    }

    public virtual bool ShowRewardedVideo(PlacementNames placement)
    {
        if (!IsRewardedVideoAvailable() || rewardedVideoAd is null) return false;
        SharedUtils.ShowMessage_CF("Displaying Facebook Rewarded Video.");
        rewardPlacement = placement;
        // The loaded flag stays up during the show and falls with the next request or a failure,
        // so until then availability rests on IsValid.
        rewardedVideoAd.Show();
        return true;
    }

    /// <summary>
    /// Every request makes a new view from the orientation's template; the previous view stays in the
    /// scene with its panel hidden, and only the current one is removed by <see cref="HideNativeAd"/>.
    /// </summary>
    public virtual void RequestNativeAd()
    {
        if (AdIDs.NativeAdID == "")
        {
            SharedUtils.ShowMessage_CF("Facebook NativeAd Id is NULL");
            return;
        }
        if (!NativeSlot.BeginLoad()) return;
        SharedUtils.ShowMessage_CF("Requesting Facebook NativeAd.");
        isNativeAdLoaded = false;
        var native = new NativeAd(AdIDs.NativeAdID ?? "");
        nativeAd = native;
        native.OnLoaded = () =>
        {
            SharedUtils.ShowMessage_CF("Facebook Native Ad Loaded.");
            isNativeAdLoaded = true;
            NativeSlot.Loaded();
        };
        native.OnFailed = error =>
        {
            SharedUtils.ShowMessage_CF("Facebook Native Ad failed to load: " + error);
            isNativeAdLoaded = false;
            NativeSlot.LoadFailed(error);
        };
        // The orientation is read at each request, so a view already made keeps its layout if the
        // game is turned afterwards.
        var key = SharedUtils.GameOrientation == Orientation.Landscape ? LandscapeNativeView : PortraitNativeView;
        if (Resources.Load<Template>(key) is { } template)
        {
            // The view is made before the advert has loaded and waits under the adapter; its Start
            // hides the panel as long as no advert was given to it.
            var view = KilnObject.Instantiate(template, Transform);
            // Inactive children are searched too; a component on one would otherwise be missed and
            // NativeAd would stay null.
            NativeAd = view.GetComponentInChildren<CF_FacebookNative>(includeInactive: true);
            // A native advert is registered with its own view, where the other kinds use the
            // adapter's object.
            native.Register(view);
        }
        else
        {
            Log.Error($"Facebook native advert view \"{key}\" is missing: native adverts load but cannot be shown");
            NativeAd = null;
        }
        native.LoadAd();
    }

    public virtual bool IsNativeAdAvailable()
    {
        if (isNativeAdLoaded && nativeAd?.IsValid() == true) return true;
        RequestNativeAd();
        return false;
    }

    public virtual bool ShowNativeAd()
    {
        if (!IsNativeAdAvailable()) return false;
        SharedUtils.ShowMessage_CF("Displaying Facebook NativeAd.");
        // IsNativeAdAvailable answers true only when nativeAd is not null, which is what the
        // null-forgiving mark relies on.
        NativeAd?.ShowNativeAd(nativeAd!);
        return true;
    }

    public virtual void HideNativeAd()
    {
        if (nativeAd is not null)
        {
            SharedUtils.ShowMessage_CF("Facebook NativeAd Destroyed.");
            nativeAd.Dispose();
        }
        // Without a view nothing was on screen, so the slot and the next request are left alone.
        if (NativeAd is null) return;
        NativeAd.HideNativeAd();
        // HideNativeAd destroys the view's object, so the reference is dropped here;
        // RequestNativeAd sets it again only if the slot lets a load begin.
        NativeAd = null;
        NativeSlot.Spent();
        RequestNativeAd();
    }
}
