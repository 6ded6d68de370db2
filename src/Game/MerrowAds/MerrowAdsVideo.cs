using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.MerrowAds.Video;
using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

/// <summary>
/// A video advert panel: the downloaded trailer playing, the game's name and a button to its
/// store page. Where the video cannot play, the panel shows the game's icon (handed over with
/// <see cref="SetPoster"/>) in its place. It stays until <c>DestroyAd(VIDEO)</c>.
/// </summary>
public class MerrowAdsVideo : Behaviour
{
    public Text? AppName;
    public VideoPlayer? player;
    public string appURL = "";
    public string appName = "";
    public Transform? VideoObject;

    /// <summary>The picture shown instead of the video when it cannot play (wired by the template).</summary>
    public RawImage? Poster;

    private Texture2D? posterIcon;

    /// <summary>The game's icon, for the poster; called before <see cref="CreateAd"/>.</summary>
    public void SetPoster(Texture2D? icon) => posterIcon = icon;

    public void CreateAd(string videoUrl, string name, string appurl)
    {
        appURL = appurl;
        appName = name;
        player = GetComponent<VideoPlayer>();
        if (player is not null)
        {
            player.Unavailable += ShowPoster;
            player.Source = VideoSource.Url;
            player.Url = videoUrl;
            player.Play();
        }
        else
        {
            ShowPoster();
        }
        if (AppName is not null) AppName.Value = name;
        GetComponentInChildren<Button>()?.OnClick.AddListener(OpenURL);
        HouseAdReports.Displayed(AdTypes.VIDEO, appName);
    }

    /// <summary>As <see cref="CreateAd"/>, then puts the panel at the world position (PosX, PosY, 0), unrotated.</summary>
    public void CreateAdWithPosition(float PosX, float PosY, string videoUrl, string name, string appurl)
    {
        CreateAd(videoUrl, name, appurl);
        ViewPlacement.PlaceAt(VideoObject, PosX, PosY);
    }

    public void OpenURL() => HouseAdReports.Tapped(AdTypes.VIDEO, appURL, appName);

    private void ShowPoster()
    {
        if (Poster is null) return;
        Poster.Texture = posterIcon;
        Poster.GameObject.SetActive(posterIcon is not null);
        if (player?.TargetImage is { } screen) screen.GameObject.SetActive(false);
    }
}
