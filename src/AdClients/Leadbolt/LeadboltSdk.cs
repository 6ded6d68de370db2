using AdClients.Simulation;

namespace AdClients.Leadbolt;

/// <summary>
/// The Leadbolt client: a session started with the API key, then modules cached and shown by
/// placement name. The network's dashboard (networks.json, rewardedPlacements) says which
/// placements are rewarded videos.
/// </summary>
/// <remarks>
/// Order per module: <see cref="ModuleCached"/> (or <see cref="ModuleFailed"/> with cached true),
/// then on show <see cref="ModuleShown"/> → <see cref="ModuleClosed"/> with the reward flag, set
/// only for a rewarded placement whose video ran to its end. A show of a placement that is not
/// ready ends in <see cref="ModuleFailed"/> with cached false.
/// </remarks>
public static class LeadboltSdk
{
    private static Session State => AdSimulation.Current.Session(n => new Session(n), NetworkNames.Leadbolt);

    /// <summary>(placement) a module is cached and ready to show.</summary>
    public static event Action<string>? ModuleCached
    {
        add => State.Cached += value;
        remove => State.Cached -= value;
    }

    /// <summary>(placement, error, cached): a cache request (cached true) or a show (false) failed.</summary>
    public static event Action<string, string, bool>? ModuleFailed { add => State.Failed += value; remove => State.Failed -= value; }

    /// <summary>(placement) a module went on screen.</summary>
    public static event Action<string>? ModuleShown
    {
        add => State.Shown += value;
        remove => State.Shown -= value;
    }

    public static event Action<string>? ModuleClicked
    {
        add => State.Clicked += value;
        remove => State.Clicked -= value;
    }

    /// <summary>(placement, reward) a module left the screen.</summary>
    public static event Action<string, bool>? ModuleClosed { add => State.Closed += value; remove => State.Closed -= value; }

    public static string? ApiKey => State.ApiKey;

    /// <summary>The second argument of the last <see cref="StartSession"/>.</summary>
    public static bool? ServicesEnabled => State.ServicesEnabled;

    /// <summary>Starts the session; <paramref name="servicesEnabled"/> is recorded only.</summary>
    public static void StartSession(string apiKey, bool servicesEnabled)
    {
        State.ApiKey = apiKey;
        State.ServicesEnabled = servicesEnabled;
    }

    /// <summary>Loads a module for later. Ignored while that placement is cached, loading or showing.</summary>
    public static void CacheModule(string placement) => State.Cache(placement);

    public static bool IsAdReady(string placement) => State.Find(placement)?.IsLoaded == true;

    public static void ShowModule(string placement) => State.Show(placement);

    private sealed class Session(NetworkSimulation network)
    {
        private readonly Dictionary<string, SimulatedAdvert> modules = new(StringComparer.Ordinal);

        public Action<string>? Cached;
        public Action<string, string, bool>? Failed;
        public Action<string>? Shown;
        public Action<string>? Clicked;
        public Action<string, bool>? Closed;
        public string? ApiKey;
        public bool? ServicesEnabled;

        public SimulatedAdvert? Find(string placement) => modules.GetValueOrDefault(placement);

        public void Cache(string placement)
        {
            if (Find(placement) is { State: AdvertState.Loaded or AdvertState.Loading or AdvertState.Showing }) return;
            var rewarded = network.Profile.IsRewardedPlacement(placement);
            var module = network.NewAdvert(rewarded ? AdKind.RewardedVideo : AdKind.Interstitial);
            module.Loaded = () => Cached?.Invoke(placement);
            module.LoadFailed = error => Failed?.Invoke(placement, error, true);
            module.Opened = () => Shown?.Invoke(placement);
            module.ShowFailed = reason => Failed?.Invoke(placement, reason, false);
            module.Clicked = () => Clicked?.Invoke(placement);
            module.Closed = watched => Closed?.Invoke(placement, rewarded && watched);
            modules[placement] = module;
            module.Load();
        }

        public void Show(string placement)
        {
            if (Find(placement) is { } module) module.Show();
            else network.Clock.Soon(() => Failed?.Invoke(placement, "No module is cached for this placement", false));
        }
    }
}
