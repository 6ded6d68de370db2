/*
 * Lets callers request, test and show rewarded videos for a given placement.
 */
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Adapters;

public interface IRewardedVideo
{
    void RequestRewardedVideo();
    bool IsRewardedVideoAvailable();
    bool ShowRewardedVideo(PlacementNames placement);
}
