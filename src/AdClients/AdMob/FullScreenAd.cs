using AdClients.Simulation;

namespace AdClients.AdMob;

/// <summary>
/// What interstitials and rewarded adverts share: load for one ad unit, ask whether loaded, show.
/// A show ends in exactly one <see cref="OnAdClosed"/> or <see cref="OnAdFailedToShow"/>.
/// Order of notices: <see cref="OnAdLoaded"/> → <see cref="OnAdOpening"/> → (reward) → <see cref="OnAdClosed"/>.
/// </summary>
public abstract class FullScreenAd
{
    private protected FullScreenAd(string adUnitId, AdKind kind)
    {
        AdUnitId = adUnitId;
        Advert = AdSimulation.Network(NetworkNames.AdMob).NewAdvert(kind);
        Advert.Loaded = () => OnAdLoaded?.Invoke(this, EventArgs.Empty);
        Advert.LoadFailed = error => OnAdFailedToLoad?.Invoke(this, new AdErrorEventArgs(error));
        Advert.Opened = () => OnAdOpening?.Invoke(this, EventArgs.Empty);
        Advert.ShowFailed = error => OnAdFailedToShow?.Invoke(this, new AdErrorEventArgs(error));
        Advert.Clicked = () => OnAdClicked?.Invoke(this, EventArgs.Empty);
        Advert.Closed = _ => OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<AdErrorEventArgs>? OnAdFailedToShow;
    public event EventHandler<EventArgs>? OnAdClicked;
    public event EventHandler<EventArgs>? OnAdClosed;

    public string AdUnitId { get; }

    public AdRequest? LastRequest { get; private set; }

    public bool IsDestroyed => Advert.IsDestroyed;

    private protected SimulatedAdvert Advert { get; }

    public void LoadAd(AdRequest request)
    {
        if (Advert.IsDestroyed) return;
        LastRequest = request;
        Advert.Load();
    }

    /// <summary>True once loaded and until shown or expired.</summary>
    public bool IsLoaded() => Advert.IsLoaded;

    /// <summary>Shows the advert; without a loaded one, <see cref="OnAdFailedToShow"/> follows.</summary>
    public void Show() => Advert.Show();

    public void Destroy() => Advert.Destroy();
}
