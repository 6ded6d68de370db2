using MerrowInteractive.Shared;
using Banner = MerrowInteractive.Mediation.BannerAdSequence.AdvertType;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;
using Native = MerrowInteractive.Mediation.NativeAdSequence.AdvertType;
using Rewarded = MerrowInteractive.Mediation.RewardedAdSequence.AdvertType;

namespace MerrowInteractive.Mediation;

// The networks: their start-up, and one step of each waterfall per network.
public partial class Coffer
{
    internal void InitializeAdNetworks()
    {
        SharedUtils.ShowMessage_CF("Initializing Ad Networks!");
    }

    /// <summary>One banner step: true when the network's banner was shown.</summary>
    protected internal virtual bool DisplayBannerAd(Banner network) => false;

    protected internal virtual bool DisplayInterstitialAd(Interstitial network) => false;

    protected internal virtual bool DisplayRewardedVideo(Rewarded network, PlacementNames placement) => false;

    protected internal virtual bool DisplayNativeAd(Native network) => false;

    /// <summary>The network's rewarded readiness for <see cref="IsRewardedVideoAvailable"/>; null for a
    /// value outside the list of networks, which leaves the answer as it was.</summary>
    protected internal virtual bool? IsNetworkRewardedVideoAvailable(Rewarded network) => null;

    protected internal virtual void HideNetworkBanner(Banner network) { }

    protected internal virtual void HideNetworkNativeAd(Native network) { }
}
