/*
 * Taps the house-advert views as a player would and checks what they report, open and close. A
 * test shows an advert through the scene's MerrowAds, finds the live view, and sends Pointer taps
 * or steps the engine; recorded displays, clicks and opened links are the evidence. The last test
 * instead instantiates the templates directly and checks that their widgets are wired. Since the
 * views are looked up with Assert.Single, an advert kind is shown once per scene.
 */
using Game.Tests.Support;
using Kiln;
using Kiln.UI;
using MerrowInteractive.MerrowAds;
using MerrowInteractive.MerrowAds.Video;
using MerrowInteractive.Shared;

namespace Game.Tests.HouseAds;

public sealed class ViewTests
{
    /// <summary>Shows one advert of a kind and answers the widget a player taps to get the game.</summary>
    private static Component ShowAndFindDownload(DisplayScene scene, AdTypes kind)
    {
        switch (kind)
        {
            case AdTypes.ICON:
                scene.Ads.ShowIcon();
                return Assert.Single(DisplayScene.Views<MerrowAdsIcon>()).Components.DownloadBtn!;
            case AdTypes.BANNER:
                scene.Ads.ShowBanner();
                return Assert.Single(DisplayScene.Views<MerrowAdsBanner>()).Components.DownloadBtn!;
            case AdTypes.INTERSTITIAL:
                scene.Ads.ShowInterstitial();
                // The interstitial is tapped on its large picture, not on its download button.
                return Assert.Single(DisplayScene.Views<MerrowAdsInterstitial>()).Components.AdImage!;
            case AdTypes.NATIVE:
                scene.Ads.ShowNativeAd();
                return Assert.Single(DisplayScene.Views<MerrowAdsNative>()).Components.DownloadBtn!;
            default:
                // A decoder path that does not exist keeps ffmpeg out of this test, so three
                // arbitrary bytes are enough: the file need only be present for the view to open.
                FfmpegDecoder.ExecutablePath = "/nonexistent/ffmpeg";
                scene.WriteFile("12/trailer.avi", [1, 2, 3]);
                scene.Ads.ShowVideo();
                return Assert.Single(DisplayScene.Views<MerrowAdsVideo>()).GetComponentInChildren<Button>()!;
        }
    }

    [Theory]
    [InlineData(AdTypes.ICON)]
    [InlineData(AdTypes.BANNER)]
    [InlineData(AdTypes.INTERSTITIAL)]
    [InlineData(AdTypes.NATIVE)]
    [InlineData(AdTypes.VIDEO)]
    public void EachViewReportsOneDisplayAndTwoTapsOpenTheStoreTwiceAndReportTwice(AdTypes kind)
    {
        using var scene = new DisplayScene();
        var download = ShowAndFindDownload(scene, kind);
        scene.Engine.Step(1 / 60.0);
        // Checked after a frame has run, so a view that reported its display again on updating
        // would fail here.
        Assert.Equal([(kind, "A")], scene.Mediation.Displayed);

        Pointer.Tap(scene.Engine, download);
        Pointer.Tap(scene.Engine, download);

        Assert.Equal([DisplayScene.LinkA, DisplayScene.LinkA], scene.Links.Opened);
        Assert.Equal([(kind, "A"), (kind, "A")], scene.Mediation.Clicked);
        Assert.True(download.GameObject.ActiveInHierarchy, "tapping the advert does not close it");
    }

    [Fact]
    public void AStoreLinkThatIsNotAWebOrStoreLinkIsNotOpenedButTheTapIsReported()
    {
        using var scene = new DisplayScene();
        // Record 0 is the icon that the first ShowIcon picks, so this is the link the view
        // receives.
        scene.Ads.crossPromoURLs[0].DownloadLink = "file:///etc/passwd";
        scene.Ads.ShowIcon();
        Assert.Single(DisplayScene.Views<MerrowAdsIcon>()).OpenURL();

        Assert.Empty(scene.Links.Opened);
        // The click is recorded even though no link was opened, so reporting does not depend on
        // the link being accepted.
        Assert.Equal([(AdTypes.ICON, "A")], scene.Mediation.Clicked);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.01f)]
    public void TheInterstitialCloseButtonIgnoresTapsUntilThreeSecondsOfGameTimeHavePassed(float timeScale)
    {
        using var scene = new DisplayScene();
        Time.TimeScale = timeScale;
        scene.Ads.ShowInterstitial();
        var view = Assert.Single(DisplayScene.Views<MerrowAdsInterstitial>());
        var close = view.Components.CloseBtn!;
        var fill = view.Components.CloseFill!;
        // Frames needed for one second of game time at 60 frames a second: 60 at scale 1, and 60 /
        // 0.01 = 6000 at scale 0.01.
        var framesPerGameSecond = (int)Math.Round(60 / timeScale);

        // One and a half game seconds, 90 or 9000 frames, is half of the three-second delay, so
        // the fill should be near 0.5.
        scene.Engine.Run(framesPerGameSecond * 3 / 2);
        Assert.InRange(fill.FillAmount, 0.48f, 0.52f);
        Assert.False(close.Interactable);
        Pointer.Tap(scene.Engine, close);
        Assert.True(view.IsAlive, "the close button ignores taps while it counts down");
        Assert.Empty(scene.Mediation.Clicked);

        // A little past 3 s: at 0.01 the timer sums 18 000 steps of 1/6000 s in floating point.
        scene.Engine.Run(framesPerGameSecond * 3 / 2 + framesPerGameSecond / 20);
        // The two runs add up to 1.5 + 1.55 = 3.05 game seconds, yet fill and timer are compared
        // exactly: both must stop at their limit and not run past it.
        Assert.Equal(1f, fill.FillAmount);
        Assert.True(close.Interactable);
        Assert.Equal(MerrowAdsInterstitial.CloseDelay, view.Timer);
        Pointer.Tap(scene.Engine, close);
        Assert.False(view.IsAlive);
        // Closing must not count as a tap on the advert, so no store link may have been opened.
        Assert.Empty(scene.Links.Opened);
    }

    [Fact]
    public void TheBannersCloseButtonRemovesItAtOnce()
    {
        using var scene = new DisplayScene();
        scene.Ads.ShowBanner();
        var banner = Assert.Single(DisplayScene.Views<MerrowAdsBanner>());
        scene.Engine.Step(1 / 60.0);

        Pointer.Tap(scene.Engine, banner.Components.CloseBtn!);

        Assert.False(banner.IsAlive);
        Assert.Empty(scene.Links.Opened);
    }

    [Theory]
    [InlineData(Orientation.Landscape)]
    [InlineData(Orientation.Portrait)]
    public void EveryTemplateCarriesTheViewOfItsKindWithItsWidgets(Orientation orientation)
    {
        using var scene = new DisplayScene();
        // Loads the template for a kind and the orientation under test, and returns the first
        // Behaviour on its root, which the callers expect to be exactly the view's type.
        Component View(string kind) =>
            KilnObject.Instantiate(Kiln.Services.Resources.Load<Kiln.Scenes.Template>(MerrowAdsTemplates.Key(kind, orientation))!)
                .GetComponent<Behaviour>()!;

        var icon = Assert.IsType<MerrowAdsIcon>(View(MerrowAdsTemplates.Icon)).Components;
        Assert.All(new object?[] { icon.Name, icon.Icon, icon.DownloadBtn }, Assert.NotNull);
        var banner = Assert.IsType<MerrowAdsBanner>(View(MerrowAdsTemplates.Banner)).Components;
        Assert.All(new object?[] { banner.Name, banner.PromoText, banner.Icon, banner.CloseBtn, banner.DownloadBtn }, Assert.NotNull);
        var interstitial = Assert.IsType<MerrowAdsInterstitial>(View(MerrowAdsTemplates.Interstitial)).Components;
        Assert.All(new object?[] { interstitial.Name, interstitial.PromoText, interstitial.Icon, interstitial.AdBG, interstitial.AdImage,
            interstitial.CloseBtn, interstitial.CloseFill, interstitial.DownloadBtn }, Assert.NotNull);
        var native = Assert.IsType<MerrowAdsNative>(View(MerrowAdsTemplates.Native));
        Assert.All(new object?[] { native.NativeObject, native.Components.Name, native.Components.PromoText, native.Components.Icon,
            native.Components.AdImage, native.Components.DownloadBtn }, Assert.NotNull);
        // The video root carries a VideoPlayer as well as its view, so both are fetched by type
        // instead of trusting which Behaviour comes first.
        var video = View(MerrowAdsTemplates.Video).GameObject;
        Assert.NotNull(video.GetComponent<VideoPlayer>()?.TargetImage);
        Assert.NotNull(video.GetComponent<MerrowAdsVideo>()?.AppName);
    }
}
