using AdClients.Simulation;

namespace AdClients.AdMob;

/// <summary>A full-screen advert for one ad unit; it can be closed at once.</summary>
public sealed class InterstitialAd(string adUnitId) : FullScreenAd(adUnitId, AdKind.Interstitial);
