using AdClients.Simulation;

namespace AdClients.AdMob;

/// <summary>
/// A banner for one ad unit at a size and an edge. It shows itself once loaded unless hidden;
/// <see cref="Hide"/> and <see cref="Show"/> toggle it; <see cref="Destroy"/> ends it for good.
/// Notices: <see cref="Loaded"/> or <see cref="LoadFailed"/> after each load.
/// </summary>
public sealed class BannerView
{
    private readonly NetworkSimulation network = AdSimulation.Network(NetworkNames.AdMob);
    private readonly SimulatedAdvert advert;
    private bool visible = true;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        AdUnitId = adUnitId;
        Size = size;
        Position = position;
        advert = network.NewAdvert(AdKind.Banner);
        advert.Loaded = () => Loaded?.Invoke(this, EventArgs.Empty);
        advert.LoadFailed = error => LoadFailed?.Invoke(this, new AdErrorEventArgs(error));
    }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdErrorEventArgs>? LoadFailed;

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }

    /// <summary>The request of the last <see cref="LoadAd"/>, or null before one.</summary>
    public AdRequest? LastRequest { get; private set; }

    public bool IsLoaded => advert.IsLoaded;
    public bool IsVisible => visible && !advert.IsDestroyed;
    public bool IsDestroyed => advert.IsDestroyed;

    public void LoadAd(AdRequest request)
    {
        if (advert.IsDestroyed) return;
        LastRequest = request;
        advert.Load();
        Place();
    }

    public void Show()
    {
        visible = true;
        Place();
    }

    public void Hide()
    {
        visible = false;
        Place();
    }

    public void Destroy() => advert.Destroy();

    private void Place()
    {
        var profile = network.Profile;
        var edge = Position == AdPosition.Top ? ScreenEdge.Top : ScreenEdge.Bottom;
        var width = Size == AdSize.SmartBanner ? 0 : profile.BannerWidth;
        advert.SetBannerVisible(visible, edge, width, profile.BannerHeight);
    }
}
