using MerrowInteractive.Mediation.Adapters;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Debugger;

/// <summary>
/// The debugger's buttons: ask one network to load, or to show, its advert of a kind, straight
/// through its adapter, past waterfalls and pacing.
/// </summary>
public static class DebuggerActions
{
    public static readonly AdTypes[] Kinds = [AdTypes.BANNER, AdTypes.INTERSTITIAL, AdTypes.REWARDED, AdTypes.NATIVE];

    public static bool Serves(NetworkAdapter adapter, AdTypes kind) => kind switch
    {
        AdTypes.BANNER => adapter is IBanner,
        AdTypes.INTERSTITIAL => adapter is IInterstitial,
        AdTypes.REWARDED => adapter is IRewardedVideo,
        AdTypes.NATIVE => adapter is INativeAd,
        _ => false,
    };

    /// <summary>False when the network does not serve the kind.</summary>
    public static bool Load(NetworkAdapter adapter, AdTypes kind)
    {
        switch (kind)
        {
            case AdTypes.BANNER when adapter is IBanner banner: banner.RequestBanner(); return true;
            case AdTypes.INTERSTITIAL when adapter is IInterstitial interstitial: interstitial.RequestInterstitial(); return true;
            case AdTypes.REWARDED when adapter is IRewardedVideo rewarded: rewarded.RequestRewardedVideo(); return true;
            case AdTypes.NATIVE when adapter is INativeAd native: native.RequestNativeAd(); return true;
            default: return false;
        }
    }

    /// <summary>The adapter's own answer: true when it had an advert to show.</summary>
    public static bool Show(NetworkAdapter adapter, AdTypes kind) => kind switch
    {
        AdTypes.BANNER when adapter is IBanner banner => banner.ShowBanner(),
        AdTypes.INTERSTITIAL when adapter is IInterstitial interstitial => interstitial.ShowInterstitial(),
        AdTypes.REWARDED when adapter is IRewardedVideo rewarded => rewarded.ShowRewardedVideo(PlacementNames.MainMenu),
        AdTypes.NATIVE when adapter is INativeAd native => native.ShowNativeAd(),
        _ => false,
    };
}
