using Kiln;
using Kiln.Rendering;
using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

/// <summary>
/// A full-screen advert: the picture as background and main image, the game's icon, name and a
/// promo sentence. Its close button is usable only after 3 seconds of game time, counted down by
/// the close fill; a paused game (time scale 0.01) stretches that to 300 seconds of real time.
/// </summary>
public class MerrowAdsInterstitial : Behaviour
{
    public const float CloseDelay = 3f;

    public InterstitialData Components = new();
    public float Timer;
    public string appURL = "";
    public string appName = "";

    public void CreateAd(Texture2D adImage, Texture2D adIcon, string name, string promo, string url)
    {
        appURL = url;
        appName = name;
        if (Components.AdBG is { } background) background.Texture = adImage;
        if (Components.AdImage is { } image) image.Texture = adImage;
        Components.ShowGame(adIcon, name, promo, OpenURL);
        if (Components.CloseBtn is { } close)
        {
            close.Interactable = false;
            close.OnClick.AddListener(CloseInterstitial);
        }
        Timer = 0f;
        HouseAdReports.Displayed(AdTypes.INTERSTITIAL, appName);
    }

    protected override void Update()
    {
        if (Timer < CloseDelay)
        {
            Timer += Time.DeltaTime;
            if (Components.CloseFill is { } fill) fill.FillAmount = Timer / CloseDelay;
            return;
        }
        Timer = CloseDelay;
        if (Components.CloseFill is { } full) full.FillAmount = 1f;
        if (Components.CloseBtn is { } close) close.Interactable = true;
    }

    public void OpenURL() => HouseAdReports.Tapped(AdTypes.INTERSTITIAL, appURL, appName);

    public void CloseInterstitial() => Destroy(GameObject);
}
