using AdClients.Simulation;

namespace AdClients.KilnAds;

/// <summary>
/// The KilnAds client: metadata by category, start-up with the application identifier and a test
/// flag, and placements it keeps loaded by itself: every placement of the network's dashboard
/// (networks.json, placements) loads at <see cref="Initialize"/>, again after a failure or an
/// expiry, and again once its content has been shown.
/// </summary>
public static class KilnAdsSdk
{
    private static Session State => AdSimulation.Current.Session(n => new Session(n), NetworkNames.KilnAds);

    public static string? AppId => State.AppId;

    /// <summary>The test flag of the last <see cref="Initialize"/>; recorded, the simulation serves test adverts anyway.</summary>
    public static bool TestMode => State.TestMode;

    public static bool IsInitialized => State.AppId is not null;

    /// <summary>Adds the entries to the category's metadata, replacing entries of the same key.</summary>
    public static void SetMetaData(MetaData metaData) => State.SetMetaData(metaData);

    public static MetaData? GetMetaData(string category) => State.MetaData.GetValueOrDefault(category);

    public static void Initialize(string appId, bool testMode) => State.Initialize(appId, testMode);

    public static bool IsReady(string placementId) => State.Find(placementId)?.IsLoaded == true;

    /// <summary>The placement's content, or null for a placement the dashboard does not have.</summary>
    public static PlacementContent? GetPlacementContent(string placementId) => State.Content(placementId);

    private sealed class Session(NetworkSimulation network)
    {
        private readonly Dictionary<string, SimulatedAdvert> placements = new(StringComparer.Ordinal);

        public readonly Dictionary<string, MetaData> MetaData = new(StringComparer.Ordinal);
        public string? AppId;
        public bool TestMode;

        public void SetMetaData(MetaData metaData)
        {
            if (!MetaData.TryGetValue(metaData.Category, out var stored))
                MetaData[metaData.Category] = stored = new MetaData(metaData.Category);
            foreach (var (key, value) in metaData.Values) stored.Set(key, value);
        }

        public void Initialize(string appId, bool testMode)
        {
            AppId = appId;
            TestMode = testMode;
            foreach (var placement in network.Profile.Placements)
                if (!placements.ContainsKey(placement)) Load(placement);
        }

        public SimulatedAdvert? Find(string placement) => placements.GetValueOrDefault(placement);

        public PlacementContent? Content(string placement)
        {
            var advert = Find(placement);
            if (advert is null) return null;
            return new PlacementContent(network, placement, advert, network.Profile.IsRewardedPlacement(placement), shown =>
            {
                if (Find(placement) == shown) Load(placement);
            });
        }

        private void Load(string placement)
        {
            var advert = network.NewAdvert(network.Profile.IsRewardedPlacement(placement) ? AdKind.RewardedVideo : AdKind.Interstitial);
            placements[placement] = advert;
            advert.LoadFailed = _ => Load(placement);
            advert.Expired = () => Load(placement);
            advert.Load();
        }
    }
}
