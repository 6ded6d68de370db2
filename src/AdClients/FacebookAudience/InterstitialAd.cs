using AdClients.Simulation;

namespace AdClients.FacebookAudience;

/// <summary>
/// A full-screen advert for one placement. Order: <see cref="OnLoaded"/> →
/// <see cref="OnImpression"/> → <see cref="OnClosed"/>. A show
/// without a valid advert answers false and sends <see cref="OnFailed"/>.
/// </summary>
public sealed class InterstitialAd : AudienceAd
{
    public InterstitialAd(string placementId) : base(placementId, AdKind.Interstitial)
    {
        Advert.Loaded = Guard(() => OnLoaded);
        Advert.LoadFailed = Guard(() => OnFailed);
        Advert.ShowFailed = Guard(() => OnFailed);
        Advert.Opened = Guard(() => OnImpression);
        Advert.Clicked = Guard(() => OnClicked);
        Advert.Closed = Guard<bool>(() => _ => OnClosed?.Invoke());
    }

    public Action? OnLoaded { get; set; }
    public Action<string>? OnFailed { get; set; }
    public Action? OnImpression { get; set; }
    public Action? OnClicked { get; set; }
    public Action? OnClosed { get; set; }

    public bool Show() => Advert.Show();
}
