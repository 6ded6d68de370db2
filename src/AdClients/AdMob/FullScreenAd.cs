using AdClients.Simulation;

namespace AdClients.AdMob;

/// <summary>
/// What interstitials and rewarded adverts share: load for one ad unit, ask whether loaded, show.
/// A show ends in exactly one <see cref="Closed"/> or <see cref="ShowFailed"/>.
/// Order of notices: <see cref="Loaded"/> → <see cref="Opened"/> → (reward) → <see cref="Closed"/>.
/// </summary>
public abstract class FullScreenAd
{
    private protected FullScreenAd(string adUnitId, AdKind kind)
    {
        AdUnitId = adUnitId;
        Advert = AdSimulation.Network(NetworkNames.AdMob).NewAdvert(kind);
        Advert.Loaded = () => Loaded?.Invoke(this, EventArgs.Empty);
        Advert.LoadFailed = error => LoadFailed?.Invoke(this, new AdErrorEventArgs(error));
        Advert.Opened = () => Opened?.Invoke(this, EventArgs.Empty);
        Advert.ShowFailed = error => ShowFailed?.Invoke(this, new AdErrorEventArgs(error));
        Advert.Clicked = () => Clicked?.Invoke(this, EventArgs.Empty);
        Advert.Closed = _ => Closed?.Invoke(this, EventArgs.Empty);
    }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdErrorEventArgs>? LoadFailed;
    public event EventHandler<EventArgs>? Opened;
    public event EventHandler<AdErrorEventArgs>? ShowFailed;
    public event EventHandler<EventArgs>? Clicked;
    public event EventHandler<EventArgs>? Closed;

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

    /// <summary>Shows the advert; without a loaded one, <see cref="ShowFailed"/> follows.</summary>
    public void Show() => Advert.Show();

    public void Destroy() => Advert.Destroy();
}
