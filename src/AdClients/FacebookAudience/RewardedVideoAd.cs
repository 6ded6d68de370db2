using AdClients.Simulation;

namespace AdClients.FacebookAudience;

/// <summary>
/// A rewarded video for one placement. Order: <see cref="RewardedVideoAdDidLoad"/> →
/// <see cref="RewardedVideoAdWillLogImpression"/> → (<see cref="RewardedVideoAdComplete"/> when
/// watched to its end) → <see cref="RewardedVideoAdDidClose"/>. The close is reported the same way
/// however early it came, so on the stage closing early forfeits nothing. A show without a valid
/// advert answers false and sends <see cref="RewardedVideoAdDidFailWithError"/>.
/// </summary>
public sealed class RewardedVideoAd : AudienceAd
{
    public RewardedVideoAd(string placementId) : base(placementId, AdKind.RewardedVideo)
    {
        Advert.Loaded = Guard(() => RewardedVideoAdDidLoad);
        Advert.LoadFailed = Guard(() => RewardedVideoAdDidFailWithError);
        Advert.ShowFailed = Guard(() => RewardedVideoAdDidFailWithError);
        Advert.Opened = Guard(() => RewardedVideoAdWillLogImpression);
        Advert.Clicked = Guard(() => RewardedVideoAdDidClick);
        Advert.RewardEarned = Guard(() => RewardedVideoAdComplete);
        Advert.Closed = Guard<bool>(() => _ => RewardedVideoAdDidClose?.Invoke());
    }

    public Action? RewardedVideoAdDidLoad { get; set; }
    public Action<string>? RewardedVideoAdDidFailWithError { get; set; }
    public Action? RewardedVideoAdWillLogImpression { get; set; }
    public Action? RewardedVideoAdDidClick { get; set; }
    public Action? RewardedVideoAdComplete { get; set; }
    public Action? RewardedVideoAdDidClose { get; set; }

    public bool Show() => Advert.Show(paysOnEarlyClose: true);
}
