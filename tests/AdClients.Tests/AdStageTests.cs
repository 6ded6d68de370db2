/*
 * Exercises the stage that adverts are shown on: when it covers the game, how a rewarded video
 * counts down, and what a repeated close does. Each test builds a rig first, loads adverts through
 * Loaded, shows them, and then acts as the player by calling the stage. Notices reach the advert's
 * events while the rig runs, so a test must run it before counting them.
 */
using AdClients.AdMob;
using AdClients.Simulation;
using AdClients.Tests.Support;
using Kiln;

namespace AdClients.Tests;

public sealed class AdStageTests
{
    private static readonly AdRequest Request = new AdRequest.Builder().Build();

    private static T Loaded<T>(AdRig rig, T ad) where T : FullScreenAd
    {
        ad.LoadAd(Request);
        Assert.True(rig.RunUntil(ad.IsLoaded));
        return ad;
    }

    [Fact]
    public void FullScreenAdvertsCoverTheGameUntilTheLastOneCloses()
    {
        var rig = new AdRig();
        var covering = new List<bool>();
        rig.Stage.CoveringChanged += covering.Add;
        var first = Loaded(rig, new InterstitialAd("a"));
        var second = Loaded(rig, new RewardedAd("b"));

        first.Show();
        second.Show();
        // The second advert opens over the first without another event, because the event marks a
        // change of state and not each advert.
        Assert.Equal([true], covering);
        Assert.Equal(AdKind.RewardedVideo, rig.Stage.Creatives[^1].Kind);

        rig.Stage.Close(rig.Stage.Find(AdKind.RewardedVideo)!);
        Assert.True(rig.Stage.IsCoveringGame);
        rig.Stage.Close(rig.Stage.Find(AdKind.Interstitial)!);
        Assert.Equal([true, false], covering);
    }

    [Fact]
    public void RewardedVideoCountsDownInRealTimeWhileTheGameIsPaused()
    {
        var rig = new AdRig();
        var ad = Loaded(rig, new RewardedAd("unit"));
        var rewards = 0;
        ad.RewardEarned += (_, _) => rewards++;
        // A scale of zero stops scaled game time, so the countdown below can only pass if it uses
        // real time.
        Time.TimeScale = 0;

        ad.Show();
        var video = rig.Stage.Find(AdKind.RewardedVideo)!;
        Assert.Equal(AdRig.VideoLength, video.RemainingSeconds, precision: 3);
        rig.RunSeconds(1.5);
        Assert.Equal(AdRig.VideoLength - 1.5, video.RemainingSeconds, precision: 2);
        Assert.True(video.ClosingForfeitsReward);
        Assert.Equal(0, rewards);

        // The total is now 2.1 seconds, past the end of the video; the remainder stops at exactly
        // 0, and the video stays on stage until it is closed.
        rig.RunSeconds(0.6);
        Assert.Equal(0, video.RemainingSeconds);
        Assert.True(video.HasEarnedReward);
        Assert.False(video.ClosingForfeitsReward);
        Assert.Equal(1, rewards);
        Assert.True(video.IsOnStage);
    }

    [Fact]
    public void ClosingTheSameCreativeTwiceReportsOneClose()
    {
        var rig = new AdRig();
        var ad = Loaded(rig, new InterstitialAd("unit"));
        var closes = 0;
        ad.Closed += (_, _) => closes++;
        ad.Show();
        var creative = rig.Stage.Find(AdKind.Interstitial)!;

        Assert.True(rig.Stage.Close(creative));
        Assert.False(rig.Stage.Close(creative));
        Assert.False(rig.Stage.Click(creative));
        // A second close notice would also arrive in this time and raise the count to 2.
        rig.RunSeconds(0.1);
        Assert.Equal(1, closes);
    }
}
