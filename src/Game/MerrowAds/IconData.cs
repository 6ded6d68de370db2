using Kiln.UI;

namespace MerrowInteractive.MerrowAds;

/// <summary>The widgets of an icon advert, wired by its template.</summary>
[Serializable]
public class IconData
{
    public Text? Name;
    public RawImage? Icon;
    public Button? DownloadBtn;
}
