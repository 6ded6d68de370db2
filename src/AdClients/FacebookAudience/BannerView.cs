using AdClients.Simulation;

namespace AdClients.FacebookAudience;

/// <summary>
/// A banner view for one placement. Notices: <see cref="OnLoaded"/> or
/// <see cref="OnFailed"/> after a load, <see cref="OnImpression"/> when it
/// goes on screen, <see cref="OnClicked"/>. Shown until disposed.
/// </summary>
public sealed class BannerView : AudienceAd
{
    public BannerView(string placementId, AdSize size) : base(placementId, AdKind.Banner)
    {
        Size = size;
        Advert.Loaded = Guard(() => OnLoaded);
        Advert.LoadFailed = Guard(() => OnFailed);
        Advert.Impression = Guard(() => OnImpression);
        Advert.Clicked = Guard(() => OnClicked);
    }

    public AdSize Size { get; }

    public Action? OnLoaded { get; set; }
    public Action<string>? OnFailed { get; set; }
    public Action? OnImpression { get; set; }
    public Action? OnClicked { get; set; }

    /// <summary>The edge of the last successful <see cref="Show"/>, or null.</summary>
    public AdPosition? Position { get; private set; }

    /// <summary>Puts the loaded banner on screen; false, and nothing shown, when it is not loaded.</summary>
    public bool Show(AdPosition position)
    {
        if (!IsValid()) return false;
        Position = position;
        var (width, height) = Size switch
        {
            AdSize.BannerHeight90 => (0, 90),
            AdSize.RectangleHeight250 => (300, 250),
            _ => (0, 50),
        };
        Advert.SetBannerVisible(true, position == AdPosition.Top ? ScreenEdge.Top : ScreenEdge.Bottom, width, height);
        return true;
    }
}
