using AdClients.Simulation;

namespace AdClients.InMobi;

/// <summary>
/// What interstitials and rewarded adverts share: load for a placement, test readiness, show.
/// Order: <see cref="OnAdLoadSucceeded"/> → <see cref="OnAdDisplayed"/> → (reward) →
/// <see cref="OnAdDismissed"/>; a show that cannot happen sends <see cref="OnAdDisplayFailed"/>.
/// </summary>
public abstract class FullScreenAd
{
    private protected FullScreenAd(string placementId, AdKind kind)
    {
        PlacementId = placementId;
        Advert = AdSimulation.Network(NetworkNames.InMobi).NewAdvert(kind);
        Advert.Loaded = () => OnAdLoadSucceeded?.Invoke(this, EventArgs.Empty);
        Advert.LoadFailed = error => OnAdLoadFailed?.Invoke(this, new AdErrorEventArgs(error));
        Advert.Opened = () => OnAdDisplayed?.Invoke(this, EventArgs.Empty);
        Advert.ShowFailed = error => OnAdDisplayFailed?.Invoke(this, new AdErrorEventArgs(error));
        Advert.Clicked = () => OnAdClicked?.Invoke(this, EventArgs.Empty);
        Advert.Closed = _ => OnAdDismissed?.Invoke(this, EventArgs.Empty);
    }

    public event EventHandler<EventArgs>? OnAdLoadSucceeded;
    public event EventHandler<AdErrorEventArgs>? OnAdLoadFailed;
    public event EventHandler<EventArgs>? OnAdDisplayed;
    public event EventHandler<AdErrorEventArgs>? OnAdDisplayFailed;
    public event EventHandler<EventArgs>? OnAdClicked;
    public event EventHandler<EventArgs>? OnAdDismissed;

    public string PlacementId { get; }

    private protected SimulatedAdvert Advert { get; }

    public void Load() => Advert.Load();

    public bool IsReady() => Advert.IsLoaded;

    public void Show() => Advert.Show();
}
