using MerrowInteractive.Shared;

namespace MerrowInteractive.MerrowAds;

// Which asset each kind shows next. Each kind keeps its own place: the banner and the icon advert
// walk the same icon pictures independently, and so do the native and the interstitial advert
// through the interstitial pictures.
public partial class MerrowAds
{

    /// <summary>
    /// Moves the kind's place to the next record of its pool after <paramref name="currentIndex"/>,
    /// back to the first after the last. Example: icon records at catalogue positions 0, 3 and 5 are
    /// shown as 0, 3, 5, 0, … An empty pool (and <see cref="AdTypes.REWARDED"/>) changes nothing.
    /// </summary>
    internal void SelectNextAd(AdTypes adType, int currentIndex)
    {
        var pool = PoolOf(adType);
        if (pool == 0) return;
        var chosen = FirstOfPool(pool, currentIndex + 1);
        if (chosen < 0 && currentIndex != -1) chosen = FirstOfPool(pool, 0);
        if (chosen < 0) return;

        var project = crossPromoURLs[chosen].Project;
        switch (adType)
        {
            case AdTypes.ICON: currentIcon = chosen; break;
            case AdTypes.BANNER: currentBanner = chosen; currentBannerProject = project; break;
            case AdTypes.INTERSTITIAL: currentInterstitial = chosen; currentInterstitialProject = project; break;
            case AdTypes.NATIVE: currentNative = chosen; currentNativeProject = project; break;
            case AdTypes.VIDEO: currentVideo = chosen; break;
        }
    }

    /// <summary>One of the game's promo sentences, chosen uniformly; "" when it has none.</summary>
    internal string GetPromoText(int ProjectID)
    {
        var game = crossPromoData.Find(d => d.Project == ProjectID);
        if (game is null || game.PromoMessage.Count == 0) return "";
        return game.PromoMessage[Random.Shared.Next(0, game.PromoMessage.Count)];
    }

    /// <summary>The asset kind (an AdType number) a view kind rotates through; 0 for none.</summary>
    private static int PoolOf(AdTypes adType) => adType switch
    {
        AdTypes.ICON or AdTypes.BANNER => (int)AdTypes.ICON,
        AdTypes.INTERSTITIAL or AdTypes.NATIVE => (int)AdTypes.INTERSTITIAL,
        AdTypes.VIDEO => (int)AdTypes.VIDEO,
        _ => 0,
    };

    private int FirstOfPool(int pool, int from)
    {
        for (var i = Math.Max(from, 0); i < crossPromoURLs.Count; i++)
            if (crossPromoURLs[i].AdType == pool) return i;
        return -1;
    }
}
