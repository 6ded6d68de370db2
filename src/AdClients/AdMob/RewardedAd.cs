using AdClients.Simulation;

namespace AdClients.AdMob;

/// <summary>
/// A rewarded video for one ad unit. <see cref="RewardEarned"/> comes when the video has run
/// to its end, before <see cref="FullScreenAd.Closed"/>; a video closed early pays nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    public RewardedAd(string adUnitId) : base(adUnitId, AdKind.RewardedVideo) =>
        Advert.RewardEarned = () => RewardEarned?.Invoke(this, new Reward("Reward", 1));

    public event EventHandler<Reward>? RewardEarned;
}
