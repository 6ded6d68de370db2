using Kiln;
using Kiln.Rendering;
using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

/// <summary>A native advert panel: picture, icon, name and promo sentence. It stays until <c>DestroyAd(NATIVE)</c>.</summary>
public class MerrowAdsNative : Behaviour
{
    public InterstitialData Components = new();
    public Transform? NativeObject;
    public string appURL = "";
    public string appName = "";

    public void CreateAd(Texture2D adImage, Texture2D adIcon, string name, string promo, string url)
    {
        appURL = url;
        appName = name;
        if (Components.AdImage is { } image) image.Texture = adImage;
        Components.ShowGame(adIcon, name, promo, OpenURL);
        HouseAdReports.Displayed(AdTypes.NATIVE, appName);
    }

    /// <summary>As <see cref="CreateAd"/>, then puts the panel at the world position (PosX, PosY, 0), unrotated.</summary>
    public void CreateAdWithPosition(float PosX, float PosY, Texture2D adImage, Texture2D adIcon, string name, string promo, string url)
    {
        CreateAd(adImage, adIcon, name, promo, url);
        ViewPlacement.PlaceAt(NativeObject, PosX, PosY);
    }

    public void OpenURL() => HouseAdReports.Tapped(AdTypes.NATIVE, appURL, appName);
}
