/*
 * Checks the viewer that stands in for a person in headless runs, closing interstitials and
 * watching rewarded videos to their end. Each test starts the mediation rig, installs the advert
 * screen, limits the placement to one network and then shows an advert through the coffer. Frames
 * are counted at 60 per second, so each test can look just before and just after the expected
 * moment. The last test installs the screen for a window run and expects the advert to stay.
 */
using AdClients.Simulation;
using Game.Tests.Mediation.Support;
using Kiln;
using MerrowInteractive.Content.Adverts;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using Interstitial = MerrowInteractive.Mediation.InterstitialAdSequence.AdvertType;
using Rewarded = MerrowInteractive.Mediation.RewardedAdSequence.AdvertType;

namespace Game.Tests.Adverts;

public sealed class HeadlessAdvertViewerTests
{
    private const PlacementNames Placement = PlacementNames.LevelComplete;

    private static AdvertRig StartedRig()
    {
        var rig = new AdvertRig().Started();
        AdvertScreen.Install(headless: true);
        return rig;
    }

    [Fact]
    public void AnInterstitialIsClosedAfterTwoSecondsOfRealTimeWhileTheGameStandsStill()
    {
        using var rig = StartedRig();
        CFSettings.OverrideInterstitialAdSequences([new(IterationTypes.Sequential, Placement, [Interstitial.ADMOBSTATICNTERSTITIAL])]);

        rig.Coffer.ShowInterstitialAd(Placement);
        // 114 frames are 1.9 s, just short of the two seconds; the 8 further frames below make
        // 122, or about 2.03 s. The time scale is 0 meanwhile, so a viewer counting game time
        // would never close the advert.
        rig.Frames(114);
        Assert.NotNull(rig.Stage.Find(AdKind.Interstitial));
        Assert.True(rig.Coffer.IsGamePausedByAdvert);
        Assert.Equal(0f, Time.TimeScale);

        rig.Frames(8);
        Assert.Empty(rig.Stage.Creatives);
        Assert.False(rig.Coffer.IsGamePausedByAdvert);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// Taken from the enum, so a network added there is tested without a change here.
    /// </summary>
    public static TheoryData<Rewarded> RewardedNetworks =>
        new(Enum.GetValues<Rewarded>().Where(n => n != Rewarded.NONE));

    [Theory]
    [MemberData(nameof(RewardedNetworks))]
    public void ARewardedVideoIsWatchedToItsEndAndPaysExactlyOnce(Rewarded network)
    {
        using var rig = StartedRig();
        CFSettings.OverrideRewardedVideoSequences([new(IterationTypes.Sequential, Placement, [network])]);

        rig.Coffer.ShowRewardedVideo(Placement);
        var video = rig.Stage.Find(AdKind.RewardedVideo);
        Assert.NotNull(video);
        // Stops three frames before the video's end, where it must still be playing and nothing
        // may have been paid.
        rig.Frames((int)(AdvertRig.VideoSeconds * 60) - 3);
        Assert.True(video.IsOnStage);
        Assert.Empty(rig.Completions);

        // 20 frames carry it past the end and leave time for the close; the single completion
        // shows that earning and closing do not both pay.
        rig.Frames(20);
        Assert.False(video.IsOnStage);
        Assert.True(video.HasEarnedReward);
        Assert.Equal([Placement], rig.Completions);
        Assert.False(rig.Coffer.IsGamePausedByAdvert);
    }

    [Fact]
    public void AWindowRunLeavesFullScreenAdvertsToThePerson()
    {
        // Built without StartedRig, which would install the headless viewer.
        using var rig = new AdvertRig().Started();
        AdvertScreen.Install(headless: false);
        CFSettings.OverrideInterstitialAdSequences([new(IterationTypes.Sequential, Placement, [Interstitial.ADMOBSTATICNTERSTITIAL])]);

        rig.Coffer.ShowInterstitialAd(Placement);
        // 600 frames are 10 s, five times as long as the headless viewer would wait.
        rig.Frames(600);

        Assert.NotNull(rig.Stage.Find(AdKind.Interstitial));
        Assert.True(rig.Coffer.IsGamePausedByAdvert);
    }
}
