using Kiln.UI;

namespace MerrowInteractive.MerrowAds;

/// <summary>
/// The widgets of a banner, interstitial or native advert, wired by its template. Each view uses
/// only the widgets it fills, so a template may leave the others out.
/// </summary>
[Serializable]
public class InterstitialData
{
    public Text? Name;
    public Text? PromoText;
    public RawImage? Icon;
    public RawImage? AdBG;
    public RawImage? AdImage;
    public Button? CloseBtn;
    public Image? CloseFill;
    public Button? DownloadBtn;
}
