/*
 * Checks banners of the networks listed in BannerNetworks: they sit at the asked edge, do not
 * count as covering the game, and go away when their client removes them. ShowBanner hides the
 * differences between the clients by starting a banner and returning the call that takes it away.
 * Banners load over several frames, so tests run the rig until the stage holds one before looking
 * at it. The remaining tests cover width, hiding and clicks through single clients.
 */
using AdClients.Simulation;
using AdClients.Tests.Support;
using Kiln;
using Facebook = AdClients.FacebookAudience;
using IronSource = AdClients.IronSource;
using AppLovin = AdClients.AppLovin;

namespace AdClients.Tests;

public sealed class BannerTests
{
    /// <summary>Shows a banner at an edge the way the network's adapter does; the answer takes it away again.</summary>
    private static Action ShowBanner(string network, ScreenEdge edge)
    {
        var top = edge == ScreenEdge.Top;
        switch (network)
        {
            case NetworkNames.AdMob:
            {
                // Loaded hidden, shown later: the banner waits off screen in between.
                var view = new AdMob.BannerView("unit", AdMob.AdSize.Banner, top ? AdMob.AdPosition.Top : AdMob.AdPosition.Bottom);
                view.LoadAd(new AdMob.AdRequest.Builder().Build());
                view.Hide();
                view.Show();
                return view.Destroy;
            }
            case NetworkNames.AppLovin:
                // No banner object is involved for AppLovin: one static call asks for the banner
                // at its place, and the static HideBanner is what removes it.
                AppLovin.AppLovinSdk.ShowBanner(AppLovin.AppLovinSdk.AdPositionCenter,
                    top ? AppLovin.AppLovinSdk.AdPositionTop : AppLovin.AppLovinSdk.AdPositionBottom);
                return AppLovin.AppLovinSdk.HideBanner;
            case NetworkNames.FacebookAudience:
            {
                var view = new Facebook.BannerView("placement", Facebook.AdSize.BannerHeight50);
                // The edge is given to Show and not to the constructor, so the view goes on screen
                // only from its loaded notice.
                view.OnLoaded = () => view.Show(top ? Facebook.AdPosition.Top : Facebook.AdPosition.Bottom);
                view.LoadAd();
                return view.Dispose;
            }
            case NetworkNames.InMobi:
            {
                var banner = new InMobi.BannerAd("1001", 320, 50, top ? InMobi.BannerPosition.TopCenter : InMobi.BannerPosition.BottomCenter);
                banner.Load();
                return banner.Destroy;
            }
            case NetworkNames.IronSource:
                IronSource.IronSourceSdk.LoadBanner(IronSource.BannerSize.Banner, top ? IronSource.BannerPosition.Top : IronSource.BannerPosition.Bottom);
                return IronSource.IronSourceSdk.DestroyBanner;
            // A network added to BannerNetworks needs a branch above, or its rows fail here.
            default:
                throw new ArgumentException(network);
        }
    }

    public static TheoryData<string, ScreenEdge> BannerNetworks()
    {
        var data = new TheoryData<string, ScreenEdge>();
        foreach (var network in new[] { NetworkNames.AdMob, NetworkNames.AppLovin, NetworkNames.FacebookAudience, NetworkNames.InMobi, NetworkNames.IronSource })
            foreach (var edge in new[] { ScreenEdge.Top, ScreenEdge.Bottom })
                data.Add(network, edge);
        return data;
    }

    [Theory]
    [MemberData(nameof(BannerNetworks))]
    public void BannerSitsAtTheAskedEdgeBesideTheGameUntilRemoved(string network, ScreenEdge edge)
    {
        var rig = new AdRig();
        var covering = new List<bool>();
        rig.Stage.CoveringChanged += covering.Add;
        var remove = ShowBanner(network, edge);

        Assert.True(rig.RunUntil(() => rig.Stage.Find(AdKind.Banner, network) is not null));
        var banner = rig.Stage.Find(AdKind.Banner, network)!;
        Assert.Equal(edge, banner.Position);
        Assert.Equal(50, banner.Height);
        Assert.False(banner.CanClose);
        // The player cannot dismiss a banner: Close refuses it with false, and the client's own
        // removal is what clears the stage.
        Assert.False(rig.Stage.Close(banner));
        Assert.False(rig.Stage.IsCoveringGame);

        remove();
        Assert.Empty(rig.Stage.Creatives);
        // An empty list proves more than the check of IsCoveringGame above, since it also rules
        // out a brief change to true and back.
        Assert.Empty(covering);
    }

    /// <summary>
    /// A smart banner reports width 0 instead of a fixed number, even though the profile below is
    /// 320 wide.
    /// </summary>
    [Theory]
    [InlineData(AdMob.AdSize.Banner, 320)]
    [InlineData(AdMob.AdSize.SmartBanner, 0)]
    public void BannerWidthFollowsTheAskedSize(AdMob.AdSize size, int width)
    {
        var rig = new AdRig(change: p => p with { BannerWidth = 320, BannerHeight = 50 });
        new AdMob.BannerView("unit", size, AdMob.AdPosition.Bottom).LoadAd(new AdMob.AdRequest.Builder().Build());
        Assert.True(rig.RunUntil(() => rig.Stage.Creatives.Count == 1));
        Assert.Equal(width, rig.Stage.Creatives[0].Width);
    }

    [Fact]
    public void HiddenBannerThatLoadsStaysOffScreenUntilShown()
    {
        var rig = new AdRig();
        var view = new AdMob.BannerView("unit", AdMob.AdSize.Banner, AdMob.AdPosition.Top);
        view.LoadAd(new AdMob.AdRequest.Builder().Build());
        // Hide comes before the load has finished, so the view has to remember it and hold the
        // loaded banner back until Show.
        view.Hide();
        Assert.True(rig.RunUntil(() => view.IsLoaded));
        Assert.Empty(rig.Stage.Creatives);

        view.Show();
        Assert.Equal(ScreenEdge.Top, Assert.Single(rig.Stage.Creatives).Position);
    }

    [Fact]
    public void TappingABannerReachesTheNetworksClickNotice()
    {
        var rig = new AdRig();
        var owner = new GameObject("Owner");
        var view = new Facebook.BannerView("placement", Facebook.AdSize.BannerHeight50);
        var clicks = 0;
        view.Register(owner);
        view.OnLoaded = () => view.Show(Facebook.AdPosition.Bottom);
        view.OnClicked = () => clicks++;
        view.LoadAd();
        Assert.True(rig.RunUntil(() => rig.Stage.Creatives.Count == 1));

        Assert.True(rig.Stage.Click(rig.Stage.Creatives[0]));
        // Click answers at once that it was taken, but the notice waits for the next frame.
        Assert.Equal(0, clicks);
        rig.Step();
        Assert.Equal(1, clicks);
    }
}
