/*
 * Checks how the manager passes house advert requests to the system that AttachHouseAdverts
 * supplies. Each test creates a manager, calls InitializeCrossPromo and then asks for adverts:
 * they are declined while there is no system or its FetchCompleted is false, and forwarded once it
 * is true.
 */
using Game.Tests.Mediation.Support;
using Game.Tests.Support;
using Kiln;
using MerrowInteractive.Mediation;
using MerrowInteractive.Shared;

namespace Game.Tests.Mediation;

public sealed class HouseAdvertForwardingTests : IDisposable
{
    private readonly GameFixture game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// The calls run in the order written, which is also the order of the fake's recorded calls; a
    /// kind added here must be added to that expected list too.
    /// </summary>
    private static bool[] ShowEveryKind(Coffer coffer) =>
    [
        coffer.ShowCrossPromoIconAd(),
        coffer.ShowCrossPromoBannerAd(),
        coffer.ShowCrossPromoInterstitialAd(),
        coffer.ShowCrossPromoVideoAd(),
        coffer.ShowCrossPromoNativeAd(),
        coffer.ShowCrossPromoVideoAdWithPosition(1.5f, -2f),
        coffer.ShowCrossPromoNativeAdWithPosition(3f, 4.25f),
    ];

    [Fact]
    public void WithoutAHouseAdvertSystemEveryShowIsDeclined()
    {
        Coffer.AttachHouseAdverts = _ => null;
        var coffer = new GameObject("Coffer").AddComponent<Coffer>();
        coffer.InitializeCrossPromo();

        Assert.All(ShowEveryKind(coffer), Assert.False);
        Assert.False(coffer.IsCrossPromoInitialized());
        // No assertion follows: the destroy request only has to return without throwing when there
        // is no system behind it.
        coffer.DestroyCrossPromoAd(AdTypes.ICON);
    }

    [Fact]
    public void HouseAdvertsAreDeclinedUntilTheCatalogueIsCompleteThenForwardedAsAsked()
    {
        var house = new FakeHouseAdverts();
        Coffer.AttachHouseAdverts = _ => house;
        var coffer = new GameObject("Coffer").AddComponent<Coffer>();
        coffer.InitializeCrossPromo();

        Assert.All(ShowEveryKind(coffer), Assert.False);
        // Declined requests must stop at the manager, so the fake has heard nothing but its
        // initialisation.
        Assert.Equal(["init"], house.Calls);

        house.FetchCompleted = true;
        Assert.True(coffer.IsCrossPromoInitialized());
        Assert.All(ShowEveryKind(coffer), Assert.True);
        coffer.DestroyCrossPromoAd(AdTypes.VIDEO);

        Assert.Equal(["init", "icon", "banner", "interstitial", "video", "native", "video at 1.5,-2", "native at 3,4.25", "destroy VIDEO"],
            house.Calls);
    }

    [Fact]
    public void TheGamesHouseAdvertsAreAttachedAndDeclinedUntilTheirCatalogueIsComplete()
    {
        // AttachHouseAdverts is not replaced in this test, so the component found on the manager's
        // own object comes from the game's normal set-up.
        var coffer = new GameObject("Coffer").AddComponent<Coffer>();
        coffer.InitializeCrossPromo();
        var merrowAds = coffer.GetComponent<MerrowInteractive.MerrowAds.MerrowAds>();

        Assert.NotNull(merrowAds);
        Assert.False(coffer.ShowCrossPromoInterstitialAd());
        merrowAds.FetchCompleted = true;
        Assert.True(coffer.IsCrossPromoInitialized());
    }
}
