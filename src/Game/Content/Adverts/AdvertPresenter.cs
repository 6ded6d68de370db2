using AdClients.Simulation;
using Kiln;
using Kiln.UI;
using MerrowInteractive.Content.Framework;
using MerrowInteractive.Content.Mediation;
using static MerrowInteractive.Content.Framework.UiKit;
using Sheet = MerrowInteractive.Content.Framework.Theme.SheetLook;

namespace MerrowInteractive.Content.Adverts;

/// <summary>
/// Draws what the simulated networks show: every frame, after all updates, it mirrors
/// <see cref="AdSimulation.Stage"/> on its own canvas above every other one. Banners sit in a
/// layer under the full-screen adverts, which lie on top in the order they were shown. Native
/// adverts are left out: one only reaches the stage when the game registers its own view for it.
/// </summary>
public sealed class AdvertPresenter : Behaviour
{
    /// <summary>Above the game, the house adverts (500, 600) and the consent dialogue (1000).</summary>
    public const int SortOrder = 2000;

    private readonly Dictionary<AdCreative, AdvertView> views = new(ReferenceEqualityComparer.Instance);
    private readonly List<AdCreative> gone = [];
    private AdStage stage = null!;
    private RectTransform banners = null!;
    private RectTransform fullScreen = null!;

    /// <summary>The views drawn now, one per creative.</summary>
    public IReadOnlyCollection<AdvertView> Views => views.Values;

    protected override void Awake()
    {
        stage = AdSimulation.Stage;
        var canvas = Canvas("Canvas", SortOrder, GameObject.Transform, AdvertLook.Reference);
        banners = Fill(Node(canvas, "Banners"));
        fullScreen = Fill(Node(canvas, "FullScreen"));
    }

    /// <summary>The view of a creative, or null while none is drawn for it.</summary>
    public AdvertView? ViewOf(AdCreative creative) => views.GetValueOrDefault(creative);

    protected override void LateUpdate() => Mirror();

    private void Mirror()
    {
        foreach (var (creative, view) in views)
            if (!creative.IsOnStage) gone.Add(creative);
        foreach (var creative in gone)
        {
            Destroy(views[creative].GameObject);
            views.Remove(creative);
        }
        gone.Clear();

        var creatives = stage.Creatives;
        for (var i = 0; i < creatives.Count; i++)
        {
            var creative = creatives[i];
            if (creative.Kind == AdKind.Native || views.ContainsKey(creative)) continue;
            views.Add(creative, Create(creative));
        }
        foreach (var view in views.Values) view.Refresh();
    }

    private AdvertView Create(AdCreative creative)
    {
        var layer = creative.IsFullScreen ? fullScreen : banners;
        var root = Node(layer, $"{AdvertLook.KindName(creative.Kind)} — {creative.Network}");
        AdvertView view = creative.IsFullScreen
            ? root.GameObject.AddComponent<FullScreenAdvertView>()
            : root.GameObject.AddComponent<BannerAdvertView>();
        view.Show(creative, stage);
        return view;
    }
}
