using AdClients.Simulation;
using Kiln;

namespace MerrowInteractive.Content.Adverts;

/// <summary>
/// Counts the adverts the simulated networks actually put on screen during a run, per kind and
/// network: each creative once, in the frame it first stands on the stage (looked at after all
/// updates, so a banner taken down again within one frame was never seen and is not counted).
/// </summary>
public sealed class AdvertCounter : Behaviour
{
    /// <summary>The summary's names of the kinds, in the order they are written.</summary>
    public static readonly IReadOnlyList<(AdKind Kind, string Name)> Kinds =
    [
        (AdKind.Banner, "banner"),
        (AdKind.Interstitial, "interstitial"),
        (AdKind.RewardedVideo, "rewarded"),
        (AdKind.Native, "native"),
    ];

    private readonly Dictionary<AdKind, SortedDictionary<string, int>> shown = Kinds.ToDictionary(k => k.Kind, _ => new SortedDictionary<string, int>(StringComparer.Ordinal));
    private HashSet<AdCreative> onStage = new(ReferenceEqualityComparer.Instance);
    private HashSet<AdCreative> stillOnStage = new(ReferenceEqualityComparer.Instance);

    /// <summary>Puts a counter on a permanent object of its own.</summary>
    public static AdvertCounter Install()
    {
        var root = new GameObject("Advert Counter");
        DontDestroyOnLoad(root);
        return root.AddComponent<AdvertCounter>();
    }

    /// <summary>How many adverts of a kind a network has shown so far.</summary>
    public int Count(AdKind kind, string network) => shown[kind].GetValueOrDefault(network);

    /// <summary>The counts as the run summary writes them: kind name → network → count, every kind present.</summary>
    public Dictionary<string, SortedDictionary<string, int>> ToSummary() =>
        Kinds.ToDictionary(k => k.Name, k => new SortedDictionary<string, int>(shown[k.Kind], StringComparer.Ordinal));

    protected override void LateUpdate()
    {
        var creatives = AdSimulation.Stage.Creatives;
        for (var i = 0; i < creatives.Count; i++)
        {
            var creative = creatives[i];
            if (!onStage.Contains(creative))
            {
                var counts = shown[creative.Kind];
                counts[creative.Network] = counts.GetValueOrDefault(creative.Network) + 1;
            }
            stillOnStage.Add(creative);
        }
        // A creative that left the stage never comes back on it, so last frame's set is all there is to remember.
        (onStage, stillOnStage) = (stillOnStage, onStage);
        stillOnStage.Clear();
    }
}
