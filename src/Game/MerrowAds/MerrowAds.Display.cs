using Kiln;
using Kiln.Rendering;
using Kiln.Scenes;
using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

// Showing and removing house adverts. Each show takes the kind's next asset and makes one new view
// at the scene root; nothing limits how many views of a kind exist at once, DestroyAd removes them.
// An asset whose file is missing (a failed download, a refused link) shows nothing, but the
// rotation has still moved on.
public partial class MerrowAds
{
    public void ShowIcon()
    {
        SelectNextAd(AdTypes.ICON, currentIcon);
        if (currentIcon < 0) return;
        var record = crossPromoURLs[currentIcon];
        if (LoadPicture(record) is not { } icon) return;
        CreateView<MerrowAdsIcon>(IconTemplate, "icon")?.CreateAd(icon, record.Name, record.DownloadLink);
    }

    public void ShowBanner()
    {
        SelectNextAd(AdTypes.BANNER, currentBanner);
        if (currentBanner < 0) return;
        var record = crossPromoURLs[currentBanner];
        if (GetIcon(currentBannerProject) is not { } icon) return;
        CreateView<MerrowAdsBanner>(BannerTemplate, "banner")
            ?.CreateAd(icon, record.Name, GetPromoText(currentBannerProject), record.DownloadLink);
    }

    public void ShowInterstitial()
    {
        SelectNextAd(AdTypes.INTERSTITIAL, currentInterstitial);
        if (currentInterstitial < 0) return;
        var record = crossPromoURLs[currentInterstitial];
        if (GetInterstitial(currentInterstitialProject) is not { } picture || GetIcon(currentInterstitialProject) is not { } icon) return;
        CreateView<MerrowAdsInterstitial>(InterstitialTemplate, "interstitial")
            ?.CreateAd(picture, icon, record.Name, GetPromoText(currentInterstitialProject), record.DownloadLink);
    }

    public void ShowNativeAd() => ShowNative(null);

    public void ShowNativeAdWithPosition(float PosX, float PosY) => ShowNative((PosX, PosY));

    public void ShowVideo() => ShowVideoAd(null);

    public void ShowVideoWithPosition(float PosX, float PosY) => ShowVideoAd((PosX, PosY));

    /// <summary>Removes every live view of the kind; <see cref="AdTypes.REWARDED"/> has none. The rotation is kept.</summary>
    public void DestroyAd(AdTypes adType)
    {
        switch (adType)
        {
            case AdTypes.ICON: DestroyAll<MerrowAdsIcon>(); break;
            case AdTypes.BANNER: DestroyAll<MerrowAdsBanner>(); break;
            case AdTypes.INTERSTITIAL: DestroyAll<MerrowAdsInterstitial>(); break;
            case AdTypes.NATIVE: DestroyAll<MerrowAdsNative>(); break;
            case AdTypes.VIDEO: DestroyAll<MerrowAdsVideo>(); break;
        }
    }

    /// <summary>The game's icon picture: its first icon record's file, decoded afresh.</summary>
    internal Texture2D? GetIcon(int projectID)
    {
        var record = crossPromoURLs.Find(u => u.Project == projectID && u.AdType == (int)AdTypes.ICON);
        return record is null ? null : LoadPicture(record);
    }

    /// <summary>The picture of the current interstitial record; the argument is not needed for that.</summary>
    internal Texture2D? GetInterstitial(int ProjectID) =>
        currentInterstitial >= 0 && currentInterstitial < crossPromoURLs.Count ? LoadPicture(crossPromoURLs[currentInterstitial]) : null;

    private void ShowNative((float X, float Y)? position)
    {
        SelectNextAd(AdTypes.NATIVE, currentNative);
        if (currentNative < 0) return;
        var record = crossPromoURLs[currentNative];
        if (LoadPicture(record) is not { } picture || GetIcon(currentNativeProject) is not { } icon) return;
        if (CreateView<MerrowAdsNative>(NativeAdTemplate, "native") is not { } view) return;
        var promo = GetPromoText(currentNativeProject);
        if (position is { } p) view.CreateAdWithPosition(p.X, p.Y, picture, icon, record.Name, promo, record.DownloadLink);
        else view.CreateAd(picture, icon, record.Name, promo, record.DownloadLink);
    }

    private void ShowVideoAd((float X, float Y)? position)
    {
        SelectNextAd(AdTypes.VIDEO, currentVideo);
        if (currentVideo < 0) return;
        var record = crossPromoURLs[currentVideo];
        if (AssetFiles.LocalPath(record) is not { } file || !File.Exists(file)) return;
        if (CreateView<MerrowAdsVideo>(VideoAdTemplate, "video") is not { } view) return;
        view.SetPoster(GetIcon(record.Project));
        if (position is { } p) view.CreateAdWithPosition(p.X, p.Y, file, record.Name, record.DownloadLink);
        else view.CreateAd(file, record.Name, record.DownloadLink);
    }

    /// <summary>The record's picture decoded into a new texture; null when its file is missing or not a PNG or JPEG.</summary>
    private static Texture2D? LoadPicture(CrossPromoURL record)
    {
        if (AssetFiles.LocalPath(record) is not { } file || !File.Exists(file)) return null;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SharedUtils.ShowWarning_CF($"Ad file {record.FileLink} cannot be read: {e.Message}");
            return null;
        }
        var texture = Texture2D.LoadImage(bytes);
        if (texture is not null) texture.Name = record.FileLink;
        return texture;
    }

    private static T? CreateView<T>(Template? template, string kind) where T : class
    {
        if (template is null)
        {
            SharedUtils.ShowWarning_CF($"No {kind} advert template is loaded");
            return null;
        }
        var instance = Instantiate(template);
        var view = instance.GetComponentInChildren<T>(includeInactive: true);
        if (view is null)
        {
            SharedUtils.ShowWarning_CF($"The {kind} advert template carries no {typeof(T).Name}");
            Destroy(instance);
        }
        return view;
    }

    private static void DestroyAll<T>() where T : Component
    {
        foreach (var view in FindObjectsOfType<T>(includeInactive: true)) Destroy(view.GameObject);
    }
}
