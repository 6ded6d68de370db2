/*
 * Fills an icon view with one game's picture, name and tap handler, then reports the display.
 */
using Kiln;
using Kiln.Rendering;
using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

/// <summary>A small icon advert with the game's name. It stays until <c>DestroyAd(ICON)</c>.</summary>
public class MerrowAdsIcon : Behaviour
{
    public IconData Components = new();
    public string appURL = "";
    public string appName = "";

    public void CreateAd(Texture2D adIcon, string name, string url)
    {
        appURL = url;
        appName = name;
        // Parts the template leaves unset are skipped; the display is still reported.
        if (Components.Icon is { } icon) icon.Texture = adIcon;
        if (Components.Name is { } label) label.Value = name;
        // OpenURL reads the stored link and name at tap time.
        Components.DownloadBtn?.OnClick.AddListener(OpenURL);
        HouseAdReports.Displayed(AdTypes.ICON, appName);
    }

    public void OpenURL() => HouseAdReports.Tapped(AdTypes.ICON, appURL, appName);
}
