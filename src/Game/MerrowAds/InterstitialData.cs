using Kiln.Rendering;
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

    /// <summary>Puts the game's icon, name and promo sentence in whichever of those widgets are wired, and the download button to <paramref name="download"/>.</summary>
    internal void ShowGame(Texture2D icon, string name, string promo, Action download)
    {
        if (Icon is { } image) image.Texture = icon;
        if (Name is { } label) label.Value = name;
        if (PromoText is { } text) text.Value = promo;
        DownloadBtn?.OnClick.AddListener(download);
    }
}
