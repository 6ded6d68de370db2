namespace AdClients.Simulation;

/// <summary>
/// One advert object of a simulated client: it loads with the network's latency and fill, expires,
/// is shown on the stage and closed there. The client sets the hooks and turns them into the
/// network's own notices.
/// </summary>
/// <remarks>
/// Every hook runs between frames, never inside the client call that caused it: load results and
/// expiry come from the clock's tick, and what a show, close or click causes is handed to the clock
/// to run in the next tick. A full-screen show ends in exactly one <see cref="Closed"/> or
/// <see cref="ShowFailed"/>, and <see cref="RewardEarned"/> comes at most once per show, before
/// <see cref="Closed"/>.
/// </remarks>
internal sealed class SimulatedAdvert
{
    private readonly NetworkSimulation network;
    private ScheduledCall? pending;
    private AdCreative? creative;
    private bool bannerVisible;
    private ScreenEdge bannerEdge;
    private int bannerWidth;
    private int bannerHeight;

    public SimulatedAdvert(NetworkSimulation network, AdKind kind)
    {
        this.network = network;
        Kind = kind;
    }

    public AdKind Kind { get; }

    public AdvertState State { get; private set; }

    public bool IsLoaded => State == AdvertState.Loaded;

    public bool IsDestroyed => State == AdvertState.Destroyed;

    /// <summary>The banner's creative while it is on screen.</summary>
    public AdCreative? Creative => creative;

    public Action? Loaded { get; set; }
    public Action<string>? LoadFailed { get; set; }
    public Action? Expired { get; set; }

    /// <summary>A banner or native advert was put on screen.</summary>
    public Action? Impression { get; set; }

    public Action? Opened { get; set; }
    public Action<string>? ShowFailed { get; set; }
    public Action? RewardEarned { get; set; }

    /// <summary>The full-screen advert was closed; the argument tells whether a video ran to its end.</summary>
    public Action<bool>? Closed { get; set; }

    public Action? Clicked { get; set; }

    /// <summary>Starts a load. Ignored while one is under way, while on screen and once destroyed.</summary>
    public void Load()
    {
        if (State is AdvertState.Loading or AdvertState.Showing or AdvertState.Destroyed) return;
        pending?.Cancel();
        TakeOffStage();
        State = AdvertState.Loading;
        var outcome = network.DrawLoad();
        pending = network.Clock.After(outcome.Latency, () => FinishLoad(outcome));
    }

    private void FinishLoad(LoadOutcome outcome)
    {
        pending = null;
        if (!outcome.Filled)
        {
            State = AdvertState.Failed;
            LoadFailed?.Invoke(outcome.Error!);
            return;
        }
        State = AdvertState.Loaded;
        if (Kind != AdKind.Banner && network.Profile.Expiry is { } expiry)
            pending = network.Clock.After(expiry, Expire);
        Loaded?.Invoke();
        if (Kind == AdKind.Banner && bannerVisible) PutBannerOnStage();
    }

    private void Expire()
    {
        pending = null;
        State = AdvertState.Expired;
        Expired?.Invoke();
    }

    /// <summary>
    /// Shows a loaded interstitial or rewarded video. Anything else fails with a reason, reported
    /// through <see cref="ShowFailed"/>; the answer tells the caller at once.
    /// </summary>
    public bool Show(bool paysOnEarlyClose = false)
    {
        if (State != AdvertState.Loaded || network.DrawShowFailure())
        {
            var reason = State == AdvertState.Loaded ? "The advert failed to show" : WhyNotShowable();
            network.Clock.Soon(() => ShowFailed?.Invoke(reason));
            return false;
        }
        pending?.Cancel();
        pending = null;
        State = AdvertState.Showing;
        var shown = new AdCreative(network.Clock, Kind, network.Name, paysOnEarlyClose);
        creative = shown;
        shown.ClosedByPlayer = () => CloseShown(shown);
        shown.ClickedByPlayer = () => network.Clock.Soon(() => Clicked?.Invoke());
        network.Stage.Add(shown);
        network.Clock.Soon(() =>
        {
            Opened?.Invoke();
            network.PayImpression(Kind);
        });
        if (Kind == AdKind.RewardedVideo)
        {
            var length = network.Profile.VideoLength;
            shown.StartCountdown(length);
            pending = network.Clock.After(length, () => FinishVideo(shown));
        }
        return true;
    }

    private string WhyNotShowable() => State switch
    {
        AdvertState.Loading => "The advert is still loading",
        AdvertState.Expired => "The advert has expired",
        AdvertState.Showing => "The advert is already showing",
        AdvertState.Shown => "The advert was already shown",
        AdvertState.Destroyed => "The advert was destroyed",
        _ => "No advert is loaded",
    };

    private void FinishVideo(AdCreative shown)
    {
        if (pending is not null && creative == shown) pending = null;
        if (shown.HasEarnedReward || !shown.IsOnStage) return;
        shown.EarnReward();
        RewardEarned?.Invoke();
    }

    private void CloseShown(AdCreative shown)
    {
        if (State == AdvertState.Showing) State = AdvertState.Shown;
        if (creative == shown)
        {
            pending?.Cancel();
            pending = null;
            creative = null;
        }
        // A close in the very frame the video ends still counts as watched to the end.
        var watched = shown.Kind == AdKind.RewardedVideo && (shown.HasEarnedReward || shown.RemainingSeconds <= 0);
        if (watched && !shown.HasEarnedReward)
        {
            shown.EarnReward();
            network.Clock.Soon(() => RewardEarned?.Invoke());
        }
        network.Clock.Soon(() => Closed?.Invoke(watched));
    }

    /// <summary>
    /// A banner is on screen while it is loaded and visible; showing one that is still loading puts
    /// it up once it arrives.
    /// </summary>
    public void SetBannerVisible(bool visible, ScreenEdge edge, int width, int height)
    {
        if (IsDestroyed) return;
        var moved = edge != bannerEdge || width != bannerWidth || height != bannerHeight;
        bannerVisible = visible;
        bannerEdge = edge;
        bannerWidth = width;
        bannerHeight = height;
        if (!visible || moved) TakeOffStage();
        if (visible && IsLoaded) PutBannerOnStage();
    }

    /// <summary>Native adverts go on screen when the game registers its view for them.</summary>
    public bool PutNativeOnStage()
    {
        if (!IsLoaded || creative is not null) return false;
        PutOnStage(new AdCreative(network.Clock, AdKind.Native, network.Name));
        return true;
    }

    private void PutBannerOnStage()
    {
        if (creative is not null) return;
        PutOnStage(AdCreative.Banner(network.Clock, network.Name, bannerEdge, bannerWidth, bannerHeight));
    }

    /// <summary>A banner or native advert goes on screen: that is its impression.</summary>
    private void PutOnStage(AdCreative shown)
    {
        shown.ClickedByPlayer = () => network.Clock.Soon(() => Clicked?.Invoke());
        creative = shown;
        network.Stage.Add(shown);
        network.Clock.Soon(() =>
        {
            Impression?.Invoke();
            network.PayImpression(shown.Kind);
        });
    }

    private void TakeOffStage()
    {
        if (creative is null || creative.IsFullScreen) return;
        network.Stage.Remove(creative);
        creative = null;
    }

    /// <summary>
    /// Drops the advert: no more loads or results, banners and native adverts leave the screen. A
    /// full-screen advert already on screen stays until the player closes it and still reports it.
    /// </summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        if (State != AdvertState.Showing)
        {
            pending?.Cancel();
            pending = null;
        }
        TakeOffStage();
        State = AdvertState.Destroyed;
    }
}
