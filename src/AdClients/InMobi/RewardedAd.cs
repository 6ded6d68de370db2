using AdClients.Simulation;

namespace AdClients.InMobi;

/// <summary>
/// A rewarded video: <see cref="OnAdRewardActionCompleted"/> comes once the video has run to its
/// end, before <see cref="FullScreenAd.OnAdDismissed"/>. Left early, it pays nothing.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    public RewardedAd(string placementId) : base(placementId, AdKind.RewardedVideo) =>
        Advert.RewardEarned = () => OnAdRewardActionCompleted?.Invoke(this,
            new AdRewardEventArgs(new Dictionary<string, string> { ["Reward"] = "1" }));

    public event EventHandler<AdRewardEventArgs>? OnAdRewardActionCompleted;
}
