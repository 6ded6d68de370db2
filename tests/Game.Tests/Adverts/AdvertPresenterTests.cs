/*
 * Checks what the player sees and can touch while simulated adverts are up. The fixture shows an
 * advert through a network's own client, which puts a creative on the stage; the presenter then
 * builds a view for it, and the tests read that view's texts and rectangle or tap it. Clicks and
 * closes come back as entries in the fixture's notices, which are read after a further frame.
 * Rectangles are in pixels of a 1280×720 screen, with y counted from the bottom.
 */
using System.Numerics;
using AdClients.FacebookAudience;
using AdClients.Simulation;
using Game.Tests.Support;
using Kiln;
using Kiln.Rendering;
using Kiln.UI;
using MerrowInteractive.Content;
using MerrowInteractive.Content.Adverts;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.Mediation;

namespace Game.Tests.Adverts;

public sealed class AdvertPresenterTests : IDisposable
{
    private const string Facebook = NetworkNames.FacebookAudience;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets its own engine,
    /// stage and notices, and Dispose ends them.
    /// </summary>
    private readonly AdvertScreenFixture screen = new();

    public void Dispose() => screen.Dispose();

    private Engine Engine => screen.Engine;

    [Fact]
    public void AnInterstitialCoversTheWholeScreenWithItsNetworkAndTheTestLabelUntilClosed()
    {
        screen.Interstitial();

        var view = screen.ViewOf<FullScreenAdvertView>(AdKind.Interstitial);
        Assert.Equal(new Kiln.UI.Rect(0, 0, 1280, 720), screen.ScreenRect(view));
        Assert.Equal(Facebook, view.NetworkName.Value);
        Assert.Contains("TEST ADVERT", AdvertScreenFixture.Texts(view));
        Assert.Contains("Test advert — " + Facebook, AdvertScreenFixture.Texts(view));
        Assert.Contains("Interstitial", AdvertScreenFixture.Texts(view));
        Assert.True(view.CloseButton.GameObject.ActiveInHierarchy);
        Assert.False(view.ForfeitHint.GameObject.ActiveInHierarchy);

        Pointer.Tap(Engine, view.CloseButton);

        // The stage and the views are checked straight after the tap, whereas the closed notice is
        // given one more frame to arrive.
        Assert.Empty(screen.Stage.Creatives);
        Assert.True(view.IsDestroyed);
        Assert.Empty(screen.Presenter.Views);
        screen.Frames(1);
        Assert.Equal(["interstitial closed"], screen.Notices);
    }

    [Fact]
    public void AFullScreenAdvertTakesEveryTouchMeantForTheGameOrTheBannerBelow()
    {
        // A game button filling the whole screen counts any tap that gets past the adverts.
        var gameTaps = 0;
        var gameCanvas = UiKit.Canvas("Canvas", 0, new GameObject("Game").Transform);
        UiKit.Fill(UiKit.FlatButton(gameCanvas, "Everywhere", "Play", Color.White, Color.Black, 24))
            .OnClick.AddListener(() => gameTaps++);
        screen.Banner(AdPosition.Bottom);
        // The banner's centre is taken as a point before the interstitial covers it, so the later
        // tap goes to whatever lies on top there.
        var bannerAt = screen.ScreenRect(screen.ViewOf<BannerAdvertView>(AdKind.Banner)).Center;
        screen.Interstitial();

        Pointer.Tap(Engine, new Vector2(40, 400));
        Pointer.Tap(Engine, bannerAt);
        Pointer.Tap(Engine, screen.ViewOf<FullScreenAdvertView>(AdKind.Interstitial).ClickArea!);
        screen.Frames(1);

        Assert.Equal(0, gameTaps);
        // Three taps give a single notice: the first two hit the advert outside its click area and
        // are swallowed, reaching neither the game nor the banner.
        Assert.Equal(["interstitial clicked"], screen.Notices);
    }

    /// <summary>
    /// Banner heights are scaled by 1.5 on this screen: 50 becomes 75 and 90 becomes 135. A top
    /// banner therefore starts at y = 720 − 135 = 585, and a bottom one at 0.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.Bottom, AdSize.BannerHeight50, 0f, 75f)]
    [InlineData(AdPosition.Top, AdSize.BannerHeight90, 720f - 135f, 135f)]
    public void ABannerIsAStripAlongItsEdgeThatPassesTapsToItsNetwork(AdPosition position, AdSize size, float y, float height)
    {
        var gameTaps = 0;
        var gameCanvas = UiKit.Canvas("Canvas", 0, new GameObject("Game").Transform);
        UiKit.Fill(UiKit.FlatButton(gameCanvas, "Everywhere", "Play", Color.White, Color.Black, 24))
            .OnClick.AddListener(() => gameTaps++);
        screen.Banner(position, size);

        var view = screen.ViewOf<BannerAdvertView>(AdKind.Banner);
        Assert.Equal(new Kiln.UI.Rect(0, y, 1280, height), screen.ScreenRect(view));
        Assert.Equal("Test advert — " + Facebook, view.Label.Value);
        Assert.Contains("TEST ADVERT", AdvertScreenFixture.Texts(view));

        Pointer.Tap(Engine, view);
        Pointer.Tap(Engine, new Vector2(640, 360));
        screen.Frames(1);

        Assert.Equal(["banner clicked"], screen.Notices);
        // The tap on the strip stays with the banner; only the one at the middle of the screen,
        // outside the strip, reaches the game button.
        Assert.Equal(1, gameTaps);
    }

    [Fact]
    public void ABannerOfAFixedWidthIsCentredAtThatWidth()
    {
        var banner = new AdClients.AdMob.BannerView("banner", AdClients.AdMob.AdSize.Banner, AdClients.AdMob.AdPosition.Bottom);
        banner.LoadAd(new AdClients.AdMob.AdRequest.Builder().Build());
        screen.Frames(3);

        var view = screen.ViewOf<BannerAdvertView>(AdKind.Banner);
        // The strip is 480 wide, so its left edge lies at 640 − 240 = 400. Divided by the scale of
        // 1.5, 480×75 is a 320×50 banner.
        Assert.Equal(new Kiln.UI.Rect(640 - 240, 0, 480, 75), screen.ScreenRect(view));

        // Hiding must take the view down as well, not just make it invisible.
        banner.Hide();
        screen.Frames(1);
        Assert.True(view.IsDestroyed);
    }

    public static TheoryData<string, bool> Videos => new()
    {
        // network, whether closing before the end costs the reward
        { NetworkNames.AdMob, true },
        { Facebook, false },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void ARewardedVideoCountsDownAndWarnsOfTheForfeitOnlyWhileClosingWouldCostTheReward(string network, bool forfeits)
    {
        if (network == NetworkNames.AdMob) screen.AdMobVideo();
        else screen.FacebookVideo();

        var view = screen.ViewOf<FullScreenAdvertView>(AdKind.RewardedVideo);
        Assert.Equal(network, view.NetworkName.Value);
        // The fixture's videos last 3 s. One frame has been played by now, and the remaining time
        // is shown rounded up, so it still reads 3.
        Assert.Equal("Reward in 3 s", view.Countdown!.Value);
        Assert.Equal(forfeits, view.ForfeitHint.GameObject.ActiveInHierarchy);
        Assert.True(view.CloseButton.GameObject.ActiveInHierarchy);

        // 90 more frames bring the video to about 1.52 s: the 1.48 s left round up to 2, and the
        // bar stands near 0.51.
        screen.Seconds(1.5);
        Assert.Equal("Reward in 2 s", view.Countdown.Value);
        Assert.InRange(view.Progress!.FillAmount, 0.45f, 0.6f);

        // Another 96 frames pass the end at 3 s. The reward is then earned, so closing costs
        // nothing and the hint must be gone for either network, while the close button stays.
        screen.Seconds(1.6);
        Assert.StartsWith("Reward earned", view.Countdown.Value);
        Assert.Equal(1f, view.Progress.FillAmount);
        Assert.False(view.ForfeitHint.GameObject.ActiveInHierarchy);
        Assert.True(view.CloseButton.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheFullScreenAdvertShownLastLiesOnTopAndClosingItUncoversTheOneBelow()
    {
        screen.Interstitial();
        screen.AdMobVideo();
        var video = screen.ViewOf<FullScreenAdvertView>(AdKind.RewardedVideo);
        var interstitial = screen.ViewOf<FullScreenAdvertView>(AdKind.Interstitial);

        // The video was shown last, so its button is the one on top. The game stays covered until
        // the interstitial below is closed too.
        Pointer.Tap(Engine, video.CloseButton);
        Assert.False(interstitial.IsDestroyed);
        Assert.True(screen.Stage.IsCoveringGame);

        Pointer.Tap(Engine, interstitial.CloseButton);
        Assert.False(screen.Stage.IsCoveringGame);
        Assert.Empty(screen.Presenter.Views);
    }

    [Fact]
    public void ANativeAdvertIsLeftToTheViewItWasRegisteredWith()
    {
        var native = new NativeAd("native");
        native.LoadAd();
        screen.Frames(2);
        var view = new GameObject("Native View");
        native.RegisterForInteraction(view, view, view);
        screen.Frames(1);

        // The advert is on the stage, so the empty list of views shows that the presenter passes
        // over native adverts, not that nothing was shown.
        Assert.NotNull(screen.Stage.Find(AdKind.Native));
        Assert.Empty(screen.Presenter.Views);
    }

    [Fact]
    public void ThePresenterIsPutUpOncePerEngineAndOutlivesSceneLoads()
    {
        Engine.Scenes.Register("Next", () => new GameObject("Next"));
        Engine.Scenes.LoadScene("Next");
        screen.Frames(2);

        // The fixture has already installed the presenter, so a second call must return that same
        // one, even after another scene was loaded.
        Assert.Same(screen.Presenter, AdvertScreen.Install(headless: false));
        Assert.False(screen.Presenter.IsDestroyed);
        // No canvas may sort above the presenter's, or it could cover an advert and take its taps.
        Assert.Equal(AdvertPresenter.SortOrder, Engine.UI.Canvases.Max(c => c.SortOrder));
    }
}
