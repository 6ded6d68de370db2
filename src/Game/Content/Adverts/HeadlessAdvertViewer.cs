using AdClients.Simulation;
using Kiln;

namespace MerrowInteractive.Content.Adverts;

/// <summary>
/// Stands in for the person in front of a run without a window: it closes each full-screen advert
/// as a viewer would, a rewarded video once its countdown is over (so it pays) and an interstitial
/// after <see cref="InterstitialSeconds"/> of unscaled time. The game behind is paused while an
/// advert covers it, so without this a headless run would stay paused for good.
/// </summary>
public sealed class HeadlessAdvertViewer : Behaviour
{
    public double InterstitialSeconds { get; set; } = 2;

    private readonly Dictionary<AdCreative, double> shownSince = new(ReferenceEqualityComparer.Instance);
    private readonly List<AdCreative> done = [];

    protected override void Update()
    {
        var stage = AdSimulation.Stage;
        var now = AdSimulation.Now;
        var creatives = stage.Creatives;
        for (var i = 0; i < creatives.Count; i++)
        {
            var creative = creatives[i];
            if (!creative.IsFullScreen) continue;
            if (!shownSince.TryGetValue(creative, out var since)) shownSince[creative] = since = now;
            if (HasSeenEnough(creative, now - since)) done.Add(creative);
        }
        foreach (var creative in shownSince.Keys)
            if (!creative.IsOnStage) done.Add(creative);
        foreach (var creative in done)
        {
            shownSince.Remove(creative);
            if (stage.Close(creative))
                Log.Info($"Headless viewer closed the {creative.Kind} of {creative.Network}{(creative.HasEarnedReward ? " with its reward" : "")}");
        }
        done.Clear();
    }

    private bool HasSeenEnough(AdCreative creative, double seconds) => creative.Kind == AdKind.RewardedVideo
        ? creative.HasEarnedReward || creative.RemainingSeconds <= 0
        : seconds >= InterstitialSeconds;
}
