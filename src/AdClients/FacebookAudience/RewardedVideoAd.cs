using AdClients.Simulation;

namespace AdClients.FacebookAudience;

/// <summary>
/// A rewarded video for one placement. Order: <see cref="OnLoaded"/> →
/// <see cref="OnImpression"/> → (<see cref="OnCompleted"/> when
/// watched to its end) → <see cref="OnClosed"/>. The close is reported the same way
/// however early it came, so on the stage closing early forfeits nothing. A show without a valid
/// advert answers false and sends <see cref="OnFailed"/>.
/// </summary>
public sealed class RewardedVideoAd : AudienceAd
{
    public RewardedVideoAd(string placementId) : base(placementId, AdKind.RewardedVideo)
    {
        Advert.Loaded = Guard(() => OnLoaded);
        Advert.LoadFailed = Guard(() => OnFailed);
        Advert.ShowFailed = Guard(() => OnFailed);
        Advert.Opened = Guard(() => OnImpression);
        Advert.Clicked = Guard(() => OnClicked);
        Advert.RewardEarned = Guard(() => OnCompleted);
        Advert.Closed = Guard<bool>(() => _ => OnClosed?.Invoke());
    }

    public Action? OnLoaded { get; set; }
    public Action<string>? OnFailed { get; set; }
    public Action? OnImpression { get; set; }
    public Action? OnClicked { get; set; }
    public Action? OnCompleted { get; set; }
    public Action? OnClosed { get; set; }

    public bool Show() => Advert.Show(paysOnEarlyClose: true);
}
