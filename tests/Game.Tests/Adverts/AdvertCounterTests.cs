/*
 * Shows adverts of three kinds through the simulated networks and checks that the counter's
 * summary holds one count per appearance, grouped by kind and then by network.
 */
using AdClients.FacebookAudience;
using AdClients.Simulation;
using MerrowInteractive.Content.Adverts;

namespace Game.Tests.Adverts;

public sealed class AdvertCounterTests
{
    private const string Facebook = NetworkNames.FacebookAudience;

    [Fact]
    public void EachAdvertIsCountedOnceWhenItFirstAppearsByKindAndNetwork()
    {
        using var screen = new AdvertScreenFixture();
        // Installed before the first advert goes up, so that every appearance below happens while
        // it is counting.
        var counter = AdvertCounter.Install();

        var banner = screen.Banner(AdPosition.Bottom);
        screen.Interstitial();
        screen.Frames(30);
        Assert.True(screen.Stage.Close(screen.Stage.Find(AdKind.Interstitial)!));
        screen.AdMobVideo();
        screen.Frames(30);
        // Moving a banner puts a new creative up: a second banner shown.
        banner.Show(AdPosition.Top);
        screen.Frames(2);

        var summary = counter.ToSummary();
        // The kinds come in a fixed order, and a kind that was never shown keeps its key with an
        // empty list.
        Assert.Equal(["banner", "interstitial", "rewarded", "native"], summary.Keys);
        Assert.Equal([new(Facebook, 2)], summary["banner"]);
        Assert.Equal([new(Facebook, 1)], summary["interstitial"]);
        Assert.Equal([new(NetworkNames.AdMob, 1)], summary["rewarded"]);
        Assert.Empty(summary["native"]);
        // The only video came from AdMob, so asking for the same kind on another network gives
        // zero.
        Assert.Equal(0, counter.Count(AdKind.RewardedVideo, Facebook));
    }
}
