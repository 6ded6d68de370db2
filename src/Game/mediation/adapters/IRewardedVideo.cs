/*
 * Differs from the interstitial contract in that showing takes a placement.
 */
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation;

public interface IRewardedVideo
{
    void RequestRewardedVideo();
    bool IsRewardedVideoAvailable();
    bool ShowRewardedVideo(PlacementNames placement);
}
