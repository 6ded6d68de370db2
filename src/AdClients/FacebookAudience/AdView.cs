using AdClients.Simulation;

namespace AdClients.FacebookAudience;

/// <summary>
/// A banner view for one placement. Notices: <see cref="AdViewDidLoad"/> or
/// <see cref="AdViewDidFailWithError"/> after a load, <see cref="AdViewWillLogImpression"/> when it
/// goes on screen, <see cref="AdViewDidClick"/>. Shown until disposed.
/// </summary>
public sealed class AdView : AudienceAd
{
    public AdView(string placementId, AdSize size) : base(placementId, AdKind.Banner)
    {
        Size = size;
        Advert.Loaded = Guard(() => AdViewDidLoad);
        Advert.LoadFailed = Guard(() => AdViewDidFailWithError);
        Advert.Impression = Guard(() => AdViewWillLogImpression);
        Advert.Clicked = Guard(() => AdViewDidClick);
    }

    public AdSize Size { get; }

    public Action? AdViewDidLoad { get; set; }
    public Action<string>? AdViewDidFailWithError { get; set; }
    public Action? AdViewWillLogImpression { get; set; }
    public Action? AdViewDidClick { get; set; }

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
