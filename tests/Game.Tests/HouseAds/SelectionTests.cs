/*
 * Checks which advert record each kind of house advert picks and what its view then shows.
 * DisplayScene supplies the records, files, engine and recording mediation; a test calls the Show
 * methods and then reads the recorded displays, the live views and the current counters. The
 * expected counters are positions in crossPromoURLs: icons sit at 0, 3 and 5, interstitial
 * pictures at 1 and 4, and the one video at 2.
 */
using System.Numerics;
using MerrowInteractive.MerrowAds;
using MerrowInteractive.Shared;

namespace Game.Tests.HouseAds;

public sealed class SelectionTests
{
    [Fact]
    public void IconAndBannerWalkTheIconPicturesEachOnItsOwnCount()
    {
        using var scene = new DisplayScene();
        var ads = scene.Ads;
        ads.ShowIcon();
        ads.ShowIcon();
        ads.ShowBanner();
        ads.ShowIcon();
        ads.ShowIcon();
        ads.ShowBanner();

        Assert.Equal(
        [
            (AdTypes.ICON, "A"), (AdTypes.ICON, "B"), (AdTypes.BANNER, "A"), (AdTypes.ICON, "C"), (AdTypes.ICON, "A"), (AdTypes.BANNER, "B"),
        ], scene.Mediation.Displayed);
        // The fourth icon wraps from record 5 back to 0, while the second banner stands at record
        // 3, which belongs to project 20.
        Assert.Equal((0, 3, 20), (ads.currentIcon, ads.currentBanner, ads.currentBannerProject));
    }

    [Fact]
    public void InterstitialAndNativeWalkThePicturesEachOnItsOwnCountWithTheirGamesIconNameAndPromo()
    {
        using var scene = new DisplayScene();
        scene.Ads.ShowInterstitial();
        scene.Ads.ShowInterstitial();
        scene.Ads.ShowNativeAd();

        var views = DisplayScene.Views<MerrowAdsInterstitial>();
        Assert.Equal(2, views.Count);
        var first = views[0].Components;
        Assert.Equal(("12/interstitial.png", "12/interstitial.png", "12/icon.png"),
            (first.AdImage!.Texture!.Name, first.AdBG!.Texture!.Name, first.Icon!.Texture!.Name));
        Assert.Equal((160, 90), (first.AdImage.Texture.Width, first.AdImage.Texture.Height));
        Assert.Equal(("A", "Fly the lantern home.", DisplayScene.LinkA), (first.Name!.Value, first.PromoText!.Value, views[0].appURL));
        var second = views[1].Components;
        Assert.Equal(("20/interstitial.png", "20/icon.png", "B"), (second.AdImage!.Texture!.Name, second.Icon!.Texture!.Name, second.Name!.Value));
        // Game 20 has two promo sentences and either may be picked, so the test accepts both.
        Assert.Contains(second.PromoText!.Value, new[] { "Skip the pebble.", "Roll on." });

        var native = Assert.Single(DisplayScene.Views<MerrowAdsNative>()).Components;
        Assert.Equal(("12/interstitial.png", "12/icon.png", "A"), (native.AdImage!.Texture!.Name, native.Icon!.Texture!.Name, native.Name!.Value));
        // Two interstitials reach record 4 while the native advert is still at record 1, so the
        // two kinds share pictures but not a counter.
        Assert.Equal((4, 20, 1, 12), (scene.Ads.currentInterstitial, scene.Ads.currentInterstitialProject, scene.Ads.currentNative, scene.Ads.currentNativeProject));
    }

    [Fact]
    public void AGameWithoutPromoSentencesShowsAnEmptyPromoLine()
    {
        using var scene = new DisplayScene();
        for (var i = 0; i < 3; i++) scene.Ads.ShowBanner();

        // Index 2 is the third banner, which has walked on to game C.
        var banner = DisplayScene.Views<MerrowAdsBanner>()[2].Components;
        Assert.Equal(("C", ""), (banner.Name!.Value, banner.PromoText!.Value));
    }

    [Fact]
    public void AMissingPictureShowsNothingButTheRotationMovesOn()
    {
        using var scene = new DisplayScene();
        scene.DeleteFile("20/icon.png");
        for (var i = 0; i < 3; i++) scene.Ads.ShowIcon();

        Assert.Equal([(AdTypes.ICON, "A"), (AdTypes.ICON, "C")], scene.Mediation.Displayed);
        // The second call lands on record 3, whose picture is gone, and shows nothing; the third
        // still moves on to record 5.
        Assert.Equal(5, scene.Ads.currentIcon);
        Assert.Equal(2, DisplayScene.Views<MerrowAdsIcon>().Count);
    }

    [Fact]
    public void VideoShowsNothingWithoutVideoRecordsOrWithoutTheFile()
    {
        using var scene = new DisplayScene();
        // With a single video record, three calls all stay at index 2, and its missing file keeps
        // a view from opening.
        for (var i = 0; i < 3; i++) scene.Ads.ShowVideo();
        Assert.Equal(2, scene.Ads.currentVideo);

        scene.Ads.crossPromoURLs.RemoveAt(2);
        // Index 2 was the video record; starting from -1 shows that the calls without a video
        // record leave the counter untouched.
        scene.Ads.currentVideo = -1;
        for (var i = 0; i < 3; i++) scene.Ads.ShowVideo();

        Assert.Equal(-1, scene.Ads.currentVideo);
        Assert.Empty(DisplayScene.Views<MerrowAdsVideo>());
        Assert.Empty(scene.Mediation.Displayed);
    }

    [Fact]
    public void DestroyAdRemovesEveryViewOfItsKindOnlyAndKeepsTheRotation()
    {
        using var scene = new DisplayScene();
        scene.Ads.ShowBanner();
        scene.Ads.ShowBanner();
        scene.Ads.ShowIcon();
        scene.Ads.ShowNativeAd();

        scene.Ads.DestroyAd(AdTypes.BANNER);
        // No advert of this kind is on show, so the call must leave the other views alone.
        scene.Ads.DestroyAd(AdTypes.REWARDED);
        scene.Engine.Step(1 / 60.0);

        Assert.Empty(DisplayScene.Views<MerrowAdsBanner>());
        Assert.Single(DisplayScene.Views<MerrowAdsIcon>());
        Assert.Single(DisplayScene.Views<MerrowAdsNative>());
        scene.Ads.ShowBanner();
        // Banners A and B came before the destroy, so C proves that the rotation was not
        // restarted.
        Assert.Equal((AdTypes.BANNER, "C"), scene.Mediation.Displayed[^1]);
    }

    [Fact]
    public void APositionedNativeAdvertKeepsItsPanelAtThatWorldPosition()
    {
        using var scene = new DisplayScene();
        scene.Ads.ShowNativeAdWithPosition(2, -1);
        scene.Engine.Run(3);

        var view = Assert.Single(DisplayScene.Views<MerrowAdsNative>());
        var position = view.NativeObject!.Position;
        // The last argument compares to three decimal places, leaving room for floating-point
        // error in the placement.
        Assert.Equal(2f, position.X, 3);
        Assert.Equal(-1f, position.Y, 3);
        Assert.Equal(0f, position.Z, 3);
        Assert.Equal(Quaternion.Identity, view.NativeObject.Rotation);
    }
}
