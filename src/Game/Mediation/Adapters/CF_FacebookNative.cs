using AdClients.FacebookAudience;
using Kiln;
using Kiln.UI;

namespace MerrowInteractive.Mediation.Adapters;

/// <summary>
/// The game's own view of a Facebook native advert: the template lays out the panel, and showing an
/// advert fills it with the advert's texts and registers the media, icon and call-to-action for taps.
/// </summary>
public class CF_FacebookNative : Behaviour
{
    public NativeAd? nativeAd;
    public GameObject? NativeAdPanel;
    public Text? advertiserName;
    public Text? socialContext;
    public Text? body;
    public Text? sponsored;
    public GameObject? mediaView;
    public GameObject? iconImage;
    public Button? callToActionButton;
    public AdChoices? adChoices;

    protected override void Start()
    {
        if (nativeAd is null) NativeAdPanel?.SetActive(false);
    }

    public void ShowNativeAd(NativeAd advert)
    {
        NativeAdPanel?.SetActive(true);
        nativeAd = advert;
        // A template missing one of the three still takes taps on the view as a whole.
        advert.RegisterForInteraction(mediaView ?? GameObject, callToActionButton?.GameObject ?? GameObject, iconImage ?? GameObject);
        adChoices?.SetAd(advert);
        SetText(advertiserName, advert.AdvertiserName);
        SetText(socialContext, advert.SocialContext);
        SetText(body, advert.Body);
        SetText(sponsored, advert.SponsoredLabel);
        SetText(callToActionButton?.GetComponentInChildren<Text>(includeInactive: true), advert.CallToAction);
    }

    public void HideNativeAd() => Destroy(GameObject);

    private static void SetText(Text? label, string? value)
    {
        if (label is not null) label.Value = value ?? "";
    }
}
