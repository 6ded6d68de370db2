using AdClients.Simulation;

namespace AdClients.AdColony;

/// <summary>
/// A loaded advert of one zone, handed over by <see cref="Ads.OnRequestInterstitial"/>. Rewarded
/// zones serve these too; <see cref="Ads.ShowAd"/> shows one once.
/// </summary>
public sealed class InterstitialAd
{
    internal InterstitialAd(string zoneId, SimulatedAdvert advert)
    {
        ZoneId = zoneId;
        Advert = advert;
    }

    public string ZoneId { get; }

    /// <summary>True once the advert has expired; it can no longer be shown.</summary>
    public bool Expired => Advert.State == AdvertState.Expired;

    internal SimulatedAdvert Advert { get; }

    public override string ToString() => $"AdColony advert of zone {ZoneId}";
}
