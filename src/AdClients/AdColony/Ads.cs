using AdClients.Simulation;

namespace AdClients.AdColony;

/// <summary>
/// The AdColony client: configure once with the application, options and zones, then request an
/// advert per zone and show the advert objects the requests hand back.
/// </summary>
/// <remarks>
/// Notices, in the order one advert sends them: <see cref="OnConfigurationCompleted"/> (once per
/// <see cref="Configure"/>), <see cref="OnRequestInterstitial"/> or
/// <see cref="OnRequestInterstitialFailed"/>, then <see cref="OnExpiring"/> if it waits too
/// long, or on show <see cref="OnOpened"/> → <see cref="OnRewardGranted"/> (rewarded zones, video
/// watched to its end) → <see cref="OnClosed"/>. A show of an advert that cannot be shown ends in
/// <see cref="OnShowFailed"/> instead. A rewarded video closed early sends no reward.
/// </remarks>
public static class Ads
{
    public const string DefaultRewardName = "Reward";
    public const int DefaultRewardAmount = 1;

    private static Session State => AdSimulation.Current.Session(n => new Session(n), NetworkNames.AdColony);

    public static event Action<IReadOnlyList<Zone>>? OnConfigurationCompleted
    {
        add => State.ConfigurationCompleted += value;
        remove => State.ConfigurationCompleted -= value;
    }

    /// <summary>An advert of a zone has loaded.</summary>
    public static event Action<InterstitialAd>? OnRequestInterstitial
    {
        add => State.Loaded += value;
        remove => State.Loaded -= value;
    }

    /// <summary>A request for the zone found no advert (or came before the configuration completed).</summary>
    public static event Action<string>? OnRequestInterstitialFailed
    {
        add => State.LoadFailed += value;
        remove => State.LoadFailed -= value;
    }

    public static event Action<InterstitialAd>? OnOpened
    {
        add => State.Opened += value;
        remove => State.Opened -= value;
    }

    /// <summary>A loaded advert expired before it was shown.</summary>
    public static event Action<InterstitialAd>? OnExpiring
    {
        add => State.Expiring += value;
        remove => State.Expiring -= value;
    }

    /// <summary>(zone, success, reward name, amount) once a rewarded zone's video has run to its end.</summary>
    public static event Action<string, bool, string, int>? OnRewardGranted
    {
        add => State.RewardGranted += value;
        remove => State.RewardGranted -= value;
    }

    public static event Action<InterstitialAd>? OnClosed
    {
        add => State.Closed += value;
        remove => State.Closed -= value;
    }

    /// <summary>(advert, reason) when a shown advert had expired, was shown already or never loaded.</summary>
    public static event Action<InterstitialAd, string>? OnShowFailed
    {
        add => State.ShowFailed += value;
        remove => State.ShowFailed -= value;
    }

    /// <summary>What the last <see cref="Configure"/> was given; null before one.</summary>
    public static string? AppId => State.AppId;

    public static ConfigurationOptions? Options => State.Options;

    public static IReadOnlyList<string> ZoneIds => State.ZoneIds;

    /// <summary>True once a configuration with at least one zone has completed.</summary>
    public static bool IsConfigured => State.Zones.Count > 0;

    /// <summary>
    /// Configures the client. <see cref="OnConfigurationCompleted"/> follows with the zones the
    /// dashboard knows; it is empty when the application identifier or the zone list is empty.
    /// </summary>
    public static void Configure(string appId, ConfigurationOptions options, params string[] zoneIds) =>
        State.Configure(appId, options, zoneIds);

    /// <summary>Replaces the options of a configured client (a changed consent, say); later loads go by them.</summary>
    public static void SetAppOptions(ConfigurationOptions options) => State.Options = options;

    public static void RequestInterstitialAd(string zoneId) => State.Request(zoneId);

    public static void ShowAd(InterstitialAd ad) => ad.Advert.Show();

    private sealed class Session(NetworkSimulation network)
    {
        public Action<IReadOnlyList<Zone>>? ConfigurationCompleted;
        public Action<InterstitialAd>? Loaded;
        public Action<string>? LoadFailed;
        public Action<InterstitialAd>? Opened;
        public Action<InterstitialAd>? Expiring;
        public Action<string, bool, string, int>? RewardGranted;
        public Action<InterstitialAd>? Closed;
        public Action<InterstitialAd, string>? ShowFailed;

        public string? AppId;
        public ConfigurationOptions? Options;
        public IReadOnlyList<string> ZoneIds = [];
        public IReadOnlyList<Zone> Zones = [];

        public void Configure(string appId, ConfigurationOptions options, string[] zoneIds)
        {
            AppId = appId;
            Options = options;
            ZoneIds = [.. zoneIds];
            IReadOnlyList<Zone> zones = string.IsNullOrEmpty(appId)
                ? []
                : zoneIds.Where(id => !string.IsNullOrEmpty(id))
                    .Select(id => new Zone(id, network.Profile.IsRewardedPlacement(id), DefaultRewardName, DefaultRewardAmount))
                    .ToList();
            network.Clock.After(network.DrawLatency(), () =>
            {
                Zones = zones;
                ConfigurationCompleted?.Invoke(zones);
            });
        }

        public void Request(string zoneId)
        {
            var zone = Zones.FirstOrDefault(z => z.Identifier == zoneId);
            if (zone is null)
            {
                network.Clock.Soon(() => LoadFailed?.Invoke(zoneId));
                return;
            }
            var advert = network.NewAdvert(zone.IsRewarded ? AdKind.RewardedVideo : AdKind.Interstitial);
            var ad = new InterstitialAd(zoneId, advert);
            advert.Loaded = () => Loaded?.Invoke(ad);
            advert.LoadFailed = _ => LoadFailed?.Invoke(zoneId);
            advert.Expired = () => Expiring?.Invoke(ad);
            advert.Opened = () => Opened?.Invoke(ad);
            advert.ShowFailed = reason => ShowFailed?.Invoke(ad, reason);
            advert.RewardEarned = () => RewardGranted?.Invoke(zone.Identifier, true, zone.RewardName, zone.RewardAmount);
            advert.Closed = _ => Closed?.Invoke(ad);
            advert.Load();
        }
    }
}
