using AdClients.Simulation;

namespace AdClients.Vungle;

/// <summary>
/// The Vungle client: consent status with its message version, start-up with the application
/// identifier (<see cref="Initialized"/> follows), then adverts loaded, tested and played by
/// placement. The network's dashboard (networks.json, rewardedPlacements) says which placements
/// are rewarded videos.
/// </summary>
/// <remarks>
/// Order per advert: <see cref="AdAvailabilityChanged"/> (true) or <see cref="AdLoadFailed"/>, then on
/// play <see cref="AdStarted"/> (and availability false) → <see cref="AdFinished"/>, or
/// <see cref="AdPlayFailed"/> when the placement had nothing to play. A rewarded video closed early
/// still finishes, with <see cref="AdFinishedDetails.IsCompletedView"/> false.
/// </remarks>
public static class VungleSdk
{
    private static Session State => AdSimulation.Current.Session(n => new Session(n), NetworkNames.Vungle);

    public static event Action? Initialized
    {
        add => State.Initialized += value;
        remove => State.Initialized -= value;
    }

    /// <summary>(placement, available) when a placement's advert becomes available or stops being so.</summary>
    public static event Action<string, bool>? AdAvailabilityChanged { add => State.AvailabilityChanged += value; remove => State.AvailabilityChanged -= value; }

    /// <summary>(placement, error) a load found nothing (or came before <see cref="Initialized"/>).</summary>
    public static event Action<string, string>? AdLoadFailed { add => State.LoadFailed += value; remove => State.LoadFailed -= value; }

    public static event Action<string>? AdStarted
    {
        add => State.Started += value;
        remove => State.Started -= value;
    }

    /// <summary>(placement, error) a play found nothing available.</summary>
    public static event Action<string, string>? AdPlayFailed { add => State.PlayFailed += value; remove => State.PlayFailed -= value; }

    public static event Action<string, AdFinishedDetails>? AdFinished { add => State.Finished += value; remove => State.Finished -= value; }

    public static ConsentStatus ConsentStatus => State.Consent;

    public static string? ConsentMessageVersion => State.ConsentVersion;

    public static string? AppId => State.AppId;

    /// <summary>True once <see cref="Initialized"/> has been sent.</summary>
    public static bool IsInitialized => State.IsInitialized;

    public static void UpdateConsentStatus(ConsentStatus status, string messageVersion)
    {
        State.Consent = status;
        State.ConsentVersion = messageVersion;
    }

    public static void Init(string appId) => State.Init(appId);

    /// <summary>Loads an advert for the placement; ignored while one is loaded, loading or playing.</summary>
    public static void LoadAd(string placementId) => State.Load(placementId);

    public static bool IsAdvertAvailable(string placementId) => State.Find(placementId)?.IsLoaded == true;

    public static void PlayAd(string placementId) => State.Play(placementId);

    private sealed class Session(NetworkSimulation network)
    {
        private readonly Dictionary<string, SimulatedAdvert> adverts = new(StringComparer.Ordinal);

        public Action? Initialized;
        public Action<string, bool>? AvailabilityChanged;
        public Action<string, string>? LoadFailed;
        public Action<string>? Started;
        public Action<string, string>? PlayFailed;
        public Action<string, AdFinishedDetails>? Finished;
        public ConsentStatus Consent;
        public string? ConsentVersion;
        public string? AppId;
        public bool IsInitialized;

        public void Init(string appId)
        {
            AppId = appId;
            network.Clock.After(network.DrawLatency(), () =>
            {
                IsInitialized = true;
                Initialized?.Invoke();
            });
        }

        public SimulatedAdvert? Find(string placement) => adverts.GetValueOrDefault(placement);

        public void Load(string placement)
        {
            if (!IsInitialized)
            {
                network.Clock.Soon(() => LoadFailed?.Invoke(placement, "The client is not initialised"));
                return;
            }
            if (Find(placement) is { State: AdvertState.Loaded or AdvertState.Loading or AdvertState.Showing }) return;
            var rewarded = network.Profile.IsRewardedPlacement(placement);
            var advert = network.NewAdvert(rewarded ? AdKind.RewardedVideo : AdKind.Interstitial);
            var clicked = false;
            advert.Loaded = () => AvailabilityChanged?.Invoke(placement, true);
            advert.LoadFailed = error => LoadFailed?.Invoke(placement, error);
            advert.Expired = () => AvailabilityChanged?.Invoke(placement, false);
            advert.Opened = () =>
            {
                Started?.Invoke(placement);
                AvailabilityChanged?.Invoke(placement, false);
            };
            advert.ShowFailed = reason => PlayFailed?.Invoke(placement, reason);
            advert.Clicked = () => clicked = true;
            advert.Closed = watched => Finished?.Invoke(placement, new AdFinishedDetails(watched || !rewarded, clicked));
            adverts[placement] = advert;
            advert.Load();
        }

        public void Play(string placement)
        {
            if (Find(placement) is { } advert) advert.Show(paysOnEarlyClose: true);
            else network.Clock.Soon(() => PlayFailed?.Invoke(placement, "No advert is loaded for this placement"));
        }
    }
}
