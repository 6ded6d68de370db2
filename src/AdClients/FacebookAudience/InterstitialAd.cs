using AdClients.Simulation;

namespace AdClients.FacebookAudience;

/// <summary>
/// A full-screen advert for one placement. Order: <see cref="InterstitialAdDidLoad"/> →
/// <see cref="InterstitialAdWillLogImpression"/> → <see cref="InterstitialAdDidClose"/>. A show
/// without a valid advert answers false and sends <see cref="InterstitialAdDidFailWithError"/>.
/// </summary>
public sealed class InterstitialAd : AudienceAd
{
    public InterstitialAd(string placementId) : base(placementId, AdKind.Interstitial)
    {
        Advert.Loaded = Guard(() => InterstitialAdDidLoad);
        Advert.LoadFailed = Guard(() => InterstitialAdDidFailWithError);
        Advert.ShowFailed = Guard(() => InterstitialAdDidFailWithError);
        Advert.Opened = Guard(() => InterstitialAdWillLogImpression);
        Advert.Clicked = Guard(() => InterstitialAdDidClick);
        Advert.Closed = Guard<bool>(() => _ => InterstitialAdDidClose?.Invoke());
    }

    public Action? InterstitialAdDidLoad { get; set; }
    public Action<string>? InterstitialAdDidFailWithError { get; set; }
    public Action? InterstitialAdWillLogImpression { get; set; }
    public Action? InterstitialAdDidClick { get; set; }
    public Action? InterstitialAdDidClose { get; set; }

    public bool Show() => Advert.Show();
}
