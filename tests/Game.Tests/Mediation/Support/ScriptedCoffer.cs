using Kiln;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using Banner = MerrowInteractive.Mediation.BannerAdSequence.AdvertType;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;
using Native = MerrowInteractive.Mediation.NativeAdSequence.AdvertType;
using Rewarded = MerrowInteractive.Mediation.RewardedAdSequence.AdvertType;

namespace Game.Tests.Mediation.Support;

/// <summary>
/// A mediation manager whose networks are scripted: a network is ready when it is in
/// <see cref="Ready"/>, and every step, readiness question and hide is recorded in order.
/// </summary>
public sealed class ScriptedCoffer : Coffer
{
    public HashSet<Enum> Ready { get; } = [];
    public List<string> Calls { get; } = [];

    /// <summary>A manager with its turn records cached from the current sequences, quietly.</summary>
    public static ScriptedCoffer Create()
    {
        var coffer = new GameObject("Coffer").AddComponent<ScriptedCoffer>();
        var logs = SharedUtils.EnableLogs;
        SharedUtils.EnableLogs = false;
        coffer.CachePlacementData();
        SharedUtils.EnableLogs = logs;
        return coffer;
    }

    protected internal override bool DisplayBannerAd(Banner network) => Step(network);

    protected internal override bool DisplayInterstitialAd(Interstitial network) => Step(network);

    protected internal override bool DisplayRewardedVideo(Rewarded network, PlacementNames placement) => Step(network, " at " + placement);

    protected internal override bool DisplayNativeAd(Native network) => Step(network);

    protected internal override bool? IsNetworkRewardedVideoAvailable(Rewarded network)
    {
        Calls.Add("ask " + network);
        return Ready.Contains(network);
    }

    protected internal override void HideNetworkBanner(Banner network) => Calls.Add("hide " + network);

    protected internal override void HideNetworkNativeAd(Native network) => Calls.Add("hide " + network);

    private bool Step(Enum network, string detail = "")
    {
        Calls.Add("try " + network + detail);
        return Ready.Contains(network);
    }
}
