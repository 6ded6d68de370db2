using AdClients.FacebookAudience;
using Kiln;

namespace MerrowInteractive.Mediation;

/// <summary>
/// The game's own view of a Facebook native advert: the template lays out the panel, and showing an
/// advert fills it with the advert's texts and registers the media, icon and call-to-action for taps.
/// </summary>
public class CF_FacebookNative : Behaviour
{
    public NativeAd? nativeAd;
    public GameObject? NativeAdPanel;
    public GameObject? mediaView;
    public GameObject? iconImage;
    public GameObject? callToActionButton;
    public AdChoices? adChoices;

    protected override void Start() => NativeAdPanel?.SetActive(false);

    public void ShowNativeAd(NativeAd advert)
    {
        NativeAdPanel?.SetActive(true);
        nativeAd = advert;
        GameObject?[] interactive = [mediaView, callToActionButton, iconImage];
        advert.RegisterGameObjectsForInteraction([.. interactive.OfType<GameObject>()]);
        adChoices?.SetAd(advert);
    }

    public void HideNativeAd() => Destroy(GameObject);
}
