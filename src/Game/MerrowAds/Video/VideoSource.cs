namespace MerrowInteractive.MerrowAds.Video;

/// <summary>Where a <see cref="VideoPlayer"/> takes its video from.</summary>
public enum VideoSource
{
    /// <summary>Nothing set: the player does not start.</summary>
    None,

    /// <summary>A file at <see cref="VideoPlayer.Url"/>.</summary>
    Url,
}
