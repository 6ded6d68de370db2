/*
 * Exercises the manager calls that hide adverts or ask whether a rewarded video is ready, and the
 * event raised when one completes. A scripted manager records each call to a network as text, such
 * as "hide ADMOBBANNER", so the tests can compare which networks were reached and in what order.
 * Logging is switched on for every test because several of them also compare the exact messages.
 * Sequences that a test needs are overridden in that test before the manager is created.
 */
using Game.Tests.Mediation.Support;
using Game.Tests.Support;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;
using Banner = MerrowInteractive.Mediation.BannerAdSequence.AdvertType;
using Native = MerrowInteractive.Mediation.NativeAdSequence.AdvertType;
using Rewarded = MerrowInteractive.Mediation.RewardedAdSequence.AdvertType;

namespace Game.Tests.Mediation;

public sealed class HidingAndAvailabilityTests : IDisposable
{
    private readonly GameFixture game = new();

    public HidingAndAvailabilityTests() => SharedUtils.EnableLogs = true;

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The last entry's answer wins: with only ADMOBREWARDEDVIDEO ready, VUNGLEREWARDEDVIDEO is
    /// asked after it and the result is false. NONE ends the asking and gives false, so in the
    /// fourth case ADMOBREWARDEDVIDEO is asked and ready, VUNGLEREWARDEDVIDEO is not reached, and
    /// the answer is still false. An empty list asks nobody.
    /// </summary>
    [Theory]
    [InlineData(new[] { "ADMOBREWARDEDVIDEO", "VUNGLEREWARDEDVIDEO" }, new[] { "ADMOBREWARDEDVIDEO" }, false, "ADMOBREWARDEDVIDEO VUNGLEREWARDEDVIDEO")]
    [InlineData(new[] { "ADMOBREWARDEDVIDEO", "VUNGLEREWARDEDVIDEO" }, new[] { "VUNGLEREWARDEDVIDEO" }, true, "ADMOBREWARDEDVIDEO VUNGLEREWARDEDVIDEO")]
    [InlineData(new[] { "NONE", "ADMOBREWARDEDVIDEO" }, new[] { "ADMOBREWARDEDVIDEO" }, false, "")]
    [InlineData(new[] { "ADMOBREWARDEDVIDEO", "NONE", "VUNGLEREWARDEDVIDEO" }, new[] { "ADMOBREWARDEDVIDEO", "VUNGLEREWARDEDVIDEO" }, false, "ADMOBREWARDEDVIDEO")]
    [InlineData(new string[0], new string[0], false, "")]
    public void RewardedAvailabilityAsksEveryEntryAndAnswersTheLast(string[] list, string[] ready, bool answer, string asked)
    {
        CFSettings.OverrideRewardedVideoSequences([new(IterationTypes.Sequential, PlacementNames.LevelSelection,
            [.. list.Select(Enum.Parse<Rewarded>)])]);
        var coffer = ScriptedCoffer.Create();
        foreach (var r in ready) coffer.Ready.Add(Enum.Parse<Rewarded>(r));

        Assert.Equal(answer, coffer.IsRewardedVideoAvailable(PlacementNames.LevelSelection));
        // Each recorded call starts with "ask "; cutting that off leaves the bare names to compare
        // with the expected text.
        Assert.Equal(asked, string.Join(" ", coffer.Calls.Select(c => c["ask ".Length..])));
        Assert.Equal("Coffer: Checking Rewarded Video availability for placement: LevelSelection", game.Logs.Lines[0].Message);
    }

    [Fact]
    public void RewardedAvailabilityWithoutASequenceIsFalseWithAnError()
    {
        var coffer = ScriptedCoffer.Create();

        Assert.False(coffer.IsRewardedVideoAvailable(PlacementNames.PauseScreen));
        Assert.Equal(
            ["Coffer: Checking Rewarded Video availability for placement: PauseScreen",
             "Coffer: Rewarded Video sequence not found for placement: PauseScreen"],
            game.Logs.Lines.Select(l => l.Message));
    }

    [Fact]
    public void HidingAllBannersHidesTheFiveBannerNetworksInOrder()
    {
        var coffer = ScriptedCoffer.Create();

        coffer.HideBanner();

        Assert.Equal(["hide ADMOBBANNER", "hide APPLOVINBANNER", "hide FACEBOOKBANNER", "hide INMOBIBANNER", "hide IRONSOURCEBANNER"], coffer.Calls);
        Assert.Equal("Coffer: Hiding All Banner.", game.Logs.Lines.Single().Message);
    }

    [Fact]
    public void HidingByPlacementHidesEachEntryOfItsListRepeatsIncluded()
    {
        CFSettings.OverrideBannerAdSequences([new(IterationTypes.RoundRobin, PlacementNames.MainMenu,
            [Banner.FACEBOOKBANNER, Banner.ADMOBBANNER, Banner.FACEBOOKBANNER])]);
        // NONE in the middle is stepped over when hiding, unlike in the availability check, so the
        // entry after it is still hidden. Repeats are not merged: FACEBOOKBANNER, listed twice
        // above, is hidden twice.
        CFSettings.OverrideNativeAdSequences([new(IterationTypes.Sequential, PlacementNames.LoadingScreen,
            [Native.FACEBOOKNATIVEAD, Native.NONE, Native.FACEBOOKNATIVEAD])]);
        var coffer = ScriptedCoffer.Create();

        coffer.HideBanner(PlacementNames.MainMenu);
        coffer.HideNativeAd(PlacementNames.LoadingScreen);

        Assert.Equal(["hide FACEBOOKBANNER", "hide ADMOBBANNER", "hide FACEBOOKBANNER", "hide FACEBOOKNATIVEAD", "hide FACEBOOKNATIVEAD"], coffer.Calls);
        Assert.Equal(["Coffer: Hiding Banner for placement: MainMenu", "Coffer: Hiding NativeAd for placement: LoadingScreen"],
            game.Logs.Lines.Select(l => l.Message));
    }

    [Fact]
    public void HidingAPlacementWithoutASequenceOnlyLogs()
    {
        var coffer = ScriptedCoffer.Create();

        coffer.HideBanner(PlacementNames.PauseScreen);
        coffer.HideNativeAd(PlacementNames.PauseScreen);
        // The call without a placement needs no sequence, so it alone reaches a network here.
        coffer.HideNativeAd();

        Assert.Equal(["hide FACEBOOKNATIVEAD"], coffer.Calls);
        Assert.Equal(
            ["Coffer: Hiding Banner for placement: PauseScreen", "Coffer: Hiding NativeAd for placement: PauseScreen", "Coffer: Hiding All NativeAds."],
            game.Logs.Lines.Select(l => l.Message));
    }

    [Fact]
    public void ACompletedRewardedVideoReachesEverySubscriberWithItsPlacement()
    {
        var coffer = ScriptedCoffer.Create();
        var heard = new List<string>();
        Coffer.OnRewardedVideoComplete first = p => heard.Add("first " + p);
        Coffer.OnRewardedVideoComplete second = p => heard.Add("second " + p);
        // Neither handler is subscribed yet, so this call must pass without an exception and leave
        // nothing in heard.
        coffer.RewardedVideoCompleteCallBack(PlacementNames.MainMenu);

        Coffer.OnRewardedVideoCompleted += first;
        Coffer.OnRewardedVideoCompleted += second;
        // The event is static and would carry the handlers over into other tests, so both are
        // removed even if a call in the block throws. Removing second again after its earlier
        // removal has no effect.
        try
        {
            coffer.RewardedVideoCompleteCallBack(PlacementNames.LevelSelection);
            Coffer.OnRewardedVideoCompleted -= second;
            coffer.RewardedVideoCompleteCallBack(PlacementNames.LevelComplete);
        }
        finally
        {
            Coffer.OnRewardedVideoCompleted -= first;
            Coffer.OnRewardedVideoCompleted -= second;
        }

        Assert.Equal(["first LevelSelection", "second LevelSelection", "first LevelComplete"], heard);
    }
}
