/*
 * Tests how long AdvertSlot waits after failed loads, and that whole adapters keep to those waits.
 * The slot tests run on a clock moved by hand: they set now, call Tick and look at the slot's
 * state or at how often it asked for a retry. The last two tests run a full AdvertRig frame by
 * frame and count the request messages instead.
 */
using AdClients.Simulation;
using Game.Tests.Mediation.Support;
using MerrowInteractive.Mediation;
using MerrowInteractive.Mediation.Loading;
using MerrowInteractive.Shared;

namespace Game.Tests.Mediation;

public sealed class BackoffTests
{
    /// <summary>
    /// The slot reads the clock and reports retries through lambdas over these two fields, so
    /// assigning now takes effect at its next call.
    /// </summary>
    private double now;
    private int retries;

    private AdvertSlot NewSlot(double timeout = 30) =>
        new(NetworkNames.AdMob, AdTypes.INTERSTITIAL, () => retries++, () => now) { LoadTimeout = timeout };

    /// <summary>
    /// The wait is 2 to the power of the failures: 5 give 32 s, 6 give 64 s, and 7 would give 128 s
    /// but are held to 64 s.
    /// </summary>
    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 4)]
    [InlineData(3, 8)]
    [InlineData(5, 32)]
    [InlineData(6, 64)]
    [InlineData(7, 64)]
    [InlineData(20, 64)]
    public void AFailedLoadIsRetriedAfterTwoToTheFailuresInARowCappedAtSixtyFourSeconds(int failures, double wait)
    {
        var slot = NewSlot();
        // Builds up all failures but the last. The clock has to move to RetryAt each time, since a
        // load begun earlier is refused.
        for (var i = 1; i < failures; i++)
        {
            slot.BeginLoad();
            slot.LoadFailed("No fill");
            now = slot.RetryAt;
            slot.Tick();
        }
        Assert.True(slot.BeginLoad());
        slot.LoadFailed("No fill");
        var failedAt = now;
        // The ticks during the build-up have raised the count, so it is cleared before the
        // measured wait.
        retries = 0;

        now = failedAt + wait - 0.01;
        Assert.False(slot.BeginLoad());
        slot.Tick();
        Assert.Equal(0, retries);
        now = failedAt + wait;
        slot.Tick();
        Assert.Equal(1, retries);
        Assert.True(slot.BeginLoad());
    }

    [Fact]
    public void ASuccessStartsTheCountAgain()
    {
        var slot = NewSlot();
        for (var i = 0; i < 3; i++)
        {
            slot.BeginLoad();
            slot.LoadFailed("No fill");
            now = slot.RetryAt;
        }
        slot.BeginLoad();
        slot.Loaded();
        slot.Spent();
        slot.BeginLoad();
        slot.LoadFailed("No fill");

        // A fourth failure in a row would wait 16 s; a wait of 2 s shows that the success cleared
        // the count.
        Assert.Equal(1, slot.FailuresInRow);
        Assert.Equal(now + 2, slot.RetryAt);
    }

    [Fact]
    public void ALoadThatNeverAnswersTimesOutAndBacksOff()
    {
        var slot = NewSlot(timeout: 10);
        slot.BeginLoad();
        now = 9.9;
        slot.Tick();
        Assert.Equal(SlotState.Loading, slot.State);
        Assert.False(slot.BeginLoad());

        now = 10;
        slot.Tick();

        Assert.Equal(SlotState.BackingOff, slot.State);
        Assert.Equal(AdvertSlot.TimedOut, slot.LastError);
        // The wait runs from the time-out and not from the start of the load: 10 + 2 = 12.
        Assert.Equal(12, slot.RetryAt);
    }

    [Theory]
    [InlineData(NetworkNames.AdMob, "Coffer: Requesting AdMob Interstitial.")]
    [InlineData(NetworkNames.InMobi, "Coffer: Requesting InMobi Interstitial.")]
    public void ANetworkThatNeverFillsIsAskedAgainOnlyAsTheBackOffAllows(string network, string request)
    {
        using var rig = new AdvertRig();
        // Set before Started, so that the first load at start-up already fails.
        AdSimulation.Configure(o => o.WithNetwork(network, p => p with { FillRate = 0 }));
        rig.Started();

        // 15 s of frames, asking for an interstitial every frame as an impatient game might.
        CFSettings.OverrideInterstitialAdSequences([new(IterationTypes.Sequential, PlacementNames.MainMenu,
            [network == NetworkNames.AdMob ? InterstitialAdSequence.AdvertType.ADMOBSTATICNTERSTITIAL : InterstitialAdSequence.AdvertType.INMOBIINTERSTITIAL])]);
        // These 900 frames span 15 s. Requests fall at about 0, 2, 6 and 14 s, and the next would
        // not be due until about 30 s.
        for (var frame = 0; frame < 15 * 60; frame++)
        {
            rig.Coffer.ShowInterstitialAd(PlacementNames.MainMenu);
            rig.Frames(1);
        }

        // Loads answer at once: the first at start-up, then retries 2, 4 and 8 s after each failure.
        Assert.Equal(4, rig.Messages.Count(m => m == request));
    }

    [Fact]
    public void InMobiAsksForABannerOnlyWhenItHasNoneOrTheLastFailed()
    {
        using var rig = new AdvertRig().Started();
        CFSettings.OverrideBannerAdSequences([new(IterationTypes.Sequential, PlacementNames.MainMenu, [BannerAdSequence.AdvertType.INMOBIBANNER])]);

        rig.Coffer.ShowBannerAd(PlacementNames.MainMenu);
        rig.Frames(5);
        var banner = rig.Stage.Find(AdKind.Banner, NetworkNames.InMobi);
        rig.Coffer.ShowBannerAd(PlacementNames.MainMenu);
        rig.Coffer.ShowBannerAd(PlacementNames.MainMenu);
        rig.Frames(5);

        Assert.NotNull(banner);
        // The same creative after three shows, with a single request logged, means that the later
        // shows reused the banner.
        Assert.Same(banner, rig.Stage.Find(AdKind.Banner, NetworkNames.InMobi));
        Assert.Single(rig.Messages, m => m == "Coffer: Requesting InMobi Banner.");
        Assert.Equal(3, rig.Messages.Count(m => m == "Coffer: (BANNER) Showing INMOBIBANNER at MainMenu"));
    }
}
