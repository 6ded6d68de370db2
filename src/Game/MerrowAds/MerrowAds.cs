using Kiln;
using Kiln.Scenes;
using Kiln.Services;
using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

/// <summary>
/// The house adverts: promotions of the maker's other games. At start-up it builds its catalogue
/// from the backend — the promoted games and their promo sentences, then their advert files —
/// keeps the games that have both an icon and an interstitial picture, deletes the asset folders
/// of games no longer promoted, downloads the missing files into the data folder and raises
/// <see cref="FetchCompleted"/>. Then it shows the five kinds of house advert in rotation.
/// The mediation manager adds it to its own object and starts it with <see cref="MerrowAdsInit"/>.
/// </summary>
public partial class MerrowAds : Behaviour
{
    public const string CataloguePath = "/merrowads/scripts/fetchcpproject.php";
    public const string AssetListPath = "/merrowads/scripts/fetchcpadurl.php";
    public const string AdsPath = "/merrowads/ads/";

    public List<CrossPromoData> crossPromoData = [];
    public List<CrossPromoURL> crossPromoURLs = [];
    public int currentIcon = -1;
    public int currentBanner = -1;
    public int currentInterstitial = -1;
    public int currentNative = -1;
    public int currentVideo = -1;
    public int currentBannerProject = -1;
    public int currentInterstitialProject = -1;
    public int currentNativeProject = -1;
    public Template? IconTemplate;
    public Template? BannerTemplate;
    public Template? InterstitialTemplate;
    public Template? NativeAdTemplate;
    public Template? VideoAdTemplate;

    /// <summary>True once the download pass has finished, also when some downloads failed.</summary>
    public bool FetchCompleted;

    /// <summary>The backend's advert folder; a record's <see cref="CrossPromoURL.FileLink"/> is appended to it.</summary>
    public static string AdDownloadBaseLink => BackendAddress.Url(AdsPath);

    /// <summary>Starts building the catalogue; returns at once.</summary>
    public void MerrowAdsInit() => StartCoroutine(InitializeMerrowAds());

    internal void CacheAdTemplates()
    {
        var orientation = SharedUtils.GameOrientation;
        IconTemplate = LoadTemplate(MerrowAdsTemplates.Icon, orientation);
        BannerTemplate = LoadTemplate(MerrowAdsTemplates.Banner, orientation);
        InterstitialTemplate = LoadTemplate(MerrowAdsTemplates.Interstitial, orientation);
        NativeAdTemplate = LoadTemplate(MerrowAdsTemplates.Native, orientation);
        VideoAdTemplate = LoadTemplate(MerrowAdsTemplates.Video, orientation);
    }

    private static Template? LoadTemplate(string kind, Orientation orientation) =>
        Resources.Load<Template>(MerrowAdsTemplates.Key(kind, orientation));
}
