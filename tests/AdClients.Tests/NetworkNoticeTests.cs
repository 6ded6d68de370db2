/*
 * Runs the network clients through the same scenarios and compares the notices they send with
 * tables of expected texts. Start creates a NetworkProbe, which hides the differences between
 * clients behind Load, IsReady and Show, and records notices along with entries of its own.
 * ByProbe marks those own entries, which the comparisons of client notices leave out. Showing or
 * closing an advert sends no notice inside the call; notices arrive while the rig runs.
 */
using AdClients.Simulation;
using AdClients.Tests.Support;

namespace AdClients.Tests;

/// <summary>Each network's notices for one advert, in that network's words and in the order a real one sends them.</summary>
public sealed class NetworkNoticeTests
{
    private const AdKind I = AdKind.Interstitial;
    private const AdKind R = AdKind.RewardedVideo;

    /// <summary>
    /// Texts must match in full and in order. The shape differs by network: KilnAds has no entry
    /// for loading or opening, so its interstitial row holds just Finished, while Vungle also
    /// reports that the shown advert is no longer available.
    /// </summary>
    public static TheoryData<string, AdKind, string[]> WatchedToTheEnd => new()
    {
        { NetworkNames.AdMob, I, ["Loaded", "Opened", "Closed"] },
        { NetworkNames.AdMob, R, ["Loaded", "Opened", "RewardEarned", "Closed"] },
        { NetworkNames.AdColony, I, ["OnRequestInterstitial", "OnOpened", "OnClosed"] },
        { NetworkNames.AdColony, R, ["OnRequestInterstitial", "OnOpened", "OnRewardGranted(vz1fd5a8b2bf6841a0a4b826, True, Reward, 1)", "OnClosed"] },
        { NetworkNames.AppLovin, I, ["LOADEDINTER", "DISPLAYEDINTER", "HIDDENINTER"] },
        { NetworkNames.AppLovin, R, ["LOADEDREWARDED", "DISPLAYEDREWARDED", "REWARDAPPROVEDINFO|1|Reward", "HIDDENREWARDED"] },
        { NetworkNames.FacebookAudience, I, ["OnLoaded", "OnImpression", "OnClosed"] },
        { NetworkNames.FacebookAudience, R, ["OnLoaded", "OnImpression", "OnCompleted", "OnClosed"] },
        { NetworkNames.InMobi, I, ["OnAdLoadSucceeded", "OnAdDisplayed", "OnAdDismissed"] },
        { NetworkNames.InMobi, R, ["OnAdLoadSucceeded", "OnAdDisplayed", "OnAdRewardActionCompleted", "OnAdDismissed"] },
        { NetworkNames.IronSource, I, ["InterstitialAdReady", "InterstitialAdOpened", "InterstitialAdClosed"] },
        { NetworkNames.IronSource, R, ["RewardedVideoAvailabilityChanged(True)", "RewardedVideoAdOpened", "RewardedVideoAvailabilityChanged(False)", "RewardedVideoAdRewarded(DefaultRewardedVideo)", "RewardedVideoAdClosed"] },
        { NetworkNames.Leadbolt, I, ["ModuleCached(inapp)", "ModuleShown(inapp)", "ModuleClosed(inapp, False)"] },
        { NetworkNames.Leadbolt, R, ["ModuleCached(reward)", "ModuleShown(reward)", "reward flag", "ModuleClosed(reward, True)"] },
        { NetworkNames.KilnAds, I, ["Finished"] },
        { NetworkNames.KilnAds, R, ["reward", "Finished"] },
        { NetworkNames.Vungle, I, ["AdAvailabilityChanged(True)", "AdStarted", "AdAvailabilityChanged(False)", "AdFinished(completed True)"] },
        { NetworkNames.Vungle, R, ["AdAvailabilityChanged(True)", "AdStarted", "AdAvailabilityChanged(False)", "completed view", "AdFinished(completed True)"] },
    };

    [Theory]
    [MemberData(nameof(WatchedToTheEnd))]
    public void LoadedAdvertShowsOverTheGameAndReportsInOrder(string network, AdKind kind, string[] expected)
    {
        var rig = new AdRig();
        var probe = Start(rig, network);
        probe.Load(kind);
        Assert.True(rig.RunUntil(() => probe.IsReady(kind)), "advert never became ready");

        // Show must return before any notice is sent, so a caller's handler does not run in the
        // middle of its own call.
        NoNoticeInsideTheCall(probe, () => probe.Show(kind));
        var creative = rig.Stage.Find(kind, network);
        Assert.NotNull(creative);
        Assert.True(rig.Stage.IsCoveringGame);
        Assert.Equal($"Test advert — {network}", creative.Label);

        // An interstitial has no countdown to wait for and is already at 0; a video needs its full
        // length, here with a margin of 0.1 seconds, to get there.
        if (kind == R) rig.RunSeconds(AdRig.VideoLength + 0.1);
        Assert.Equal(0, creative.RemainingSeconds);
        NoNoticeInsideTheCall(probe, () => Assert.True(rig.Stage.Close(creative)));
        Assert.False(rig.Stage.IsCoveringGame);
        rig.RunSeconds(0.1);

        // Comparing the whole list catches a missing, repeated or swapped notice.
        Assert.Equal(expected, probe.About(kind).Where(n => !n.ByProbe).Select(n => n.Text));
    }

    /// <summary>
    /// For six of the nine networks the closing text is the same as after a full view, so only the
    /// missing reward tells the cases apart. KilnAds, Leadbolt and Vungle say it in the text:
    /// Skipped in place of Finished, and False in place of True.
    /// </summary>
    public static TheoryData<string, bool, string> ClosedEarly => new()
    {
        // network, closing early forfeits the reward on the stage, the notice that ends the show
        { NetworkNames.AdMob, true, "Closed" },
        { NetworkNames.AdColony, true, "OnClosed" },
        { NetworkNames.AppLovin, true, "HIDDENREWARDED" },
        { NetworkNames.FacebookAudience, false, "OnClosed" },
        { NetworkNames.InMobi, true, "OnAdDismissed" },
        { NetworkNames.IronSource, true, "RewardedVideoAdClosed" },
        { NetworkNames.Leadbolt, true, "ModuleClosed(reward, False)" },
        { NetworkNames.KilnAds, true, "Skipped" },
        { NetworkNames.Vungle, false, "AdFinished(completed False)" },
    };

    /// <summary>
    /// No client reports a finished video that was left early. Facebook and Vungle report the close
    /// as they report any close, and their adapters pay on it, so their stage promises no loss.
    /// </summary>
    [Theory]
    [MemberData(nameof(ClosedEarly))]
    public void RewardedVideoClosedEarlyReportsNoFinishedVideo(string network, bool forfeits, string closing)
    {
        var rig = new AdRig();
        var probe = Start(rig, network);
        probe.Load(R);
        Assert.True(rig.RunUntil(() => probe.IsReady(R)));
        probe.Show(R);
        rig.RunSeconds(AdRig.VideoLength / 2);

        var creative = rig.Stage.Find(R, network)!;
        // Halfway through, about one second is left, so the video runs for about two.
        Assert.InRange(creative.RemainingSeconds, 0.9, 1.1);
        Assert.True(creative.CanClose);
        Assert.Equal(forfeits, creative.ClosingForfeitsReward);
        rig.Stage.Close(creative);
        // Time runs on for a whole video length after the close, so a countdown that kept going
        // would pay its reward in this span and fail the test.
        rig.RunSeconds(AdRig.VideoLength);

        Assert.DoesNotContain(probe.About(R), n => n.Kind == NoticeKind.Reward);
        Assert.Equal(closing, probe.About(R).Last(n => n.Kind == NoticeKind.Closed).Text);
    }

    public static TheoryData<string, AdKind, string?> FailedLoads => new()
    {
        // network, kind, the load-failure notice (null: the client retries on its own and says nothing)
        { NetworkNames.AdMob, I, "LoadFailed" },
        { NetworkNames.AdMob, R, "LoadFailed" },
        { NetworkNames.AdColony, I, "OnRequestInterstitialFailed" },
        { NetworkNames.AppLovin, I, "LOADINTERFAILED|" },
        { NetworkNames.AppLovin, R, "LOADREWARDEDFAILED|" },
        { NetworkNames.FacebookAudience, I, "OnFailed" },
        { NetworkNames.FacebookAudience, R, "OnFailed" },
        { NetworkNames.InMobi, R, "OnAdLoadFailed" },
        { NetworkNames.IronSource, I, "InterstitialAdLoadFailed" },
        { NetworkNames.IronSource, R, null },
        { NetworkNames.Leadbolt, R, "ModuleFailed(reward, True)" },
        { NetworkNames.KilnAds, R, null },
        { NetworkNames.Vungle, R, "AdLoadFailed" },
    };

    [Theory]
    [MemberData(nameof(FailedLoads))]
    public void UnfilledLoadFailsWithOneOfTheNetworksErrorTexts(string network, AdKind kind, string? notice)
    {
        // A fill rate of 0 makes the load come back empty, and the 1.5 seconds below are enough
        // for it to do so.
        var rig = new AdRig(change: p => p with { FillRate = 0 });
        var probe = Start(rig, network);
        probe.Load(kind);
        rig.RunSeconds(1.5);

        Assert.False(probe.IsReady(kind));
        var failures = probe.About(kind).Where(n => n.Kind == NoticeKind.LoadFailed).ToList();
        // The null rows are rewarded videos of IronSource and KilnAds; silence is the expected
        // result there, so the test ends early.
        if (notice is null)
        {
            Assert.Empty(failures);
            return;
        }
        var failure = Assert.Single(failures);
        Assert.StartsWith(notice, failure.Text);
        // Detail may be null when a notice gives no reason; otherwise it must be one of the error
        // texts in that network's profile.
        if (failure.Detail is not null) Assert.Contains(failure.Detail, AdSimulation.Options.Profile(network).Errors);

        probe.Show(kind);
        rig.RunSeconds(0.1);
        Assert.Equal(NoticeKind.ShowFailed, probe.About(kind).Last().Kind);
        Assert.Empty(rig.Stage.Creatives);
    }

    public static TheoryData<string, AdKind, string?> Expiring => new()
    {
        // network, kind, the network's notice when a loaded advert expires (null: it just stops being ready)
        { NetworkNames.AdMob, I, null },
        { NetworkNames.AdColony, I, "OnExpiring" },
        { NetworkNames.AppLovin, R, null },
        { NetworkNames.FacebookAudience, R, null },
        { NetworkNames.InMobi, I, null },
        { NetworkNames.IronSource, R, "RewardedVideoAvailabilityChanged(False)" },
        { NetworkNames.Leadbolt, I, null },
        { NetworkNames.KilnAds, R, null },
        { NetworkNames.Vungle, R, "AdAvailabilityChanged(False)" },
    };

    [Theory]
    [MemberData(nameof(Expiring))]
    public void LoadedAdvertExpiresAfterTheNetworksExpiryAndCannotBeShown(string network, AdKind kind, string? notice)
    {
        // Expiry counts from the moment the advert is ready: 3.8 seconds later it still is, and at
        // 4.1 seconds it has passed the limit of 4.
        var rig = new AdRig(change: p => p with { Expiry = 4 });
        var probe = Start(rig, network);
        probe.Load(kind);
        Assert.True(rig.RunUntil(() => probe.IsReady(kind)));
        rig.RunSeconds(3.8);
        Assert.True(probe.IsReady(kind));

        rig.RunSeconds(0.3);
        Assert.False(probe.IsReady(kind));
        // Rows with null skip this check, since there the expiry shows only through IsReady
        // turning false.
        if (notice is not null) Assert.Equal(notice, probe.About(kind).Last().Text);

        probe.Show(kind);
        rig.RunSeconds(0.1);
        Assert.Equal(NoticeKind.ShowFailed, probe.About(kind).Last().Kind);
        Assert.False(rig.Stage.IsCoveringGame);
    }

    [Theory]
    [MemberData(nameof(Networks))]
    public void ShowingWithNothingLoadedFailsWithANoticeInTheNextFrame(string network)
    {
        var rig = new AdRig(change: p => p with { FillRate = 0 });
        var probe = Start(rig, network);
        // Both kinds run on one client, so the failed show of the interstitial must not disturb
        // the video that follows.
        foreach (var kind in new[] { I, R })
        {
            probe.Load(kind);
            rig.RunSeconds(1.2);
            NoNoticeInsideTheCall(probe, () => probe.Show(kind));
            // Just one frame runs between the call and the check, so a notice that comes later
            // fails the test.
            rig.Step();
            Assert.Equal(NoticeKind.ShowFailed, probe.About(kind).Last().Kind);
        }
        Assert.Empty(rig.Stage.Creatives);
    }

    [Theory]
    [MemberData(nameof(Networks))]
    public void LoadTakesTheDrawnLatencyInRealTimeWhateverTheTimeScale(string network)
    {
        // Equal limits take the chance out of the drawn latency, so the advert must be missing at
        // 1.4 seconds and ready at 1.6. Under scaled time those 1.6 seconds would count as 0.0016.
        var rig = new AdRig(change: p => p with { MinLatency = 1.5, MaxLatency = 1.5 });
        var probe = Start(rig, network);
        Kiln.Time.TimeScale = 0.001f;
        probe.Load(I);
        rig.RunSeconds(1.4);
        Assert.False(probe.IsReady(I));
        rig.RunSeconds(0.2);
        Assert.True(probe.IsReady(I));
    }

    public static TheoryData<string> Networks => [.. NetworkNames.All];

    /// <summary>Starts the client and waits for the networks that confirm their start-up.</summary>
    internal static NetworkProbe Start(AdRig rig, string network)
    {
        // The rig has to be built before this, as the client starts in its engine and needs its
        // frames to confirm start-up.
        var probe = NetworkProbe.Create(network);
        probe.Start();
        Assert.True(rig.RunUntil(() => probe.IsStarted), $"{network} never finished starting");
        return probe;
    }

    private static void NoNoticeInsideTheCall(NetworkProbe probe, Action call)
    {
        // The probe may add an entry of its own during the call, so only the client's notices are
        // counted.
        var before = probe.Notices.Count(n => !n.ByProbe);
        call();
        Assert.Equal(before, probe.Notices.Count(n => !n.ByProbe));
    }
}
