using AdClients.Simulation;

namespace AdClients.KilnAds;

/// <summary>
/// The showable content of a placement, as <see cref="KilnAdsSdk.GetPlacementContent"/> hands it
/// out. A show reports exactly once through its finish callback: <see cref="ShowResult.Finished"/>
/// for an interstitial closed or a rewarded video watched to its end, <see cref="ShowResult.Skipped"/>
/// for a rewarded video left early, <see cref="ShowResult.Failed"/> when nothing could be shown.
/// </summary>
public sealed class PlacementContent
{
    private readonly NetworkSimulation network;
    private readonly SimulatedAdvert advert;
    private readonly bool rewarded;
    private readonly Action<SimulatedAdvert> shown;

    internal PlacementContent(NetworkSimulation network, string placementId, SimulatedAdvert advert, bool rewarded,
        Action<SimulatedAdvert> shown)
    {
        PlacementId = placementId;
        this.network = network;
        this.advert = advert;
        this.rewarded = rewarded;
        this.shown = shown;
    }

    public string PlacementId { get; }

    public bool IsRewarded => rewarded;

    public bool IsReady => advert.IsLoaded;

    /// <summary>Shows the content; <paramref name="started"/> hears when it is on screen.</summary>
    public void Show(Action<ShowResult>? finished = null, Action? started = null)
    {
        // The hooks belong to the show that succeeds; a refused show answers on its own.
        if (!advert.IsLoaded)
        {
            network.Clock.Soon(() => finished?.Invoke(ShowResult.Failed));
            return;
        }
        advert.Opened = started;
        advert.ShowFailed = _ => finished?.Invoke(ShowResult.Failed);
        advert.Closed = watched =>
        {
            finished?.Invoke(rewarded && !watched ? ShowResult.Skipped : ShowResult.Finished);
            shown(advert);
        };
        advert.Show();
    }
}
