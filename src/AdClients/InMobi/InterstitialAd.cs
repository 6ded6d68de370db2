/*
 * Fixes the advert kind to interstitial; loading, showing and notices come from FullScreenAd.
 */
using AdClients.Simulation;

namespace AdClients.InMobi;

public sealed class InterstitialAd(string placementId) : FullScreenAd(placementId, AdKind.Interstitial);
