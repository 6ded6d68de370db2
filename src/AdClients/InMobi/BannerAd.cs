using AdClients.Simulation;

namespace AdClients.InMobi;

/// <summary>
/// A banner of a given size at a position. It shows itself as soon as it has loaded and stays
/// until destroyed. Notices: <see cref="OnAdLoadSucceeded"/> or <see cref="OnAdLoadFailed"/> per
/// load, <see cref="OnAdClicked"/>.
/// </summary>
public sealed class BannerAd
{
    private readonly SimulatedAdvert advert;

    public BannerAd(string placementId, int width, int height, BannerPosition position)
    {
        PlacementId = placementId;
        Width = width;
        Height = height;
        Position = position;
        advert = AdSimulation.Network(NetworkNames.InMobi).NewAdvert(AdKind.Banner);
        advert.Loaded = () => OnAdLoadSucceeded?.Invoke(this, EventArgs.Empty);
        advert.LoadFailed = error => OnAdLoadFailed?.Invoke(this, new AdErrorEventArgs(error));
        advert.Clicked = () => OnAdClicked?.Invoke(this, EventArgs.Empty);
        advert.SetBannerVisible(true, position == BannerPosition.TopCenter ? ScreenEdge.Top : ScreenEdge.Bottom, width, height);
    }

    public event EventHandler<EventArgs>? OnAdLoadSucceeded;
    public event EventHandler<AdErrorEventArgs>? OnAdLoadFailed;
    public event EventHandler<EventArgs>? OnAdClicked;

    public string PlacementId { get; }
    public int Width { get; }
    public int Height { get; }
    public BannerPosition Position { get; }

    public bool IsLoaded => advert.IsLoaded;
    public bool IsDestroyed => advert.IsDestroyed;

    public void Load() => advert.Load();

    public void Destroy() => advert.Destroy();
}
