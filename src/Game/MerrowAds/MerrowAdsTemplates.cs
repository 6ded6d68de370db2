using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

/// <summary>The resource keys of the ten house-advert view templates, one per kind and orientation.</summary>
public static class MerrowAdsTemplates
{
    private const string Folder = "MerrowInteractive/Coffer/MerrowAds/Templates/";

    public const string Icon = "IconAd";
    public const string Banner = "BannerAd";
    public const string Interstitial = "InterstitialAd";
    public const string Native = "NativeAd";
    public const string Video = "VideoAd";

    public static readonly string[] Kinds = [Icon, Banner, Interstitial, Native, Video];

    /// <summary>For example "MerrowInteractive/Coffer/MerrowAds/Templates/IconAd (Portrait)".</summary>
    public static string Key(string kind, Orientation orientation) => $"{Folder}{kind} ({orientation})";
}
