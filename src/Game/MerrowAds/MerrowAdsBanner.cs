using Kiln;
using Kiln.Rendering;
using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

/// <summary>A banner strip: the game's icon, name and a promo sentence. Its close button calls <see cref="CloseInterstitial"/>.</summary>
public class MerrowAdsBanner : Behaviour
{
    public InterstitialData Components = new();
    public string appURL = "";
    public string appName = "";

    public void CreateAd(Texture2D adIcon, string name, string promo, string url)
    {
        appURL = url;
        appName = name;
        Components.ShowGame(adIcon, name, promo, OpenURL);
        HouseAdReports.Displayed(AdTypes.BANNER, appName);
    }

    public void OpenURL() => HouseAdReports.Tapped(AdTypes.BANNER, appURL, appName);

    public void CloseInterstitial() => Destroy(GameObject);
}
