namespace MerrowInteractive.Shared;

/// <summary>What the start-up fetch and the house-advert views ask of the mediation manager.</summary>
internal interface IMediationCalls
{
    void Init();

    void CrossPromoAdDisplayed(AdTypes adType, string applicationName);

    void CrossPromoAdClicked(AdTypes adType, string applicationName);
}
