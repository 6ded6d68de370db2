using Kiln;
using Kiln.Scenes;
using MerrowInteractive.Mediation.Loading;
using MerrowInteractive.Mediation.Pacing;
using MerrowInteractive.Shared;

namespace MerrowInteractive.Mediation;

// The waterfall's walk, which may wait between two networks: a full-screen advert that a network
// has been asked to show either opens, or fails (the client says so, or nothing opens within
// ShowOpenSeconds), and then the same walk goes on with the next network.
public partial class Coffer
{
    /// <summary>Unscaled seconds a network has to open a full-screen advert before the walk goes on without it.</summary>
    public const double ShowOpenSeconds = 5;

    private sealed class Walk(AdTypes kind, PlacementNames placement, string prefix, IReadOnlyList<Enum> order, Func<Enum, bool> display)
    {
        public AdTypes Kind { get; } = kind;
        public PlacementNames Placement { get; } = placement;
        public string Prefix { get; } = prefix;
        public IReadOnlyList<Enum> Order { get; } = order;
        public Func<Enum, bool> Display { get; } = display;
        public int Next;
        public Enum? Network;
        public AdvertSlot? Waiting;
    }

    private readonly List<Walk> waitingWalks = [];
    private AdPacer? pacer;
    private Scene? lastScene;

    /// <summary>The pacing of this session, started with the manager.</summary>
    public AdPacer Pacer => pacer ??= new AdPacer(() => CFSettings.GetPacing(), () => Time.UnscaledTimeAsDouble);

    /// <summary>True while a walk of the kind waits for a network's advert to open.</summary>
    public bool IsWaitingToShow(AdTypes kind) => waitingWalks.Exists(w => w.Kind == kind);

    private static bool IsFullScreen(AdTypes kind) => kind is AdTypes.INTERSTITIAL or AdTypes.REWARDED;

    private void StartWalk(Walk walk)
    {
        if (IsWaitingToShow(walk.Kind))
        {
            SharedUtils.ShowWarning_CF(walk.Prefix + "Still opening an advert; nothing more asked at " + walk.Placement);
            return;
        }
        GoOn(walk);
    }

    private void GoOn(Walk walk)
    {
        while (walk.Next < walk.Order.Count)
        {
            var network = walk.Order[walk.Next++];
            if (!walk.Display(network))
            {
                SharedUtils.ShowWarning_CF(walk.Prefix + network + " Failed to display at " + walk.Placement);
                continue;
            }
            // The impression's revenue may come with its opening, before this walk hears of it.
            if (NetworkAdapterOf(network) is { } adapter) Ledger.Showing(walk.Kind, adapter.NetworkName, walk.Placement);
            // A full-screen advert has yet to open; a banner still loading has yet to come up.
            var slot = ShowSlot(walk.Kind, network);
            if (slot is null || !(IsFullScreen(walk.Kind) || slot.State == SlotState.Loading))
            {
                Shown(walk, network);
                return;
            }
            slot.ShowStarted();
            walk.Network = network;
            walk.Waiting = slot;
            waitingWalks.Add(walk);
            return;
        }
    }

    /// <summary>Moves waiting walks on: logs the network whose advert opened, or goes on past one that failed.</summary>
    private void FollowWaitingWalks()
    {
        for (var i = waitingWalks.Count - 1; i >= 0; i--)
        {
            var walk = waitingWalks[i];
            var slot = walk.Waiting!;
            slot.ExpireShow(ShowOpenSeconds);
            if (slot.LastShow == ShowOutcome.Pending) continue;
            waitingWalks.RemoveAt(i);
            if (slot.LastShow == ShowOutcome.Opened)
            {
                Shown(walk, walk.Network!);
                continue;
            }
            SharedUtils.ShowWarning_CF(walk.Prefix + walk.Network + " Failed to display at " + walk.Placement);
            SharedUtils.ShowMessage_CF(slot.Network + " could not show: " + slot.LastShowError);
            GoOn(walk);
        }
    }

    private void Shown(Walk walk, Enum network)
    {
        SharedUtils.ShowWarning_CF(walk.Prefix + "Showing " + network + " at " + walk.Placement);
        if (IsFullScreen(walk.Kind)) Pacer.Opened(walk.Kind, walk.Placement);
    }

    // Every screen change is a new screen for the pacing's one-per-screen rule.
    private void CountScreenChanges()
    {
        var scene = SceneManager.GetActiveScene();
        if (lastScene is not null && scene != lastScene) Pacer.Screen++;
        lastScene = scene;
    }

    protected override void Update()
    {
        CountScreenChanges();
        FollowWaitingWalks();
    }
}
