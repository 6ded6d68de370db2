/*
 * Stands in for the house-advert system by appending one line to a list for each request, in the
 * order made, and showing nothing.
 */
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;

namespace Game.Tests.Mediation.Support;

/// <summary>A house-advert system whose catalogue completes when the test says so; it records what it was asked.</summary>
public sealed class FakeHouseAdverts : IHouseAdverts
{
    /// <summary>
    /// Starts false and is changed by no method here, not even by the init call, so a test that
    /// needs a finished catalogue has to set it.
    /// </summary>
    public bool FetchCompleted { get; set; }
    public List<string> Calls { get; } = [];

    public void MerrowAdsInit() => Calls.Add("init");
    public void ShowIcon() => Calls.Add("icon");
    public void ShowBanner() => Calls.Add("banner");
    public void ShowInterstitial() => Calls.Add("interstitial");
    public void ShowVideo() => Calls.Add("video");
    public void ShowVideoWithPosition(float PosX, float PosY) => Calls.Add($"video at {PosX},{PosY}");
    public void ShowNativeAd() => Calls.Add("native");
    public void ShowNativeAdWithPosition(float PosX, float PosY) => Calls.Add($"native at {PosX},{PosY}");
    public void DestroyAd(AdTypes adType) => Calls.Add("destroy " + adType);
}
