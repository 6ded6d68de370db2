/*
 * Reports house adverts shown or clicked, by advert kind and promoted application.
 */
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation.Analytics;

public interface ICrossPromoEvents
{
    void CrossPromoAdDisplayed(AdTypes adType, string applicationName);
    void CrossPromoAdClicked(AdTypes adType, string applicationName);
}
